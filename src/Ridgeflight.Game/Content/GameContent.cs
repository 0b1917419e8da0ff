using Ridgeflight.Game.Content.FrontEnd;
using Ridgeflight.Game.Content.Combat;
using Ridgeflight.Game.Content.Flow;

namespace Ridgeflight.Game.Content;

/// <summary>
/// Registers the game's scenes and object templates with the engine. Called once per engine.
/// Scenes are registered in build order: the front end first ("Privacy" is the entry scene).
/// </summary>
public static class GameContent
{
    public static void Register()
    {
        FrontEndContent.Register();
        FlowContent.Register();
        CombatTemplates.Register();
        Levels.Mountains.Register();
        GameScene.Register();
        Arena.ArenaContent.Register();
        Ridgeflight.Game.Flow.GameFactory.RegisterPools();
    }
}
