namespace Ridgeflight.Engine;

/// <summary>The current engine's lighting, fog and sky (<see cref="Engine.Render"/>), as game code reads them.</summary>
public static class RenderSettings
{
    private static RenderEnvironment R => Engine.Current.Render;

    /// <summary>Fog on or off.</summary>
    public static bool Fog
    {
        get => R.Fog;
        set => R.Fog = value;
    }

    public static FogMode FogMode
    {
        get => R.FogMode;
        set => R.FogMode = value;
    }

    /// <summary>Colour that distant surfaces fade into.</summary>
    public static Color FogColor
    {
        get => R.FogColor;
        set => R.FogColor = value;
    }

    /// <summary>Density for the exponential modes (per world unit).</summary>
    public static float FogDensity
    {
        get => R.FogDensity;
        set => R.FogDensity = value;
    }

    /// <summary>Linear fog: distance from the camera where fog begins (world units).</summary>
    public static float FogStartDistance
    {
        get => R.FogStartDistance;
        set => R.FogStartDistance = value;
    }

    /// <summary>Linear fog: distance from the camera where fog is complete (world units).</summary>
    public static float FogEndDistance
    {
        get => R.FogEndDistance;
        set => R.FogEndDistance = value;
    }

    /// <summary>Ambient light colour; multiplied by <see cref="AmbientIntensity"/>.</summary>
    public static Color AmbientLight
    {
        get => R.AmbientLight;
        set => R.AmbientLight = value;
    }

    /// <summary>Ambient light intensity.</summary>
    public static float AmbientIntensity
    {
        get => R.AmbientIntensity;
        set => R.AmbientIntensity = value;
    }

    /// <inheritdoc cref="RenderEnvironment.Skybox"/>
    public static Material? Skybox
    {
        get => R.Skybox;
        set => R.Skybox = value;
    }

    /// <summary>The gradient used when <see cref="Skybox"/> is null.</summary>
    public static Material DefaultSky { get; } = Material.Sky(new Color(0.25f, 0.45f, 0.85f), new Color(0.75f, 0.85f, 0.95f), new Color(0.45f, 0.45f, 0.42f), "Default Sky");
}
