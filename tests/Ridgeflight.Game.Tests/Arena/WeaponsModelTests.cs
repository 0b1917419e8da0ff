/*
 * Pins the weapon catalogue, which maps a weapon to its arm pose, category, maximum ammo and
 * damage. The maps are static, so the constructor and Dispose both reset them, and a test that
 * needs the rows calls Init itself.
 */
using Ridgeflight.Game.Arena;

namespace Ridgeflight.Game.Tests.Arena;

public sealed class WeaponsModelTests : IDisposable
{
    public WeaponsModelTests() => WeaponsModel.ResetStatics();

    public void Dispose() => WeaponsModel.ResetStatics();

    [Fact]
    public void InitTwiceKeepsNineEntriesInEveryMap()
    {
        WeaponsModel.Init();
        // The second call must neither throw on keys already present nor add rows, so the counts
        // below stay at nine.
        WeaponsModel.Init();

        Assert.Equal(9, WeaponsModel.WeaponArmsDict.Count);
        Assert.Equal(9, WeaponsModel.WeaponsCategoriesDict.Count);
        Assert.Equal(9, WeaponsModel.WeaponsMaxAmmoDict.Count);
        Assert.Equal(9, WeaponsModel.WeaponsDamageDict.Count);
    }

    [Fact]
    public void CategoryIsNoneUntilTheCatalogueIsBuilt()
    {
        // Before Init the lookup has no row for the shotgun and must answer None, not throw.
        Assert.Equal(WeaponCategory.None, WeaponsModel.GetWeaponsCategory(WeaponTypes.Shotgun));
        WeaponsModel.Init();
        Assert.Equal(WeaponCategory.Rifle, WeaponsModel.GetWeaponsCategory(WeaponTypes.Shotgun));
    }

    /// <summary>
    /// Zero is a legal value in a row: Pistol1 has damage 1.1 with a maximum ammo of 0, and Sniper
    /// has a pose and a category while both numbers are 0.
    /// </summary>
    [Theory]
    [InlineData(WeaponTypes.None, ArmTypes.NoWeapon, WeaponCategory.None, 0, 0f)]
    [InlineData(WeaponTypes.Pistol1, ArmTypes.Pistol, WeaponCategory.Pistol, 0, 1.1f)]
    [InlineData(WeaponTypes.Sniper, ArmTypes.Rifle, WeaponCategory.Rifle, 0, 0f)]
    [InlineData(WeaponTypes.Shotgun, ArmTypes.Rifle, WeaponCategory.Rifle, 40, 6f)]
    [InlineData(WeaponTypes.Ak47, ArmTypes.MachineGun, WeaponCategory.MachineGun, 300, 1.27f)]
    [InlineData(WeaponTypes.M16, ArmTypes.MachineGun, WeaponCategory.MachineGun, 400, 1.32f)]
    public void CatalogueRows(WeaponTypes weapon, ArmTypes arms, WeaponCategory category, int ammo, float damage)
    {
        WeaponsModel.Init();

        Assert.Equal(arms, WeaponsModel.WeaponArmsDict[weapon]);
        Assert.Equal(category, WeaponsModel.WeaponsCategoriesDict[weapon]);
        Assert.Equal(ammo, WeaponsModel.WeaponsMaxAmmoDict[weapon]);
        Assert.Equal(damage, WeaponsModel.WeaponsDamageDict[weapon]);
    }
}
