using System.Diagnostics;

namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>
/// An Xvfb this process started. Disposing stops it with SIGTERM, so that it removes its lock file and
/// socket itself, and waits until it has; one that does not end in time is killed and its files removed.
/// </summary>
internal sealed class XvfbServer : IDisposable
{
    public const int FirstNumber = 140;
    public const int LastNumber = 239;

    private readonly Process _process;
    private bool _disposed;

    private XvfbServer(Process process, int number)
    {
        _process = process;
        Number = number;
    }

    public int Number { get; }

    public string Display => ":" + Number;

    public static string? FindXvfb() => VirtualDisplay.FindOnPath("Xvfb");

    /// <summary>Starts Xvfb on the first free number from :140 to :239, or returns null with the reason.</summary>
    public static XvfbServer? Start(out string reason) => Start("1280x720x24", out reason);

    /// <summary>The same with one screen of <paramref name="screen"/> (WxHxDepth).</summary>
    public static XvfbServer? Start(string screen, out string reason)
    {
        string? xvfb = FindXvfb();
        if (xvfb == null)
        {
            reason = "Xvfb is not installed";
            return null;
        }
        // Servers killed before they could clean up (by older runs, or runs that crashed) leave their
        // files behind; clear them all, or the free numbers run out after enough runs.
        DisplayFiles.RemoveDead(DisplayFiles.Root, FirstNumber, LastNumber);
        for (int n = FirstNumber; n <= LastNumber; n++)
        {
            if (!DisplayFiles.Claim(DisplayFiles.Root, n))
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
            var server = new XvfbServer(p, n);
            for (int i = 0; i < 100 && !p.HasExited; i++)
            {
                if (File.Exists(DisplayFiles.SocketPath(DisplayFiles.Root, n)))
                {
                    reason = "";
                    return server;
                }
                Thread.Sleep(50);
            }
            // Lost the number to another server, or did not come up in 5 s: try the next one.
            server.Dispose();
        }
        reason = "Xvfb did not start on any display from :" + FirstNumber + " to :" + LastNumber;
        return null;
    }

    /// <summary>Whether the last stop ended the server through SIGTERM (it then removed its own files).</summary>
    public bool StoppedOnTerm { get; private set; }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        int pid = _process.Id;
        try
        {
            if (!_process.HasExited)
            {
                Signals.Terminate(pid);
                StoppedOnTerm = _process.WaitForExit(5000);
                if (!StoppedOnTerm)
                {
                    _process.Kill();
                }
            }
            _process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
        if (!StoppedOnTerm)
        {
            // Killed, or it died on its own: nobody else removes what it left.
            DisplayFiles.RemoveIfOwnedBy(DisplayFiles.Root, Number, pid);
        }
        _process.Dispose();
    }
}
