using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Tests.Support;
using Xunit.Abstractions;

namespace Ridgeflight.Game.Tests.Modes;

/// <summary>Every daily ridge of a year flown by the autopilot (about ten minutes).</summary>
public sealed class DailyRidgeYearTests(ITestOutputHelper output)
{
    [LongFact]
    public void TheAutopilotCompletesEveryDailyRidgeOfAYear()
    {
        var failed = new List<string>();
        var start = new DateOnly(2027, 1, 1);
        for (int day = 0; day < 365; day++)
        {
            string id = DailyRidgeId.Of(start.AddDays(day));
            using var f = new ModeFlightHost(id, autopilot: true);
            bool ended = f.FlyToResult(900f);
            MissionOutcome outcome = GameController.Instance?.Outcome ?? MissionOutcome.None;
            if (!ended || outcome != MissionOutcome.Complete)
            {
                MissionInfo m = GameModel.MissionInfo!;
                failed.Add(id + " " + m.MissionObjective.ObjectiveType + " " + m.MissionObjective.CounterInt + ": " + outcome);
            }
        }

        output.WriteLine((365 - failed.Count) + " of 365 completed");
        foreach (string line in failed)
        {
            output.WriteLine(line);
        }

        Assert.Empty(failed);
    }
}
