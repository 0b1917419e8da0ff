/*
 * Checks the closing lines of a bench run at two levels. The first test feeds a BenchRecorder
 * made-up frame times, allocations and triangle counts, so each figure in its summaries can be
 * worked out by hand. The second runs the real executable in a window and can check only the order
 * of its log lines and the relations between its figures, since real timings vary. Both read the
 * printed line back through Parse.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Ridgeflight.Desktop.Launch;
using Ridgeflight.Desktop.Tests.Support;

namespace Ridgeflight.Desktop.Tests;

/// <summary>The --bench closing line: its fields, and where a window bench starts counting.</summary>
public sealed class BenchTests
{
    /// <summary>
    /// The names in the order they must be printed. The tests compare only the leading fields, so
    /// more may follow them on the line.
    /// </summary>
    private static readonly string[] Fields = ["frames", "p50_ms", "p95_ms", "p99_ms", "logic_ms", "alloc_bytes_per_frame", "max_ms", "over33"];

    private static Dictionary<string, double> Parse(string line, string head)
    {
        Assert.StartsWith(head + " ", line, StringComparison.Ordinal);
        // Picks up only name=number pairs, with a point as the decimal mark whatever the machine's
        // culture. A name printed twice makes ToDictionary throw, which fails the test.
        return Regex.Matches(line, @"(\w+)=(-?[0-9.]+)").ToDictionary(m => m.Groups[1].Value, m => double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Stopwatch.Frequency differs between machines, so times are written in milliseconds and
    /// converted to ticks here.
    /// </summary>
    private static long Ticks(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    [Fact]
    public void The_line_counts_the_first_frame_in_its_worst_and_hitches_and_leaves_the_warm_up_out_of_the_rest()
    {
        var bench = new BenchRecorder();
        bench.Add(Ticks(250), Ticks(100), 5000, steady: false);   // the first flight frame
        bench.AddTriangles(99_000);
        for (int i = 1; i < 30; i++)
        {
            bench.Add(Ticks(40), Ticks(1), 800, steady: false);  // warm-up: over 33 ms, counted as hitches only
            bench.AddTriangles(99_000);
        }
        for (int i = 0; i < 100; i++)
        {
            // Ninety frames at 10 ms and ten at 34 ms put the median at 10 and the 95th percentile
            // at 34, and the slow ten also pass the 33 ms hitch limit.
            bench.Add(Ticks(i < 90 ? 10 : 34), Ticks(0.5), 0, steady: true);
            bench.AddTriangles(i < 50 ? 20_000 : 30_000);
        }

        Dictionary<string, double> f = Parse(bench.Summary(), "bench:");
        Assert.Equal(Fields, f.Keys.Take(Fields.Length));
        Assert.Equal(100, f["frames"]);
        Assert.Equal(10, f["p50_ms"], 1);
        Assert.Equal(34, f["p95_ms"], 1);
        Assert.Equal(0.5, f["logic_ms"], 2);
        Assert.Equal(0, f["alloc_bytes_per_frame"]);
        Assert.Equal(250, f["max_ms"], 1);
        // The first frame, the 29 warm-up frames at 40 ms and the ten steady ones at 34 ms.
        Assert.Equal(1 + 29 + 10, f["over33"]);
        Assert.Equal((0, 250.0), bench.Hitches(1).Select(h => (h.Frame, Math.Round(h.Ms))).Single());
        // Asking for 100 yields only the 40 hitches, so frames under the limit are not used to
        // fill the list.
        Assert.Equal(40, bench.Hitches(100).Count());

        Dictionary<string, double> r = Parse(bench.RenderSummary(), "render:");
        // The warm-up's 99,000 triangles would be the maximum if they were counted. The steady
        // frames split evenly, and the median takes the lower half's value.
        Assert.Equal((20_000d, 30_000d), (r["triangles_p50"], r["triangles_max"]));
    }

    [WindowFact]
    public void A_window_bench_opens_its_flight_after_loading_frames_and_counts_from_the_first_flight_frame()
    {
        string dir = Directory.CreateTempSubdirectory("rf-bench").FullName;
        Executable.Outcome r = Executable.Run(["--mission", "0_0", "--bench", "2", "--size", "1280x720", "--data-dir", dir, "--mute"],
            VirtualDisplay.Display, TimeSpan.FromSeconds(180));
        Assert.True(r.ExitCode == 0, "exited with " + r.ExitCode + ": " + r.Stderr);
        string[] log = r.Stderr.Split('\n');
        // Gives the position of the first log line holding the text, so positions can be compared
        // as order in time; a missing line fails with the whole log shown.
        int Line(string text)
        {
            int at = Array.FindIndex(log, l => l.Contains(text, StringComparison.Ordinal));
            Assert.True(at >= 0, "no line with " + LogText(text) + " in:\n" + r.Stderr);
            return at;
        }

        // The mountain is built on a worker while loading frames show; the flight opens after both.
        int built = Line("load: data=Mountain0 "), loading = Line("load: loading frames="), flight = Line("load: scene=Game ");
        Assert.True(built < loading && loading < flight, r.Stderr);
        string line = r.Stdout.Split('\n').Single(l => l.StartsWith("bench: ", StringComparison.Ordinal));
        Dictionary<string, double> f = Parse(line, "bench:");
        Assert.Equal(Fields, f.Keys.Take(Fields.Length));
        // The maximum covers the warm-up frames too, so it can lie far above the 99th percentile
        // but not below it.
        Assert.True(f["frames"] > 0 && f["max_ms"] >= f["p99_ms"] && f["p99_ms"] >= f["p50_ms"], line);
    }

    private static string LogText(string text) => "\"" + text + "\"";
}
