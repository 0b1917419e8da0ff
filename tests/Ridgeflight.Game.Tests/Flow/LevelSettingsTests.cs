/*
 * Checks that LevelSettings leaves active only the waypoint set and turrets its mission needs, and
 * that item spawners create the mission's item. The Level fixture puts the mission into the static
 * GameModel, builds a small level by hand with two spawners, then runs two frames so the
 * components can act. The tests then read which groups are active and which templates were built.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Flow;

public sealed class LevelSettingsTests
{
    private sealed class Level : IDisposable
    {
        public readonly EngineHost Host;
        /// <summary>
        /// Gains one path per template built, so with two spawners a mission item appears twice.
        /// </summary>
        public readonly List<string> Items = [];
        public SceneObject[] Sets = [];
        public SceneObject? Turrets;

        public Level(string missionId, bool withGroups = true)
        {
            Host = new EngineHost(registerContent: () =>
            {
                foreach (string path in new[] { "Game/GoldCoins", "Game/Kitten", "Game/Hamster", "Game/Penguin", "Game/AlienKitten" })
                {
                    Resources.RegisterTemplate(path, () =>
                    {
                        Items.Add(path);
                        return new SceneObject(path);
                    });
                }
            });
            LocationMissionRegistry.Init();
            // Reads the id by position: "2_6" becomes location 2, mission 6. Both numbers must
            // therefore be single digits. This comes before the level is built, because its
            // components depend on the chosen mission.
            GameModel.MissionInfo = LocationMissionRegistry.GetLocationInfo(missionId[0] - '0', missionId[2] - '0');

            var root = new SceneObject("Mountain");
            LevelSettings settings = root.AddComponent<LevelSettings>();
            if (withGroups)
            {
                Sets = [new SceneObject("Waypoints0"), new SceneObject("Waypoints1"), new SceneObject("Waypoints2")];
                Turrets = new SceneObject("Turrets");
                settings.Waypoints = Sets;
                settings.Turrets = Turrets;
                // Switched off up front, so a mission that needs turrets passes only if something
                // turns them on.
                Turrets.SetActive(false);
            }

            for (int i = 0; i < 2; i++)
            {
                var spawner = new SceneObject("Spawner");
                spawner.Transform.Position = new Vector3(100f * i, 5f, 40f);
                spawner.AddComponent<MissionItemSpawner>();
            }

            Host.RunFrames(1);
            Host.RunFrames(1);
        }

        /// <summary>
        /// One digit per set in index order: "001" means only Waypoints2 is active.
        /// </summary>
        public string SetsOn => string.Concat(Sets.Select(s => s.ActiveSelf ? "1" : "0"));

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The first three missions each keep a different waypoint set. 0_1 needs none of the groups,
    /// and 0_5 needs turrets plus a kitten at both spawners.
    /// </summary>
    [Theory]
    [InlineData("1_3", "001", false, null)]
    [InlineData("0_2", "100", false, null)]
    [InlineData("2_6", "010", false, null)]
    [InlineData("0_1", "000", false, null)]
    [InlineData("0_5", "000", true, "Game/Kitten")]
    public void A_level_keeps_only_what_its_mission_needs(string mission, string setsOn, bool turretsOn, string? item)
    {
        using var level = new Level(mission);

        Assert.Equal(setsOn, level.SetsOn);
        Assert.Equal(turretsOn, level.Turrets!.ActiveSelf);
        Assert.Equal(item is null ? [] : new[] { item, item }, level.Items);
    }

    [Fact]
    public void A_level_without_waypoint_sets_or_turrets_still_spawns_its_items()
    {
        using Ridgeflight.Engine.LogCapture log = Log.Capture();
        // With no groups the settings keep unassigned waypoints and turrets, which must neither
        // log an error nor stop the spawners.
        using var level = new Level("0_6", withGroups: false);
        Assert.Equal(["Game/Kitten", "Game/Kitten"], level.Items);
        Assert.Contains("MissionObjective.ObjectiveType = DestroyByGrenades", log.Messages(LogLevel.Info));
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
