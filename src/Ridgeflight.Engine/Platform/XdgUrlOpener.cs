using System.ComponentModel;
using System.Diagnostics;

namespace Ridgeflight.Engine;

/// <summary>
/// Opens addresses in the desktop's browser or mail program through <c>xdg-open</c>, the address passed
/// as one argument (never through a shell, so nothing in it is interpreted). The process starter is
/// injectable for tests.
/// </summary>
public sealed class XdgUrlOpener
{
    public const string Program = "xdg-open";

    private readonly Func<ProcessStartInfo, Process?> _start;

    /// <param name="start">Starts a process; <see cref="Process.Start(ProcessStartInfo)"/> when null.</param>
    public XdgUrlOpener(Func<ProcessStartInfo, Process?>? start = null)
    {
        _start = start ?? Process.Start;
    }

    /// <summary>
    /// Checks <paramref name="url"/> against <see cref="UrlPolicy"/> again and starts <c>xdg-open</c> on the
    /// normalised address without
    /// waiting for it. False (and a logged line) when refused or when the program could not be started.
    /// </summary>
    public bool Open(string url)
    {
        if (!UrlPolicy.TryNormalize(url, out string address, out string reason))
        {
            Log.Warning("OpenURL refused " + LogText.Quote(url) + ": " + reason);
            return false;
        }
        try
        {
            using Process? process = _start(CreateStartInfo(address));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error("OpenURL could not start " + Program + " for " + LogText.Quote(address) + " (" + e.Message + ")");
            return false;
        }
    }

    /// <summary>The start info for one address: <c>xdg-open</c> with the address as its only argument.</summary>
    public static ProcessStartInfo CreateStartInfo(string url)
    {
        var info = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }
}
