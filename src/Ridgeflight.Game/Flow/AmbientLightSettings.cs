/*
 * Copies one set of lighting values into the shared RenderSettings, the main camera and the
 * scene's directional light, in a single pass in Start. Later changes to the fields have no
 * effect, and whichever instance starts last overwrites the values of an earlier one.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>A scene's or level's lighting, fog and sky, applied on its first frame.</summary>
public sealed class AmbientLightSettings : Behaviour
{
    /// <summary>
    /// Left unset, the intensities stay 0 and the colours black with zero alpha, and Start applies
    /// them all the same.
    /// </summary>
    public float ambientIntensity;
    public Color backgroundColor = new(0f, 0f, 0f, 0f);
    public Color lightDirectionalColor = new(0f, 0f, 0f, 0f);
    public float lightDirectionalIntensity;
    public Color ambientLight = new(0f, 0f, 0f, 0f);
    public bool useFog;
    public Color fogColor = new(0f, 0f, 0f, 0f);
    public float fogStart = 100f;
    public float fogEnd = 300f;
    public CameraClearFlags BackgroundType = CameraClearFlags.SolidColor;
    public Material? SkyboxMaterial;
    public FogMode FogMode = FogMode.Linear;
    public float FogDensity = 1f;

    protected override void Start()
    {
        Camera? main = Camera.Main;
        if (main is not null)
        {
            main.BackgroundColor = backgroundColor;
        }

        RenderSettings.AmbientIntensity = ambientIntensity;
        RenderSettings.AmbientLight = ambientLight;
        // The light is found by its exact object name; when the object or its Light is missing,
        // only this step is skipped.
        Light? light = SceneObject.Find("Directional Light")?.GetComponent<Light>();
        if (light is not null)
        {
            light.Color = lightDirectionalColor;
            light.Intensity = lightDirectionalIntensity;
        }

        RenderSettings.Fog = useFog;
        RenderSettings.FogMode = FogMode;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
        RenderSettings.FogDensity = FogDensity;
        Log.Info("fog mode = " + RenderSettings.FogMode);
        if (main is not null)
        {
            main.ClearFlags = BackgroundType;
        }

        // For another background type, or without a material, the skybox already in RenderSettings
        // stays in place.
        if (BackgroundType == CameraClearFlags.Skybox && SkyboxMaterial is not null)
        {
            RenderSettings.Skybox = SkyboxMaterial;
        }
    }
}
