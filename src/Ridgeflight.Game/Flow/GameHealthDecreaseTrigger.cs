using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>A damage zone: health drains by 1.0 per second while the player's body is inside.</summary>
public sealed class GameHealthDecreaseTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Drain(other);

    protected override void OnTriggerStay(Collider other) => Drain(other);

    private static void Drain(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            GameModel.DecreaseHealthByAttack(Time.FixedDeltaTime);
        }
    }
}
