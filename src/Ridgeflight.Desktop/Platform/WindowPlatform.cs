using System.Net.NetworkInformation;
using Raylib_cs;
using Ridgeflight.Desktop.Input;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Platform;

/// <summary>The engine's <see cref="IPlatform"/> over the raylib window.</summary>
internal sealed class WindowPlatform : IPlatform
{
    private readonly XdgUrlOpener _opener = new();
    private readonly Queue<string> _screenshots = new();

    public WindowPlatform(string dataFolder)
    {
        PersistentDataPath = dataFolder;
    }

    public string PersistentDataPath { get; }

    public bool InternetReachable => NetworkInterface.GetIsNetworkAvailable();

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public float Dpi => InputMapper.MonitorDpi();

    public bool FullScreen
    {
        get => Raylib.IsWindowFullscreen();
        set
        {
            if (value != Raylib.IsWindowFullscreen())
            {
                Raylib.ToggleFullscreen();
            }
        }
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Raylib.SetWindowSize(width, height);
        FullScreen = fullScreen;
    }

    public void OpenUrl(string url) => _opener.Open(url);

    /// <summary>Queues a capture of the next frame; a relative path is taken inside the data folder.</summary>
    public void CaptureScreenshot(string path) =>
        _screenshots.Enqueue(Path.IsPathRooted(path) ? path : Path.Combine(PersistentDataPath, path));

    /// <summary>Takes the next screenshot request, if any.</summary>
    public bool TryTakeScreenshotRequest(out string path) => _screenshots.TryDequeue(out path!);
}
