using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Bootstrap of the arena scenes: opened without a game controller, it starts "Survival" at a preset level.</summary>
public sealed class LoadGameController : Behaviour
{
    internal int LevelIndex = 1;

    protected override void Start()
    {
        if (SceneObject.Find("GameController") is null)
        {
            GameModel.LevelIndex = LevelIndex;
            Scenes.Load(SceneNames.Survival);
        }
    }
}
