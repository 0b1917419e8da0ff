/*
 * Pins down the rules of GameModel, the static state of a flight: bounds on health and food,
 * events, ammunition, the reset at flight start, kill tallies, analytics lines and the return to
 * process-start values. The state is static and would leak between tests, so the FreshState base
 * resets it before each one and captures the log that LogLines reads. A test usually sets values,
 * calls one GameModel method and checks both what changed and what had to stay the same.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.GameState;

public sealed class GameModelTests : FreshState
{
    [Fact]
    public void Health_is_capped_at_full_only_and_damage_raises_the_event_with_its_cause()
    {
        var hits = new List<bool>();
        GameModel.OnGetDamage += hits.Add;

        // Health starts at 0 after the reset, so 0.8 + 0.5 would be 1.3 and is cut to 1.
        GameModel.AddHealth(0.8f);
        GameModel.AddHealth(0.5f);
        Assert.Equal(1f, GameModel.Health);
        Assert.Empty(hits);

        // There is no lower bound: 1 - 2 gives -1, and starvation takes it on to -1.25. The event
        // passes true for an attack and false for starvation, and adding health does not raise it.
        GameModel.DecreaseHealthByAttack(2f);
        Assert.Equal(-1f, GameModel.Health);
        GameModel.DecreaseHealthByStarvation(0.25f);
        Assert.Equal(-1.25f, GameModel.Health);
        Assert.Equal(new[] { true, false }, hits);
    }

    /// <summary>
    /// The setter cuts 1.7 to 1 but lets -0.5 through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.5f, -0.5f)]
    public void Food_has_an_upper_bound_only(float set, float expected)
    {
        GameModel.Food = set;
        Assert.Equal(expected, GameModel.Food);
    }

    /// <summary>
    /// Each row holds a name, a way to subscribe and the matching invoker. Outside its own class an
    /// event can only stand beside += or -=, so it is wrapped in a lambda instead of being passed
    /// as a value.
    /// </summary>
    public static TheoryData<string, Action<GameModel.GameAction>, Action> GameActionEvents => new()
    {
        { "OnHealthChanged", h => GameModel.OnHealthChanged += h, GameModel.OnHealthChangedInvoke },
        { "OnKillEnemy", h => GameModel.OnKillEnemy += h, GameModel.OnKillEnemyInvoke },
        { "OnGameOver", h => GameModel.OnGameOver += h, GameModel.OnGameOverInvoke },
        { "OnGameWin", h => GameModel.OnGameWin += h, GameModel.OnGameWinInvoke },
        { "OnKillStickman", h => GameModel.OnKillStickman += h, GameModel.OnKillStickmanInvoke },
        { "OnKillZombie", h => GameModel.OnKillZombie += h, GameModel.OnKillZombieInvoke },
        { "OnFriendlySpeech", h => GameModel.OnFriendlySpeech += h, GameModel.OnFriendlySpeechInvoke },
        { "OnPressMission", h => GameModel.OnPressMission += h, GameModel.OnPressMissionInvoke },
    };

    [Theory]
    [MemberData(nameof(GameActionEvents))]
    public void Each_invoker_calls_its_own_subscribers_in_subscription_order(
        string name, Action<GameModel.GameAction> subscribe, Action invoke)
    {
        invoke(); // no subscribers: nothing happens, nothing throws
        var calls = new List<string>();
        subscribe(() => calls.Add("first"));
        subscribe(() => calls.Add("second"));
        // This extra subscriber exposes an invoker that raises OnGameWin by mistake. In the
        // OnGameWin row itself it is simply the third subscriber, hence the longer expected list.
        GameModel.OnGameWin += () => calls.Add(name == "OnGameWin" ? "win" : "wrong event");

        invoke();

        string[] expected = name == "OnGameWin" ? new[] { "first", "second", "win" } : new[] { "first", "second" };
        Assert.Equal(expected, calls);
    }

    /// <summary>
    /// Delegates are immutable, so adding or removing a subscriber during a call builds a new list
    /// and leaves the running one alone. The removed one therefore still runs this time, and the
    /// added one waits for the next call.
    /// </summary>
    [Fact]
    public void An_invoker_calls_exactly_the_subscribers_present_when_it_started()
    {
        var calls = new List<string>();
        // Kept in variables because -= needs an equal delegate to remove; a second lambda with the
        // same body would not match.
        GameModel.GameAction late = () => calls.Add("late");
        GameModel.GameAction second = () => calls.Add("second");
        GameModel.OnPressMission += () =>
        {
            calls.Add("first");
            GameModel.OnPressMission -= second;
            GameModel.OnPressMission += late;
        };
        GameModel.OnPressMission += second;

        GameModel.OnPressMissionInvoke();
        Assert.Equal(new[] { "first", "second" }, calls);

        calls.Clear();
        // The first call left "late" subscribed, so it is removed here. The first subscriber adds
        // it again during the next call, but too late to run in it.
        GameModel.OnPressMission -= late;
        GameModel.OnPressMissionInvoke();
        Assert.Equal(new[] { "first" }, calls);
    }

    [Fact]
    public void Killing_an_enemy_counts_before_the_subscribers_run_and_without_any()
    {
        GameModel.OnKillEnemyInvoke();
        Assert.Equal(1, GameModel.Kills);

        // -1 can't be a kill count, so a subscriber that never ran is not mistaken for one that
        // saw a number.
        int seen = -1;
        GameModel.OnKillEnemy += () => seen = GameModel.Kills;
        GameModel.OnKillEnemyInvoke();
        Assert.Equal(2, seen);
    }

    [Theory]
    [InlineData(WeaponTypes.M16, 400f)]
    [InlineData(WeaponTypes.Pistol1, 0f)]
    [InlineData(WeaponTypes.Shotgun, 40f)]
    public void Collecting_a_weapon_raises_the_event_then_fills_its_ammunition(WeaponTypes weapon, float ammo)
    {
        var seen = new List<(WeaponTypes, float)>();
        // The subscriber records the ammunition at the moment of the event. It sees the old 7,
        // which proves that the event comes before the filling.
        GameModel.OnCollectWeapon += w => seen.Add((w, GameModel.Ammo));
        GameModel.ActiveWeapon = WeaponTypes.Uzi;
        GameModel.Ammo = 7f;

        GameModel.CollectWeaponInvoke(weapon);

        Assert.Equal(new[] { (weapon, 7f) }, seen);
        // The new amount replaces the old one instead of adding to it: the shotgun ends at 40, not
        // 47, and the pistol row ends at 0.
        Assert.Equal(ammo, GameModel.Ammo);
        // Collecting does not equip the weapon; the active one stays as it was.
        Assert.Equal(WeaponTypes.Uzi, GameModel.ActiveWeapon);
    }

    [Fact]
    public void StartGame_resets_the_flight_and_keeps_the_picked_mission()
    {
        var mission = LocationMissionRegistry.GetLocationInfo(0, 3);
        GameModel.MissionInfo = mission;
        GameModel.CurrentLocationIndex = 3;
        // The flight values are moved off their defaults first, or a reset that skipped one would
        // go unnoticed.
        GameModel.TimeSurvived = 5f;
        GameModel.NewHighScore = true;
        GameModel.ParachuteOpened = true;
        GameModel.Score = 120f;
        GameModel.ScoreAdded = 30f;
        GameModel.HeightPercentage = 0.4f;
        GameModel.NearGround = true;
        GameModel.WaypointsCount = 3;
        GameModel.GrenadesActive = 2;
        GameModel.TargetsDestroyed = 4;
        GameModel.Paused = true;
        GameModel.Kills = 7;

        GameModel.StartGame();
        var firstList = GameModel.Targets;
        // Started twice to show that each flight gets its own empty target list, so a list kept
        // from an earlier flight is not reused.
        GameModel.StartGame();

        Assert.Equal(0f, GameModel.TimeSurvived);
        Assert.False(GameModel.NewHighScore);
        Assert.True(GameModel.GameInProgress);
        Assert.False(GameModel.ParachuteOpened);
        Assert.Equal(0f, GameModel.Score);
        Assert.False(GameModel.NearGround);
        Assert.Equal(0, GameModel.WaypointsCount);
        Assert.Equal(0, GameModel.GrenadesActive);
        Assert.Equal(0, GameModel.TargetsDestroyed);
        Assert.False(GameModel.Paused);
        Assert.NotNull(firstList);
        Assert.NotNull(GameModel.Targets);
        Assert.Empty(GameModel.Targets!);
        Assert.NotSame(firstList, GameModel.Targets);
        // untouched by a flight start
        Assert.Equal(30f, GameModel.ScoreAdded);
        Assert.Equal(0.4f, GameModel.HeightPercentage);
        Assert.Same(mission, GameModel.MissionInfo);
        Assert.Equal(3, GameModel.CurrentLocationIndex);
        Assert.Equal(7, GameModel.Kills);
    }

    /// <summary>
    /// A negative index counts as an enemy too: the rule compares with zero and does not test the
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 3, true)]
    [InlineData(2, 0, true)]
    [InlineData(-1, 0, true)]
    public void IsEnemy_is_false_only_when_both_indices_are_zero(int index, int other, bool expected) =>
        Assert.Equal(expected, GameModel.IsEnemy(index, other));

    [Fact]
    public void Enemy_kill_tally_counts_missing_types_as_zero()
    {
        // Asking for a type that was never recorded must give 0 and not throw, both on an empty
        // tally and on one holding other types.
        Assert.Equal(0, GameModel.GetEnemyKills(EnemyTypes.Zombie));
        GameModel.RecordEnemyKill(EnemyTypes.Zombie);
        GameModel.RecordEnemyKill(EnemyTypes.Zombie);
        GameModel.RecordEnemyKill(EnemyTypes.Alien);
        Assert.Equal(2, GameModel.GetEnemyKills(EnemyTypes.Zombie));
        Assert.Equal(1, GameModel.GetEnemyKills(EnemyTypes.Alien));
        Assert.Equal(0, GameModel.GetEnemyKills(EnemyTypes.Gun));
    }

    [Fact]
    public void GameVersion_joins_the_version_and_the_store_edition_without_a_blank()
    {
        Assert.Equal("v1.01 GooglePlay", GameModel.GameVersion);
        // The text follows the flag as it stands when read, so setting it after the first read
        // still changes the result.
        GameModel.IsAmazon = true;
        Assert.Equal("v1.01 Amazon", GameModel.GameVersion);
    }

    [Fact]
    public void Analytics_call_points_write_their_lines_with_the_difficulty()
    {
        GameModel.LogFlurryEvent("Pickup Weapon Ak47");
        GameModel.LogFlurryEventParams("Params", new Dictionary<string, string> { ["a"] = "b" });
        GameModel.LogFlurryTimedEventStart("Flight");
        // The difficulty is looked up as each line is written, so the end of a timed event can say
        // Easy although its start said Hard.
        Settings.SetInt("EASY_MODE", 1);
        GameModel.LogFlurryTimedEventEnd("Flight");

        // The texts are compared exactly, including the two spaces after the version and the
        // differing spaces before "=". The parameters of the second event do not appear in its
        // line.
        Assert.Equal(new[]
        {
            "Log event = v1.01  ( Hard ) Pickup Weapon Ak47",
            "Log event = v1.01  ( Hard ) Params",
            "Log event start= v1.01  ( Hard ) Flight",
            "Log event end = v1.01  ( Easy ) Flight",
        }, LogLines);
    }

    [Fact]
    public void ResetStatics_restores_the_process_start_state()
    {
        int raised = 0;
        GameModel.OnGameOver += () => raised++;
        GameModel.OnGetDamage += _ => raised++;
        GameModel.OnCollectWeapon += _ => raised++;
        GameModel.AddHealth(1f);
        GameModel.Food = 0.5f;
        GameModel.Kills = 3;
        GameModel.IsAmazon = true;
        GameModel.ActiveWeapon = WeaponTypes.M16;
        // This lookup also fills the mission registry, so the empty lists checked at the end show
        // that the reset clears the registry as well.
        GameModel.MissionInfo = LocationMissionRegistry.GetLocationInfo(1, 2);
        GameModel.CurrentLocationIndex = 2;
        GameModel.RecordEnemyKill(EnemyTypes.Gun);
        GameModel.StartGame();
        GameModel.Score = 10f;
        GameModel.ScoreAdded = 4f;
        GameModel.HeightPercentage = 1f;

        // The engine-wide reset is called instead of GameModel's own, so the test also proves that
        // the game's static classes are reached by it.
        EngineStatics.ResetAll();

        // Raising the three events after the reset shows that their subscribers are gone: one
        // survivor would lift the counter above 0.
        GameModel.OnGameOverInvoke();
        GameModel.OnGetDamageInvoke(true);
        GameModel.CollectWeaponInvoke(WeaponTypes.None);
        Assert.Equal(0, raised);
        Assert.Equal(0f, GameModel.Health);
        Assert.Equal(0f, GameModel.Food);
        Assert.Equal(0, GameModel.Kills);
        Assert.False(GameModel.IsAmazon);
        Assert.Equal(WeaponTypes.None, GameModel.ActiveWeapon);
        Assert.Null(GameModel.MissionInfo);
        Assert.Equal(0, GameModel.CurrentLocationIndex);
        Assert.Equal(0, GameModel.GetEnemyKills(EnemyTypes.Gun));
        Assert.False(GameModel.GameInProgress);
        // The target list is null, not empty, until StartGame creates one.
        Assert.Null(GameModel.Targets);
        Assert.Equal(0f, GameModel.Score);
        Assert.Equal(0f, GameModel.ScoreAdded);
        Assert.Equal(0f, GameModel.HeightPercentage);
        Assert.Equal("v1.01 GooglePlay", GameModel.GameVersion);
        Assert.Empty(LocationMissionRegistry.LocationInfoList);
        Assert.Empty(LocationMissionRegistry.ZoneNames);
    }
}
