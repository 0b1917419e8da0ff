using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Ridgeflight.Engine;

/// <summary>
/// Reads a file the player (or anyone) may have put in the data folder: only a regular file, never more
/// than a given size, and never waiting on a named pipe or a device. Every outcome but success comes with
/// a short reason for a log line.
/// </summary>
public static class OutsideFile
{
    public enum Outcome
    {
        Read,
        Missing,
        /// <summary>There, but not a regular file, or larger than allowed.</summary>
        NotAFile,
        /// <summary>There, but it may not be read (permissions) or reading it failed.</summary>
        Unreadable,
    }

    /// <summary>Reads all of <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static Outcome TryRead(string path, long maxBytes, out byte[] bytes, out string reason)
    {
        bytes = Array.Empty<byte>();
        reason = "";
        try
        {
            Posix.FileKind kind = Posix.OpenForReading(path, out SafeFileHandle? handle);
            switch (kind)
            {
                case Posix.FileKind.Missing:
                    return Outcome.Missing;
                case Posix.FileKind.Folder:
                    reason = "it is a folder, not a file";
                    return Outcome.NotAFile;
                case Posix.FileKind.Fifo:
                    reason = "it is a named pipe, not a regular file";
                    return Outcome.NotAFile;
                case Posix.FileKind.Device:
                    reason = "it is a device, not a regular file";
                    return Outcome.NotAFile;
                case Posix.FileKind.Socket:
                    reason = "it is a socket, not a regular file";
                    return Outcome.NotAFile;
                case Posix.FileKind.Unknown when handle is null:
                    reason = "it is not a regular file";
                    return Outcome.NotAFile;
            }
            using (handle)
            {
                if (!TryReadCapped(handle!, maxBytes, out bytes))
                {
                    reason = "it is larger than " + Size(maxBytes);
                    return Outcome.NotAFile;
                }
            }
            return Outcome.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Outcome.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = LogText.OneLine(e.Message);
            return Outcome.Unreadable;
        }
    }

    private static string Size(long bytes) => bytes % (1024 * 1024) == 0
        ? (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MiB"
        : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";

    // Reads to the end, but never more than the limit: a file that reports no size (in /proc, or a device
    // on a platform where its kind cannot be told) is read in pieces and stops there.
    private static bool TryReadCapped(SafeFileHandle handle, long maxBytes, out byte[] bytes)
    {
        long length = 0;
        try
        {
            length = RandomAccess.GetLength(handle);
        }
        catch (IOException)
        {
        }
        byte[] buffer = new byte[(int)Math.Clamp(length + 1, 4096, maxBytes + 1)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    bytes = Array.Empty<byte>();
                    return false;
                }
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (n == 0)
            {
                break;
            }
            filled += n;
        }
        bytes = filled == buffer.Length ? buffer : buffer[..filled];
        return true;
    }
}
