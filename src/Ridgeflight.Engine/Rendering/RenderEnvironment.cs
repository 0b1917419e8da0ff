namespace Ridgeflight.Engine;

/// <summary>
/// One engine's scene-wide lighting, fog and sky. They stay as set until something sets them again (scene
/// loads do not reset them); a new engine starts from the values below.
/// </summary>
public sealed class RenderEnvironment
{
    /// <summary>Fog on or off.</summary>
    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.Linear;

    /// <summary>Colour that distant surfaces fade into.</summary>
    public Color FogColor { get; set; } = new Color(0.5f, 0.5f, 0.5f);

    /// <summary>Density for the exponential modes (per world unit).</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Linear fog: distance from the camera where fog begins (world units).</summary>
    public float FogStartDistance { get; set; }

    /// <summary>Linear fog: distance from the camera where fog is complete (world units).</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Ambient light colour; multiplied by <see cref="AmbientIntensity"/>.</summary>
    public Color AmbientLight { get; set; } = new Color(0.2f, 0.2f, 0.2f);

    /// <summary>Ambient light intensity.</summary>
    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>
    /// The sky drawn by cameras that clear to the sky box: a <see cref="MaterialKind.Skybox"/> gradient.
    /// Null draws the default gradient (<see cref="RenderSettings.DefaultSky"/>).
    /// </summary>
    public Material? Skybox { get; set; }
}
