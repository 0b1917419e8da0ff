using Ridgeflight.Engine;
using Ridgeflight.Game.Options;

namespace Ridgeflight.Game.Content.Options;

/// <summary>Puts the stored options into effect for this engine: at once, and again whenever a scene has loaded.</summary>
internal static class OptionsContent
{
    public static void Register()
    {
        Engine.Engine.Current.SceneLoaded += static _ =>
        {
            ControlBindings.Reload();
            GameOptions.Apply();
        };
        AudioMix.Load(); // the mixer's stored volumes, which the Audio page shows
        GameOptions.Apply();
    }
}
