using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Content.Levels;
using Ridgeflight.Game.DevTools;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Content;

/// <summary>Whole flights on the real mountains, flown by the built-in pilot through the player's controls.</summary>
public sealed class MountainFlightTests
{
    [Theory]
    [InlineData("0_5")] // grenades on the second hills
    [InlineData("1_3")] // the third waypoint set of the broken rock
    [InlineData("3_4")] // grenades in the city
    public void The_pilot_completes_the_mission_on_its_mountain(string id)
    {
        using var host = new EngineHost(registerContent: () =>
        {
            GameContent.Register();
            Scenes.Register(SceneNames.Map, _ => new SceneObject("map stand-in"));
        });
        Rng.Seed(1);
        Assert.True(MissionLauncher.TrySelect(id, out string error), error);
        new GameLauncher().CreateAutopilot(out _);
        host.LoadScene(SceneNames.Game);

        Assert.True(host.RunUntil(() => GameController.Instance?.Outcome is not null and not MissionOutcome.None, 240f), "a verdict within 4 minutes");
        Assert.Equal(MissionOutcome.Complete, GameController.Instance!.Outcome);
        MissionObjective objective = GameModel.MissionInfo!.MissionObjective;
        int reached = objective.ObjectiveType == MissionObjectiveTypes.Waypoints ? GameModel.WaypointsCount : GameModel.TargetsDestroyed;
        Assert.True(reached >= objective.CounterInt, $"{reached} of {objective.CounterInt}");

        if (objective.ObjectiveType == MissionObjectiveTypes.Waypoints)
        {
            // Only the mission's own set was out: every ring passed belongs to it.
            SceneObject level = host.Find("Mountain" + GameModel.MissionInfo.MountainsIndex)!;
            LevelSettings settings = level.GetComponent<LevelSettings>()!;
            for (int set = 0; set < settings.Waypoints!.Length; set++)
            {
                Assert.Equal(set == objective.ObjectiveParameter, settings.Waypoints[set].ActiveSelf);
            }

            Assert.False(settings.Turrets!.ActiveSelf);
        }
    }
}
