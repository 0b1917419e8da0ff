/*
 * Checks that picking a mission by its id text leaves the game state that a pick on the map would,
 * that a refused id leaves that state untouched, and that a run is reported as one line of fixed
 * form with an exit code. The tests that select a mission or poll a run create an EngineHost
 * first. The formatting test runs without one, as Format is given its values as arguments.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.DevTools;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Flow;

public sealed class MissionLauncherTests
{
    [Fact]
    public void SelectsTheMissionAsTheMapWould()
    {
        using var host = new EngineHost();
        Assert.True(MissionLauncher.TrySelect("2_4", out string error), error);
        Assert.Equal("2_4", GameModel.MissionInfo!.UniquePrefsName);
        Assert.Equal(4, GameModel.CurrentLocationIndex);
        // The id "2_4" reads as zone 2, location 4. The zone has to reach the stored settings as
        // well as the model.
        Assert.Equal(2, GameModel.LastPlayedZone);
        Assert.Equal(2, Settings.GetInt(GameModel.LAST_PLAYED_ZONE));
    }

    [Theory]
    [InlineData("4_0")] // in the catalogue, but not on the map: selecting it broke every later map load
    [InlineData("4_6")]
    [InlineData("5_0")]
    [InlineData("99999999999_0")]
    [InlineData("0_7")]
    [InlineData("0-1")]
    [InlineData("_1")]
    [InlineData("a_b")]
    [InlineData("-1_0")]
    [InlineData("")]
    public void UnknownIdsAreRefusedWithAReasonAndChangeNothing(string id)
    {
        using var host = new EngineHost();
        Assert.False(MissionLauncher.TrySelect(id, out string error));
        Assert.Contains("\"" + id + "\"", error);
        Assert.Contains("zone 0-3", error);
        Assert.Null(GameModel.MissionInfo);
        // Asks for the key and not its value, so even a stored 0 would count as a change.
        Assert.False(Settings.HasKey(GameModel.LAST_PLAYED_ZONE));
    }

    [Fact]
    public void ResultLineCarriesEveryFieldInTheAgreedForm()
    {
        string line = MissionRunReport.Format("0_1", MissionOutcome.Complete, 300.4f, 612.345f, 0, 2, 41.25f);
        // 41.25 is exact in binary, so 41.3 pins the halfway case as rounding up and not to the
        // even digit, 41.2. The score loses its decimals: 300.4 becomes 300.
        Assert.Equal("result: mission=0_1 outcome=complete score=300 distance_m=612.3 waypoints=0 targets=2 seconds=41.3", line);
        Assert.Contains("outcome=crashed", MissionRunReport.Format("0_0", MissionOutcome.Crashed, 0, 0, 0, 0, 0));
        Assert.Contains("outcome=failed", MissionRunReport.Format("0_0", MissionOutcome.Failed, 0, 0, 0, 0, 0));
    }

    [Fact]
    public void ARunCutShortReportsTheTimeActuallyFlown()
    {
        using var host = new EngineHost();
        Assert.False(MissionRunReport.Poll(12.5f));
        // Only stopNow differs from the poll before, so it alone ends the run. Without a completed
        // mission the outcome is failed, with exit code 3.
        Assert.True(MissionRunReport.Poll(12.5f, stopNow: true));
        Assert.Contains("outcome=failed", MissionRunReport.ResultLine);
        Assert.EndsWith("seconds=12.5", MissionRunReport.ResultLine);
        Assert.Equal(3, MissionRunReport.ExitCode);
    }
}
