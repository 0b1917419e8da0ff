using System.Runtime.InteropServices;

namespace Ridgeflight.Engine.Tests;

/// <summary>
/// Runs code as an ordinary user would see the file system. Root reads every file whatever its mode, so
/// on Linux the calling thread gives up its two capabilities that bypass file permissions (capabilities
/// are per thread there) on a thread of its own that ends with the code.
/// </summary>
internal static class Privileges
{
    private const int CapDacOverride = 1;
    private const int CapDacReadSearch = 2;

    public static T WithoutFilePermissionOverride<T>(Func<T> action)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                DropFileCapabilities();
                result = action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure != null)
        {
            throw new InvalidOperationException("the action failed: " + failure.Message, failure);
        }
        return result;
    }

    private static void DropFileCapabilities()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return;
        }
        var header = new CapHeader { Version = 0x20080522, Pid = 0 };
        var data = new CapData[2];
        if (capget(ref header, data) != 0)
        {
            throw new InvalidOperationException("capget failed: " + Marshal.GetLastPInvokeError());
        }
        data[0].Effective &= ~((1u << CapDacOverride) | (1u << CapDacReadSearch));
        if (capset(ref header, data) != 0)
        {
            throw new InvalidOperationException("capset failed: " + Marshal.GetLastPInvokeError());
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapHeader
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapData
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int capget(ref CapHeader header, [In, Out] CapData[] data);

    [DllImport("libc", SetLastError = true)]
    private static extern int capset(ref CapHeader header, [In] CapData[] data);
}
