namespace Ridgeflight.Engine;

/// <summary>
/// A short message for the player that the window shows as a toast over the game for a few seconds
/// ("Screenshot saved", "Your progress could not be saved: ..."), whatever scene is open. One at a time:
/// a new notice replaces the one shown. Headless runs keep it without drawing it. Timing is real time,
/// so a paused game still lets a notice go.
/// </summary>
public static class Notice
{
    /// <summary>Seconds a notice stays when no time is given.</summary>
    public const float DefaultSeconds = 4f;

    private static string? _text;
    private static long _until;

    static Notice()
    {
        EngineStatics.Register(ResetStatics);
    }

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> seconds of real time.</summary>
    public static void Show(string text, float seconds = DefaultSeconds)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
        _until = Environment.TickCount64 + (long)(Math.Max(0f, seconds) * 1000f);
    }

    /// <summary>The notice to draw now, or null when none is showing.</summary>
    public static string? Current => _text != null && Environment.TickCount64 < _until ? _text : null;

    /// <summary>Takes the notice down before its time.</summary>
    public static void Clear() => _text = null;

    internal static void ResetStatics() => _text = null;
}
