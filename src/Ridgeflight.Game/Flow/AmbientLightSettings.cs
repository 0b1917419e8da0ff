using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>A scene's or level's lighting, fog and sky, applied on its first frame.</summary>
public sealed class AmbientLightSettings : Behaviour
{
    public float ambientIntensity;
    public Color backgroundColor = new(0f, 0f, 0f, 0f);
    public Color lightDirectionalColor = new(0f, 0f, 0f, 0f);
    public float lightDirectionalIntensity;
    public Color ambientLight = new(0f, 0f, 0f, 0f);
    public bool useFog;
    public Color fogColor = new(0f, 0f, 0f, 0f);
    public float fogStart = 100f;
    public float fogEnd = 300f;
    public CameraClearFlags _backgroundType = CameraClearFlags.SolidColor;
    public Material? _skyboxMaterial;
    public FogMode _fogMode = FogMode.Linear;
    public float _fogDensity = 1f;

    protected override void Start()
    {
        Camera? main = Camera.Main;
        if (main is not null)
        {
            main.BackgroundColor = backgroundColor;
        }

        RenderSettings.AmbientIntensity = ambientIntensity;
        RenderSettings.AmbientLight = ambientLight;
        Light? light = SceneObject.Find("Directional Light")?.GetComponent<Light>();
        if (light is not null)
        {
            light.Color = lightDirectionalColor;
            light.Intensity = lightDirectionalIntensity;
        }

        RenderSettings.Fog = useFog;
        RenderSettings.FogMode = _fogMode;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
        RenderSettings.FogDensity = _fogDensity;
        Log.Info("fog mode = " + RenderSettings.FogMode);
        if (main is not null)
        {
            main.ClearFlags = _backgroundType;
        }

        if (_backgroundType == CameraClearFlags.Skybox && _skyboxMaterial is not null)
        {
            RenderSettings.Skybox = _skyboxMaterial;
        }
    }
}
