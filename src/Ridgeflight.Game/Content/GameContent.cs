using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content;

/// <summary>Registers the game's scenes and object templates with the engine. Called once per engine.</summary>
public static class GameContent
{
    public static void Register()
    {
        FlowContent.Register();
        CombatTemplates.Register();
        Levels.Mountains.Register();
        GameScene.Register();
    }
}
