using Ridgeflight.Game.Content.FrontEnd;

namespace Ridgeflight.Game.Content;

/// <summary>
/// The one entry point that registers the game's scenes, templates and assets with the engine.
/// Scenes are registered in build order; "Privacy" comes first as the entry scene.
/// </summary>
public static class GameContent
{
    public static void Register()
    {
        FrontEndContent.Register();
    }
}
