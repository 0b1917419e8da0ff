/*
 * Applies one lighting preset to a camera and fog settings that were given known values
 * beforehand, then checks which of them changed.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Tests.Flow;

public sealed class ApplyLevelSettingsTests
{
    /// <summary>
    /// Default turns the fog off but leaves its distances at 10 and 20. The value 7 has no named
    /// preset here and must leave everything as it was, with only the log line written.
    /// </summary>
    [Theory]
    [InlineData(LevelLightingStyle.Default, 1000f, false, 10f, 20f)]
    [InlineData(LevelLightingStyle.FogFar, 200f, true, 75f, 170f)]
    [InlineData(LevelLightingStyle.FogMedium, 200f, true, 45f, 100f)]
    [InlineData((LevelLightingStyle)7, 3000f, true, 10f, 20f)]
    public void A_preset_sets_the_far_clip_and_the_fog(LevelLightingStyle style, float farClip, bool fog, float start, float end)
    {
        using var host = new EngineHost();
        using LogCapture log = Log.Capture();
        Camera camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // These starting values differ from what the presets write, so a setting left alone can be
        // told from one that was set.
        camera.FarClip = 3000f;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Exponential;
        RenderSettings.FogStartDistance = 10f;
        RenderSettings.FogEndDistance = 20f;
        ApplyLevelSettings settings = new SceneObject("Level").AddComponent<ApplyLevelSettings>();
        settings.Init();

        settings.SetLighting(style);

        Assert.Equal(farClip, camera.FarClip);
        Assert.Equal(fog, RenderSettings.Fog);
        Assert.Equal(start, RenderSettings.FogStartDistance);
        Assert.Equal(end, RenderSettings.FogEndDistance);
        Assert.Equal(style is LevelLightingStyle.FogFar or LevelLightingStyle.FogMedium ? FogMode.Linear : FogMode.Exponential, RenderSettings.FogMode);
        Assert.Contains("SetLighting = " + style, log.Messages(LogLevel.Info));
    }
}
