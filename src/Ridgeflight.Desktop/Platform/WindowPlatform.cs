using System.Net.NetworkInformation;
using Raylib_cs;
using Ridgeflight.Desktop.Input;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Platform;

/// <summary>
/// The engine's <see cref="IPlatform"/> over the raylib window. <see cref="SetResolution"/> changes the
/// render resolution, not the window: a smaller picture is drawn and scaled up to fill the window, and
/// the screen size the engine sees is the picture's.
/// </summary>
internal sealed class WindowPlatform : IPlatform
{
    private readonly XdgUrlOpener _opener = new();
    private readonly Queue<string> _screenshots = new();
    private readonly BorderlessFullScreen _fullScreen = new();

    public WindowPlatform(string dataFolder)
    {
        PersistentDataPath = dataFolder;
    }

    public string PersistentDataPath { get; }

    public bool InternetReachable => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>Width of the rendered picture: the render resolution when one is set, else the window's.</summary>
    public int ScreenWidth => RenderSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Width;

    public int ScreenHeight => RenderSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Height;

    /// <summary>The requested render resolution, or (0, 0) for the window's own.</summary>
    public (int Width, int Height) RequestedResolution { get; private set; }

    /// <summary>The picture size for a window of the given size: the requested resolution when it is smaller, else the window's.</summary>
    public (int Width, int Height) RenderSize(int windowWidth, int windowHeight)
    {
        (int w, int h) = RequestedResolution;
        return w > 0 && h > 0 && (w < windowWidth || h < windowHeight)
            ? (Math.Min(w, windowWidth), Math.Min(h, windowHeight))
            : (windowWidth, windowHeight);
    }

    public float Dpi => InputMapper.MonitorDpi();

    /// <summary>Full screen: a borderless window over the whole monitor at its resolution (see <see cref="BorderlessFullScreen"/>).</summary>
    public bool FullScreen
    {
        get => _fullScreen.IsOn;
        set => _fullScreen.Set(value);
    }

    /// <summary>Draws the picture at <paramref name="width"/> × <paramref name="height"/> from now on (scaled to the window) and sets full screen.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        RequestedResolution = (width, height);
        Log.Info("render resolution " + width + "x" + height + " in a " + Raylib.GetScreenWidth() + "x" + Raylib.GetScreenHeight() + " window");
        FullScreen = fullScreen;
    }

    public void OpenUrl(string url) => _opener.Open(url);

    /// <summary>Queues a capture of the next frame; a relative path is taken inside the data folder.</summary>
    public void CaptureScreenshot(string path) =>
        _screenshots.Enqueue(Path.IsPathRooted(path) ? path : Path.Combine(PersistentDataPath, path));

    /// <summary>Takes the next screenshot request, if any.</summary>
    public bool TryTakeScreenshotRequest(out string path) => _screenshots.TryDequeue(out path!);
}
