using System.Diagnostics;
using Ridgeflight.Desktop.Launch;

namespace Ridgeflight.Desktop.Tests;

/// <summary>The "bench:" line's allocation figure: steady play only, the load frames told apart.</summary>
public class BenchRecorderTests
{
    private static string Field(string line, string name) =>
        line.Split(' ').Single(f => f.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..];

    [Theory]
    // load frames' bytes, steady frames' bytes → per frame, load total
    [InlineData(new long[] { 900_000, 2184, 0 }, new long[] { 0, 0, 0, 0 }, "0", "902184")]
    [InlineData(new long[] { 5000 }, new long[] { 0, 0, 0, 40 }, "10", "5000")]
    [InlineData(new long[] { 5000 }, new long[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "1", "5000")] // one byte is not 0 B a frame
    public void Only_steady_frames_make_the_allocation_figure(long[] load, long[] steady, string perFrame, string loadBytes)
    {
        var bench = new BenchRecorder();
        long ms = Stopwatch.Frequency / 1000;
        foreach (long bytes in load) bench.Add(50 * ms, ms, bytes, steady: false);
        foreach (long bytes in steady) bench.Add(16 * ms, ms, bytes, steady: true);

        string line = bench.Summary();

        Assert.Equal(perFrame, Field(line, "alloc_bytes_per_frame"));
        Assert.Equal(loadBytes, Field(line, "load_alloc_bytes"));
        Assert.Equal(steady.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), Field(line, "steady_frames"));
        Assert.Equal("50.0", Field(line, "max_ms")); // the load frames still count as hitches
        Assert.Equal(load.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), Field(line, "over33"));
    }

    [Fact]
    public void The_steady_frames_that_allocated_are_listed_worst_first()
    {
        var bench = new BenchRecorder();
        bench.Add(1, 1, 9999, steady: false);
        bench.Add(1, 1, 56, steady: true);
        bench.Add(1, 1, 0, steady: true);
        bench.Add(1, 1, 120, steady: true);

        Assert.Equal(new[] { (3, 120L), (1, 56L) }, bench.Allocations(10).ToArray());
    }

    [Fact]
    public void The_ending_closes_the_steady_window_and_says_where()
    {
        // A flight that reaches its verdict within the run: the frames of the result, bests and ghost written
        // are not steady play, and the line says from which frame the ending was.
        var bench = new BenchRecorder();
        bench.Add(1, 1, 9000, steady: false);
        bench.Add(1, 1, 0, steady: true);
        bench.Add(1, 1, 0, steady: true);
        bench.Add(1, 1, 705_000, steady: true, ended: true);
        bench.Add(1, 1, 24_000, steady: true, ended: true);

        string line = bench.Summary();

        Assert.Equal("0", Field(line, "alloc_bytes_per_frame"));
        Assert.Equal("2", Field(line, "steady_frames"));
        Assert.Equal("9000", Field(line, "load_alloc_bytes"));
        Assert.Equal("3", Field(line, "ending_frame"));
        Assert.Equal("729000", Field(line, "ending_alloc_bytes"));
        Assert.Empty(bench.Allocations(10));
        Assert.DoesNotContain("ending_frame", new BenchRecorder().Summary(), StringComparison.Ordinal); // a run that never ends says nothing
    }
}
