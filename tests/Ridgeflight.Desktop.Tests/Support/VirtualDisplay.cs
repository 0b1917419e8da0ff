using System.Diagnostics;

namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>
/// The X display the window tests use: $DISPLAY when it answers, otherwise a private Xvfb that this
/// process starts on a free display number and stops at exit.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<(string? Display, string Reason)> s_display = new(Start);
    private static Process? s_xvfb;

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
        Process? p = StartXvfb("1280x720x24", out string display, out string reason);
        if (p == null)
        {
            return (null, reason);
        }
        s_xvfb = p;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return (display, "");
    }

    /// <summary>
    /// Starts a private Xvfb with one screen of <paramref name="screen"/> (WxHxDepth) on a free display
    /// number; the caller stops it. Null, with the reason, when none could be started.
    /// </summary>
    public static Process? StartXvfb(string screen, out string display, out string reason)
    {
        display = "";
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            reason = "Xvfb is not installed";
            return null;
        }
        for (int n = 140; n < 240; n++)
        {
            if (File.Exists("/tmp/.X" + n + "-lock") || File.Exists("/tmp/.X11-unix/X" + n))
            {
                continue;
            }
            var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { ":" + n, "-screen", "0", screen, "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }
            Process p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.OutputDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            for (int i = 0; i < 100 && !p.HasExited; i++)
            {
                if (File.Exists("/tmp/.X11-unix/X" + n))
                {
                    display = ":" + n;
                    reason = "";
                    return p;
                }
                Thread.Sleep(50);
            }
            if (!p.HasExited)
            {
                p.Kill();
            }
        }
        reason = "Xvfb did not start on any display from :140 to :239";
        return null;
    }

    private static void Stop()
    {
        try
        {
            if (s_xvfb is { HasExited: false })
            {
                s_xvfb.Kill();
                s_xvfb.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
        }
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
