/*
 * Checks that sampled mountain heights are cached on disk, read back bit for bit, and dropped when
 * the file or the shape no longer fits. Heights wraps the height function in a counter and calls
 * the cache; Sampled works out the same grid directly as the expected result. A low call count
 * thus shows that the file was used, and a bitwise match that the answer is right. The cache's
 * folder is static, so the constructor points it at a fresh temporary folder and Dispose clears
 * it.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Levels;

namespace Ridgeflight.Game.Tests.Content;

public sealed class HeightCacheTests : IDisposable
{
    private const float OriginX = -40f, OriginZ = -25f, Cell = 2.5f;
    /// <summary>
    /// Cells, not points: the grid has one more point on each axis, so 31 * 21 = 651 heights.
    /// </summary>
    private const int CellsX = 30, CellsZ = 20;
    private readonly string _folder = Directory.CreateTempSubdirectory("rf-heights-").FullName;
    private int _calls;

    public HeightCacheTests() => HeightCache.Folder = _folder;

    public void Dispose()
    {
        HeightCache.Folder = null;
        Directory.Delete(_folder, recursive: true);
    }

    private static float Hills(float x, float z) => (MathF.Sin(x * 0.13f) * 9f) + (MathF.Cos(z * 0.07f) * 4f) + (x * 0.01f);

    private Func<float, float, float> Counted(Func<float, float, float> height) => (x, z) =>
    {
        // The increment is atomic, so the count holds even if the cache samples from several
        // threads.
        Interlocked.Increment(ref _calls);
        return height(x, z);
    };

    private float[,] Heights(Func<float, float, float> height, string name = "Hills", float cell = Cell) =>
        HeightCache.Heights(name, Counted(height), OriginX, OriginZ, cell, CellsX, CellsZ);

    private static float[,] Sampled(Func<float, float, float> height)
    {
        var h = new float[CellsX + 1, CellsZ + 1];
        for (int i = 0; i <= CellsX; i++)
        {
            for (int j = 0; j <= CellsZ; j++)
            {
                h[i, j] = height(OriginX + (i * Cell), OriginZ + (j * Cell));
            }
        }
        return h;
    }

    /// <summary>
    /// Compares bit patterns, so even the last bit of rounding counts, and 0 and -0 differ.
    /// </summary>
    private static void AssertBitForBit(float[,] expected, float[,] actual)
    {
        Assert.Equal(expected.GetLength(0), actual.GetLength(0));
        Assert.Equal(expected.GetLength(1), actual.GetLength(1));
        Assert.Equal(
            expected.Cast<float>().Select(BitConverter.SingleToInt32Bits),
            actual.Cast<float>().Select(BitConverter.SingleToInt32Bits));
    }

    [Fact]
    public void A_second_build_reads_the_same_heights_and_samples_only_a_few_checks()
    {
        float[,] first = Heights(Hills);
        int grid = (CellsX + 1) * (CellsZ + 1);
        // With no file yet, each grid point is sampled exactly once.
        Assert.Equal(grid, _calls);
        Assert.True(File.Exists(HeightCache.PathOf("Hills")));

        _calls = 0;
        float[,] second = Heights(Hills);

        AssertBitForBit(Sampled(Hills), first);
        AssertBitForBit(first, second);
        // At most 65 of the 651 points may be sampled again, but at least one must be, since that
        // is how a changed shape is noticed.
        Assert.InRange(_calls, 1, grid / 10);
    }

    [Fact]
    public void A_mountain_whose_shape_changed_is_sampled_anew_and_its_file_rewritten()
    {
        Heights(Hills);
        // A shift of a thousandth over the whole mountain must be enough for the check samples to
        // differ from the file.
        Func<float, float, float> moved = (x, z) => Hills(x, z) + 0.001f;
        using LogCapture log = Log.Capture();

        float[,] after = Heights(moved);

        AssertBitForBit(Sampled(moved), after);
        Assert.Contains(log.Entries, e => e.Message.Contains("another shape", StringComparison.Ordinal));
        // The next build must find the rewritten file: few calls, with the new heights.
        _calls = 0;
        AssertBitForBit(after, Heights(moved));
        Assert.InRange(_calls, 1, 100);
    }

    public static TheoryData<string> Damages => new() { "truncated", "one byte flipped", "empty", "another grid" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_not_used_and_the_ground_is_sampled(string damage)
    {
        Heights(Hills);
        string path = HeightCache.PathOf("Hills")!;
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            // Cuts off the last nine bytes.
            case "truncated": File.WriteAllBytes(path, bytes[..^9]); break;
            // Turns over a single bit in the middle byte; the length stays right, so size alone
            // cannot reveal it.
            case "one byte flipped": bytes[bytes.Length / 2] ^= 0x10; File.WriteAllBytes(path, bytes); break;
            case "empty": File.WriteAllBytes(path, []); break;
            // Writes a sound file for a grid one cell wider and copies it over the first, so the
            // file is intact but does not fit the grid asked for.
            case "another grid": HeightCache.Heights("Other", Hills, OriginX, OriginZ, Cell, CellsX + 1, CellsZ); File.Copy(HeightCache.PathOf("Other")!, path, overwrite: true); break;
        }
        using LogCapture log = Log.Capture();

        AssertBitForBit(Sampled(Hills), Heights(Hills));

        // Exactly one cache message is expected. The capture starts after the damage is done, so
        // messages from preparing the files are not counted.
        Assert.Single(log.Entries, e => e.Message.StartsWith("height cache: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_folder_nothing_is_written()
    {
        // Overrides the folder set by the constructor; that folder must then stay empty, while the
        // heights still come out right.
        HeightCache.Folder = null;
        AssertBitForBit(Sampled(Hills), Heights(Hills));
        Assert.Null(HeightCache.PathOf("Hills"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder));
    }
}
