namespace Ridgeflight.Game.Arena;

/// <summary>The fixed catalogue of hand weapons: arm pose, category, full ammunition and damage per weapon.
/// Built once on first <see cref="Init"/> and never changed afterwards.</summary>
public static class WeaponsModel
{
    public static readonly Dictionary<WeaponTypes, ArmTypes> WeaponArmsDict = new();
    public static readonly Dictionary<WeaponTypes, WeaponCategory> WeaponsCategoriesDict = new();
    public static readonly Dictionary<WeaponTypes, int> WeaponsMaxAmmoDict = new();
    public static readonly Dictionary<WeaponTypes, float> WeaponsDamageDict = new();

    private static bool _inited;

    public static void Init()
    {
        if (_inited)
        {
            return;
        }

        Add(WeaponTypes.None, ArmTypes.NoWeapon, WeaponCategory.None, 0, 0f);
        Add(WeaponTypes.Pistol1, ArmTypes.Pistol, WeaponCategory.Pistol, 0, 1.1f);
        Add(WeaponTypes.Pistol2, ArmTypes.Pistol, WeaponCategory.Pistol, 0, 0.8f);
        Add(WeaponTypes.MachineGun, ArmTypes.MachineGun, WeaponCategory.MachineGun, 350, 1.45f);
        Add(WeaponTypes.Sniper, ArmTypes.Rifle, WeaponCategory.Rifle, 0, 0f);
        // The shotgun is held like a rifle.
        Add(WeaponTypes.Shotgun, ArmTypes.Rifle, WeaponCategory.Rifle, 40, 6f);
        Add(WeaponTypes.Ak47, ArmTypes.MachineGun, WeaponCategory.MachineGun, 300, 1.27f);
        Add(WeaponTypes.Uzi, ArmTypes.MachineGun, WeaponCategory.MachineGun, 250, 1.4f);
        Add(WeaponTypes.M16, ArmTypes.MachineGun, WeaponCategory.MachineGun, 400, 1.32f);
        _inited = true;
    }

    /// <summary>The weapon's category, or <see cref="WeaponCategory.None"/> while the catalogue is unbuilt.</summary>
    public static WeaponCategory GetWeaponsCategory(WeaponTypes weapon)
    {
        if (!_inited)
        {
            return WeaponCategory.None;
        }

        return WeaponsCategoriesDict[weapon];
    }

    /// <summary>Back to the process-start state (unbuilt), so a test host begins as a fresh process.</summary>
    internal static void ResetStatics()
    {
        WeaponArmsDict.Clear();
        WeaponsCategoriesDict.Clear();
        WeaponsMaxAmmoDict.Clear();
        WeaponsDamageDict.Clear();
        _inited = false;
    }

    private static void Add(WeaponTypes weapon, ArmTypes arms, WeaponCategory category, int maxAmmo, float damage)
    {
        WeaponArmsDict[weapon] = arms;
        WeaponsCategoriesDict[weapon] = category;
        WeaponsMaxAmmoDict[weapon] = maxAmmo;
        WeaponsDamageDict[weapon] = damage;
    }
}
