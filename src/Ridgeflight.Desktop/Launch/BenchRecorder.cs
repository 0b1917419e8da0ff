using System.Diagnostics;
using System.Globalization;

namespace Ridgeflight.Desktop.Launch;

/// <summary>Frame times of a --bench run and the closing "bench:" line.</summary>
internal sealed class BenchRecorder
{
    private readonly List<double> _frameMs = new(1 << 14);
    private readonly List<double> _logicMs = new(1 << 14);
    private readonly List<long> _allocBytes = new(1 << 14);
    private readonly List<int> _triangles = new(1 << 14);
    private readonly List<bool> _steady = new(1 << 14);
    private readonly List<double> _ghostMs = new(1 << 14);
    private readonly List<bool> _ended = new(1 << 14);
    private int _endingFrame = -1;

    /// <summary>The ghost's drawing time in a frame it was drawn in (its draws timed by the renderer).</summary>
    public void AddGhost(double ms) => _ghostMs.Add(ms);

    /// <summary>
    /// One frame: its time, its logic's time, the bytes it allocated, and whether it was steady play
    /// (its scene past its load and warm-up frames). Only steady frames make the allocation figure.
    /// <paramref name="ended"/>: the play had ended by the end of this frame (a mission's verdict with its
    /// result, bests and ghost written, or an arena round over). Such a frame is not steady play whatever
    /// <paramref name="steady"/> says; the first one is the line's <c>ending_frame</c>.
    /// </summary>
    public void Add(long frameTicks, long logicTicks, long allocBytes, bool steady, bool ended = false)
    {
        if (ended && _endingFrame < 0)
        {
            _endingFrame = _frameMs.Count;
        }
        _frameMs.Add(frameTicks * 1000.0 / Stopwatch.Frequency);
        _logicMs.Add(logicTicks * 1000.0 / Stopwatch.Frequency);
        _allocBytes.Add(allocBytes);
        _steady.Add(steady && !ended);
        _ended.Add(ended);
    }

    /// <summary>Triangles the renderer drew in a recorded frame (all cameras).</summary>
    public void AddTriangles(int triangles) => _triangles.Add(triangles);

    /// <summary>"render: triangles_p50=N triangles_p95=N triangles_max=N" over the recorded frames after the warm-up.</summary>
    public string RenderSummary()
    {
        int skip = Math.Min(30, _triangles.Count / 4);
        double[] t = _triangles.Skip(skip).Select(n => (double)n).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"render: triangles_p50={Percentile(t, 0.50):0} triangles_p95={Percentile(t, 0.95):0} triangles_max={(t.Length > 0 ? t[^1] : 0):0}");
    }

    /// <summary>A frame longer than this is a hitch a player feels (two frames at 60 Hz).</summary>
    public const double HitchMs = 33.0;

    /// <summary>
    /// "bench: frames=N p50_ms=X p95_ms=Y p99_ms=Z logic_ms=L alloc_bytes_per_frame=B max_ms=M over33=H
    /// steady_frames=S load_alloc_bytes=A", then "ending_frame=E ending_alloc_bytes=B" when the play ended
    /// within the run (from frame E on, the ending's work: not steady play, its bytes B apart), then
    /// "ghost_ms=G ghost_frames=F" when a ghost flew: the median time its draws took over the F frames it
    /// was drawn in.
    /// The percentiles leave out the first 30 frames (warm-up: uploads, font rasterising); the worst
    /// frame and the hitch count take every frame, the first one included. The allocation per frame is
    /// that of steady play only (S frames), rounded up; the load and warm-up frames' bytes are A, in all.
    /// </summary>
    public string Summary()
    {
        int skip = Math.Min(30, _frameMs.Count / 4);
        double[] frames = _frameMs.Skip(skip).Order().ToArray();
        double[] logic = _logicMs.Skip(skip).Order().ToArray();
        long steadyBytes = 0, loadBytes = 0, endingBytes = 0;
        int steadyFrames = 0;
        for (int i = 0; i < _allocBytes.Count; i++)
        {
            if (_steady[i])
            {
                steadyBytes += _allocBytes[i];
                steadyFrames++;
            }
            else if (_ended[i])
            {
                endingBytes += _allocBytes[i];
            }
            else
            {
                loadBytes += _allocBytes[i];
            }
        }
        // Rounded up: 0 means no byte at all in steady play, not a few events spread thin.
        long alloc = steadyFrames > 0 ? (steadyBytes + steadyFrames - 1) / steadyFrames : 0;
        double max = _frameMs.Count > 0 ? _frameMs.Max() : 0;
        int over = _frameMs.Count(ms => ms > HitchMs);
        string line = string.Create(CultureInfo.InvariantCulture,
            $"bench: frames={frames.Length} p50_ms={Percentile(frames, 0.50):0.00} p95_ms={Percentile(frames, 0.95):0.00} p99_ms={Percentile(frames, 0.99):0.00} logic_ms={Percentile(logic, 0.50):0.000} alloc_bytes_per_frame={alloc} max_ms={max:0.0} over33={over} steady_frames={steadyFrames} load_alloc_bytes={loadBytes}");
        if (_endingFrame >= 0)
        {
            line += string.Create(CultureInfo.InvariantCulture, $" ending_frame={_endingFrame} ending_alloc_bytes={endingBytes}");
        }
        if (_ghostMs.Count > 0)
        {
            double[] ghost = _ghostMs.Order().ToArray();
            line += string.Create(CultureInfo.InvariantCulture, $" ghost_ms={Percentile(ghost, 0.50):0.000} ghost_frames={ghost.Length}");
        }
        return line;
    }

    /// <summary>The frame numbers (from 0) and times of the frames over <see cref="HitchMs"/>, worst first, at most <paramref name="count"/>.</summary>
    public IEnumerable<(int Frame, double Ms, double LogicMs)> Hitches(int count) =>
        _frameMs.Select((ms, i) => (i, ms, _logicMs[i])).Where(f => f.ms > HitchMs).OrderByDescending(f => f.ms).Take(count);

    /// <summary>The steady frames that allocated, most bytes first, at most <paramref name="count"/>: where 0 B a frame is lost.</summary>
    public IEnumerable<(int Frame, long Bytes)> Allocations(int count) =>
        _allocBytes.Select((bytes, i) => (i, bytes)).Where(f => f.bytes > 0 && _steady[f.i]).OrderByDescending(f => f.bytes).Take(count);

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
