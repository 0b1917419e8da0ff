using System.Runtime.InteropServices;

namespace Ridgeflight.Engine;

/// <summary>The few libc calls that durable file replacement needs and .NET does not offer.</summary>
internal static class Posix
{
    private static readonly bool Available = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>
    /// Makes renames and links inside <paramref name="folder"/> durable. Best effort: false when the
    /// platform has no such call or it failed.
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        if (!Available)
        {
            return false;
        }
        try
        {
            int fd = open(folder, 0 /* O_RDONLY */);
            if (fd < 0)
            {
                return false;
            }
            int result = fsync(fd);
            close(fd);
            return result == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>A hard link <paramref name="newPath"/> to <paramref name="existingPath"/>; false when not possible.</summary>
    public static bool HardLink(string existingPath, string newPath)
    {
        if (!Available)
        {
            return false;
        }
        try
        {
            return link(existingPath, newPath) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existingPath, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
}
