/*
 * Starts a program from the tests' own output folder, waits for it within a time limit and returns
 * its exit code with all it printed. A non-zero exit code is returned rather than thrown, so
 * callers check it themselves.
 */
using System.Diagnostics;

namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>Runs the real executable, or the sandbox demo built on it (both copied beside the tests), as a child process.</summary>
internal static class Executable
{
    public sealed record Outcome(int ExitCode, string Stdout, string Stderr);

    public const string Game = "ridgeflight";

    public const string Sandbox = "ridgeflight-sandbox";

    public static Outcome Run(IEnumerable<string> args, string? display, TimeSpan timeout, string program = Game)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, program);
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        // An inherited Wayland session could otherwise draw the window there instead of on the X
        // display chosen below.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }
        using Process p = Process.Start(start)!;
        // Both pipes are drained while the child runs: one that fills an unread pipe blocks and
        // would never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(program + " " + string.Join(' ', args) + " did not end within " + timeout);
        }
        p.WaitForExit();
        return new Outcome(p.ExitCode, stdout.Result, stderr.Result);
    }
}
