/*
 * Drives the HUD through simulated keys and direct calls, then checks panels, game state and the
 * messages sent to the flyer. The nested Hud fixture registers the content, selects a mission,
 * loads "Game" and runs a frame, so a test starts in flight with the HUD built for that mission.
 * Pause, score and parachute state live in the static GameModel, while the view and controller are
 * reached through their static instances. A restart builds the scene again, which GameLoads counts
 * and which replaces the recorder.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Content.Flow;

namespace Ridgeflight.Game.Tests.Flow;

/// <summary>The real HUD and its desktop keys, on a scene with the flow part of "Game" and a stand-in flyer.</summary>
public sealed class GameHudTests
{
    /// <summary>Stands in for the flyer's weapons: records the messages the HUD's buttons send.</summary>
    public sealed class WeaponRecorder : Behaviour
    {
        /// <summary>
        /// Keeps the messages in arrival order, so tests can check both how often a button fired
        /// and that "shoot end" follows its "shoot".
        /// </summary>
        public readonly List<string> Calls = new();

        public void OnPressGrenadeButton() => Calls.Add("grenade");

        public void OnPressShootButton() => Calls.Add("shoot");

        public void OnPressShootButtonEnd() => Calls.Add("shoot end");
    }

    private sealed class Hud : IDisposable
    {
        public readonly EngineHost Host;
        /// <summary>
        /// Assigned inside the scene builder, so it is null until "Game" loads and a reload swaps
        /// in a new recorder with an empty list.
        /// </summary>
        public WeaponRecorder Weapons = null!;
        /// <summary>
        /// Counts runs of the scene builder: 1 after the constructor, 2 after one restart.
        /// </summary>
        public int GameLoads;

        public Hud(string mission)
        {
            Host = new EngineHost(registerContent: () =>
            {
                FlowContent.Register();
                Resources.RegisterTemplate("Levels/Mountain1", () => new SceneObject("mountain"));
                Resources.RegisterTemplate("Levels/Mountain0", () => new SceneObject("mountain"));
                Scenes.Register("Game", _ =>
                {
                    GameLoads++;
                    GameSceneFlow flow = GameSceneFlow.Build(new Vector3(0f, 500f, 0f));
                    var flyer = new SceneObject("Aviator");
                    Weapons = flyer.AddComponent<WeaponRecorder>();
                    flow.Attach(flyer);
                });
            });
            // The mission has to be chosen before the scene loads, since the HUD built there
            // depends on it, for example in whether the weapon buttons are active. A rejected id
            // fails the test with the launcher's own error text.
            Assert.True(MissionLauncher.TrySelect(mission, out string error), error);
            Host.LoadScene("Game");
            Host.RunFrames(1);
        }

        /// <summary>
        /// Looked up on each use and not cached, so after a reload it gives the current view.
        /// </summary>
        public GameUIView View => GameUIView.Instance!;

        public GameController Controller => GameController.Instance!;

        /// <summary>
        /// Holds the key for one frame and leaves it up for another, so two calls with the same key
        /// count as two separate presses. Two frames pass per call.
        /// </summary>
        public void Press(Key key)
        {
            Host.Input.SetKey(key, true);
            Host.RunFrames(1);
            Host.Input.SetKey(key, false);
            Host.RunFrames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void EscapeAndPPauseAndResumeOnlyFromTheirPanels()
    {
        using var h = new Hud("0_1");
        Assert.True(h.View.IsGamePanelShown);

        h.Press(Key.Escape);
        Assert.True(GameModel.Paused);
        Assert.True(h.View.IsPausedPanelShown);
        // Pausing works by setting the time scale to zero; resuming has to bring it back to 1.
        Assert.Equal(0f, Time.TimeScale);

        h.Press(Key.Space); // no parachute from the pause panel
        Assert.False(GameModel.ParachuteOpened);

        h.Press(Key.P);
        Assert.False(GameModel.Paused);
        Assert.True(h.View.IsGamePanelShown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void SpaceOpensTheParachuteOnceAndLeavesNoButtonBehind()
    {
        using var h = new Hud("0_1");
        h.Press(Key.Space);
        Assert.True(GameModel.ParachuteOpened);
        // Mission 0_1 asks for 300 points, so opening the parachute right after the start is
        // judged a failure.
        Assert.Equal(MissionOutcome.Failed, h.Controller.Outcome);
        Assert.False(h.View.IsGamePanelShown);

        h.Press(Key.Escape); // nothing to pause once judged
        Assert.False(GameModel.Paused);
        h.Press(Key.Space); // nor a second parachute
        // Still the constructor's single load: neither Escape nor the second Space restarted the
        // scene.
        Assert.Equal(1, h.GameLoads);
    }

    [Fact]
    public void RRestartsFromFlightOrPause()
    {
        using var h = new Hud("0_1");
        h.Press(Key.Escape);
        h.Press(Key.R);
        h.Host.RunFrames(1);
        // One load from the constructor and one from R. The checks below matter because the pause
        // was active when R was pressed and must not carry over into the new flight.
        Assert.Equal(2, h.GameLoads);
        Assert.False(GameModel.Paused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("0_5", true)]
    [InlineData("0_1", false)]
    [InlineData("0_0", false)]
    [InlineData("0_2", false)]
    public void GrenadeAndShootButtonsAndKeysExistOnlyOnMissionsWithTargets(string mission, bool targets)
    {
        // Of these four missions only 0_5 has targets, so the other three must show no weapon
        // buttons and ignore both keys.
        using var h = new Hud(mission);
        Assert.Equal(targets, h.View.ButtonGrenade!.ActiveSelf);
        Assert.Equal(targets, h.View.ButtonShoot!.ActiveSelf);

        h.Press(Key.G);
        h.Press(Key.G);
        h.Host.Input.SetKey(Key.F, true);
        // F stays down for three frames yet only one "shoot" is expected, as the message belongs
        // to the press and is not repeated per frame. G is pressed twice and gives two grenades.
        h.Host.RunFrames(3);
        h.Host.Input.SetKey(Key.F, false);
        h.Host.RunFrames(2);

        Assert.Equal(targets ? 2 : 0, h.Weapons.Calls.Count(c => c == "grenade"));
        Assert.Equal(targets ? 1 : 0, h.Weapons.Calls.Count(c => c == "shoot"));
    }

    /// <summary>
    /// The scores run from exactly the target to eight digits, giving the counter its shortest and
    /// longest text, at window shapes of 4:3 and 16:9.
    /// </summary>
    [Theory]
    [InlineData(300f, 800, 600)]
    [InlineData(1421f, 800, 600)]
    [InlineData(1421f, 1280, 720)]
    [InlineData(99999999f, 1280, 720)]
    [InlineData(123456f, 2560, 1440)]
    public void TheObjectiveCounterAndItsCheckMarkNeverOverlap(float score, int width, int height)
    {
        using var h = new Hud("0_1"); // score 300
        // Written straight into the model; the frames that follow let the HUD pick up the score
        // and show the check mark.
        GameModel.Score = score;
        h.Host.RunFrames(2);
        SceneObject check = h.Host.Find("Checkmark")!;
        Assert.True(check.ActiveSelf, "the objective is met");

        var items = new List<UiDrawItem>();
        // Collected before the rectangles are read, so that the text and the boxes it is compared
        // with refer to the same window size.
        UiSystem.CollectDrawItems(items, width, height);
        string expected = HudNumber.Round(score) + "/300";
        // Single also fails when the counter is missing or drawn twice. For a score of 300 the
        // text sought is "300/300".
        UiDrawItem text = items.Single(i => i.Kind == UiDrawKind.Text && i.TextSpan.SequenceEqual(expected));
        Rect mark = RectTransform.Of(check).ScreenRect;
        Rect picture = RectTransform.Of(h.Host.Find("Objective")!.Transform.Find("Icon")!.SceneObject).ScreenRect;
        Rect box = RectTransform.Of(h.Host.Find("Objective")!).ScreenRect;
        Assert.True(text.Rect.XMax <= mark.XMin, $"\"{expected}\" ends at {text.Rect.XMax}, the check mark starts at {mark.XMin}");
        Assert.True(text.Rect.XMin >= picture.XMax, $"\"{expected}\" starts at {text.Rect.XMin}, the picture ends at {picture.XMax}");
        Assert.True(text.Rect.YMin >= box.YMin && text.Rect.YMax <= box.YMax, "the counter stays inside its box");
        // The minimum size scales with height: 12 px at 720, 10 px at 600 and 24 px at 1440.
        Assert.True(text.FontSize >= 12f * height / 720f, $"still readable: {text.FontSize} px");
    }

    [Fact]
    public void EscapeWithThePoseListOpenClosesTheListAndDoesNotPause()
    {
        using var h = new Hud("0_1");
        Dropdown list = h.Host.Find("PoseList")!.GetComponent<Dropdown>()!;
        list.AddOptions(["Stop n drop", "Salto"]);
        list.Show();
        h.Host.RunFrames(1);
        Assert.True(list.IsExpanded);

        // An open list takes this Escape for itself; the same key pauses only once the list is
        // closed.
        h.Press(Key.Escape);
        Assert.False(list.IsExpanded);
        Assert.False(GameModel.Paused);
        Assert.True(h.View.IsGamePanelShown);

        h.Press(Key.Escape); // the list is closed: now Escape pauses
        Assert.True(GameModel.Paused);
    }

    [Fact]
    public void HoldingFShootsUntilReleasedAndPauseReleasesIt()
    {
        using var h = new Hud("0_5");
        h.Host.Input.SetKey(Key.F, true);
        h.Host.RunFrames(10);
        // Ten frames of holding still give one message, so continuous fire is bounded by "shoot"
        // and "shoot end".
        Assert.Equal(["shoot"], h.Weapons.Calls);

        h.Host.Input.SetKey(Key.F, false);
        h.Host.RunFrames(2);
        Assert.Equal(["shoot", "shoot end"], h.Weapons.Calls);

        h.Host.Input.SetKey(Key.F, true);
        h.Host.RunFrames(2);
        h.Press(Key.Escape); // F still held, but the game is paused
        // The second "shoot end" comes from the pause, not from the key. Without it the weapon
        // would be left firing while F is held on the pause panel.
        Assert.Equal(["shoot", "shoot end", "shoot", "shoot end"], h.Weapons.Calls);
        h.Host.Input.SetKey(Key.F, false);
    }

    [Fact]
    public void TrickPopupShowsTheAmountAndItsAnimationHidesIt()
    {
        using var h = new Hud("0_1");
        h.View.SetAddedScore(37);
        Assert.Equal("37", h.View.ScoreAddedTrickText!.Text);
        Assert.True(h.View.ScoreAddedTrick!.ActiveSelf);
        // No call hides the popup; its own animation has finished within 1.3 seconds of game time.
        h.Host.Advance(1.3f);
        Assert.False(h.View.ScoreAddedTrick!.ActiveSelf);
    }

    /// <summary>
    /// The plus sign stays even when the amount rounds to zero, so 0.2 reads "+0".
    /// </summary>
    [Theory]
    [InlineData(12.6f, "+13")]
    [InlineData(0.2f, "+0")]
    public void NearGroundIndicatorShowsTheRunsRoundedScore(float added, string text)
    {
        using var h = new Hud("0_1");
        Assert.False(h.View.ScoreAddedText!.SceneObject.ActiveSelf, "hidden until a run starts");
        h.View.SetAddedScoreIndicatorActive(true);
        // UpdateAddedScoreText takes its amount from the model, so the value is set first.
        GameModel.ScoreAdded = added;
        h.View.UpdateAddedScoreText();
        Assert.Equal(text, h.View.ScoreAddedText.Text);
        h.Host.RunFrames(1);
        Assert.True(h.Host.Find("ScoreAddedChip") is not null, "its backing plate comes with it");
    }

    [Fact]
    public void TheObjectiveCardShowsTheMissionPictureAndText()
    {
        using var h = new Hud("0_2");
        h.Controller.CreateObjectivesUI();
        h.Host.RunFrames(1);
        FullScreenObjectiveUI card = h.Host.Find("FullScreenObjectiveUI")!.GetComponent<FullScreenObjectiveUI>()!;
        // The comparison is exact, including the two spaces before the 8.
        Assert.Equal("Go through  8 Waypoints", card.ObjectiveText!.Text);
        Assert.NotNull(card.ObjectiveImage!.Sprite);
        Assert.Same(GameModel.MissionImage, card.ObjectiveImage.Sprite);
    }
}
