/*
 * Looks up command-line tools on PATH and runs them with a time limit, handing back the exit code
 * and the printed text. A timeout comes back as code -1 rather than an exception.
 */
using System.Diagnostics;

namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>Finding and running the command-line tools the listening tests use.</summary>
internal static class Tools
{
    public static string? Find(string name)
    {
        foreach (string dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string path = System.IO.Path.Combine(dir, name);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    public static (int Code, string Output) Run(string tool, IEnumerable<string> args, IDictionary<string, string>? env, TimeSpan timeout)
    {
        // A tool that Find misses is started by its bare name, so Process.Start reports the
        // failure.
        var start = new ProcessStartInfo(Find(tool) ?? tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var kv in env ?? new Dictionary<string, string>())
        {
            start.Environment[kv.Key] = kv.Value;
        }
        using Process p = Process.Start(start)!;
        // Both pipes are drained while the tool runs; otherwise a full one would block it until
        // the timeout.
        Task<string> o = p.StandardOutput.ReadToEndAsync();
        Task<string> e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            return (-1, tool + " timed out");
        }
        p.WaitForExit();
        // Standard error follows all of standard output, whatever order they were written in.
        return (p.ExitCode, o.Result + e.Result);
    }
}
