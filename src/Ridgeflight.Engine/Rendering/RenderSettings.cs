namespace Ridgeflight.Engine;

/// <summary>
/// Scene-wide lighting, fog and sky. They stay as set until something sets them again (scene loads
/// do not reset them); <see cref="ResetStatics"/> restores the start values.
/// </summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        ResetStatics();
        EngineStatics.Register(ResetStatics);
    }

    /// <summary>Fog on or off.</summary>
    public static bool Fog { get; set; }

    public static FogMode FogMode { get; set; }

    /// <summary>Colour that distant surfaces fade into.</summary>
    public static Color FogColor { get; set; }

    /// <summary>Density for the exponential modes (per world unit).</summary>
    public static float FogDensity { get; set; }

    /// <summary>Linear fog: distance from the camera where fog begins (world units).</summary>
    public static float FogStartDistance { get; set; }

    /// <summary>Linear fog: distance from the camera where fog is complete (world units).</summary>
    public static float FogEndDistance { get; set; }

    /// <summary>Ambient light colour; multiplied by <see cref="AmbientIntensity"/>.</summary>
    public static Color AmbientLight { get; set; }

    /// <summary>Ambient light intensity.</summary>
    public static float AmbientIntensity { get; set; }

    /// <summary>
    /// The sky drawn by cameras that clear to the sky box: a <see cref="MaterialKind.Skybox"/> gradient.
    /// Null draws the default gradient (<see cref="DefaultSky"/>).
    /// </summary>
    public static Material? Skybox { get; set; }

    /// <summary>The gradient used when <see cref="Skybox"/> is null.</summary>
    public static Material DefaultSky { get; } = Material.Sky(new Color(0.25f, 0.45f, 0.85f), new Color(0.75f, 0.85f, 0.95f), new Color(0.45f, 0.45f, 0.42f), "Default Sky");

    /// <summary>Restores the values at process start.</summary>
    public static void ResetStatics()
    {
        Fog = false;
        FogMode = FogMode.Linear;
        FogColor = new Color(0.5f, 0.5f, 0.5f);
        FogDensity = 0.01f;
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        AmbientIntensity = 1f;
        Skybox = null;
    }
}
