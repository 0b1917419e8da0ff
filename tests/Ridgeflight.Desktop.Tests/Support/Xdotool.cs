/*
 * Runs one xdotool command to its end against a given display, turning a non-zero exit code into a
 * failed assertion and a late exit into a TimeoutException.
 */
using System.Diagnostics;

namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>Runs xdotool on a display and returns what it prints; fails the test when it fails.</summary>
internal static class Xdotool
{
    public static string Run(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Set for the child only, so the test process keeps its own DISPLAY.
        info.Environment["DISPLAY"] = display;
        foreach (string a in args)
        {
            // Each entry arrives as one argument, spaces included, without shell quoting.
            info.ArgumentList.Add(a);
        }
        using Process p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            p.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args));
        }
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
        return output;
    }
}
