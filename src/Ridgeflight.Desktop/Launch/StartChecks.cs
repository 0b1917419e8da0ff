using System.Text;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Launch;

/// <summary>
/// Checks of the paths on the command line, made before anything is opened or written: a run that is
/// refused leaves no folder, file or log behind.
/// </summary>
internal static class StartChecks
{
    /// <summary>Longest path the system takes, in bytes (Linux's PATH_MAX less its terminating zero).</summary>
    public const int MaxPathBytes = 4095;

    /// <summary>Longest name of one folder or file, in bytes.</summary>
    public const int MaxNameBytes = 255;

    private static readonly string[] SystemFolders = ["/proc", "/sys", "/dev"];

    /// <summary>
    /// The data folder to use: <paramref name="given"/> made absolute, or the default. Refused (false, with
    /// the line to print) when it is a file or device, lies in a system folder, inside a file, or is too long.
    /// </summary>
    public static bool TryDataDir(string? given, out string folder, out string error)
    {
        error = "";
        folder = given != null ? Path.GetFullPath(given) : DataFolder.Default();
        string shown = LogText.Quote(given ?? folder);
        if (!TryLength(folder, out string why))
        {
            error = "--data-dir " + shown + " " + why;
            return false;
        }
        foreach (string system in SystemFolders)
        {
            if (folder == system || folder.StartsWith(system + "/", StringComparison.Ordinal))
            {
                error = "--data-dir " + shown + " is in " + system + ", a system folder, not a place for saves";
                return false;
            }
        }
        if (File.Exists(folder) || (Path.Exists(folder) && !Directory.Exists(folder)))
        {
            error = "--data-dir " + shown + " is a file, not a folder";
            return false;
        }
        for (string? up = Path.GetDirectoryName(folder); up != null; up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up))
            {
                break;
            }
            if (Path.Exists(up))
            {
                error = "--data-dir " + shown + " lies inside " + LogText.Quote(up) + ", which is a file, not a folder";
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A screenshot path is a .png name in a folder that exists and can be written. Checked by creating and
    /// removing the file when it is not there yet (an existing file is only opened); no folder is created.
    /// </summary>
    public static bool TryScreenshot(string path, out string error)
    {
        error = "";
        string shown = LogText.Quote(path);
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(path).Length <= 4)
        {
            error = "--screenshot " + shown + " is not a .png file name";
            return false;
        }
        string full = Path.GetFullPath(path);
        if (!TryLength(full, out string why))
        {
            error = "--screenshot " + shown + " " + why;
            return false;
        }
        string? folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder))
        {
            error = "--screenshot " + shown + ": the folder " + LogText.Quote(folder) + " does not exist (it is not created)";
            return false;
        }
        if (Directory.Exists(full))
        {
            error = "--screenshot " + shown + " is a folder";
            return false;
        }
        try
        {
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "--screenshot " + shown + " cannot be written (" + e.Message + ")";
            return false;
        }
        return true;
    }

    private static bool TryLength(string full, out string why)
    {
        why = "";
        if (Encoding.UTF8.GetByteCount(full) > MaxPathBytes)
        {
            why = "is longer than the " + MaxPathBytes + " bytes a path may have";
            return false;
        }
        foreach (string part in full.Split('/'))
        {
            if (Encoding.UTF8.GetByteCount(part) > MaxNameBytes)
            {
                why = "has a name longer than the " + MaxNameBytes + " bytes a name may have";
                return false;
            }
        }
        return true;
    }
}
