/*
 * Pins the mission table and the star rules built on it: which missions exist, which are open, and
 * when a finished one is reported. The text table is the expected design; the first test rebuilds
 * each row from the registry and compares. The unlock tests go through two helpers, Complete to
 * set stars and OpenMissions to read back what they open. Stars are integers in the settings
 * store, so a test can also plant or inspect them by key. A change to a mission's numbers has to
 * be made in the table and the registry together.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Tests.GameState;

public sealed class MissionCatalogueTests : FreshState
{
    // id, stars to unlock, mountain, score height, icon override, objective, count, parameter
    private const string Catalogue = """
        0_0 0 0 50 -1 TravelDistance 550 0
        0_1 1 0 100 -1 GetScore 300 0
        0_2 1 1 50 -1 Waypoints 8 0
        0_3 2 1 400 1 GetScore 600 0
        0_4 3 0 50 1 Waypoints 8 0
        0_5 4 1 50 -1 DestroyByGrenades 4 0
        0_6 5 1 50 5 DestroyByGrenades 8 0
        1_0 0 2 50 -1 Waypoints 13 0
        1_1 0 2 300 2 GetScore 1000 0
        1_2 1 2 50 3 Waypoints 12 1
        1_3 2 2 50 2 Waypoints 8 2
        1_4 3 2 50 -1 DestroyByGrenades 8 0
        1_5 4 2 50 2 TravelDistance 1800 0
        1_6 4 2 50 -1 GetScore 1200 0
        2_0 0 3 50 -1 TravelDistance 2800 0
        2_1 1 3 50 -1 Waypoints 18 0
        2_2 1 3 50 1 DestroyByGrenades 10 0
        2_3 2 3 50 2 DestroyByGrenades 14 0
        2_4 3 3 250 3 GetScore 1900 0
        2_5 4 3 250 -1 GetScore 2400 0
        2_6 4 3 50 -1 Waypoints 21 1
        3_0 0 4 50 1 TravelDistance 2700 0
        3_1 1 4 50 4 Waypoints 24 0
        3_2 1 4 150 -1 GetScore 3000 0
        3_3 2 4 50 -1 Waypoints 16 1
        3_4 3 4 50 3 DestroyByGrenades 8 0
        3_5 4 4 50 4 DestroyByGrenades 12 0
        3_6 4 4 50 -1 DestroyByGrenades 15 0
        4_0 0 0 50 -1 GetScore 6 0
        4_1 1 0 50 -1 GetScore 9 0
        4_2 1 0 50 -1 Waypoints 60 0
        4_3 2 0 50 -1 GetScore 12 0
        4_4 3 0 50 -1 DestroyByGrenades 8 0
        4_5 4 0 50 -1 GetScore 16 0
        4_6 4 0 50 -1 GetScore 20 0
        """;

    [Fact]
    public void The_catalogue_holds_five_zones_of_seven_missions_as_designed()
    {
        // Initialising twice must end in the same catalogue as once: if the second call appended
        // its zones, the list below would hold ten entries instead of five.
        LocationMissionRegistry.Init();
        LocationMissionRegistry.Init();

        // Four names stand against five mission lists, so zone 4 has missions but no entry here,
        // and ZoneNames[4] would be out of range.
        Assert.Equal(new[] { "Stick Hills", "Greeble", "Lazers!", "Detroit" }, LocationMissionRegistry.ZoneNames);
        Assert.Equal(5, LocationMissionRegistry.LocationInfoList.Count);
        // Trimming the entries also strips a carriage return, so the rows match whichever line
        // endings the source was saved with.
        string[] rows = Catalogue.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(35, rows.Length);
        foreach (string row in rows)
        {
            string[] c = row.Split(' ');
            // Subtracting '0' turns a digit character into its number: "1_4" gives zone 1,
            // location 4. This reads one digit on each side, so it holds for indexes 0 to 9.
            int zone = c[0][0] - '0', location = c[0][2] - '0';
            Assert.Equal(7, LocationMissionRegistry.GetStarsMax(zone));
            MissionInfo m = LocationMissionRegistry.GetLocationInfo(zone, location);
            // Puts the mission back into the table's column order, the enum by its name, so that
            // one string comparison covers all eight columns and a failure shows the whole row.
            string actual = string.Join(' ', m.UniquePrefsName, m.StarsToUnlock, m.MountainsIndex, m.ScoreHeight,
                m.MenuIconOverride, m.MissionObjective.ObjectiveType, m.MissionObjective.CounterInt,
                m.MissionObjective.ObjectiveParameter);
            Assert.Equal(row, actual);
            // Two fields outside the table: the sprite override is an empty string rather than
            // null, while the enemy types are null.
            Assert.Equal("", m.OverrideMissionSprite);
            Assert.Null(m.EnemyTypes);
        }
    }

    /// <summary>
    /// Takes ids such as "0_2" parted by single spaces; a double space would give an empty piece
    /// and throw on id[0]. It sets the flag without asking whether the mission is open.
    /// </summary>
    private static void Complete(string ids)
    {
        foreach (string id in ids.Split(' '))
            LocationMissionRegistry.GetLocationInfo(id[0] - '0', id[2] - '0').IsCompleted = true;
    }

    /// <summary>
    /// Lists the open missions of a zone in rising order, so callers can compare one exact string;
    /// a fully locked zone gives "".
    /// </summary>
    private static string OpenMissions(int zone)
    {
        var open = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            if (!LocationMissionRegistry.GetIsLocationLocked(zone, i))
                open.Add(zone + "_" + i);
        }
        return string.Join(' ', open);
    }

    [Fact]
    public void A_fresh_install_opens_only_the_first_mission_of_the_first_zone()
    {
        Assert.Equal(0, LocationMissionRegistry.GetStarsCount(0));
        Assert.Equal("0_0", OpenMissions(0));
        for (int zone = 1; zone <= 3; zone++)
        {
            Assert.True(LocationMissionRegistry.IsZoneLocked(zone), "zone " + zone);
            Assert.Equal("", OpenMissions(zone));
        }
        // Both answers are logged. The test asks directly only about zones 1 to 3, so the line for
        // zone 0 shows that one of the other calls consults the zone lock too.
        Assert.Contains("IsZoneLocked 1 = True", LogLines);
        Assert.Contains("IsZoneLocked 0 = False", LogLines);
    }

    [Fact]
    public void Stars_of_a_zone_open_its_missions_step_by_step()
    {
        // One star opens both missions that need one, 0_1 and 0_2; 0_3 needs two and stays shut.
        Complete("0_0");
        Assert.Equal(1, LocationMissionRegistry.GetStarsCount(0));
        Assert.Equal("0_0 0_1 0_2", OpenMissions(0));

        Complete("0_0"); // completing again is still one star
        Assert.Equal(1, LocationMissionRegistry.GetStarsCount(0));

        Complete("0_2");
        Assert.Equal("0_0 0_1 0_2 0_3", OpenMissions(0));
        // Makes five stars in the zone, exactly what 0_6 asks for, so the limit counts as reached
        // when the numbers are equal.
        Complete("0_1 0_3 0_4");
        Assert.Equal("0_0 0_1 0_2 0_3 0_4 0_5 0_6", OpenMissions(0));
    }

    [Fact]
    public void The_next_zone_opens_at_the_sixth_star_of_the_zone_before_it()
    {
        // Five stars open every mission of zone 0 but not the next zone, which takes one more.
        Complete("0_0 0_1 0_2 0_3 0_4");
        Assert.True(LocationMissionRegistry.IsZoneLocked(1));
        Assert.Equal("", OpenMissions(1));

        Complete("0_5");
        Assert.False(LocationMissionRegistry.IsZoneLocked(1));
        // 1_0 and 1_1 need no stars and open with the zone; the others wait for stars earned in
        // zone 1 itself, which has none yet.
        Assert.Equal("1_0 1_1", OpenMissions(1));
        Assert.True(LocationMissionRegistry.IsZoneLocked(2));

        // stars of other zones never count: zone 3 needs six of zone 2
        Complete("1_0 1_1 1_2 1_3 1_4 1_5 0_6");
        Assert.False(LocationMissionRegistry.IsZoneLocked(2));
        Assert.True(LocationMissionRegistry.IsZoneLocked(3));
        Assert.Equal(6, LocationMissionRegistry.MinStarsToUnlockNextZone(3));
        // The first zone has no zone before it to earn stars in, so its need is zero.
        Assert.Equal(0, LocationMissionRegistry.GetNeededStarsToUnlockZone(0));
    }

    [Fact]
    public void Only_a_stored_one_is_a_star_and_clearing_it_takes_the_star_away()
    {
        // The key is the mission id followed by COMPLETE. A 2 there is neither unset nor a star,
        // which rules out a "not zero" test.
        Settings.SetInt("0_0COMPLETE", 2);
        Assert.Equal(0, LocationMissionRegistry.GetStarsCount(0));

        Complete("0_0 0_1");
        Assert.Equal(2, LocationMissionRegistry.GetStarsCount(0));
        LocationMissionRegistry.GetLocationInfo(0, 1).IsCompleted = false;
        // Clearing writes a 0 and keeps the key: with the key gone, this read would return its
        // default of -1.
        Assert.Equal(0, Settings.GetInt("0_1COMPLETE", -1));
        Assert.Equal(1, LocationMissionRegistry.GetStarsCount(0));
    }

    [Fact]
    public void UnLockAll_completes_every_mission_of_all_five_zones()
    {
        LocationMissionRegistry.UnLockAll();
        for (int zone = 0; zone < 5; zone++)
            Assert.Equal(7, LocationMissionRegistry.GetStarsCount(zone));
        Assert.Equal(1, Settings.GetInt("4_6COMPLETE", 0));
        // Counting stars alone would not show that the locks follow: zone 3 opens because zone 2
        // now has seven stars, over the six required, and its own missions need four at most.
        Assert.Equal("3_0 3_1 3_2 3_3 3_4 3_5 3_6", OpenMissions(3));
    }

    [Fact]
    public void The_first_completion_of_a_mission_is_reported_once_per_installation()
    {
        var reported = new List<string>();
        AnalyticsIntegration.EventLogged += reported.Add;
        MissionInfo mission = LocationMissionRegistry.GetLocationInfo(1, 2);

        mission.OnLogLevelComplete();
        mission.OnLogLevelComplete();
        // Two calls, one event: the first leaves a stored flag that silences the second.
        Assert.Equal(new[] { "Completed 1_2" }, reported);
        Assert.Equal(1, Settings.GetInt("LOG_COMPLETE1_2", 0));

        // a later run of the same installation: the stored flag still holds
        ISettingsStore installation = Settings.Current;
        // The store is picked up before the reset and put back after it, so only the settings
        // carry over, as between two runs of the game.
        EngineStatics.ResetAll();
        Settings.Use(installation);
        // The handler has to be added again after the reset. Were the old subscription still
        // alive, "Completed 0_0" would be listed twice and the last check would fail.
        AnalyticsIntegration.EventLogged += reported.Add;
        LocationMissionRegistry.GetLocationInfo(1, 2).OnLogLevelComplete();
        LocationMissionRegistry.GetLocationInfo(0, 0).OnLogLevelComplete();
        Assert.Equal(new[] { "Completed 1_2", "Completed 0_0" }, reported);
    }

    /// <summary>
    /// The texts are matched to the character, including two spaces after the verb in all but the
    /// distance text. The last two types have no text and give "".
    /// </summary>
    [Theory]
    [InlineData(MissionObjectiveTypes.TravelDistance, 550, "Travel 550 Meters")]
    [InlineData(MissionObjectiveTypes.GetScore, 300, "Get  300 Score Points")]
    [InlineData(MissionObjectiveTypes.DestroyByShooting, 5, "Shoot  5 Targets")]
    [InlineData(MissionObjectiveTypes.DestroyByGrenades, 14, "Destroy  14 Targets")]
    [InlineData(MissionObjectiveTypes.Waypoints, 21, "Go through  21 Waypoints")]
    [InlineData(MissionObjectiveTypes.CollectItems, 3, "")]
    [InlineData(MissionObjectiveTypes.SaveAlienKittens, 3, "")]
    public void Objective_texts(MissionObjectiveTypes type, int count, string expected)
    {
        Assert.Equal(expected, LocationMissionRegistry.GetObjectiveText(new MissionObjective(type, count)));
        Assert.Equal("objectiveText=  " + expected, LogLines[^1]);
    }

    [Fact]
    public void Objective_constructors_fill_only_their_own_fields()
    {
        var withParameter = new MissionObjective(MissionObjectiveTypes.Waypoints, 12, 1);
        var plain = new MissionObjective(MissionObjectiveTypes.GetScore, 300);
        // The f suffix selects the float overload, whose number lands in CounterFloat and leaves
        // CounterInt at 0.
        var floating = new MissionObjective(MissionObjectiveTypes.GetScore, 2.5f);

        Assert.Equal((MissionObjectiveTypes.Waypoints, 12, 1, 0f),
            (withParameter.ObjectiveType, withParameter.CounterInt, withParameter.ObjectiveParameter, withParameter.CounterFloat));
        Assert.Equal((MissionObjectiveTypes.GetScore, 300, 0), (plain.ObjectiveType, plain.CounterInt, plain.ObjectiveParameter));
        Assert.Equal((MissionObjectiveTypes.TravelDistance, 0, 0, 2.5f),
            (floating.ObjectiveType, floating.CounterInt, floating.ObjectiveParameter, floating.CounterFloat));
    }
}
