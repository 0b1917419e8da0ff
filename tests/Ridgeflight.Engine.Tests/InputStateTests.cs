/*
 * Drives InputState by hand to pin how raw device state becomes per-frame keys, edges, axes and
 * scroll, and how a captured frame is restored and serialized. Setters only note what the device
 * reports; Update turns that into the snapshot the getters read, so a test sets state, updates,
 * then asserts. One test goes through EngineHost instead, to show that the engine loop takes that
 * snapshot itself.
 */
using System.Numerics;
using Ridgeflight.Engine.Tests.Core;

namespace Ridgeflight.Engine.Tests;

public sealed class InputStateTests
{
    /// <summary>
    /// At 3 units a second, a keyboard axis moves 3 / 60 = 0.05 per update, the step behind the
    /// expected axis values below.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no key or axis carries over
    /// from another one.
    /// </summary>
    private readonly InputState _input = new();

    [Fact]
    public void A_key_is_down_for_one_frame_held_while_pressed_and_up_for_one_frame()
    {
        var seen = new List<string>();
        bool[] pressed = { false, true, true, true, false, false, true, false };
        foreach (bool down in pressed)
        {
            _input.SetKey(Key.Space, down);
            _input.Update(Frame);
            // One frame becomes three characters: D for the down edge, H for held, U for the up
            // edge. A press reads DH- because down and held are true together, while the release
            // frame reads --U because the key is no longer held.
            seen.Add($"{(_input.GetKeyDown(Key.Space) ? "D" : "-")}{(_input.GetKey(Key.Space) ? "H" : "-")}{(_input.GetKeyUp(Key.Space) ? "U" : "-")}");
        }

        Assert.Equal(new[] { "---", "DH-", "-H-", "-H-", "--U", "---", "DH-", "--U" }, seen);
    }

    [Fact]
    public void State_set_between_frames_shows_only_after_the_next_update()
    {
        _input.SetKey(Key.Escape, true);
        _input.SetMouseButton(MouseButton.Left, true);
        Assert.False(_input.GetKey(Key.Escape));

        _input.Update(Frame);
        Assert.True(_input.GetKeyDown(Key.Escape));
        // Index 0 and MouseButton.Left name the same button.
        Assert.True(_input.GetMouseButtonDown(0));
        Assert.True(_input.GetButtonDown("Cancel"));

        _input.Update(Frame); // nothing changed on the device: held, no longer down
        Assert.False(_input.GetKeyDown(Key.Escape));
        Assert.True(_input.GetKey(Key.Escape));
        Assert.True(_input.GetMouseButton(0));
        Assert.False(_input.GetMouseButtonDown(0));
    }

