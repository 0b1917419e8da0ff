namespace Ridgeflight.Engine;

/// <summary>
/// A platform without window or browser (tests, <c>--headless</c>): the screen is a size you set,
/// addresses and screenshots are recorded (and logged) instead of opened or taken.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<string> _openedUrls = new();
    private readonly List<string> _screenshots = new();

    /// <param name="persistentDataPath">Data folder; <see cref="DataFolder.Default"/> when null.</param>
    /// <param name="screenWidth">Screen width in pixels.</param>
    /// <param name="screenHeight">Screen height in pixels.</param>
    public HeadlessPlatform(string? persistentDataPath = null, int screenWidth = 1280, int screenHeight = 720)
    {
        PersistentDataPath = Path.GetFullPath(persistentDataPath ?? DataFolder.Default());
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public string PersistentDataPath { get; set; }

    public bool InternetReachable { get; set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public float Dpi { get; set; }

    public bool FullScreen { get; set; }

    /// <summary>Addresses passed to <see cref="OpenUrl"/>, oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Paths passed to <see cref="CaptureScreenshot"/>, oldest first.</summary>
    public IReadOnlyList<string> Screenshots => _screenshots;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        FullScreen = fullScreen;
    }

    public bool OpenUrl(string url)
    {
        _openedUrls.Add(url);
        Log.Info("OpenURL (headless, not opened): " + LogText.Quote(url));
        return true;
    }

    public void CaptureScreenshot(string path)
    {
        _screenshots.Add(path);
        Log.Info("CaptureScreenshot (headless, no picture): " + LogText.Quote(path));
    }
}
