using System.Runtime.InteropServices;

namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>Signals to other processes, which .NET can only send as SIGKILL.</summary>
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
