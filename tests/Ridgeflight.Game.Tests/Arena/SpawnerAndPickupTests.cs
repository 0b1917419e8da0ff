/*
 * Checks what the arena hands out and sends in: weapon pickups, hearts and enemies. Pure rules
 * such as OfferFor and NextWait are tested with fixed draws, while the spawners run in a host from
 * ArenaFixture. There a test places a body on the spot, lets a moment pass for the touch, reads
 * GameModel and the spawner's Timer, and then waits that timer out to see the next item.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Arena;

public sealed class SpawnerAndPickupTests
{
    /// <summary>
    /// Draws 0 to 8 are listed in order. Barring pistols changes only draws 1 and 2, which both
    /// become Ak47; the other seven offers stay the same.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { WeaponTypes.M16, WeaponTypes.Pistol1, WeaponTypes.Pistol2, WeaponTypes.MachineGun, WeaponTypes.M16, WeaponTypes.Shotgun, WeaponTypes.Ak47, WeaponTypes.Uzi, WeaponTypes.M16 })]
    [InlineData(false, new[] { WeaponTypes.M16, WeaponTypes.Ak47, WeaponTypes.Ak47, WeaponTypes.MachineGun, WeaponTypes.M16, WeaponTypes.Shotgun, WeaponTypes.Ak47, WeaponTypes.Uzi, WeaponTypes.M16 })]
    public void The_draw_table_never_offers_none_or_the_sniper_and_bars_pistols_on_request(bool allowPistols, WeaponTypes[] offers)
    {
        for (int draw = 0; draw < 9; draw++)
        {
            Assert.Equal(offers[draw], WeaponSpawner.OfferFor(draw, allowPistols));
        }
    }

    [Fact]
    public void Every_path_the_arena_creates_has_a_template_that_builds()
    {
        using EngineHost host = ArenaFixture.Host();
        var paths = new List<string> { "Game/WeaponPickups/SpawnPickup", "Game/Pickup", "Sounds/Pistol", "Sounds/Shotgun", GameFactory.RAGDOLL,
            GameFactory.BLOOD_IMPACT, GameFactory.BULLET_IMPACT, GameFactory.TEXT_GOOD_KILL, GameFactory.TEXT_DOUBLE_KILL,
            GameFactory.TEXT_TRIPLE_KILL, GameFactory.TEXT_MEGA_KILL };
        // Pickup and enemy paths are built from the enum names, so a new value without a template
        // fails here, and None needs one too.
        foreach (WeaponTypes w in Enum.GetValues<WeaponTypes>())
        {
            paths.Add("Game/WeaponPickups/Pickup" + w);
        }
        foreach (EnemyTypes e in Enum.GetValues<EnemyTypes>())
        {
            paths.Add("Game/Enemy" + e);
        }
        foreach (string path in paths)
        {
            // The path is passed as the message so that a failure names the missing template.
            Assert.True(Resources.HasTemplate(path), path);
            Assert.NotNull(Resources.Instantiate(path, Vector3.Zero, Quaternion.Identity));
        }
        // Two frames let the created objects start and update together, which catches templates
        // that build but cannot run.
        host.RunFrames(2);
        Assert.Equal(WeaponTypes.Ak47, SceneObject.Find("PickupAk47")!.GetComponent<WeaponPickup>()!.WeaponType);
    }

    [Fact]
    public void Taking_a_weapon_arms_the_player_empties_the_spawner_and_a_new_pickup_comes_later()
    {
        using EngineHost host = ArenaFixture.Host();
        using var log = Log.Capture();
        var spawnerObject = new SceneObject("WeaponSpawner");
        spawnerObject.Transform.Position = new Vector3(0f, 0f, 10f);
        var spawner = spawnerObject.AddComponent<WeaponSpawner>();
        host.RunFrames(2);
        SceneObject first = spawner.Offered!;
        WeaponTypes weapon = first.GetComponent<WeaponPickup>()!.WeaponType;
        Assert.Same(spawnerObject.Transform, first.Transform.Parent);
        Assert.Equal(1, ArenaFixture.Count("SpawnPickup"));

        // The player's body appears right on the spawner, and the short advance gives the touch
        // time to register.
        SceneObject player = ArenaFixture.Body("Player", new Vector3(0f, 0f, 10f));
        host.Advance(0.1f);

        // Init comes before the first read of the ammunition table below.
        WeaponsModel.Init();
        Assert.Equal(weapon, GameModel.ActiveWeapon);
        Assert.Equal(WeaponsModel.WeaponsMaxAmmoDict[weapon], GameModel.Ammo);
        Assert.True(first.IsDestroyed);
        Assert.True(log.Contains("Pickup Weapon " + weapon));
        Assert.Null(spawner.Offered);
        // The wait is drawn at random, so only its range can be checked.
        Assert.InRange(spawner.Timer, 9f, 49f);

        // The player is moved 30 units off, or the new pickup would be taken the moment it
        // appeared.
        player.Transform.Position = new Vector3(0f, 0f, -20f);
        host.Advance(spawner.Timer + 0.2f);
        Assert.NotNull(spawner.Offered);
        Assert.False(spawner.Offered!.IsDestroyed);
    }

    [Theory]
    [InlineData(WeaponTypes.Shotgun, 40f)]
    [InlineData(WeaponTypes.Pistol1, 0f)]
    [InlineData(WeaponTypes.M16, 400f)]
    public void A_pickup_hands_out_its_weapon_with_full_ammunition(WeaponTypes weapon, float ammo)
    {
        using EngineHost host = ArenaFixture.Host();
        // An odd amount is set first so that the pistol's 0 proves that the pickup overwrites the
        // ammunition and does not just leave it alone.
        GameModel.Ammo = 123f;
        SceneObject pickup = GameFactory.CreateWeaponPickup(weapon, new Vector3(5f, 0f, 0f));
        host.RunFrames(1);
        ArenaFixture.Body("Player", new Vector3(5f, 0f, 0f));
        host.Advance(0.1f);
        Assert.Equal(weapon, GameModel.ActiveWeapon);
        Assert.Equal(ammo, GameModel.Ammo);
        Assert.True(pickup.IsDestroyed);
    }

    [Fact]
    public void Only_the_players_touch_takes_a_weapon_or_starts_the_countdown()
    {
        using EngineHost host = ArenaFixture.Host();
        var spawnerObject = new SceneObject("WeaponSpawner");
        var spawner = spawnerObject.AddComponent<WeaponSpawner>();
        host.RunFrames(1);
        SceneObject offered = spawner.Offered!;

        ArenaFixture.Body("Untagged", Vector3.Zero);
        // Sixty seconds is longer than the longest wait of 49, so a countdown started by this body
        // would have run out by now.
        host.Advance(60f);

        Assert.Same(offered, spawner.Offered);
        Assert.False(offered.IsDestroyed);
        // A single child shows that no second pickup was added beside the first.
        Assert.Equal(1, spawnerObject.Transform.ChildCount);
        Assert.Equal(WeaponTypes.None, GameModel.ActiveWeapon);
    }

    /// <summary>
    /// The heart is attached and assigned before any frame runs, so the spawner has it from its
    /// first update. Callers must still run a frame before they place a body.
    /// </summary>
    private static (HealthSpawner spawner, SceneObject heart) Heart(Vector3 at)
    {
        var spawnerObject = new SceneObject("HealthSpawner");
        spawnerObject.Transform.Position = at;
        SceneObject heart = Resources.Instantiate("Arena/Heart", at, Quaternion.Identity);
        heart.Transform.SetParent(spawnerObject.Transform);
        var spawner = spawnerObject.AddComponent<HealthSpawner>();
        spawner.Health = heart;
        return (spawner, heart);
    }

    [Fact]
    public void A_heart_heals_the_player_but_never_above_full_health_and_comes_back()
    {
        using EngineHost host = ArenaFixture.Host();
        var (spawner, heart) = Heart(new Vector3(0f, 0f, 4f));
        // Adding the difference brings health to 0.9 whatever it was, leaving less room than a
        // heart fills.
        GameModel.AddHealth(0.9f - GameModel.Health);
        host.RunFrames(1);

        SceneObject player = ArenaFixture.Body("Player", new Vector3(0f, 0f, 4f));
        host.Advance(0.1f);
        Assert.Equal(1f, GameModel.Health);
        // A taken heart is only switched off, unlike a weapon pickup, which is destroyed; the same
        // object comes back below.
        Assert.False(heart.ActiveSelf);
        Assert.InRange(spawner.Timer, 9f, 49f);

        player.Transform.Position = new Vector3(0f, 0f, -30f);
        host.Advance(spawner.Timer + 0.2f);
        Assert.True(heart.ActiveSelf);
    }

    [Fact]
    public void Anyone_else_touching_a_heart_hides_it_without_healing()
    {
        using EngineHost host = ArenaFixture.Host();
        var (spawner, heart) = Heart(Vector3.Zero);
        // From full health this adds -0.6, low enough that any healing would show.
        GameModel.AddHealth(0.4f - GameModel.Health);
        host.RunFrames(1);

        ArenaFixture.Body("Untagged", Vector3.Zero);
        host.Advance(0.1f);

        Assert.Equal(0.4f, GameModel.Health, 4);
        Assert.False(heart.ActiveSelf);
        Assert.InRange(spawner.Timer, 9f, 49f);
    }

    /// <summary>
    /// The rows fit draw minus kills, with 11 used when that falls under 10. With 5 kills a draw of
    /// 14 gives 9 and so becomes 11, while 15 gives 10 and stays; 40 kills with a draw of 12 gives
    /// -28 and also becomes 11.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10f)]
    [InlineData(0, 19, 19f)]
    [InlineData(5, 10, 11f)]
    [InlineData(5, 14, 11f)]
    [InlineData(5, 15, 10f)]
    [InlineData(5, 19, 14f)]
    [InlineData(10, 19, 11f)]
    [InlineData(40, 12, 11f)]
    public void Enemy_waits_shrink_with_kills_but_never_below_eleven_seconds(int kills, int draw, float wait)
    {
        Assert.Equal(wait, LevelEnemySpawner.NextWait(draw, kills));
    }

    [Fact]
    public void The_enemy_spawner_releases_one_at_once_and_the_next_within_ten_to_nineteen_seconds()
    {
        using EngineHost host = ArenaFixture.Host();
        var spawner = new SceneObject("EnemySpawner").AddComponent<LevelEnemySpawner>();
        host.RunFrames(1);
        Assert.Equal(1, ArenaFixture.Count("EnemyGun"));
        // The lower bound is just under 10 because the frame already run may have been taken off
        // the timer.
        Assert.InRange(spawner.Timer, 9.9f, 19f);

        host.Advance(spawner.Timer + 0.1f);
        // The first enemy is still there, so the count rises to 2.
        Assert.Equal(2, ArenaFixture.Count("EnemyGun"));
    }
}
