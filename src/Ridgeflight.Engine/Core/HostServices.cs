namespace Ridgeflight.Engine;

/// <summary>
/// The one place a host (the window loop, the headless runner, <see cref="EngineHost"/>) installs the
/// process-wide services its engine runs on: the current engine, the settings and input facades, and, when
/// the host has them, the platform (window, screen, data folder) and the font metrics of its painter.
/// </summary>
public static class HostServices
{
    /// <summary>
    /// Makes <paramref name="engine"/> current and points <see cref="Settings"/> and <see cref="Input"/> at its
    /// store and input state; installs <paramref name="platform"/> into <see cref="Application"/> and
    /// <paramref name="fontMetrics"/> into the engine's UI when given. Calling it again (say once the window
    /// is open) adds what was missing and leaves the rest as it was.
    /// </summary>
    public static void Install(Engine engine, IPlatform? platform = null, IFontMetrics? fontMetrics = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine.Current = engine;
        Settings.Use(engine.Settings);
        Input.Use(engine.Input);
        if (platform is not null)
        {
            Application.Use(platform);
        }
        if (fontMetrics is not null)
        {
            engine.Ui.FontMetrics = fontMetrics;
        }
    }
}
