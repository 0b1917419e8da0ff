/*
 * Checks which template paths GameFactory asks for and how it places the copies it returns.
 * HostWithRecordingTemplates builds an engine with an empty scene open and registers templates
 * whose builders log their own path when they run, so a test can compare the requests in order.
 * Templates and scenes are registered on a live host, so the host is created first and disposed
 * when the test ends.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Flow;

public sealed class GameFactoryTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The list stays empty until a template
    /// is actually created, because the path is added inside the builder and not at registration.
    /// </summary>
    private static EngineHost HostWithRecordingTemplates(List<string> created)
    {
        var host = new EngineHost();
        Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");
        foreach (string path in new[]
                 {
                     "Game/WeaponPickups/PickupPistol1", "Game/WeaponPickups/Pickup99", "Game/EnemyZombie",
                     "Game/FoodPickups/PickupHamEgg", "Game/BloodImpact", "Levels/Mountain0",
                 })
        {
            Resources.RegisterTemplate(path, () =>
            {
                created.Add(path);
                return new SceneObject(path);
            });
        }

        return host;
    }

    [Fact]
    public void TypedCreatorsComposePathsFromMemberNamesAndDecimalsOutsideTheEnumeration()
    {
        var created = new List<string>();
        using EngineHost host = HostWithRecordingTemplates(created);

        GameFactory.CreateWeaponPickup(WeaponTypes.Pistol1, Vector3.Zero);
        // A value with no member name formats as its decimal digits, so 99 gives "Pickup99" where
        // Pistol1 gives "PickupPistol1".
        GameFactory.CreateWeaponPickup((WeaponTypes)99, Vector3.Zero);
        GameFactory.CreateEnemy(Vector3.Zero, EnemyTypes.Zombie);
        GameFactory.CreateFoodPickup(FoodTypes.HamEgg, Vector3.Zero);

        // Order and count both matter here: a builder that ran twice would add a fifth entry and
        // fail the comparison.
        Assert.Equal(
            ["Game/WeaponPickups/PickupPistol1", "Game/WeaponPickups/Pickup99", "Game/EnemyZombie", "Game/FoodPickups/PickupHamEgg"],
            created);
    }

    [Fact]
    public void CopiesAreIndependentAndPlacedWithoutParent()
    {
        var created = new List<string>();
        using EngineHost host = HostWithRecordingTemplates(created);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        SceneObject first = GameFactory.CreateBloodImpact(new Vector3(1, 2, 3), turn);
        SceneObject second = GameFactory.CreateObject("Game/BloodImpact", new Vector3(4, 5, 6));

        Assert.NotSame(first, second);
        Assert.Null(first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        // For unit quaternions a dot product near 1 means the same rotation; the margin absorbs
        // float rounding.
        Assert.True(Quaternion.Dot(turn, first.Transform.Rotation) > 0.9999f);
        Assert.Equal(Quaternion.Identity, second.Transform.Rotation);
    }

    [Fact]
    public void MissingTemplateThrowsNamingThePath()
    {
        var created = new List<string>();
        using EngineHost host = HostWithRecordingTemplates(created);

        var error = Assert.Throws<ContentException>(() => GameFactory.CreateObject("Game/Nowhere", Vector3.Zero));
        Assert.Contains("Game/Nowhere", error.Message);
    }

    [Fact]
    public void CreateLevelLoadsTheZoneOfTheLastPlayedZoneOnTop()
    {
        var created = new List<string>();
        using EngineHost host = HostWithRecordingTemplates(created);
        using LogCapture log = Log.Capture();
        Scenes.Register("Zone2", _ => new SceneObject("zone two"));
        // Set before CreateLevel, which builds the scene name from it: 2 gives "Zone2".
        GameModel.LastPlayedZone = 2;

        GameFactory.CreateLevel();
        host.RunFrames(1);

        Assert.True(log.Contains("levelName = Zone2"));
        // "Empty" is still the active scene although the zone's object exists, which shows the
        // zone was added and did not replace it.
        Assert.Equal("Empty", Scenes.ActiveSceneName);
        Assert.NotNull(host.Find("zone two"));
    }
}
