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
        Register("Privacy", PrivacyScene.Build);
        Register("MainMenu", MainMenuScene.Build);
        Register("Map", MapScene.Build);
        Register("GameWon", EndScenes.BuildGameWon);
        Register("Outro0", EndScenes.BuildOutro);
        Register("CharacterCustomization", CustomizationScene.Build);
        MapScene.RegisterTemplates();
    }

    private static void Register(string name, Action<Scene> build)
    {
        if (!Scenes.Exists(name))
        {
            Scenes.Register(name, build);
        }
    }
}
