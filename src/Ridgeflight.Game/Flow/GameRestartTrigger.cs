using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>A restart zone: the player's body entering it reloads the scene that is open.</summary>
public sealed class GameRestartTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            Scenes.Load(Scenes.ActiveSceneName);
        }
    }
}
