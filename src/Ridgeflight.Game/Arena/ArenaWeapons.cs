/*
 * Fixed handling figures and HUD names per weapon, looked up by switch; ArenaShooter.TryFire reads
 * the figures anew for each shot and keeps the cooldown itself.
 */
namespace Ridgeflight.Game.Arena;

/// <summary>How each weapon fires in the arena: seconds between shots, pellets per shot, spread and reach.</summary>
internal static class ArenaWeapons
{
    /// <summary>
    /// Interval is multiplied by the shooter's IntervalScale. Each pellet is its own ray with the
    /// weapon's full damage, so a shotgun shot can hit 7 times.
    /// </summary>
    public readonly record struct Handling(float Interval, int Pellets, float SpreadDegrees, float Range, bool Automatic);

    /// <summary>
    /// None and any weapon without a row get the last one: 0 pellets makes TryFire strike once, 1.8
    /// ahead, instead of shooting.
    /// </summary>
    public static Handling Of(WeaponTypes weapon) => weapon switch
    {
        WeaponTypes.Pistol1 => new(0.32f, 1, 1.5f, 40f, false),
        WeaponTypes.Pistol2 => new(0.26f, 1, 2f, 36f, false),
        WeaponTypes.MachineGun => new(0.09f, 1, 4f, 45f, true),
        WeaponTypes.Sniper => new(1.0f, 1, 0.2f, 80f, false),
        WeaponTypes.Shotgun => new(0.75f, 7, 9f, 22f, false),
        WeaponTypes.Ak47 => new(0.11f, 1, 3f, 45f, true),
        WeaponTypes.Uzi => new(0.075f, 1, 5.5f, 32f, true),
        WeaponTypes.M16 => new(0.1f, 1, 2.2f, 50f, true),
        _ => new(0.8f, 0, 0f, 1.8f, false),
    };

    /// <summary>Spoken name on the HUD.</summary>
    public static string DisplayName(WeaponTypes weapon) => weapon switch
    {
        WeaponTypes.None => "FISTS",
        WeaponTypes.Pistol1 => "PISTOL",
        WeaponTypes.Pistol2 => "REVOLVER",
        WeaponTypes.MachineGun => "MACHINE GUN",
        WeaponTypes.Sniper => "SNIPER",
        WeaponTypes.Shotgun => "SHOTGUN",
        WeaponTypes.Ak47 => "AK-47",
        WeaponTypes.Uzi => "UZI",
        WeaponTypes.M16 => "M16",
        _ => weapon.ToString(),
    };
}
