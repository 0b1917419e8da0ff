using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Arena;

/// <summary>A heart: the player's touch heals 0.3 to 0.8 of full health; any touch hides it and starts its spawner's countdown.</summary>
public sealed class HealthPickup : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player"))
        {
            GameFactory.CreatePickupEffect(Transform.Position + new Vector3(0f, 0.5f, 0f));
            GameModel.AddHealth(0.3f + 0.5f * Rng.Value);
        }
        Transform.Parent?.SceneObject.GetComponent<HealthSpawner>()?.StartEmpty();
        SceneObject.SetActive(false);
    }
}
