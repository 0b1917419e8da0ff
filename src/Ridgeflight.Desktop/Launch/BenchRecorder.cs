using System.Diagnostics;
using System.Globalization;

namespace Ridgeflight.Desktop.Launch;

/// <summary>Frame times of a --bench run and the closing "bench:" line.</summary>
internal sealed class BenchRecorder
{
    private readonly List<double> _frameMs = new(1 << 14);
    private readonly List<double> _logicMs = new(1 << 14);
    private readonly List<long> _allocBytes = new(1 << 14);

    public void Add(long frameTicks, long logicTicks, long allocBytes)
    {
        _frameMs.Add(frameTicks * 1000.0 / Stopwatch.Frequency);
        _logicMs.Add(logicTicks * 1000.0 / Stopwatch.Frequency);
        _allocBytes.Add(allocBytes);
    }

    /// <summary>"bench: frames=N p50_ms=X p95_ms=Y p99_ms=Z logic_ms=L alloc_bytes_per_frame=B"; the first 30 frames (warm-up: uploads, font rasterising) are left out.</summary>
    public string Summary()
    {
        int skip = Math.Min(30, _frameMs.Count / 4);
        double[] frames = _frameMs.Skip(skip).Order().ToArray();
        double[] logic = _logicMs.Skip(skip).Order().ToArray();
        long alloc = frames.Length > 0 ? _allocBytes.Skip(skip).Sum() / frames.Length : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"bench: frames={frames.Length} p50_ms={Percentile(frames, 0.50):0.00} p95_ms={Percentile(frames, 0.95):0.00} p99_ms={Percentile(frames, 0.99):0.00} logic_ms={Percentile(logic, 0.50):0.000} alloc_bytes_per_frame={alloc}");
    }

    internal static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0)
        {
            return 0;
        }
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
