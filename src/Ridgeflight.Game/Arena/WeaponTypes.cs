namespace Ridgeflight.Game.Arena;

/// <summary>Hand weapons of the ground-combat mode. Member names double as scene-object names and
/// resource paths, so they are spelled exactly as the content uses them.</summary>
public enum WeaponTypes
{
    None = 0,
    Pistol1 = 1,
    Pistol2 = 2,
    MachineGun = 3,
    Sniper = 4,
    Shotgun = 5,
    Ak47 = 6,
    Uzi = 7,
    M16 = 8,
}
