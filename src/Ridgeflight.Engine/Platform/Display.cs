namespace Ridgeflight.Engine;

/// <summary>How the game's window sits on the screen.</summary>
public enum WindowMode
{
    Windowed,
    /// <summary>A window without borders covering the monitor, at the desktop's own mode.</summary>
    Borderless,
    /// <summary>The monitor switched to the window's size.</summary>
    FullScreen,
}

/// <summary>
/// What the game asks of the window: its mode, its size in windowed mode and vertical sync. The game sets
/// <see cref="Request"/>; the window host compares <see cref="Version"/> once per frame and applies a new
/// request before the next picture (a headless host ignores it). The host tells the monitor's size and the
/// screen modes it offers through <see cref="SetMonitor"/>.
/// </summary>
public static class Display
{
    private static readonly (int Width, int Height)[] s_commonSizes =
    [
        (800, 600), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900),
        (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (3840, 2160),
    ];

    private static (int Width, int Height)[] s_modes = s_commonSizes[..9];

    static Display() => EngineStatics.Register(ResetStatics);

    public static WindowMode Mode { get; private set; }

    /// <summary>The window's size in windowed mode, in pixels.</summary>
    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    public static bool VSync { get; private set; } = true;

    /// <summary>
    /// The picture's size as a share of the window's (0.4..1; values outside are clamped): below 1 a smaller
    /// picture is drawn and scaled up to fill the window.
    /// </summary>
    public static float RenderScale
    {
        get => s_renderScale;
        set => s_renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.4f, 1f) : 1f;
    }

    private static float s_renderScale = 1f;

    /// <summary>Raised by every request that changed something.</summary>
    public static int Version { get; private set; }

    /// <summary>The sizes a window may take on this monitor, smallest first (never empty).</summary>
    public static IReadOnlyList<(int Width, int Height)> Modes => s_modes;

    /// <summary>Asks for a window mode, a windowed size (ignored unless positive) and vertical sync.</summary>
    public static void Request(WindowMode mode, int width, int height, bool vsync)
    {
        bool sized = width > 0 && height > 0;
        if (mode == Mode && vsync == VSync && (!sized || (width == Width && height == Height)))
        {
            return;
        }
        Mode = mode;
        VSync = vsync;
        if (sized)
        {
            Width = width;
            Height = height;
        }
        Version++;
    }

    /// <summary>
    /// The monitor's size: the screen modes become the common sizes that fit on it, with the monitor's own
    /// size last. Sizes that are not positive leave the list as it is.
    /// </summary>
    public static void SetMonitor(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        var modes = new List<(int, int)>();
        foreach ((int w, int h) in s_commonSizes)
        {
            if (w <= width && h <= height && (w, h) != (width, height))
            {
                modes.Add((w, h));
            }
        }
        modes.Add((width, height));
        s_modes = modes.ToArray();
    }

    /// <summary>"1280x720".</summary>
    public static string SizeText(int width, int height) =>
        width.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" + height.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Reads "WxH"; false for anything else.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOf('x');
        return x > 0
            && int.TryParse(text.AsSpan(0, x), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }

    internal static void ResetStatics()
    {
        Mode = WindowMode.Windowed;
        Width = 1280;
        Height = 720;
        VSync = true;
        Version = 0;
        s_renderScale = 1f;
        s_modes = s_commonSizes[..9];
    }
}
