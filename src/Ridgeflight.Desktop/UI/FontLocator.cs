using System.Diagnostics;

namespace Ridgeflight.Desktop.UI;

/// <summary>Finds TrueType fonts through fontconfig's fc-match (run with an argument list, never a shell).</summary>
internal static class FontLocator
{
    /// <summary>The file of the best match for <paramref name="pattern"/> ("sans", "sans:bold"), or null when none (or no fc-match).</summary>
    public static string? Find(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using Process? p = Process.Start(start);
            if (p == null)
            {
                return null;
            }
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(5000) || p.ExitCode != 0)
            {
                return null;
            }
            return IsTrueType(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>True for an existing .ttf or .otf file (what raylib's loader reads).</summary>
    public static bool IsTrueType(string? file) =>
        !string.IsNullOrEmpty(file) && File.Exists(file)
        && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
