/*
 * Ties the saved properties of GameModel and the mission registry to the literal keys they use in
 * the settings store. Each data row carries a key, a getter, a setter and the value expected on a
 * fresh store, and the theories then work in both directions: write through the property and read
 * the key, write the key and read the property. The keys are spelled out here because saved
 * progress is found by them, so a changed spelling would leave existing values unread.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.GameState;

public sealed class StoredKeysTests : FreshState
{
    /// <summary>
    /// Getters and setters are lambdas so that the property is touched while the test runs, not
    /// when the rows are built. Of these flags only FIRST_LAUNCH starts out true. Per-mission and
    /// per-zone keys contain their index: "0_3COMPLETE" is zone 0, mission 3, and the final 2 of
    /// the notice key is the zone.
    /// </summary>
    public static TheoryData<string, Func<bool>, Action<bool>, bool> BoolKeys => new()
    {
        { "FIRST_LAUNCH", () => GameModel.FirstLaunch, v => GameModel.FirstLaunch = v, true },
        { "FIRST_MISSION_PRESSED", () => GameModel.FirstMissionPressed, v => GameModel.FirstMissionPressed = v, false },
        { "LOGGED_INSTALLED_APP", () => GameModel.LoggedInstalledApp, v => GameModel.LoggedInstalledApp = v, false },
        { "EASY_MODE", () => GameModel.IsEasyMode, v => GameModel.IsEasyMode = v, false },
        { "DIFFICULTY_MODE_SET", () => GameModel.DifficultyModeSet, v => GameModel.DifficultyModeSet = v, false },
        { "0_3COMPLETE", () => LocationMissionRegistry.GetLocationInfo(0, 3).IsCompleted,
            v => LocationMissionRegistry.GetLocationInfo(0, 3).IsCompleted = v, false },
        { "ZONE_UNLOCKED_NOTIFICATION_SHOWED2", () => LocationMissionRegistry.IsZoneUnlockedNotificationShowed(2),
            _ => LocationMissionRegistry.SetZoneUnlockedNotificationShowed(2), false },
    };

    [Theory]
    [MemberData(nameof(BoolKeys))]
    public void Flags_are_stored_as_one_and_zero_and_only_exactly_one_reads_true(
        string key, Func<bool> get, Action<bool> set, bool defaultValue)
    {
        // Has to come before the first write, as the default shows only while the key is missing.
        Assert.Equal(defaultValue, get());

        set(true);
        // The fallback of -1 differs from both stored values, so a key that was never written
        // cannot pass for a 0 or a 1.
        Assert.Equal(1, Settings.GetInt(key, -1));
        Assert.True(get());

        // other writers may leave odd values behind; reads go to the store every time
        Settings.SetInt(key, 2);
        Assert.False(get());
        Settings.SetInt(key, 1);
        Assert.True(get());

        if (key.StartsWith("ZONE_", StringComparison.Ordinal))
            return; // the notice flag is only ever set
        set(false);
        Assert.Equal(0, Settings.GetInt(key, -1));
        Assert.False(get());
    }

    /// <summary>
    /// LEVEL_UNLOCKED and APP_LAUNCH_COUNT start at 1, so a fresh store reads as level one and
    /// launch one; the others start at 0.
    /// </summary>
    public static TheoryData<string, Func<int>, Action<int>, int> IntKeys => new()
    {
        { "LAST_PLAYED_ZONE", () => GameModel.LastPlayedZone, v => GameModel.LastPlayedZone = v, 0 },
        { "LEVEL_UNLOCKED", () => GameModel.LevelUnlocked, v => GameModel.LevelUnlocked = v, 1 },
        { "APP_LAUNCH_COUNT", () => GameModel.AppLaunchCount, v => GameModel.AppLaunchCount = v, 1 },
        { "STICKMEN_KILLED", () => GameModel.StickmenKilled, v => GameModel.StickmenKilled = v, 0 },
        { "ZOMBIES_KILLED", () => GameModel.ZombiesKilled, v => GameModel.ZombiesKilled = v, 0 },
    };

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void Integer_keys_have_their_defaults_and_write_through(
        string key, Func<int> get, Action<int> set, int defaultValue)
    {
        Assert.Equal(defaultValue, get());
        set(3);
        Assert.Equal(3, Settings.GetInt(key, -1));
        // The store is changed behind the property's back from 3 to 2; a getter that kept its own
        // copy would still answer 3.
        Settings.SetInt(key, 2); // a value every key can hold (the zone must be one the map shows)
        Assert.Equal(2, get());
    }

    [Fact]
    public void High_score_is_a_float_key()
    {
        Assert.Equal(0f, GameModel.HighScore);
        GameModel.HighScore = 1234.5f;
        Assert.Equal(1234.5f, Settings.GetFloat("HIGH_SCORE", -1f));
        // The integer read of the same key gives 0, not 1234: the score has to be read back as a
        // float.
        Assert.Equal(0, Settings.GetInt("HIGH_SCORE", 0));
    }

    [Fact]
    public void Difficulty_name_follows_the_stored_easy_flag()
    {
        // With no key stored the easy flag is false, so the name of a fresh store is "Hard".
        Assert.Equal("Hard", GameModel.GetDifficultyName());
        Settings.SetInt("EASY_MODE", 1);
        Assert.Equal("Easy", GameModel.GetDifficultyName());
    }

    [Fact]
    public void Zone_notice_flags_are_independent_per_zone()
    {
        LocationMissionRegistry.SetZoneUnlockedNotificationShowed(1);
        Assert.True(LocationMissionRegistry.IsZoneUnlockedNotificationShowed(1));
        Assert.False(LocationMissionRegistry.IsZoneUnlockedNotificationShowed(2));
        Assert.Equal(1, Settings.GetInt("ZONE_UNLOCKED_NOTIFICATION_SHOWED1", 0));
    }

    [Fact]
    public void Key_constants_are_their_own_names()
    {
        // The arrays are compared position by position, so a new key goes at the same place in
        // both.
        Assert.Equal(
            new[] { "HIGH_SCORE", "LEVEL_UNLOCKED", "STICKMEN_KILLED", "ZOMBIES_KILLED", "LOGGED_INSTALLED_APP",
                "EASY_MODE", "LAST_PLAYED_ZONE", "DIFFICULTY_MODE_SET", "APP_LAUNCH_COUNT", "FIRST_LAUNCH",
                "FIRST_MISSION_PRESSED" },
            new[] { GameModel.HIGH_SCORE, GameModel.LEVEL_UNLOCKED, GameModel.STICKMEN_KILLED, GameModel.ZOMBIES_KILLED,
                GameModel.LOGGED_INSTALLED_APP, GameModel.EASY_MODE, GameModel.LAST_PLAYED_ZONE,
                GameModel.DIFFICULTY_MODE_SET, GameModel.APP_LAUNCH_COUNT, GameModel.FIRST_LAUNCH,
                GameModel.FIRST_MISSION_PRESSED });
    }
}
