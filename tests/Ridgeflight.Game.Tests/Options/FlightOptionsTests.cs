/*
 * Flies missions in the "Game" scene and checks that bindings, camera, overlay, pause and restart
 * options take effect there. Fly selects a mission, opens the scene and then empties the list of
 * loaded scenes, so that list holds only the loads a test causes itself. Input is simulated
 * through the driver and time advances only when frames are run, which lets timed behaviour be
 * checked just before and just after its limit. The controller, the view and the game model are
 * reached through static members, so they are looked up again after a reload.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Flight;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Options;
using Ridgeflight.Game.Tests.FrontEnd;

namespace Ridgeflight.Game.Tests.Options;

/// <summary>The options in flight, on the real "Game" scene: rebinding from the pause panel, the camera, the overlay, quick retry.</summary>
public sealed class FlightOptionsTests : IDisposable
{
    private const string Paused = "HUD/PausedPanel/Card/";
    private const string Card = "OptionsCanvas/OptionsScreen/Card/";

    private readonly FrontEndDriver _game = new();
    private readonly List<string> _loads = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the driver has been created by the
    /// time the handler is attached to the current engine.
    /// </summary>
    public FlightOptionsTests() => Engine.Engine.Current.SceneLoaded += scene => _loads.Add(scene.Name);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Starts a flight in the given mission. Options and bindings that must hold from the first
    /// frame are set before this call; those meant to act during a flight are set after it.
    /// </summary>
    private void Fly(string mission, bool overlaySeen = true)
    {
        // Marks the controls overlay as already shown, which keeps it out of the way. Tests of the
        // overlay itself pass false.
        if (overlaySeen)
        {
            _game.Settings.SetInt(ControlsOverlay.ShownKey, 1);
        }
        Assert.True(MissionLauncher.TrySelect(mission, out string error), error);
        _game.Open(SceneNames.Game);
        // Opening the scene is itself a load and would be recorded, so the list is emptied last.
        _loads.Clear();
    }

    /// <summary>
    /// Looked up at each use and not kept, because a restart loads the scene again and a stored
    /// reference could belong to the earlier flight.
    /// </summary>
    private GameController Controller => GameController.Instance!;

    private GameUIView View => GameUIView.Instance!;

    /// <summary>Clicks a binding cell, first bringing it into the list's view as the keyboard would (selecting it).</summary>
    private void ClickBinding(ControlAction action, string slot)
    {
        string path = Card + "PageControls/BindingsList/Content/Bind " + action + "/" + slot;
        _game.Find(path).GetComponent<Button>()!.Select();
        // The frames give the list time to scroll to the selected cell before the click is aimed
        // at it.
        _game.Host.RunFrames(30);
        _game.Click(path);
    }

    private BoundKeyCap Cap(string button) => _game.Find("HUD/GamePanel/" + button).GetComponentInChildren<BoundKeyCap>()!;

    [Fact]
    public void Rebinding_the_parachute_from_the_pause_panel_moves_the_action_and_its_HUD_key_cap()
    {
        Fly("0_1");
        Assert.Equal("SPACE", Cap("ParachuteButton").Text);
        _game.Press(Key.Escape);
        _game.Click(Paused + "OptionsButton");
        _game.Click(Card + "TabControls");
        ClickBinding(ControlAction.Parachute, "Key");
        // The click on the cell only starts the capture. The next key pressed becomes the binding,
        // and the capture then ends.
        Assert.Equal(ControlAction.Parachute, OptionsScreen.Instance!.Capturing);
        _game.Press(Key.K);

        Assert.Null(OptionsScreen.Instance.Capturing);
        Assert.Equal("K", _game.Settings.GetString("BIND_PARACHUTE_KEY"));
        Assert.Equal("K", _game.Text(Card + "PageControls/BindingsList/Content/Bind Parachute/Key/Caption"));

        // Escape closes the options and leaves the pause panel up; the next one resumes.
        _game.Press(Key.Escape);
        Assert.True(View.IsPausedPanelShown);
        _game.Press(Key.Escape);
        Assert.True(View.IsGamePanelShown);
        Assert.Equal("K", Cap("ParachuteButton").Text);

        // The old key is tried first. Once the parachute is open the flag stays true for the next
        // check, so the reverse order could not show that Space had lost its action.
        _game.Press(Key.Space);
        Assert.False(GameModel.ParachuteOpened, "Space no longer opens the parachute");
        _game.Press(Key.K);
        Assert.True(GameModel.ParachuteOpened);
    }

    [Fact]
    public void A_key_another_action_holds_swaps_the_two_and_the_screen_says_so()
    {
        Fly("0_1");
        _game.Press(Key.Escape);
        _game.Click(Paused + "OptionsButton");
        _game.Click(Card + "TabControls");
        ClickBinding(ControlAction.Parachute, "Key");
        // Q belongs to Roll left. Binding it to the parachute hands Roll left the parachute's old
        // key, Space, so neither action is left without one.
        _game.Press(Key.Q);

        Assert.Equal(Key.Q, ControlBindings.GetKey(ControlAction.Parachute));
        Assert.Equal(Key.Space, ControlBindings.GetKey(ControlAction.RollLeft));
        Assert.Equal("Q was bound to Roll left; Roll left now has SPACE.", _game.Text(Card + "Status"));
        Assert.Equal("SPACE", _game.Text(Card + "PageControls/BindingsList/Content/Bind RollLeft/Key/Caption"));
        // The arena's own W is untouched by the flight's keys.
        Assert.Equal(Key.W, ControlBindings.GetKey(ControlAction.MoveUp));
    }

    [Fact]
    public void A_capture_ignores_navigation_Escape_cancels_it_and_reserved_keys_are_refused()
    {
        Fly("0_1");
        _game.Press(Key.Escape);
        _game.Click(Paused + "OptionsButton");
        _game.Click(Card + "TabControls");
        ClickBinding(ControlAction.Salto, "Key");
        // While a capture waits, Escape ends only the capture. The screen stays open and the salto
        // keeps its key.
        _game.Press(Key.Escape);
        Assert.Null(OptionsScreen.Instance!.Capturing);
        Assert.True(OptionsScreen.Instance.IsOpen, "the Escape cancelled the capture, not the screen");
        Assert.Equal(Key.X, ControlBindings.GetKey(ControlAction.Salto));

        // Bind answers with a message when it refuses a key, and the binding must then be
        // unchanged.
        Assert.Equal("F12 is kept for the game and cannot be bound.", ControlBindings.Bind(ControlAction.Salto, BindingSlot.Key, Key.F12));
        Assert.Equal(Key.X, ControlBindings.GetKey(ControlAction.Salto));

        // The arrows bind like any key while a capture waits.
        ClickBinding(ControlAction.Salto, "AlternateKey");
        // Down is the alternate key of the flare. The swap gives the flare what the salto's
        // alternate slot held before, which was nothing, so it ends with no alternate key.
        _game.Press(Key.Down);
        Assert.Equal(Key.Down, ControlBindings.GetKey(ControlAction.Salto, BindingSlot.AlternateKey));
        Assert.Equal(Key.None, ControlBindings.GetKey(ControlAction.Flare, BindingSlot.AlternateKey)); // swapped away from flare
    }

    [Fact]
    public void A_gamepad_button_binds_and_swaps_in_its_own_column()
    {
        Fly("0_1");
        // A null answer means that the button was taken without a message. The parachute now holds
        // RightStick, so binding it to RightBumper next passes RightStick on to Roll right, the
        // former holder of RightBumper.
        Assert.Null(ControlBindings.Bind(ControlAction.Parachute, GamepadButton.RightStick));
        Assert.Contains("Roll right", ControlBindings.Bind(ControlAction.Parachute, GamepadButton.RightBumper));
        Assert.Equal(GamepadButton.RightStick, ControlBindings.GetButton(ControlAction.RollRight));
        // Presses the new button in flight to show that the binding drives the action and is not
        // only stored.
        _game.Host.Input.SetGamepadButton(GamepadButton.RightBumper, true);
        _game.Host.RunFrames(1);
        Assert.True(GameModel.ParachuteOpened);
    }

    [Fact]
    public void Steering_and_dive_follow_their_bound_keys_and_invert_swaps_dive_and_flare()
    {
        Fly("0_1");
        ControlBindings.Bind(ControlAction.SteerLeft, BindingSlot.Key, Key.J);
        ControlBindings.Bind(ControlAction.Dive, BindingSlot.Key, Key.I);
        // Both keys are held rather than tapped. Half a second lets the steering axis travel most
        // of the way to -1, which is why the check asks for less than -0.9.
        _game.Host.Input.SetKey(Key.J, true);
        _game.Host.Input.SetKey(Key.I, true);
        _game.Run(0.5f);
        Assert.True(Input.GetAxis(InputState.Horizontal) < -0.9f);
        Assert.Equal(PoseNames.Squeeze, _game.Find(FlyerBuilder.FlyerName).GetComponent<JointsPoseController>()!.NewPoseName);

        // The dive key is still held here, so the pose changes from Squeeze to OpenUp through the
        // option alone and without a new key press.
        GameOptions.InvertDiveFlare.Value = 1;
        _game.Run(0.2f);
        Assert.Equal(PoseNames.OpenUp, _game.Find(FlyerBuilder.FlyerName).GetComponent<JointsPoseController>()!.NewPoseName);
        _game.Host.Input.SetKey(Key.J, false);
        _game.Host.Input.SetKey(Key.I, false);
    }

    [Theory]
    [InlineData(GameOptions.CameraDesigned)]
    [InlineData(GameOptions.CameraFollowHeading)]
    public void Follow_heading_turns_the_camera_offset_with_the_flyer_and_designed_keeps_it(int mode)
    {
        GameOptions.CameraMode.Value = mode;
        Fly("0_1");
        Transform flyer = _game.Find(FlyerBuilder.FlyerName).Transform;
        Transform camera = Camera.Main!.Transform;
        // The angle of the camera as seen from the flyer, taken before any steering. Later angles
        // are compared with it, so the test does not depend on the designed offset.
        float startAngle = AviatorCamera.Heading(camera.Position - flyer.Position);

        // Steer right for a while: the flyer's heading turns.
        float startHeading = AviatorCamera.Heading(flyer.Forward);
        _game.Host.Input.SetKey(Key.D, true);
        // Steers for two seconds, then flies two more without input so that the camera has time to
        // settle before the angles are measured.
        _game.Run(2f);
        _game.Host.Input.SetKey(Key.D, false);
        _game.Run(2f);
        float turned = Degrees(AviatorCamera.Heading(flyer.Forward) - startHeading);
        // The turn must be large enough to tell the two modes apart. At 25° a following camera may
        // be anywhere from 15° to 35° and a designed one from -10° to 10°, and these ranges do not
        // meet. After a smaller turn one result could satisfy both.
        Assert.True(MathF.Abs(turned) > 25f, $"the flyer turned only {turned}°");

        float offsetTurned = Degrees(AviatorCamera.Heading(camera.Position - flyer.Position) - startAngle);
        if (mode == GameOptions.CameraFollowHeading)
        {
            Assert.InRange(offsetTurned, turned - 10f, turned + 10f);
        }
        else
        {
            Assert.InRange(offsetTurned, -10f, 10f);
        }
    }

    /// <summary>
    /// Converts a difference of two headings to degrees and brings it back to the short way round:
    /// 350° becomes -10° and -200° becomes 160°. One correction is enough for inputs between -540°
    /// and 540°.
    /// </summary>
    private static float Degrees(float radians)
    {
        float d = radians * 180f / MathF.PI;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    [Fact]
    public void The_controls_overlay_shows_on_the_first_flight_only_and_goes_after_six_seconds()
    {
        Fly("0_1", overlaySeen: false);
        Assert.True(_game.IsShown("HUD/GamePanel/ControlsOverlay"));
        Assert.Equal("SPACE", _game.Text("HUD/GamePanel/ControlsOverlay/Keys3"));
        Assert.Equal("A / D", _game.Text("HUD/GamePanel/ControlsOverlay/Keys0"));
        // The overlay is checked at 5.5 seconds and again at 6.5, which brackets its limit of six
        // seconds without depending on the exact frame.
        _game.Run(5.5f);
        Assert.True(_game.IsShown("HUD/GamePanel/ControlsOverlay"));
        _game.Run(1f);
        Assert.False(_game.IsShown("HUD/GamePanel/ControlsOverlay"));

        // R restarts the flight. The single recorded load proves that the scene really came up
        // again, so the missing overlay is not just the old one that had already timed out.
        _game.Press(Key.R);
        _game.Host.RunFrames(2);
        Assert.Equal([SceneNames.Game], _loads);
        Assert.False(_game.IsShown("HUD/GamePanel/ControlsOverlay"), "once per install");
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("button")]
    public void The_first_input_takes_the_controls_overlay_away(string input)
    {
        ControlBindings.Bind(ControlAction.Parachute, BindingSlot.Key, Key.K); // the overlay reads the bindings
        Fly("0_1", overlaySeen: false);
        Assert.Equal("K", _game.Text("HUD/GamePanel/ControlsOverlay/Keys3"));
        // One second is well short of the overlay's own time limit, so its disappearance below is
        // due to the input.
        _game.Run(1f);
        switch (input)
        {
            case "key":
                _game.Press(Key.A);
                break;
            case "click":
                // The button is held for one frame and released in the next, so the game sees both
                // the press and the release. The gamepad case does the same.
                _game.Host.Input.SetMouseButton(0, true);
                _game.Host.RunFrames(1);
                _game.Host.Input.SetMouseButton(0, false);
                _game.Host.RunFrames(1);
                break;
            default:
                _game.Host.Input.SetGamepadButton(GamepadButton.DPadLeft, true);
                _game.Host.RunFrames(1);
                _game.Host.Input.SetGamepadButton(GamepadButton.DPadLeft, false);
                _game.Host.RunFrames(1);
                break;
        }
        Assert.False(_game.IsShown("HUD/GamePanel/ControlsOverlay"));
    }

    [Fact]
    public void The_pause_panels_controls_button_shows_the_card_from_the_bindings()
    {
        ControlBindings.Bind(ControlAction.Grenade, BindingSlot.Key, Key.B);
        Fly("0_1");
        _game.Press(Key.Escape);
        _game.Click(Paused + "ControlsButton");
        Assert.True(_game.IsShown("OptionsCanvas/ControlsCard"));
        // The card lists the keyboard key first and the gamepad button after the dot, so rebinding
        // the key changes only the left part.
        Assert.Equal("B   ·   X", _game.Text("OptionsCanvas/ControlsCard/Card/Keys Grenade"));
        Assert.Equal("ESC / P   ·   START", _game.Text("OptionsCanvas/ControlsCard/Card/Keys Pause"));
        // Each Escape closes one layer: first the card, then the pause panel.
        _game.Press(Key.Escape);
        Assert.False(_game.IsShown("OptionsCanvas/ControlsCard"));
        Assert.True(View.IsPausedPanelShown, "back on the pause panel");
        _game.Press(Key.Escape);
        Assert.True(View.IsGamePanelShown, "the next Escape resumes");
    }

    [Fact]
    public void After_a_crash_R_restarts_at_once_and_without_it_the_timed_restart_still_runs()
    {
        Fly("0_1");
        // Ends the flight directly through the controller, so the test needs no real crash.
        Controller.OnGameOver();
        _game.Host.RunFrames(2);
        Assert.True(_game.IsShown("HUD/MissionFailedPanel"));
        _game.Press(Key.R);
        Assert.Equal([SceneNames.Game], _loads);

        _loads.Clear();
        // The restart has loaded the scene again, so this goes to the controller of the new
        // flight. No key follows, which leaves the restart to the timer.
        Controller.OnGameOver();
        // Nothing may load by 2.9 seconds and the restart must have come by 3.2, which brackets a
        // delay of three seconds.
        _game.Run(2.9f);
        Assert.Empty(_loads);
        _game.Run(0.3f);
        Assert.Equal([SceneNames.Game], _loads);
    }

    [Fact]
    public void After_a_failed_verdict_R_restarts_before_the_panel_even_shows()
    {
        Fly("0_1");
        _game.Press(Key.Space); // the parachute at the start: the objective is not met
        Assert.Equal(MissionOutcome.Failed, Controller.Outcome);
        // The key comes straight after the verdict, with no wait for the failed panel.
        _game.Press(Key.R);
        Assert.Equal([SceneNames.Game], _loads);
    }

    [Fact]
    public void On_the_complete_panel_Enter_starts_the_next_mission_R_the_same_and_M_the_map()
    {
        Fly("0_0");
        // A recognisable score, so the figure on the panel can be traced back to the game model.
        GameModel.Score = 1234f;
        Controller.SetMissionComplete();
        _game.Host.RunFrames(2);
        Assert.True(_game.IsShown("HUD/MissionCompletePanel"));
        Assert.Equal("1234", _game.Text("HUD/MissionCompletePanel/Card/Figure1/Value"));
        Assert.Equal("Enter: next mission   R: fly again   M: map", _game.Text("HUD/MissionCompletePanel/Card/Keys"));
        _game.Press(Key.Enter);
        Assert.Equal([SceneNames.Game], _loads);
        // The flight began as mission 0 of location group 0, so Enter must have selected index 1.
        // Comparing references shows that it is the registry's own entry.
        Assert.Same(LocationMissionRegistry.GetLocationInfo(0, 1), GameModel.MissionInfo);

        _loads.Clear();
        Controller.SetMissionComplete();
        _game.Host.RunFrames(1);
        // The next mission is on offer again, yet R must repeat the current one, so the mission is
        // still index 1 after the load.
        _game.Press(Key.R);
        Assert.Equal([SceneNames.Game], _loads);
        Assert.Same(LocationMissionRegistry.GetLocationInfo(0, 1), GameModel.MissionInfo);

        _loads.Clear();
        Controller.SetMissionComplete();
        _game.Host.RunFrames(1);
        _game.Press(Key.M);
        Assert.Equal([SceneNames.Map], _loads);
    }

    [Fact]
    public void With_no_key_the_complete_panel_still_returns_to_the_map_after_three_seconds()
    {
        Fly("0_0");
        Controller.SetMissionComplete();
        // The same bracket around three seconds as for the restart after a crash, but a completed
        // flight goes to the map instead of flying again.
        _game.Run(2.9f);
        Assert.Empty(_loads);
        _game.Run(0.3f);
        Assert.Equal([SceneNames.Map], _loads);
    }

    [Fact]
    public void Enter_does_nothing_when_the_next_mission_is_still_locked()
    {
        // A mission whose next one wants more stars than its own completion gives.
        LocationMissionRegistry.Init();
        // Takes the lowest of the first six missions whose successor needs more than one star; for
        // index 2, for example, it looks at the stars of mission 3. If the mission data holds no
        // such case, First throws and the test fails.
        int location = Enumerable.Range(0, 6).First(l => LocationMissionRegistry.GetLocationInfo(0, l + 1).StarsToUnlock > 1);
        Fly("0_" + location);
        // The next mission is locked, so there is none to offer. The panel's key line must then
        // leave out Enter, and pressing it must load nothing.
        Assert.Null(GameController.NextMission());
        Controller.SetMissionComplete();
        _game.Host.RunFrames(2);
        Assert.Equal("R: fly again   M: map", _game.Text("HUD/MissionCompletePanel/Card/Keys"));
        _game.Press(Key.Enter);
        Assert.Empty(_loads);
    }

    [Fact]
    public void The_failed_panel_shows_the_flights_figures_against_the_objective()
    {
        Fly("0_1");
        _game.Run(2f);
        GameModel.Score = 40f;
        // Opening the parachute this early fails the mission. The 1.2 seconds after it let the
        // failed panel appear.
        _game.Press(Key.Space);
        _game.Run(1.2f);
        Assert.True(_game.IsShown("HUD/MissionFailedPanel"));
        float metres = Controller.FlightDistanceMeters;
        // Ensures that a real distance was flown, so the comparison with the panel cannot pass on
        // two zeros.
        Assert.True(metres > 10f, $"flew {metres} m");
        Assert.Equal(MathF.Round(metres).ToString("0") + " m", _game.Text("HUD/MissionFailedPanel/Card/Figure0/Value"));
        Assert.Equal("40", _game.Text("HUD/MissionFailedPanel/Card/Figure1/Value"));
        // More than three seconds have run by now, but the panel shows the two flown before the
        // verdict: the wait for the panel does not count as flight time.
        Assert.Equal("0:02", _game.Text("HUD/MissionFailedPanel/Card/Figure2/Value"));
        MissionObjective objective = GameModel.MissionInfo!.MissionObjective;
        // The last figure ends with the objective's target, and only a distance objective carries
        // the unit: "/ 500 m" for a distance of 500, "/ 3" for a count of three.
        Assert.EndsWith("/ " + objective.CounterInt + (objective.ObjectiveType == MissionObjectiveTypes.TravelDistance ? " m" : ""),
            _game.Text("HUD/MissionFailedPanel/Card/Figure3/Value"));
        Assert.Equal("R: try again now", _game.Text("HUD/MissionFailedPanel/Card/Keys"));
    }

    [Fact]
    public void Field_of_view_and_HUD_scale_reach_the_flight_at_once()
    {
        Fly("0_1");
        Assert.Equal(60f, Camera.Main!.FieldOfView);
        GameOptions.FieldOfView.Value = 90;
        GameOptions.HudScale.Value = 150;
        _game.Host.RunFrames(1);
        Assert.Equal(90f, Camera.Main.FieldOfView);
        // A scale of 150 % divides the reference resolution by 1.5, giving about 853 by 480. A
        // smaller reference makes the HUD appear larger in the same window.
        Assert.Equal(new Vector2(1280f, 720f) / 1.5f, _game.Find("HUD").GetComponent<Canvas>()!.ReferenceResolution);
    }

    [Fact]
    public void A_window_that_loses_focus_in_flight_pauses_and_stays_paused_when_it_comes_back()
    {
        Fly("0_1");
        Application.IsFocused = false;
        _game.Host.RunFrames(1);
        Assert.True(GameModel.Paused);
        Assert.True(View.IsPausedPanelShown);
        Application.IsFocused = true;
        // Several frames pass with the focus back, so a resume that came a little late would be
        // caught too.
        _game.Host.RunFrames(3);
        Assert.True(GameModel.Paused);
    }
}
