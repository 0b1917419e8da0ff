namespace Ridgeflight.Engine;

/// <summary>
/// What <see cref="Application"/> needs from the machine it runs on. Desktop implements it over the
/// window; <see cref="HeadlessPlatform"/> serves tests and headless runs.
/// </summary>
public interface IPlatform
{
    /// <summary>Folder for settings, log and screenshots (absolute path).</summary>
    string PersistentDataPath { get; }

    /// <summary>Whether the network looks reachable.</summary>
    bool InternetReachable { get; }

    /// <summary>Width of the rendered picture in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Height of the rendered picture in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>Screen density in dots per inch; 0 when unknown.</summary>
    float Dpi { get; }

    bool FullScreen { get; set; }

    /// <summary>Sets the render resolution in pixels (positive) and full-screen mode.</summary>
    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>Opens an address that <see cref="UrlPolicy"/> has already allowed; false when nothing could open it.</summary>
    bool OpenUrl(string url);

    /// <summary>Saves the next rendered frame as a PNG file at <paramref name="path"/>.</summary>
    void CaptureScreenshot(string path);
}
