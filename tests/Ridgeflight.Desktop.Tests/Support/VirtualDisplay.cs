using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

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
        return XvfbServer.FindXvfb() == null ? reason + ", and Xvfb is not installed (apt-get install xvfb)" : null;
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
}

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

    public static string? FindXvfb()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>Starts Xvfb on the first free number from :140 to :239, or returns null with the reason.</summary>
    public static XvfbServer? Start(out string reason)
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
            foreach (string a in new[] { ":" + n, "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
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

/// <summary>
/// The files an X server keeps for display N: its lock "/tmp/.XN-lock" (holding its process id) and its
/// socket "/tmp/.X11-unix/XN". A server that died without cleaning up leaves both behind.
/// </summary>
internal static class DisplayFiles
{
    public const string Root = "/tmp";

    public static string LockPath(string root, int n) => Path.Combine(root, ".X" + n + "-lock");

    public static string SocketPath(string root, int n) => Path.Combine(root, ".X11-unix", "X" + n);

    /// <summary>
    /// Whether a new server may take number N: true when nothing holds it, after removing the lock and
    /// socket of a dead server; false while a live server (or an unreadable lock) holds it.
    /// </summary>
    public static bool Claim(string root, int n)
    {
        string lockPath = LockPath(root, n);
        string socketPath = SocketPath(root, n);
        bool hasLock = File.Exists(lockPath);
        bool hasSocket = File.Exists(socketPath);
        if (!hasLock && !hasSocket)
        {
            return true;
        }
        if (hasSocket && Answers(socketPath))
        {
            return false;
        }
        if (hasLock)
        {
            int? pid = ReadLockPid(lockPath);
            if (pid == null || Signals.IsAlive(pid.Value))
            {
                return false;
            }
        }
        TryDelete(lockPath);
        TryDelete(socketPath);
        return !File.Exists(lockPath) && !File.Exists(socketPath);
    }

    /// <summary>Removes the files of every dead server from FIRST to LAST; a live server's stay.</summary>
    public static void RemoveDead(string root, int first, int last)
    {
        for (int n = first; n <= last; n++)
        {
            Claim(root, n);
        }
    }

    /// <summary>Removes number N's lock and socket when the lock is this process id's (or gone).</summary>
    public static void RemoveIfOwnedBy(string root, int n, int pid)
    {
        string lockPath = LockPath(root, n);
        if (File.Exists(lockPath))
        {
            if (ReadLockPid(lockPath) != pid)
            {
                return;
            }
            TryDelete(lockPath);
        }
        string socketPath = SocketPath(root, n);
        if (File.Exists(socketPath) && !Answers(socketPath))
        {
            TryDelete(socketPath);
        }
    }

    private static int? ReadLockPid(string path)
    {
        try
        {
            return int.TryParse(File.ReadAllText(path).Trim(), out int pid) && pid > 0 ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether something accepts connections on the socket (a live server).</summary>
    private static bool Answers(string socketPath)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException e)
        {
            // Refused (nobody listening) or gone: dead. Anything else, such as no permission: assume live.
            return e.SocketErrorCode is not (SocketError.ConnectionRefused or SocketError.AddressNotAvailable);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

internal static class Signals
{
    private const int SIGTERM = 15;
    private const int ESRCH = 3;

    public static void Terminate(int pid) => kill(pid, SIGTERM);

    /// <summary>Whether a process with this id exists (one of another user's counts too).</summary>
    public static bool IsAlive(int pid) => kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() != ESRCH;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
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

/// <summary>A test that starts Xvfb servers of its own: skipped where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbServer.FindXvfb() == null)
        {
            Skip = "Xvfb is not installed (apt-get install xvfb)";
        }
    }
}
