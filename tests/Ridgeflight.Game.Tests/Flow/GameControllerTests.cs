/*
 * Follows a flight from scene start to verdict and through the timed steps after it. Each test
 * builds a ControllerFixture, sets the counters or the flyer's position, and ends the flight with
 * OnButtonParachute or OnGameOver. Time is then advanced to just before and just after each
 * expected step, which pins its moment without relying on an exact frame. Pausing, the altimeter
 * and an objective without a rule are covered as well.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Flow;

public sealed class GameControllerTests
{
    [Fact]
    public void StartResetsTheFlightCreatesTheMountainAndShowsTheFlightPanel()
    {
        using var f = new ControllerFixture("0_2");
        Assert.Equal(0f, GameModel.Score);
        Assert.False(GameModel.Paused);
        Assert.NotNull(f.Host.Find("mountain"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("game", f.Panel);
        Assert.False(f.View.ButtonGrenade!.ActiveSelf, "no grenade button on a waypoint mission");
    }

    /// <summary>
    /// Ten units make a metre, so the 550 m limit lies at 5500 units. Half a unit more is enough to
    /// complete the mission.
    /// </summary>
    [Theory]
    [InlineData("0_0", 5500f, false)] // exactly 550 m is not farther than 550
    [InlineData("0_0", 5500.5f, true)]
    public void TravelDistanceIsStrict(string mission, float units, bool complete)
    {
        using var f = new ControllerFixture(mission);
        // The factors 0.6 and 0.8 form a right triangle with a long side of 1, so the
        // straight-line distance equals units: 3300 down and 4400 forward give 5500. Measuring
        // only along the ground would give 4400 and fail the second case.
        f.Flyer.Position = f.Controller.StartPos!.Position + new Vector3(0f, -units * 0.6f, units * 0.8f);

        f.Controller.OnButtonParachute();

        Assert.Equal(complete ? MissionOutcome.Complete : MissionOutcome.Failed, f.Controller.Outcome);
        Assert.Equal(complete, GameModel.MissionInfo!.IsCompleted);
    }

    /// <summary>
    /// All three counters get the same value, and the mission's objective decides which one counts.
    /// The cast cuts 299.9 to 299 for the whole-number counters, but the score keeps its fraction
    /// and so just misses 300.
    /// </summary>
    [Theory]
    [InlineData("0_1", 300f, true)]     // GetScore 300: equality completes
    [InlineData("0_1", 299.9f, false)]
    [InlineData("0_2", 8f, true)]       // Waypoints 8
    [InlineData("0_2", 7f, false)]
    [InlineData("0_5", 4f, true)]       // DestroyByGrenades 4
    [InlineData("0_5", 3f, false)]
    public void CountedObjectivesAcceptEquality(string mission, float counter, bool complete)
    {
        using var f = new ControllerFixture(mission);
        GameModel.Score = counter;
        GameModel.WaypointsCount = (int)counter;
        GameModel.TargetsDestroyed = (int)counter;

        f.Controller.OnButtonParachute();

        Assert.True(GameModel.ParachuteOpened);
        Assert.Equal(complete ? MissionOutcome.Complete : MissionOutcome.Failed, f.Controller.Outcome);
    }

    /// <summary>
    /// Mission 3_6 leads to the game-won scene without an advert, while the other two return to the
    /// map with one. 3_5 shows that being in zone 3 is not enough for the ending.
    /// </summary>
    [Theory]
    [InlineData("3_6", 3, SceneNames.GameWon, 0)]
    [InlineData("2_6", 2, SceneNames.Map, 1)]
    [InlineData("3_5", 3, SceneNames.Map, 1)]
    public void CompletionStoresTheStarAtOnceAndLeavesAfterThreeSeconds(string mission, int zone, string next, int adverts)
    {
        using var f = new ControllerFixture(mission, zone);
        // Large values in every counter meet the objective whichever of them the mission uses.
        GameModel.Score = 1e6f;
        GameModel.WaypointsCount = 100;
        GameModel.TargetsDestroyed = 100;

        f.Controller.OnButtonParachute();
        // The star is read from the settings under the mission id plus COMPLETE, such as
        // 3_6COMPLETE, before any time passes. Leaving early must not lose it.
        Assert.Equal(1, Settings.GetInt(mission + "COMPLETE"));
        Assert.Equal("complete", f.Panel);

        f.Host.Advance(2.95f);
        Assert.Equal(SceneNames.Game, f.Scene);
        Assert.Equal(0, f.AdvertRequests);

        f.Host.Advance(0.1f);
        Assert.Equal(adverts, f.AdvertRequests);
        // The advert is checked first; the extra frame lets the requested scene change take
        // effect.
        f.Host.RunFrames(1);
        Assert.Equal(next, f.Scene);
    }

    /// <summary>
    /// Checked times after the verdict: the panel appears between 0.95 and 1.05 s, the card and
    /// advert between 2.75 and 2.85 s, and the restart between 3.95 and 4.05 s.
    /// </summary>
    [Fact]
    public void FailedVerdictHidesTheHudThenFailurePanelCardAndAdvertThenRestart()
    {
        using var f = new ControllerFixture("0_1");
        f.Controller.OnButtonParachute();
        Assert.Equal("none", f.Panel);

        f.Host.Advance(0.95f);
        Assert.Equal("none", f.Panel);
        f.Host.Advance(0.1f);
        Assert.Equal("failed", f.Panel);

        f.Host.Advance(1.7f); // 2.75 s
        Assert.False(f.CardShown);
        Assert.Equal(0, f.AdvertRequests);
        f.Host.Advance(0.1f);
        Assert.True(f.CardShown);
        Assert.Equal(1, f.AdvertRequests);

        f.Host.Advance(1.1f); // 3.95 s
        Assert.Equal(1, f.GameLoads);
        f.Host.Advance(0.1f);
        Assert.Equal(2, f.GameLoads);
        Assert.Equal(SceneNames.Game, f.Scene);
        Assert.Equal(0, GameModel.MissionInfo!.IsCompleted ? 1 : 0);
    }

    [Fact]
    public void CrashShowsTheFailurePanelAtOnceTheCardAtTwoAndRestartsAtThree()
    {
        using var f = new ControllerFixture("0_0");
        f.Controller.OnGameOver();
        // This frame also puts the clock slightly ahead, so the sums below pass 2 and 3 seconds
        // instead of stopping right on them.
        f.Host.RunFrames(1);
        Assert.Equal("failed", f.Panel);
        Assert.Equal(MissionOutcome.Crashed, f.Controller.Outcome);

        f.Host.Advance(1.9f);
        Assert.False(f.CardShown);
        f.Host.Advance(0.1f);
        Assert.True(f.CardShown);
        Assert.Equal(1, f.AdvertRequests);

        f.Host.Advance(0.9f);
        Assert.Equal(1, f.GameLoads);
        f.Host.Advance(0.1f);
        Assert.Equal(2, f.GameLoads);
    }

    [Fact]
    public void GroundContactAfterCompletionStaysASuccess()
    {
        using var f = new ControllerFixture("0_1");
        GameModel.Score = 400f;
        f.Controller.OnButtonParachute();
        f.Host.Advance(1.5f);

        // The crash comes halfway through the wait after a success. It must neither replace the
        // outcome nor start its own card, advert and restart; the trip to the map still happens at
        // 3 s.
        f.Controller.OnGameOver();
        f.Host.Advance(1.4f); // 2.9 s after the verdict
        Assert.Equal("complete", f.Panel);
        Assert.False(f.CardShown);
        Assert.Equal(0, f.AdvertRequests);
        Assert.Equal(MissionOutcome.Complete, f.Controller.Outcome);

        f.Host.Advance(0.2f);
        Assert.Equal(SceneNames.Map, f.Scene);
        Assert.Equal(1, f.GameLoads);
    }

    [Fact]
    public void GroundContactAfterAFailedVerdictAddsTheCrashFollowUps()
    {
        using var f = new ControllerFixture("0_1");
        f.Controller.OnButtonParachute();
        f.Host.Advance(0.5f);
        // The crash half a second later brings the failure panel forward from its usual 1 s and
        // sets a restart 3 s after itself, at 3.5 s. That is earlier than the 4 s of a plain
        // failure.
        f.Controller.OnGameOver();
        f.Host.RunFrames(1);
        Assert.Equal("failed", f.Panel);

        f.Host.Advance(2.6f); // 3.1 s after the verdict: the crash's restart at 3.5 s has not come yet
        Assert.Equal(1, f.GameLoads);
        f.Host.Advance(0.5f);
        Assert.Equal(2, f.GameLoads);
    }

    [Fact]
    public void PauseFreezesTimeDelayedCallsAndTheAltimeter()
    {
        using var f = new ControllerFixture("0_1");
        GameModel.HeightPercentage = 0.3f;
        f.Host.Advance(1f);
        f.Controller.OnButtonParachute(); // failed: follow-ups pending
        f.Host.Advance(0.5f);
        f.Controller.OnButtonResume(); // the bar moves only while flying; bring the flight panel back
        f.Host.Advance(0.1f);
        // The bar has had about one second of sinking before the verdict and a tenth after the
        // resume, so it is near 78 and still well above its target of 30.
        float altimeter = f.View.CurrentPercent;
        Assert.InRange(altimeter, 60f, 80f);

        f.Controller.OnButtonPause();
        Assert.Equal("paused", f.Panel);
        Assert.True(GameModel.Paused);
        float gameTime = Time.GameTime;
        // Ten seconds would outlast every pending step if delayed calls ran on real time. The
        // exact comparisons below require that nothing moved at all.
        f.Host.Advance(10f);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(altimeter, f.View.CurrentPercent);
        Assert.Equal("paused", f.Panel);
        Assert.Equal(1, f.GameLoads);

        f.Controller.OnButtonResume();
        Assert.False(GameModel.Paused);
        f.Host.Advance(0.35f);
        Assert.Equal("game", f.Panel); // 0.95 s of game time since the verdict: the failure panel is still due
        Assert.True(f.View.CurrentPercent < altimeter);
        // About 0.6 s had passed before the pause, so 0.45 s more crosses the 1 s mark of the
        // failure panel.
        f.Host.Advance(0.1f);
        Assert.Equal("failed", f.Panel);
    }

    [Fact]
    public void AltimeterSinksAtTwentyPointsASecondAndHolds()
    {
        using var f = new ControllerFixture("0_1");
        GameModel.HeightPercentage = 0.3f;
        // From 100 down to 30 is 70 points, which takes 3.5 s at 20 a second. The further second
        // shows that the bar stops at the height instead of sinking past it.
        f.Host.Advance(3.5f);
        Assert.Equal(30f, f.View.CurrentPercent, 1);
        f.Host.Advance(1f);
        Assert.Equal(30f, f.View.CurrentPercent, 3);
    }

    [Fact]
    public void ObjectiveTypeWithoutARuleGivesNoVerdict()
    {
        using var f = new ControllerFixture("0_0");
        // The mission is replaced after loading, because the fixture starts from a registered one.
        // Opening the parachute still hides the flight panel, but with no verdict no step follows,
        // even after 5 s, longer than the slowest restart.
        GameModel.MissionInfo = new MissionInfo("9_9", 0, 0, 50, -1, new MissionObjective(MissionObjectiveTypes.SaveHamsters, 3));
        f.Controller.OnButtonParachute();
        f.Host.Advance(5f);
        Assert.Equal(MissionOutcome.None, f.Controller.Outcome);
        Assert.Equal("none", f.Panel);
        Assert.Equal(1, f.GameLoads);
    }
}
