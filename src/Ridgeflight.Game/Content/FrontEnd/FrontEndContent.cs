/*
 * Registers the front end's art, sounds, scene builders and zone templates with the engine. Scenes
 * are handed over as build delegates under their names.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>Scenes, templates and art of the front end.</summary>
public static class FrontEndContent
{
    public static void Register()
    {
        FrontEndArt.Register();
        MapSounds.Register();
        Arena.ArenaSounds.Register();
        Register(SceneNames.Privacy, PrivacyScene.Build);
        Register(SceneNames.MainMenu, MainMenuScene.Build);
        Register(SceneNames.Map, MapScene.Build);
        Register(SceneNames.GameWon, EndScenes.BuildGameWon);
        Register(SceneNames.Outro, EndScenes.BuildOutro);
        Register(SceneNames.CharacterCustomization, CustomizationScene.Build);
        MapScene.RegisterTemplates();
        AttractOverlay.Register();
    }

    private static void Register(string name, Action<Scene> build)
    {
        // A name that is already registered keeps its builder, so repeating the call leaves the
        // scene entries as they are.
        if (!Scenes.Exists(name))
        {
            Scenes.Register(name, build);
        }
    }
}
