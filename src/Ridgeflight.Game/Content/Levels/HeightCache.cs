using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Ridgeflight.Engine;
using Ridgeflight.Game.Records;

namespace Ridgeflight.Game.Content.Levels;

/// <summary>
/// A mountain's sampled heights kept on disk (the data folder's <c>cache/</c>), so that a later run reads
/// them instead of sampling the height function again. The heights are stored bit for bit, so the ground
/// is exactly what sampling would give. A file is used only when its grid matches, its checksum holds and
/// a spread of its heights still equals the height function now (a changed mountain is sampled anew and
/// the file rewritten). Without a folder nothing is read or written.
/// </summary>
internal static class HeightCache
{
    private const uint Magic = 0x43484652; // "RFHC"
    private const int Version = 1;
    private const int HeaderBytes = 4 + 4 + 4 + 4 + 4 + 4 + 4;
    private const int Probes = 24;

    static HeightCache() => EngineStatics.Register(() => Folder = null);

    /// <summary>The folder holding the files; null keeps nothing.</summary>
    public static string? Folder { get; set; }

    /// <summary>The file of <paramref name="name"/>, or null without a folder.</summary>
    public static string? PathOf(string name) => Folder is null ? null : Path.Combine(Folder, name + ".heights");

    /// <summary>
    /// The heights of a grid of (<paramref name="cellsX"/> + 1) × (<paramref name="cellsZ"/> + 1) points from
    /// (<paramref name="originX"/>, <paramref name="originZ"/>), <paramref name="cell"/> apart: read from the
    /// cache when it holds them, otherwise sampled (rows side by side) and stored.
    /// </summary>
    public static float[,] Heights(string? name, Func<float, float, float> height, float originX, float originZ, float cell, int cellsX, int cellsZ)
    {
        string? path = name is null ? null : PathOf(name);
        if (path is not null && TryRead(path, height, originX, originZ, cell, cellsX, cellsZ) is { } cached)
        {
            return cached;
        }

        var heights = new float[cellsX + 1, cellsZ + 1];
        // The height function is pure, so rows can be sampled side by side; the result is the same.
        Parallel.For(0, cellsZ + 1, j =>
        {
            float z = originZ + (j * cell);
            for (int i = 0; i <= cellsX; i++)
            {
                heights[i, j] = height(originX + (i * cell), z);
            }
        });

        if (path is not null)
        {
            TryWrite(path, heights, originX, originZ, cell);
        }

        return heights;
    }

    private static float[,]? TryRead(string path, Func<float, float, float> height, float originX, float originZ, float cell, int cellsX, int cellsZ)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("height cache: " + path + " could not be read (" + e.Message + "); sampling the ground");
            return null;
        }

        long count = (long)(cellsX + 1) * (cellsZ + 1);
        ReadOnlySpan<byte> b = bytes;
        if (b.Length != HeaderBytes + (count * 4) + 4
            || BinaryPrimitives.ReadUInt32LittleEndian(b) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(b[4..]) != Version
            || BinaryPrimitives.ReadInt32LittleEndian(b[8..]) != cellsX
            || BinaryPrimitives.ReadInt32LittleEndian(b[12..]) != cellsZ
            || BinaryPrimitives.ReadSingleLittleEndian(b[16..]) != originX
            || BinaryPrimitives.ReadSingleLittleEndian(b[20..]) != originZ
            || BinaryPrimitives.ReadSingleLittleEndian(b[24..]) != cell
            || BinaryPrimitives.ReadUInt32LittleEndian(b[^4..]) != Crc32.Compute(b[..^4]))
        {
            Log.Info("height cache: " + path + " does not fit this mountain; sampling the ground");
            return null;
        }

        var heights = new float[cellsX + 1, cellsZ + 1];
        ReadOnlySpan<byte> body = b.Slice(HeaderBytes, (int)(count * 4));
        Span<float> into = MemoryMarshal.CreateSpan(ref heights[0, 0], (int)count);
        if (BitConverter.IsLittleEndian)
        {
            MemoryMarshal.Cast<byte, float>(body).CopyTo(into);
        }
        else
        {
            for (int k = 0; k < into.Length; k++)
            {
                into[k] = BinaryPrimitives.ReadSingleLittleEndian(body[(k * 4)..]);
            }
        }

        // A spread of points (the corners, the middle, and a seeded scatter) must still be what the height
        // function gives: a mountain whose shape changed since the file was written is sampled anew.
        for (int p = 0; p < Probes; p++)
        {
            int i = p switch { 0 => 0, 1 => cellsX, 2 => 0, 3 => cellsX, 4 => cellsX / 2, _ => (int)(Noise.Hash01(p, 7, 977) * (cellsX + 1)) };
            int j = p switch { 0 => 0, 1 => 0, 2 => cellsZ, 3 => cellsZ, 4 => cellsZ / 2, _ => (int)(Noise.Hash01(p, 11, 983) * (cellsZ + 1)) };
            i = Math.Clamp(i, 0, cellsX);
            j = Math.Clamp(j, 0, cellsZ);
            if (BitConverter.SingleToInt32Bits(heights[i, j]) != BitConverter.SingleToInt32Bits(height(originX + (i * cell), originZ + (j * cell))))
            {
                Log.Info("height cache: " + path + " was made from another shape of this mountain; sampling the ground");
                return null;
            }
        }

        return heights;
    }

    private static void TryWrite(string path, float[,] heights, float originX, float originZ, float cell)
    {
        int cellsX = heights.GetLength(0) - 1, cellsZ = heights.GetLength(1) - 1;
        int count = heights.Length;
        var bytes = new byte[HeaderBytes + (count * 4) + 4];
        Span<byte> b = bytes;
        BinaryPrimitives.WriteUInt32LittleEndian(b, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(b[8..], cellsX);
        BinaryPrimitives.WriteInt32LittleEndian(b[12..], cellsZ);
        BinaryPrimitives.WriteSingleLittleEndian(b[16..], originX);
        BinaryPrimitives.WriteSingleLittleEndian(b[20..], originZ);
        BinaryPrimitives.WriteSingleLittleEndian(b[24..], cell);
        ReadOnlySpan<float> all = MemoryMarshal.CreateReadOnlySpan(ref heights[0, 0], count);
        for (int k = 0; k < count; k++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(b[(HeaderBytes + (k * 4))..], all[k]);
        }

        BinaryPrimitives.WriteUInt32LittleEndian(b[^4..], Crc32.Compute(b[..^4]));
        string temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("height cache: " + path + " could not be written (" + e.Message + ")");
            try
            {
                File.Delete(temp);
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
            {
                // nothing left to do: the next run samples the ground again
            }
        }
    }
}
