/*
 * Runs complete missions and checks the verdict, the stored result and the timing of what follows:
 * panels, card, advert request, restart or map. The Flight fixture registers the game content,
 * captures the log, selects the mission, optionally adds the pilot and only then loads the scene.
 * Tests bring about a verdict by key, pilot, crash or score, then advance to just before and just
 * after a deadline to pin it down. A reload keeps the scene name, so it is detected by the
 * controller instance changing.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.DevTools;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Flow;

/// <summary>
/// Whole flights through the real "Game" scene: the real flyer, mountain, HUD and controller, driven
/// by the player's keys or by the built-in pilot, at a fixed 1/60 s frame.
/// </summary>
public sealed class MissionFlowEndToEndTests
{
    private sealed class Flight : IDisposable
    {
        public readonly EngineHost Host;
        public readonly LogCapture Log;
        /// <summary>
        /// Counts builds of the map scene, which shows that the map opened once and not repeatedly.
        /// </summary>
        public int MapLoads;

        public Flight(string mission, bool autopilot)
        {
            Host = new EngineHost(registerContent: () =>
            {
                GameContent.Register();
                // The map arrives with the front end; a stand-in makes its loading observable here.
                Scenes.Register(SceneNames.Map, _ => { MapLoads++; new SceneObject("map stand-in"); });
            });
            Log = Ridgeflight.Engine.Log.Capture();
            // Selection and pilot both come before LoadScene, so the scene starts with them in
            // place.
            Assert.True(MissionLauncher.TrySelect(mission, out string error), error);
            if (autopilot)
            {
                new GameLauncher().CreateAutopilot(out _);
            }
            Host.LoadScene(SceneNames.Game);
        }

        public GameController Controller => GameController.Instance!;

        public GameUIView View => GameUIView.Instance!;

        public string Scene => Scenes.ActiveSceneName;

        /// <summary>
        /// Counts log lines beginning with "ADS ", so the tests depend on that prefix and on the
        /// capture having started before the flight.
        /// </summary>
        public int AdvertRequests => Log.Entries.Count(e => e.Message.StartsWith("ADS ", StringComparison.Ordinal));

        public bool FailurePanelShown => View.MissionFailedUI!.ActiveSelf;

        /// <summary>
        /// The card counts as shown when its object can be found in the scene, unlike the panels,
        /// which exist throughout and are switched on.
        /// </summary>
        public bool CardShown => Host.Find("FullScreenObjectiveUI") is not null;

        /// <summary>
        /// Runs only one frame and leaves the release for the next one to see, which keeps the
        /// timings after a press tight. Pressing the same key again needs a frame in between, or
        /// the release goes unnoticed.
        /// </summary>
        public void Press(Key key)
        {
            Host.Input.SetKey(key, true);
            Host.RunFrames(1);
            Host.Input.SetKey(key, false);
        }

        public void Dispose()
        {
            Log.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void DistanceFlightPastTheTargetStoresTheStarAndOpensTheMapThreeSecondsLater()
    {
        using var f = new Flight("0_0", autopilot: true);
        // Stops at the first frame with a verdict, so the delays below are measured from there.
        // The 120 seconds are only a limit for a flight that gets none.
        Assert.True(f.Host.RunUntil(() => f.Controller.Outcome != MissionOutcome.None, 120f), "the pilot reaches a verdict");

        Assert.Equal(MissionOutcome.Complete, f.Controller.Outcome);
        Assert.True(f.Controller.DistanceMeters > 550f);
        // The stored key is the mission id followed by "COMPLETE", and 1 marks it as done.
        Assert.Equal(1, Settings.GetInt("0_0COMPLETE"));
        Assert.True(f.View.MissionCompleteUI!.ActiveSelf);

        GameController judged = f.Controller;
        // 2.9 seconds is just short of the deadline and the further 0.2 passes it, so the map must
        // open between 2.9 and 3.1 seconds.
        f.Host.Advance(2.9f);
        Assert.Equal(SceneNames.Game, f.Scene);
        Assert.Same(judged, GameController.Instance);
        f.Host.Advance(0.2f);
        Assert.Equal(SceneNames.Map, f.Scene);
        Assert.Equal(1, f.AdvertRequests);
    }

    [Fact]
    public void StoppingShortFailsThenCardAndAdvertThenRestartsAtFourSeconds()
    {
        using var f = new Flight("0_0", autopilot: false);
        f.Host.Advance(1.5f); // the flight is under way, well above the ground
        Assert.True(GameModel.HeightPercentage > 0.3f);

        f.Press(Key.Space);
        Assert.Equal(MissionOutcome.Failed, f.Controller.Outcome);
        Assert.True(GameModel.ParachuteOpened);
        Assert.False(f.View.IsGamePanelShown);
        // Kept so that the restart can be recognised later: the scene is still "Game" then, but
        // the controller is another object.
        GameController judged = f.Controller;

        // The panel is due between 0.9 and 1.05 seconds after the verdict, unlike a crash, where
        // it shows at once.
        f.Host.Advance(0.9f);
        Assert.False(f.FailurePanelShown);
        f.Host.Advance(0.15f);
        Assert.True(f.FailurePanelShown);

        f.Host.Advance(1.65f); // 2.7 s
        Assert.False(f.CardShown);
        Assert.Equal(0, f.AdvertRequests);
        // Now at 2.85 seconds: the card and the advert request both arrive after the 2.7 second
        // check.
        f.Host.Advance(0.15f);
        Assert.True(f.CardShown);
        Assert.Equal(1, f.AdvertRequests);

        f.Host.Advance(1.1f); // 3.95 s
        Assert.Same(judged, GameController.Instance);
        // This reaches 4.05 seconds, past the restart. A failed mission must also leave its stored
        // result at 0.
        f.Host.Advance(0.1f);
        Assert.Equal(SceneNames.Game, f.Scene);
        Assert.NotSame(judged, GameController.Instance);
        Assert.Equal(0, Settings.GetInt("0_0COMPLETE"));
    }

    [Fact]
    public void CrashShowsTheFailurePanelAtOnceTheCardAtTwoAndRestartsAtThree()
    {
        using var f = new Flight("0_0", autopilot: false);
        f.Host.Input.SetKey(Key.W, true); // dive into the mountain
        Assert.True(f.Host.RunUntil(() => f.Controller.Outcome == MissionOutcome.Crashed, 30f), "the dive ends on the ground");
        f.Host.Input.SetKey(Key.W, false);
        f.Host.RunFrames(1);
        Assert.True(f.FailurePanelShown);
        Assert.Equal(0, Settings.GetInt("0_0COMPLETE"));
        GameController crashed = f.Controller;

        // The steps add up to 1.9, 2.05, 2.9 and 3.05 seconds after the crash, placing the card
        // near two seconds and the restart near three.
        f.Host.Advance(1.9f);
        Assert.False(f.CardShown);
        f.Host.Advance(0.15f);
        Assert.True(f.CardShown);
        Assert.Equal(1, f.AdvertRequests);

        f.Host.Advance(0.85f); // 2.9 s
        Assert.Same(crashed, GameController.Instance);
        f.Host.Advance(0.15f);
        Assert.NotSame(crashed, GameController.Instance);
    }

    [Fact]
    public void PauseFreezesTimeThePendingCallsTheFlyerAndTheAltimeter()
    {
        using var f = new Flight("0_1", autopilot: false);
        f.Host.Advance(2f);
        f.Press(Key.Q); // a roll: the vertical input is locked for 0.7 s by a delayed call
        AviatorGUI pilot = AviatorGUI.Instance!;
        Assert.True(pilot.IsInvoking(nameof(AviatorGUI.EnableVerticalAnims)));

        f.Press(Key.Escape);
        Assert.True(GameModel.Paused);
        Assert.True(f.View.IsPausedPanelShown);
        float time = Time.GameTime;
        var position = GameModel.Wingsuiter!.Position;
        float altimeter = f.View.CurrentPercent;

        // Far longer than the 0.7 second delay, so the call would have fired by now if it did not
        // wait for game time. The comparisons are exact because nothing may move at all.
        f.Host.Advance(5f);
        Assert.Equal(time, Time.GameTime);
        Assert.Equal(position, GameModel.Wingsuiter!.Position);
        Assert.Equal(altimeter, f.View.CurrentPercent);
        Assert.True(pilot.IsInvoking(nameof(AviatorGUI.EnableVerticalAnims)));

        f.Press(Key.Escape);
        Assert.False(GameModel.Paused);
        Assert.True(f.View.IsGamePanelShown);
        // Enough for whatever was left of the 0.7 seconds, so the delayed call resumes after the
        // pause and is not lost.
        f.Host.Advance(0.8f);
        Assert.False(pilot.IsInvoking(nameof(AviatorGUI.EnableVerticalAnims)));
        Assert.NotEqual(position, GameModel.Wingsuiter!.Position);
    }

    [Fact]
    public void ScoreObjectiveCompletesAtExactlyItsTarget()
    {
        using var f = new Flight("0_1", autopilot: false);
        f.Host.Advance(1f);
        // Exactly the target, which tests that reaching it is enough and that it need not be
        // passed.
        GameModel.Score = 300f;
        f.Host.RunFrames(1);
        ObjectiveIcon objective = f.Host.Find("Objective")!.GetComponent<ObjectiveIcon>()!;
        Assert.Equal("300/300", objective.UiText!.Text);
        Assert.True(objective.Checkmark!.ActiveSelf);

        // The parachute ends the flight and brings the verdict; with the score met it is Complete
        // where a short flight would fail.
        f.Press(Key.Space);

        Assert.Equal(MissionOutcome.Complete, f.Controller.Outcome);
        Assert.Equal(1, Settings.GetInt("0_1COMPLETE"));
    }

    [Fact]
    public void LandingAfterACompletedMissionShowsNoFailureAndTheMapStillOpens()
    {
        using var f = new Flight("0_0", autopilot: true);
        Assert.True(f.Host.RunUntil(() => f.Controller.Outcome != MissionOutcome.None, 120f));
        Assert.Equal(MissionOutcome.Complete, f.Controller.Outcome);
        GameController judged = f.Controller;
        HitChecker checker = GameModel.Wingsuiter!.SceneObject.GetComponent<HitChecker>()!;

        // The canopy touches down half a second after the verdict (sooner than a real descent, so the
        // landing's own one-second reload would come well before the map).
        f.Host.Advance(0.5f);
        // Called directly in place of a physical landing, so its moment relative to the verdict is
        // known.
        checker.OnHitGround();
        Assert.True(checker.HitGround);

        // A landing reload would have come one second after touchdown, at 1.5 seconds, so by 2.8
        // it would have replaced the controller.
        f.Host.Advance(2.3f); // 2.8 s after the verdict
        Assert.Same(judged, GameController.Instance); // no reload
        Assert.False(f.FailurePanelShown);
        Assert.True(f.View.MissionCompleteUI!.ActiveSelf);
        Assert.False(f.CardShown);
        Assert.Equal(0, f.AdvertRequests);
        Assert.Equal(MissionOutcome.Complete, f.Controller.Outcome);

        // Now 3.1 seconds after the verdict: the landing has neither cancelled nor delayed the
        // map.
        f.Host.Advance(0.3f);
        Assert.Equal(SceneNames.Map, f.Scene);
        Assert.Equal(1, f.MapLoads);
        Assert.Equal(1, f.AdvertRequests); // the map's own
        Assert.Equal(1, Settings.GetInt("0_0COMPLETE"));
    }

    [Fact]
    public void LandingAfterAFailedVerdictKeepsEveryFollowUp()
    {
        using var f = new Flight("0_0", autopilot: false);
        f.Host.Advance(1f);
        f.Press(Key.Space);
        Assert.Equal(MissionOutcome.Failed, f.Controller.Outcome);
        GameController judged = f.Controller;
        HitChecker checker = GameModel.Wingsuiter!.SceneObject.GetComponent<HitChecker>()!;

        f.Host.Advance(0.3f);
        checker.OnHitGround();
        f.Host.RunFrames(1);
        Assert.True(f.FailurePanelShown); // the crash's panel comes at once

        // With the single frame before it, this is about 0.92 seconds after touchdown, just short
        // of the landing's reload.
        f.Host.Advance(0.9f);
        Assert.Same(judged, GameController.Instance);
        f.Host.Advance(0.2f); // the landing's own reload, one second after touching down
        // Only about 1.4 seconds have passed since the verdict, so this reload cannot be the
        // failed mission's own restart at four seconds.
        Assert.NotSame(judged, GameController.Instance);
    }
}
