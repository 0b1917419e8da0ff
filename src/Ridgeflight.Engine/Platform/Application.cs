namespace Ridgeflight.Engine;

/// <summary>
/// Application services over the current <see cref="IPlatform"/> (a <see cref="HeadlessPlatform"/> until
/// <see cref="Use"/> installs another): quit, open an address, data folder, screen, frame-rate target,
/// quality level, screenshots.
/// </summary>
public static class Application
{
    /// <summary><see cref="ScreenSleepTimeout"/> value: the screen never dims.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="ScreenSleepTimeout"/> value: the system's own setting.</summary>
    public const int SystemSetting = -2;

    private static IPlatform? _platform;

    static Application()
    {
        EngineStatics.Register(ResetStatics);
    }

    public static IPlatform Platform => _platform ??= new HeadlessPlatform();

    public static void Use(IPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        _platform = platform;
    }

    /// <summary>Set by <see cref="Quit"/>; the host ends the run after the frame in which it became true.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame (settings are flushed on the way out).</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens <paramref name="url"/> in the system's browser or mail program. Only the schemes of
    /// <see cref="UrlPolicy"/> are allowed; anything else is refused with a logged warning. False when the
    /// address was refused or nothing could open it.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!UrlPolicy.TryNormalize(url, out string address, out string reason))
        {
            Log.Warning("OpenURL refused " + LogText.Quote(url) + ": " + reason);
            return false;
        }
        return Platform.OpenUrl(address);
    }

    /// <summary>Always false: this edition runs on desktops.</summary>
    public static bool IsMobilePlatform => false;

    /// <summary>Always false: there is no editor.</summary>
    public static bool IsEditor => false;

    public static string PersistentDataPath => Platform.PersistentDataPath;

    public static bool InternetReachable => Platform.InternetReachable;

    public static int ScreenWidth => Platform.ScreenWidth;

    public static int ScreenHeight => Platform.ScreenHeight;

    /// <summary>Screen density in dots per inch; 0 when unknown.</summary>
    public static float Dpi => Platform.Dpi;

    public static bool FullScreen
    {
        get => Platform.FullScreen;
        set => Platform.FullScreen = value;
    }

    /// <summary>Sets the render resolution; a size that is not positive is logged and ignored.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Error("SetResolution ignored: " + width + "x" + height + " is not a positive size");
            return;
        }
        Platform.SetResolution(width, height, fullScreen);
    }

    /// <summary>Frames per second the host aims for (default 60; 0 or less: as fast as possible). Same as <see cref="Time.TargetFrameRate"/>.</summary>
    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    /// <summary>Index into the renderer's quality list; 0 is the first entry. Negative values become 0.</summary>
    public static int QualityLevel
    {
        get => _qualityLevel;
        set => _qualityLevel = Math.Max(0, value);
    }

    private static int _qualityLevel;

    /// <summary>Whether the window has the keyboard focus (the window host sets it every frame; true without a window).</summary>
    public static bool IsFocused { get; set; } = true;

    /// <summary>Seconds before the screen dims, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>. The desktop keeps the system's setting.</summary>
    public static int ScreenSleepTimeout { get; set; } = SystemSetting;

    /// <summary>Asks for the next rendered frame to be saved as PNG at <paramref name="path"/>.</summary>
    public static void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("CaptureScreenshot ignored: no path given");
            return;
        }
        Platform.CaptureScreenshot(path);
    }

    internal static void ResetStatics()
    {
        _platform = null;
        QuitRequested = false;
        _qualityLevel = 0;
        ScreenSleepTimeout = SystemSetting;
        IsFocused = true;
    }
}
