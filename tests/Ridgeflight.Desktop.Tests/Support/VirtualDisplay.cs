namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>
/// The X display the window tests use: $DISPLAY when it answers, otherwise a private Xvfb that this
/// process starts on a free display number and stops at exit.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<(string? Display, string Reason)> s_display = new(Start);
    private static XvfbServer? s_xvfb;

    /// <summary>Why window tests cannot run here, or null when they can (checked without starting anything).</summary>
    public static string? SkipReason()
    {
        if (Ridgeflight.Desktop.Platform.DisplayCheck.TryFindDisplay(out string reason))
        {
            return null;
        }
        return FindOnPath("Xvfb") == null ? reason + ", and Xvfb is not installed (apt-get install xvfb)" : null;
    }

    /// <summary>The display name to give the window (":N"); throws with the reason when none could be had.</summary>
    public static string Display
    {
        get
        {
            var (display, reason) = s_display.Value;
            return display ?? throw new InvalidOperationException(reason);
        }
    }

    private static (string?, string) Start()
    {
        if (Ridgeflight.Desktop.Platform.DisplayCheck.TryFindDisplay(out _))
        {
            return (Environment.GetEnvironmentVariable("DISPLAY"), "");
        }
        s_xvfb = XvfbServer.Start(out string reason);
        if (s_xvfb == null)
        {
            return (null, reason);
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => s_xvfb.Dispose();
        return (s_xvfb.Display, "");
    }

    internal static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string path = Path.Combine(dir, name);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }
}

/// <summary>A test that needs a window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? reason = VirtualDisplay.SkipReason();
        if (reason != null)
        {
            Skip = reason;
        }
    }
}
