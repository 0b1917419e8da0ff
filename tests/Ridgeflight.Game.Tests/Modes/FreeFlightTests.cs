/*
 * Covers free flights from selection to stored result: how bests are merged, which ids are
 * refused, what the result panel shows, and how the best flight becomes a ghost. The merging and
 * id tests use a bare engine with an in-memory store, while the flown ones use ModeFlightHost,
 * which plays a flight until its result. Flown tests read the outcome from the controller and then
 * compare it with the settings keys, the panel or the files.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Modes;

public sealed class FreeFlightTests
{
    /// <summary>
    /// Landed is passed twice because a free flight's objective counts as met exactly when the
    /// flyer lands.
    /// </summary>
    private static ModeFlight Flight(bool landed, float score, float distance, int tricks = 0, float seconds = 60f) =>
        new(landed, landed, score, distance, tricks, seconds);

    [Fact]
    public void BestsKeepTheHighestScoreAndLongestDistanceAndACrashCountsOnlyItsDistance()
    {
        using var host = new EngineHost(new InMemorySettingsStore());
        const string id = "free_1";

        Assert.Equal(ModeNewBests.Score | ModeNewBests.Flight | ModeNewBests.Distance | ModeNewBests.Tricks | ModeNewBests.Time,
            FreeFlightBests.Add(id, Flight(true, 900f, 1200f, tricks: 3, seconds: 80f)));
        // Worse everywhere: counted, nothing replaced.
        Assert.Equal(ModeNewBests.None, FreeFlightBests.Add(id, Flight(true, 500f, 1000f, tricks: 1, seconds: 50f)));
        // A crash further than ever: the distance moves, the score never does, however high.
        Assert.Equal(ModeNewBests.Distance, FreeFlightBests.Add(id, Flight(false, 5000f, 1500f, tricks: 9, seconds: 200f)));
        // A better landed score is the new best flight (its ghost is the one to keep).
        Assert.Equal(ModeNewBests.Score | ModeNewBests.Flight, FreeFlightBests.Add(id, Flight(true, 950f, 900f, tricks: 2, seconds: 70f)));

        // Score 950 comes from the fourth flight and distance 1500 from the crash; 3 tricks and 80
        // seconds remain from the first. The longest time wins here, unlike on a daily ridge, and
        // the crash's 200 seconds and 9 tricks are ignored. All four flights are counted.
        FreeFlightBests.Record best = FreeFlightBests.Of(id);
        Assert.Equal(new FreeFlightBests.Record(950f, 1500f, 3, 80f, 4), best);
        Assert.Equal(950f, Settings.GetFloat("BEST_SCORE_free_1"));
        // Another mountain's bests are its own; its first flight without a trick keeps 0 tricks, unmarked.
        Assert.Equal(new FreeFlightBests.Record(null, null, null, null, 0), FreeFlightBests.Of("free_2"));
        // Zero tricks raises no Tricks flag, yet it is stored as 0, where a mountain never flown
        // has null.
        Assert.Equal(ModeNewBests.Score | ModeNewBests.Flight | ModeNewBests.Distance | ModeNewBests.Time,
            FreeFlightBests.Add("free_2", Flight(true, 300f, 400f, tricks: 0)));
        Assert.Equal(0, FreeFlightBests.Of("free_2").Tricks);
    }

    /// <summary>
    /// The map's zones are 0 to 3, so free_4 is the first number past the end. The others have no
    /// number, a letter, or a negative number.
    /// </summary>
    [Theory]
    [InlineData("free_4")]
    [InlineData("free_")]
    [InlineData("free_x")]
    [InlineData("free_-1")]
    public void AnIdThatIsNoZoneOfTheMapIsRefusedWithAReasonAndChangesNothing(string id)
    {
        using var host = new EngineHost(new InMemorySettingsStore());
        Assert.False(MissionLauncher.TrySelect(id, out string error));
        Assert.Contains("no free flight", error, StringComparison.Ordinal);
        // The engine starts with no mission selected, and a refused id must leave it that way.
        Assert.Null(GameModel.MissionInfo);
    }

    [Theory]
    [InlineData("auto")]
    [InlineData("keys")]
    public void APilotsFreeFlightEndsUnderTheCanopyWithItsFiguresOnTheResultPanelAndKeptAsBests(string pilot)
    {
        using var f = new ModeFlightHost("free_0", pilot);
        Assert.True(f.FlyToResult(240f), "the flight ends");

        ModeResult result = f.Controller.ModeResult!;
        Assert.Equal(MissionOutcome.Complete, f.Controller.Outcome);
        Assert.True(result.Flight.Landed);
        Assert.True(result.Flight.DistanceMeters > 500f, "flown most of the course: " + result.Flight.DistanceMeters);
        Assert.True(result.Flight.Score > 0f && result.Flight.Seconds > 30f);
        // The result must carry the same figures as the live model, since the panel and the bests
        // are both checked against it.
        Assert.Equal(GameModel.Score, result.Flight.Score);
        Assert.Equal(GameModel.Tricks, result.Flight.Tricks);

        // The panel shows the flight; the figures are the course's first bests.
        GameUIView view = GameUIView.Instance!;
        Assert.True(view.IsModeResultShown);
        ModeResultView panel = view.ModeResult!;
        Assert.Equal("Free flight · Stick Hills", panel.Title!.Text);
        Assert.Equal(ModeResultView.Meters(result.Flight.DistanceMeters), panel.Values[(int)ModeResultView.Row.Distance].Text);
        Assert.Equal(ModeResultView.Clock(result.Flight.Seconds), panel.Values[(int)ModeResultView.Row.Time].Text);
        // With an empty store the first landed flight beats nothing, but it is still marked as a
        // new best.
        Assert.True(panel.NewBest[(int)ModeResultView.Row.Score].SceneObject.ActiveSelf);
        Assert.Equal(result.Flight.Score, Settings.GetFloat("BEST_SCORE_free_0"));
        Assert.Equal(1, Settings.GetInt("FLIGHTS_free_0"));

        // No mission's star, and the flight waits on its panel: nothing loads by itself.
        Assert.False(f.Store.HasKey("free_0COMPLETE"));
        Assert.False(f.Store.HasKey("0_0COMPLETE"));
        // Five more seconds on the panel would reveal a scene change that starts by itself.
        f.Host.Advance(5f);
        Assert.Equal(SceneNames.Game, Scenes.ActiveSceneName);

        // R flies again; the second flight starts from zero.
        f.Host.Input.SetKey(Key.R, true);
        // The key is held for two frames so the press is seen, then released so that it does not
        // restart the flight again.
        f.Host.RunFrames(2);
        f.Host.Input.SetKey(Key.R, false);
        f.Host.RunFrames(2);
        Assert.Null(GameController.Instance!.ModeResult);
        Assert.True(GameController.Instance.FlightSeconds < 0.2f);
        Assert.True(GameModel.Score < result.Flight.Score);
    }

    [Fact]
    public void AFreeFlightEndingOnTheGroundShowsCrashedAndKeepsOnlyItsDistance()
    {
        using var f = new ModeFlightHost("free_2", autopilot: false);
        // Diving all the way: the flyer comes down on the slope.
        f.Host.Input.SetKey(Key.W, true);
        // W stays down for the whole flight, and no autopilot is there to pull up.
        Assert.True(f.FlyToResult(120f), "the flight ends on the ground");

        Assert.Equal(MissionOutcome.Crashed, f.Controller.Outcome);
        Assert.Equal("Crashed", ModeResultView.Ending(f.Controller.ModeResult!));
        Assert.True(f.Store.HasKey("BEST_DISTANCE_free_2"));
        Assert.False(f.Store.HasKey("BEST_SCORE_free_2"));
        // A crash still counts as a flight, even though it leaves no score.
        Assert.Equal(1, Settings.GetInt("FLIGHTS_free_2"));
    }

    [Fact]
    public void TheBestFreeFlightIsKeptAsTheMountainsGhostAndFliesBesideTheNext()
    {
        // A folder is needed here because ghosts and replays are files, not settings.
        using var f = new ModeFlightHost("free_0", autopilot: true, withFolder: true);
        string ghost = Path.Combine(f.Folder!, "ghosts", "free_0.ghost");
        Assert.True(f.FlyToResult(240f));
        // The recorder runs on for a while after the result appears, so the files can only be
        // checked once it has finished.
        Assert.True(f.Host.RunUntil(() => Ridgeflight.Game.Records.FlightRecorder.Current?.Finished == true, 5f), "the flight is kept after its tail");
        Assert.True(File.Exists(ghost), "the first landed flight is the ghost");
        Assert.True(File.Exists(Path.Combine(f.Folder!, "replays", "last-free_0.replay")));
        // Its bests are the free flight's own keys, not a mission's.
        Assert.False(f.Store.HasKey("COMPLETIONS_free_0"));
        Assert.False(f.Store.HasKey("BEST_TIME_free_0"));

        // The next flight of the mountain flies with it; a flight scoring less leaves it as it was.
        byte[] kept = File.ReadAllBytes(ghost);
        f.Host.Input.SetKey(Key.R, true);
        f.Host.RunFrames(2);
        f.Host.Input.SetKey(Key.R, false);
        f.Host.RunFrames(2);
        Assert.NotNull(f.Host.Find("Ghost"));
        f.Host.Input.SetKey(Key.Space, true); // straight under the canopy: a small score
        f.Host.RunFrames(2);
        f.Host.Input.SetKey(Key.Space, false);
        Assert.True(f.FlyToResult(60f));
        // Masked to the Flight flag alone, because that is the one that decides whether the ghost
        // is replaced.
        Assert.Equal(ModeNewBests.None, f.Controller.ModeResult!.NewBests & ModeNewBests.Flight);
        // Without this wait the comparison could pass merely because the second recording had not
        // been finished yet.
        Assert.True(f.Host.RunUntil(() => Ridgeflight.Game.Records.FlightRecorder.Current?.Finished == true, 5f));
        Assert.Equal(kept, File.ReadAllBytes(ghost));
        Assert.Equal(2, Settings.GetInt("FLIGHTS_free_0"));
    }

    /// <summary>
    /// Rounding to tenths comes before the split into minutes: 59.96 becomes 60.0 and so 1:00.0,
    /// not 0:60.0. Minutes do not roll over into hours, so 3725.04 seconds gives 62:05.0. Negative
    /// and NaN times read as zero.
    /// </summary>
    [Theory]
    [InlineData(65.26f, "1:05.3")]
    [InlineData(59.96f, "1:00.0")]
    [InlineData(0f, "0:00.0")]
    [InlineData(-3f, "0:00.0")]
    [InlineData(float.NaN, "0:00.0")]
    [InlineData(3725.04f, "62:05.0")]
    public void TheResultPanelWritesTimesAsMinutesSecondsAndTenths(float seconds, string text) =>
        Assert.Equal(text, ModeResultView.Clock(seconds));
}
