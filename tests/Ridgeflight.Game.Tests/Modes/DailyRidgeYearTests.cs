using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Tests.Support;
using Xunit.Abstractions;

namespace Ridgeflight.Game.Tests.Modes;

/// <summary>
/// Every daily ridge of a year flown by the autopilot, a quarter a case. One process flies one flight at
/// a time (the engine is one per process), so the quarters run fastest as four processes side by side:
/// <c>tools/daily-year-test</c> starts them.
/// </summary>
public sealed class DailyRidgeYearTests(ITestOutputHelper output)
{
    [LongTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheAutopilotCompletesEveryDailyRidgeOfAYear(int quarter)
    {
        var failed = new List<string>();
        var first = new DateOnly(2027, ((quarter - 1) * 3) + 1, 1);
        DateOnly end = first.AddMonths(3);
        int flown = 0;
        for (DateOnly date = first; date < end; date = date.AddDays(1), flown++)
        {
            string id = DailyRidgeId.Of(date);
            // The random numbers of a run with --seed 1, so that a failure here can be flown again there.
            Rng.Seed(1);
            using var f = new ModeFlightHost(id, autopilot: true);
            bool ended = f.FlyToResult(900f);
            MissionOutcome outcome = GameController.Instance?.Outcome ?? MissionOutcome.None;
            if (!ended || outcome != MissionOutcome.Complete)
            {
                MissionInfo m = GameModel.MissionInfo!;
                failed.Add(id + " " + m.MissionObjective.ObjectiveType + " " + m.MissionObjective.CounterInt + ": " + outcome);
            }
        }

        output.WriteLine((flown - failed.Count) + " of " + flown + " completed");
        foreach (string line in failed)
        {
            output.WriteLine(line);
        }

        Assert.Empty(failed);
    }
}
