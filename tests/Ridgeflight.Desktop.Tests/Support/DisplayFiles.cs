using System.Net.Sockets;

namespace Ridgeflight.Desktop.Tests.Support;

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