    // Holding D from rest: the axis climbs at 3 units/s and stops at 1.
    [Theory]
    [InlineData(1, 0.05f)]
    [InlineData(10, 0.5f)]
    [InlineData(20, 1f)]
    [InlineData(40, 1f)]
    public void Horizontal_climbs_at_three_units_a_second(int frames, float expected)
    {
        _input.SetKey(Key.D, true);
        Run(frames);

        // Ten updates give 10 * 0.05 = 0.5, and forty would give 2 without the stop at 1. The raw
        // axis skips the ramp and is at 1 from the first update.
        Assert.Equal(expected, _input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, _input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Releasing_returns_to_zero_at_the_same_rate()
    {
        _input.SetKey(Key.Up, true);
        // Thirty updates are more than the twenty needed, so the axis starts its way back from
        // exactly 1.
        Run(30);
        _input.SetKey(Key.Up, false);
        Run(10);

        Assert.Equal(0.5f, _input.GetAxis("Vertical"), 4);
        Assert.Equal(0f, _input.GetAxisRaw("Vertical"));
        // Ten updates would be enough from 0.5. The other ten show that the axis stops at zero
        // instead of running on to -0.5.
        Run(20);
        Assert.Equal(0f, _input.GetAxis("Vertical"));
    }

    [Fact]
    public void Reversing_snaps_through_zero_before_moving_the_other_way()
    {
        _input.SetKey(Key.Right, true);
        Run(30);
        _input.SetKey(Key.Right, false);
        _input.SetKey(Key.A, true);
        Run(1);

        // The axis stood at 1. Without the snap, one update would only bring it down to 0.95.
        Assert.Equal(-0.05f, _input.GetAxis("Horizontal"), 4);
        Run(9);
        Assert.Equal(-0.5f, _input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Opposite_keys_together_cancel_out()
    {
        _input.SetKey(Key.W, true);
        Run(30);
        _input.SetKey(Key.S, true);
        Run(3);

        Assert.Equal(0f, _input.GetAxisRaw("Vertical"));
        // Two opposite keys act like no key: the axis is not cleared at once but falls back at the
        // usual rate, from 1 to 0.85 in three updates.
        Assert.Equal(1f - 3 * 0.05f, _input.GetAxis("Vertical"), 4);
    }

    /// <summary>
    /// The numbers fit a dead zone of 0.19: (0.595 - 0.19) / (1 - 0.19) = 0.405 / 0.81 = 0.5. The
    /// rescaling lets the output start from 0 at the edge of the zone and still reach 1 at full
    /// tilt.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]     // inside the dead zone
    [InlineData(-0.19f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.595f, 0.5f)] // the rest beyond the dead zone is rescaled to 0..1
    public void The_left_stick_drives_the_axes_unsmoothed(float stick, float expected)
    {
        _input.SetGamepadAxis(GamepadAxis.LeftX, stick);
        _input.SetGamepadAxis(GamepadAxis.LeftY, stick);
        Run(1);

        // A single update already gives the full value, where a key would be at 0.05. One axis is
        // read smoothed and the other raw, and both must agree.
        Assert.Equal(expected, _input.GetAxis("Horizontal"), 3);
        Assert.Equal(expected, _input.GetAxisRaw("Vertical"), 3);
    }

    [Fact]
    public void Keys_and_stick_together_report_the_stronger()
    {
        // Stronger means larger in size, whatever the sign. After 3 updates the keys' 0.15 loses
        // to the stick's 0.5; after 23 they have reached 1 and win.
        _input.SetGamepadAxis(GamepadAxis.LeftX, -0.595f);
        _input.SetKey(Key.D, true);
        Run(3);
        Assert.Equal(-0.5f, _input.GetAxis("Horizontal"), 3); // keys at 0.15 so far

        Run(20);
        Assert.Equal(1f, _input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Cancel_is_Escape_or_the_east_pad_button_with_one_down_edge()
    {
        _input.SetGamepadButton(GamepadButton.East, true);
        Run(1);
        Assert.True(_input.GetButtonDown("Cancel"));

        _input.SetKey(Key.Escape, true); // a second source while held is no new press
        Run(1);
        Assert.False(_input.GetButtonDown("Cancel"));
        Assert.True(_input.GetButton("Cancel"));

        _input.SetGamepadButton(GamepadButton.East, false);
        Run(1);
        // The edges belong to the combined button: Escape still holds it, so letting go of the pad
        // gives no up edge. That comes only when the last source is released.
        Assert.False(_input.GetButtonUp("Cancel"));
        _input.SetKey(Key.Escape, false);
        Run(1);
        Assert.True(_input.GetButtonUp("Cancel"));
    }

    [Fact]
    public void Scroll_counts_for_the_frame_it_arrived_in()
    {
        // Scroll arrives as steps, so calls between two updates add up (1 + 2 = 3). The following
        // update starts again from zero.
        _input.AddMouseScroll(new Vector2(0, 1));
        _input.AddMouseScroll(new Vector2(0, 2));
        Run(1);
        Assert.Equal(new Vector2(0, 3), _input.MouseScrollDelta);

        Run(1);
        Assert.Equal(Vector2.Zero, _input.MouseScrollDelta);
    }

    [Fact]
    public void Names_outside_the_input_setup_are_errors_that_name_them()
    {
        Assert.Contains("\"Jump\"", Assert.Throws<ArgumentException>(() => _input.GetAxis("Jump")).Message);
        // Names are case-sensitive: "horizontal" is unknown although "Horizontal" exists.
        Assert.Contains("\"horizontal\"", Assert.Throws<ArgumentException>(() => _input.GetAxisRaw("horizontal")).Message);
        Assert.Contains("\"Fire1\"", Assert.Throws<ArgumentException>(() => _input.GetButtonDown("Fire1")).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => _input.GetMouseButton(3));
        Assert.Equal(0, _input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => _input.GetTouch(0));
    }

    [Fact]
    public void The_engine_loop_takes_the_snapshot_so_behaviours_see_one_down_frame()
    {
        using var host = new EngineHost();
        var downs = new List<int>();
        Scenes.Register("S", _ => new SceneObject("o").AddComponent<Recorder>().OnUpdate = _ =>
        {
            if (Input.GetKeyDown(Key.P))
            {
                downs.Add(Time.FrameCount);
            }
        });
        host.LoadScene("S");

        host.Input.SetKey(Key.P, true);
        host.RunFrames(5);
        host.Input.SetKey(Key.P, false);
        host.RunFrames(1);
        host.Input.SetKey(Key.P, true);
        host.RunFrames(1);

        // Exactly two entries show that the four further held frames did not count as presses.
        Assert.Equal(2, downs.Count);
        Assert.Equal(6, downs[1] - downs[0]); // five held frames, one released, then the new press
    }

    /// <summary>
    /// Advances time only. Keys and sticks keep what was last set, so a held key needs no further
    /// SetKey call.
    /// </summary>
    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _input.Update(Frame);
        }
    }
}

/// <summary>A recorded frame puts back exactly what behaviours read.</summary>
public sealed class InputFrameTests
{
    [Fact]
    public void A_captured_frame_restores_keys_edges_axes_and_pointer()
    {
        var live = new InputState();
        live.SetKey(Ridgeflight.Engine.Key.W, true);
        live.SetKey(Ridgeflight.Engine.Key.KeypadMinus, true);
        live.SetMouseButton(1, true);
        live.SetGamepadButton(GamepadButton.DPadRight, true);
        live.SetGamepadAxis(GamepadAxis.LeftX, -0.6f);
        live.MousePosition = new System.Numerics.Vector2(12f, 34f);
        live.AddMouseScroll(new System.Numerics.Vector2(0f, 2f));
        live.Update(0.1f);
        live.Capture(out InputFrame frame);

        var other = new InputState();
        // Gives the target a conflicting state: S is held and its vertical axis has run to the
        // opposite end. Restore has to replace this, not merge with it.
        other.SetKey(Ridgeflight.Engine.Key.S, true);
        other.Update(0.5f);
        other.Restore(frame);

        // No Update ran after Restore, so the down edge comes from the frame itself.
        Assert.True(other.GetKeyDown(Ridgeflight.Engine.Key.W));
        Assert.True(other.GetKey(Ridgeflight.Engine.Key.KeypadMinus));
        Assert.False(other.GetKey(Ridgeflight.Engine.Key.S));
        Assert.True(other.GetMouseButtonDown(1));
        Assert.True(other.GetGamepadButtonDown(GamepadButton.DPadRight));
        // Compared without a tolerance: the axis values travel in the frame and are not worked out
        // again from the keys.
        Assert.Equal(live.GetAxis(InputState.Vertical), other.GetAxis(InputState.Vertical));
        Assert.Equal(live.GetAxis(InputState.Horizontal), other.GetAxis(InputState.Horizontal));
        Assert.Equal(live.MousePosition, other.MousePosition);
        Assert.Equal(2f, other.MouseScrollDelta.Y);
        other.Capture(out InputFrame again);
        Assert.True(again.SameAs(frame));

        using var stream = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the stream usable for the length
        // check and the read back.
        using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            frame.Write(w);
        }
        Assert.Equal(InputFrame.Size, stream.Length);
        stream.Position = 0;
        Assert.True(InputFrame.Read(new BinaryReader(stream)).SameAs(frame));

        // The next frame starts from the restored keys: held, no longer "down".
        other.Update(1f / 60f);
        Assert.True(other.GetKey(Ridgeflight.Engine.Key.W));
        Assert.False(other.GetKeyDown(Ridgeflight.Engine.Key.W));
    }
}
