using System.Globalization;

namespace Ridgeflight.Desktop.Launch;

/// <summary>
/// The closing "memory:" line of a --bench run: the process's peak and current resident memory, and what
/// of it the managed heap holds and has committed.
/// </summary>
internal static class MemoryReport
{
    private static long _peakHeap;

    /// <summary>Notes the managed heap's size now (once a frame in a bench run; allocates nothing).</summary>
    public static void Sample() => _peakHeap = Math.Max(_peakHeap, GC.GetTotalMemory(false));

    /// <summary>
    /// "memory: peak_rss_mb=P rss_mb=R heap_mb=H peak_heap_mb=M committed_mb=C gc=G0/G1/G2"; the resident figures are
    /// absent where the system does not report them.
    /// </summary>
    public static string Line()
    {
        GCMemoryInfo info = GC.GetGCMemoryInfo();
        string resident = ReadStatus(out long peakKb, out long rssKb)
            ? string.Create(CultureInfo.InvariantCulture, $"peak_rss_mb={peakKb / 1024} rss_mb={rssKb / 1024} ")
            : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"memory: {resident}heap_mb={GC.GetTotalMemory(false) >> 20} peak_heap_mb={_peakHeap >> 20} committed_mb={info.TotalCommittedBytes >> 20} gc={GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
    }

    /// <summary>The process's resident memory now in MB, or -1 where the system does not report it.</summary>
    public static long ResidentMb() => ReadStatus(out _, out long rssKb) ? rssKb / 1024 : -1;

    /// <summary>Peak and current resident set from /proc/self/status (Linux), in kB.</summary>
    private static bool ReadStatus(out long peakKb, out long rssKb)
    {
        peakKb = rssKb = -1;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    peakKb = Kb(line);
                }
                else if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    rssKb = Kb(line);
                }
            }
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        return peakKb >= 0 && rssKb >= 0;
    }

    private static long Kb(string line) =>
        long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : -1;
}
