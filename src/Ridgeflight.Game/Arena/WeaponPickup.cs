using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Arena;

/// <summary>A weapon lying in the arena: the player's touch takes it (weapon, full ammunition, sound) and empties its spawner.</summary>
public sealed class WeaponPickup : Behaviour
{
    private WeaponTypes _weaponType;

    internal WeaponTypes WeaponType { get => _weaponType; set => _weaponType = value; }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the player takes a weapon; anything else walking through leaves the pickup and its
        // spawner alone (otherwise the spawner would restock beside a pickup still lying there).
        if (!other.SceneObject.CompareTag("Player"))
        {
            return;
        }
        GameFactory.CreatePickupEffect(Transform.Position + new Vector3(0f, 0.5f, 0f));
        GameModel.CollectWeaponInvoke(_weaponType);
        GameModel.ActiveWeapon = _weaponType;
        GameModel.LogFlurryEvent("Pickup Weapon " + _weaponType);
        GameModel.SoundsController?.PlayCollect();
        Transform.Parent?.SceneObject.GetComponent<WeaponSpawner>()?.StartEmpty();
        SceneObject.Destroy(SceneObject);
    }
}
