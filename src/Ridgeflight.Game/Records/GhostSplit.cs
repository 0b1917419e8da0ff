using System.Globalization;

namespace Ridgeflight.Game.Records;

/// <summary>What the ahead/behind readout compares.</summary>
public enum SplitKind
{
    /// <summary>Nothing to compare (no ghost, or past its flight).</summary>
    None,
    /// <summary>Seconds behind the ghost at the same distance along the course: positive behind, negative ahead.</summary>
    Seconds,
    /// <summary>Metres ahead of the ghost at the same time: positive ahead, negative behind.</summary>
    Meters,
}

/// <summary>How the readout reads: level with the ghost, ahead of it or behind it.</summary>
public enum SplitTone
{
    Level,
    Ahead,
    Behind,
}

/// <summary>
/// The player against the ghost. While the ghost is still flying and has flown as far as the player, the
/// split is the time: the player's seconds minus the ghost's at the same distance along the course
/// ("+1.4 s": 1.4 s slower). Past that it is the distance: ahead of where the ghost is now while it flies,
/// and against where its flight ended once it has ("+35 m": 35 m farther; "−35 m": 35 m short). Allocates nothing.
/// </summary>
public static class GhostSplit
{
    /// <summary>The most characters <see cref="Write"/> writes.</summary>
    public const int MaxChars = 16;

    public static SplitKind Compute(FlightRecord ghost, float playerPathMeters, float playerSeconds, out float value)
    {
        value = 0f;
        int n = ghost.SampleCount;
        if (n < 2)
        {
            return SplitKind.None;
        }
        FlyerSample[] s = ghost.Samples;
        if (playerSeconds <= s[n - 1].Seconds && playerPathMeters <= s[n - 1].PathMeters)
        {
            // The first sample at or past the player's distance (paths only grow).
            int lo = 0, hi = n - 1;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (s[mid].PathMeters < playerPathMeters)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }
            float ghostSeconds = s[lo].Seconds;
            if (lo > 0)
            {
                float span = s[lo].PathMeters - s[lo - 1].PathMeters;
                float t = span > 1e-5f ? (playerPathMeters - s[lo - 1].PathMeters) / span : 1f;
                ghostSeconds = s[lo - 1].Seconds + (s[lo].Seconds - s[lo - 1].Seconds) * t;
            }
            value = playerSeconds - ghostSeconds;
            return SplitKind.Seconds;
        }
        value = playerPathMeters - PathAt(ghost, playerSeconds);
        return SplitKind.Meters;
    }

    /// <summary>The ghost's distance along the course at a time of its flight (its last distance after it ended).</summary>
    public static float PathAt(FlightRecord ghost, float seconds)
    {
        int n = ghost.SampleCount;
        FlyerSample[] s = ghost.Samples;
        if (n == 0)
        {
            return 0f;
        }
        if (seconds >= s[n - 1].Seconds)
        {
            return s[n - 1].PathMeters;
        }
        int lo = 0, hi = n - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (s[mid].Seconds < seconds)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        if (lo == 0)
        {
            return s[0].PathMeters;
        }
        float span = s[lo].Seconds - s[lo - 1].Seconds;
        float f = span > 1e-5f ? (seconds - s[lo - 1].Seconds) / span : 1f;
        return s[lo - 1].PathMeters + (s[lo].PathMeters - s[lo - 1].PathMeters) * f;
    }

    /// <summary>The value as the readout shows it: tenths of a second, whole metres.</summary>
    private static float Shown(SplitKind kind, float value) =>
        kind == SplitKind.Seconds ? MathF.Round(value, 1, MidpointRounding.AwayFromZero) : MathF.Round(value, MidpointRounding.AwayFromZero);

    /// <summary>
    /// Ahead, behind or level, by the shown value: fewer seconds or more metres is ahead, and a split that
    /// reads zero is level (no sign, neither colour).
    /// </summary>
    public static SplitTone Tone(SplitKind kind, float value)
    {
        float shown = kind == SplitKind.None ? 0f : Shown(kind, value);
        if (shown == 0f)
        {
            return SplitTone.Level;
        }
        return (kind == SplitKind.Seconds) == (shown > 0f) ? SplitTone.Behind : SplitTone.Ahead;
    }

    /// <summary>
    /// Writes the readout ("+1.4 s", "−35 m", with a true minus sign; "0.0 s" without a sign when level)
    /// into <paramref name="into"/>; returns the count.
    /// </summary>
    public static int Write(Span<char> into, SplitKind kind, float value)
    {
        if (kind == SplitKind.None)
        {
            return 0;
        }
        float shown = Shown(kind, value);
        int n = 0;
        if (shown != 0f)
        {
            into[n++] = shown < 0f ? '\u2212' : '+';
        }
        float magnitude = MathF.Abs(shown);
        magnitude.TryFormat(into[n..], out int written, kind == SplitKind.Seconds ? "0.0" : "0", CultureInfo.InvariantCulture);
        n += written;
        into[n++] = ' ';
        if (kind == SplitKind.Seconds)
        {
            into[n++] = 's';
        }
        else
        {
            into[n++] = 'm';
        }
        return n;
    }
}
