/*
 * Coarse weapon classes assigned in WeaponsModel, where the shotgun counts as Rifle.
 */
namespace Ridgeflight.Game.Arena;

public enum WeaponCategory
{
    None = 0,
    Pistol = 1,
    Rifle = 2,
    MachineGun = 3,
}
