using Ridgeflight.Game.Content.DevTools;
namespace Ridgeflight.Game.Content.Arena;

/// <summary>Registers the arena's sounds, art, templates and scenes, and the developer scene.</summary>
internal static class ArenaContent
{
    public static void Register()
    {
        ArenaClips.Register();
        ArenaHudBuilder.RegisterArt();
        ArenaTemplates.Register();
        ArenaScenes.Register();
        DevToolsScene.Register();
    }
}
