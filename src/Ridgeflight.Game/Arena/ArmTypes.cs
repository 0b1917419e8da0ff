namespace Ridgeflight.Game.Arena;

/// <summary>How a stick figure's arms hold its weapon; names form the arm-pose group names ("Arms" + name).</summary>
public enum ArmTypes
{
    NoWeapon = 0,
    Rifle = 1,
    MachineGun = 2,
    Pistol = 3,
}
