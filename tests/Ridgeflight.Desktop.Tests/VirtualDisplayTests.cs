/*
 * Checks the display numbers, lock files and sockets used by the Xvfb servers that the window
 * tests start. One test runs the real server and the program twice in a row. The others build a
 * throwaway root directory, put lock files and sockets in it, call DisplayFiles.Claim or
 * RemoveDead, and look at what is left on disk. DeadPid, Listen and MakeStaleSocket supply the
 * ingredients: the id of an ended process, a live listener and an abandoned socket file. The root
 * needs its .X11-unix directory before a socket can be bound there.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Ridgeflight.Desktop.Tests.Support;

namespace Ridgeflight.Desktop.Tests;

/// <summary>The tests' Xvfb leaves no lock or socket behind, and what a dead one left does not block a number.</summary>
public class VirtualDisplayTests
{
    [XvfbFact]
    public void TwoWindowRunsInARowLeaveNoLockOrSocketBehind()
    {
        string dir = Directory.CreateTempSubdirectory("rf-xvfb").FullName;
        for (int run = 1; run <= 2; run++)
        {
            int number;
            // Start gives null and a reason when no server came up; the throw turns that into a
            // failure that shows the reason.
            using (XvfbServer server = XvfbServer.Start(out string reason) ?? throw new InvalidOperationException(reason))
            {
                number = server.Number;
                Assert.True(File.Exists(DisplayFiles.LockPath(DisplayFiles.Root, number)), "run " + run + ": a running Xvfb holds its lock");
                var r = Executable.Run(["--frames", "5", "--size", "320x200", "--data-dir", dir, "--mute"],
                    server.Display, TimeSpan.FromSeconds(60));
                Assert.True(r.ExitCode == 0, "run " + run + ": ridgeflight exited with " + r.ExitCode + ": " + r.Stderr);
                // Disposed by hand so that StoppedOnTerm can be read while the server is still in
                // scope. The using block disposes it again, so Dispose has to bear a second call.
                server.Dispose();
                Assert.True(server.StoppedOnTerm, "run " + run + ": Xvfb did not end on SIGTERM");
            }
            Assert.False(File.Exists(DisplayFiles.LockPath(DisplayFiles.Root, number)), "run " + run + ": lock of :" + number + " left behind");
            Assert.False(File.Exists(DisplayFiles.SocketPath(DisplayFiles.Root, number)), "run " + run + ": socket of :" + number + " left behind");
        }
    }

    /// <summary>
    /// DeadServer writes the id of an ended process, LiveProcess the id of this test process, and
    /// Unreadable a text that holds no id.
    /// </summary>
    public enum LockFile { None, DeadServer, LiveProcess, Unreadable }

    public enum SocketFile { None, Stale, Listening }

    /// <summary>
    /// A number is free only if neither file shows life: the lock is missing or names an ended
    /// process, and nobody listens on the socket. A lock that cannot be read counts as held.
    /// </summary>
    [Theory]
    [InlineData(LockFile.None, SocketFile.None, true)]
    [InlineData(LockFile.DeadServer, SocketFile.Stale, true)]
    [InlineData(LockFile.DeadServer, SocketFile.None, true)]
    [InlineData(LockFile.None, SocketFile.Stale, true)]
    [InlineData(LockFile.LiveProcess, SocketFile.Stale, false)]
    [InlineData(LockFile.DeadServer, SocketFile.Listening, false)]
    [InlineData(LockFile.None, SocketFile.Listening, false)]
    [InlineData(LockFile.Unreadable, SocketFile.None, false)]
    public void ANumberIsClaimedOnlyFromDeadServers(LockFile lockFile, SocketFile socketFile, bool claimable)
    {
        const int n = 150;
        string root = Directory.CreateTempSubdirectory("rf-xfiles").FullName;
        Directory.CreateDirectory(Path.Combine(root, ".X11-unix"));
        string lockPath = DisplayFiles.LockPath(root, n);
        string socketPath = DisplayFiles.SocketPath(root, n);
        switch (lockFile)
        {
            case LockFile.DeadServer:
                // The id is right-aligned to ten characters and ends with a newline, as X servers
                // write it: 4242 becomes six spaces, then 4242.
                File.WriteAllText(lockPath, DeadPid().ToString().PadLeft(10) + "\n");
                break;
            case LockFile.LiveProcess:
                File.WriteAllText(lockPath, Environment.ProcessId.ToString().PadLeft(10) + "\n");
                break;
            case LockFile.Unreadable:
                File.WriteAllText(lockPath, "garbage\n");
                break;
        }
        using Socket? listener = socketFile switch
        {
            SocketFile.Stale => MakeStaleSocket(socketPath),
            SocketFile.Listening => Listen(socketPath),
            _ => null,
        };

        // The listener, if there is one, is still open here because its using declaration lasts to
        // the end of the method.
        Assert.Equal(claimable, DisplayFiles.Claim(root, n));

        // A successful claim clears away both files, while a refused one touches neither. With
        // DeadServer and Listening, even the dead server's lock has to stay.
        Assert.Equal(!claimable && lockFile != LockFile.None, File.Exists(lockPath));
        Assert.Equal(!claimable && socketFile != SocketFile.None, File.Exists(socketPath));
    }

    [Fact]
    public void ASweepRemovesEveryDeadServersFilesAndKeepsTheLiveOnes()
    {
        string root = Directory.CreateTempSubdirectory("rf-xfiles").FullName;
        Directory.CreateDirectory(Path.Combine(root, ".X11-unix"));
        // 140 and 239 are the two ends of the swept range, so this also checks that both bounds
        // are included.
        foreach (int n in new[] { 140, 171, 239 })
        {
            File.WriteAllText(DisplayFiles.LockPath(root, n), DeadPid().ToString().PadLeft(10) + "\n");
            MakeStaleSocket(DisplayFiles.SocketPath(root, n));
        }
        // 150 lies inside the range, so only its live process and listener keep its files from
        // being removed.
        File.WriteAllText(DisplayFiles.LockPath(root, 150), Environment.ProcessId.ToString().PadLeft(10) + "\n");
        using Socket live = Listen(DisplayFiles.SocketPath(root, 150));

        DisplayFiles.RemoveDead(root, 140, 239);

        // Ordinal order makes the expected list fixed: ".X11" sorts before ".X15" because 1 comes
        // before 5.
        string[] left = Directory.GetFiles(root).Concat(Directory.GetFiles(Path.Combine(root, ".X11-unix")))
            .Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal([".X11-unix/X150", ".X150-lock"], left);
    }

    /// <summary>The id of a process that has ended (and been reaped).</summary>
    private static int DeadPid()
    {
        using Process p = Process.Start("true")!;
        // Waiting also reaps the child; until then its id would still count as an existing
        // process.
        p.WaitForExit();
        return p.Id;
    }

    /// <summary>
    /// Binding creates the socket file at the path. The caller owns the socket and must keep it
    /// open for as long as the number should look alive.
    /// </summary>
    private static Socket Listen(string path)
    {
        var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        s.Bind(new UnixDomainSocketEndPoint(path));
        s.Listen();
        return s;
    }

    /// <summary>
    /// A socket file nobody listens on, as a killed server leaves it: a second name of a listening socket,
    /// which outlives the socket (closing a socket removes only the name it was bound to).
    /// </summary>
    private static Socket? MakeStaleSocket(string path)
    {
        string bound = path + ".bound";
        using (Socket s = Listen(bound))
        {
            // The second name has to be made while the socket is open, since closing it deletes
            // the bound name. link returns 0 on success.
            Assert.Equal(0, link(bound, path));
        }
        Assert.False(File.Exists(bound));
        Assert.True(File.Exists(path));
        // There is no open socket to hand back; the null lets this call stand as an arm of the
        // switch that chooses the listener.
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
}
