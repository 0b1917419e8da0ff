using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>A finish line: the player's body entering it raises the game-win event.</summary>
public sealed class GameFinishTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }

        Log.Info("GameFinishTrigger: player crossed the finish line");
        GameModel.OnGameWinInvoke();
    }
}
