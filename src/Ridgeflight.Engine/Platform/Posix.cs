using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ridgeflight.Engine;

/// <summary>The few libc calls that durable file replacement (and giving memory back) needs and .NET does not offer.</summary>
internal static class Posix
{
    private static readonly bool Available = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    // Cleared when this libc has no malloc_trim (it is glibc's own).
    private static bool s_canTrim = OperatingSystem.IsLinux();

    /// <summary>
    /// Gives the native heap's free pages back to the system (glibc keeps what was freed for later mallocs:
    /// the runtime's, the renderer's). Best effort: false where there is no such call.
    /// </summary>
    public static bool TrimNativeHeap()
    {
        if (!s_canTrim)
        {
            return false;
        }
        try
        {
            malloc_trim(0);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            s_canTrim = false;
            return false;
        }
    }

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

    /// <summary>What a path names once its links are followed.</summary>
    public enum FileKind
    {
        Missing,
        Regular,
        Folder,
        Fifo,
        Device,
        Socket,
        /// <summary>Exists, but its kind could not be told (a platform without the calls).</summary>
        Unknown,
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading without ever blocking (a FIFO with no writer would hang a
    /// plain open) and tells what kind of file it is. The handle is null unless the kind is
    /// <see cref="FileKind.Regular"/>. Errors of the open itself surface as the exceptions .NET would throw
    /// (<see cref="UnauthorizedAccessException"/> for permissions, <see cref="IOException"/> otherwise).
    /// Where the calls are missing the file is opened the ordinary way and its kind is
    /// <see cref="FileKind.Unknown"/>.
    /// </summary>
    public static FileKind OpenForReading(string path, out SafeFileHandle? handle)
    {
        handle = null;
        int modeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (!OperatingSystem.IsLinux() || modeOffset < 0)
        {
            if (Directory.Exists(path))
            {
                return FileKind.Folder;
            }
            if (!File.Exists(path))
            {
                return FileKind.Missing;
            }
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return FileKind.Unknown;
        }
        const int O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        int fd = open(path, O_NONBLOCK | O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                2 or 20 => FileKind.Missing, // ENOENT, ENOTDIR
                1 or 13 => throw new UnauthorizedAccessException(Marshal.GetPInvokeErrorMessage(errno)),
                6 => FileKind.Socket, // ENXIO: a socket
                _ => throw new IOException(Marshal.GetPInvokeErrorMessage(errno)),
            };
        }
        var owned = new SafeFileHandle(fd, ownsHandle: true);
        Span<byte> stat = stackalloc byte[256];
        if (fstat(fd, ref MemoryMarshal.GetReference(stat)) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            owned.Dispose();
            throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
        }
        uint mode = BitConverter.ToUInt32(stat.Slice(modeOffset, 4)) & 0xF000;
        FileKind kind = mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Fifo,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
        if (kind == FileKind.Regular)
        {
            handle = owned;
        }
        else
        {
            owned.Dispose();
        }
        return kind;
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);

    [DllImport("libc", SetLastError = true)]
    private static extern int fstat(int fd, ref byte buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existingPath, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
}
