/*
 * Switches the global fog and the camera's far clip between three fixed styles. Init comes first,
 * because it finds the camera that SetLighting changes; without one, the fog still switches but
 * the view distance stays as it was.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>Three preset fog and view-distance styles for a level. Nothing in the game calls it yet.</summary>
public sealed class ApplyLevelSettings : Behaviour
{
    public Camera? Camera;

    /// <summary>
    /// Keeps a camera that was assigned beforehand. The level settings it looks up are only logged.
    /// </summary>
    public void Init()
    {
        Camera ??= Camera.Main;
        LevelSettings? settings = FindFirstLevelSettings();
        Log.Info("settings = " + (settings is null ? "null" : settings.Name));
    }

    public void SetLighting(LevelLightingStyle lightingStyle)
    {
        Log.Info("SetLighting = " + lightingStyle);
        switch (lightingStyle)
        {
            case LevelLightingStyle.Default:
                SetFarClip(1000f);
                RenderSettings.Fog = false;
                break;
            case LevelLightingStyle.FogFar:
                SetFog(75f, 170f);
                break;
            case LevelLightingStyle.FogMedium:
                SetFog(45f, 100f);
                break;
        }
    }

    /// <summary>
    /// Both callers end the fog before the 200 far clip (at 170 and 100), so distant ground is
    /// fully fogged before it is cut off.
    /// </summary>
    private void SetFog(float start, float end)
    {
        SetFarClip(200f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
    }

    private void SetFarClip(float farClip)
    {
        if (Camera is not null)
        {
            Camera.FarClip = farClip;
        }
    }

    /// <summary>
    /// Searches the active scene's roots in index order and stops at the first hit; null means no
    /// active scene or no settings in it.
    /// </summary>
    private static LevelSettings? FindFirstLevelSettings()
    {
        Scene? scene = Scenes.ActiveScene;
        if (scene is null)
        {
            return null;
        }

        for (int i = 0; i < scene.RootCount; i++)
        {
            LevelSettings? settings = scene.GetRoot(i).GetComponentInChildren<LevelSettings>(true);
            if (settings is not null)
            {
                return settings;
            }
        }

        return null;
    }
}
