/*
 * Checks how the flight controller turns the selected pose, the horizontal axis, the canopy and
 * the pause flag into velocity, position and body attitude. Apart from the last test, the tests
 * build a FlightHost and call StartFlying first, so that the opening blend has settled and cannot
 * disturb the readings. They then change an input, run frames and read the controller's velocity
 * and the transforms; a pose or key shows in the motion only once a frame has run. The last test
 * builds its own EngineHost because it needs the same rig in a scene with another name.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Content.Flight;

namespace Ridgeflight.Game.Tests.Flight;

public class AviatorControllerTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The second name matters because the controller holds its speeds from one pose to the next:
    /// RotateLeft after Squeeze must still give 204 and 289. For poses with speeds of their own,
    /// the pose before has different ones, so a change that failed to happen would show.
    /// </summary>
    public static TheoryData<string, string, float, float> PoseSpeeds => new()
    {
        // pose selected, pose before it, world speed straight down, world speed along the body's forward axis
        { PoseNames.StopNDrop, PoseNames.SlowNHold, 40.8f, 170f },
        { PoseNames.SlowNHold, PoseNames.StopNDrop, 71.4f, 255f },
        { PoseNames.EnergencyStop, PoseNames.StopNDrop, 102f, 34f },
        { PoseNames.OpenUp, PoseNames.StopNDrop, 51f, 221f },
        { PoseNames.Squeeze, PoseNames.StopNDrop, 204f, 289f },
        { PoseNames.ProperKinesthetic, PoseNames.StopNDrop, 40.8f, 119f },
        { PoseNames.BackflyPosition1, PoseNames.StopNDrop, 153f, 34f },
        { PoseNames.BackflyPosition2, PoseNames.StopNDrop, 122.4f, 34f },
        { PoseNames.BackflyPosition3, PoseNames.StopNDrop, 91.8f, 34f },
        // Names outside the speed table keep the speeds of the pose before them.
        { PoseNames.RotateLeft, PoseNames.Squeeze, 204f, 289f },
        { PoseNames.LeftTurn, PoseNames.EnergencyStop, 102f, 34f },
        { PoseNames.TPose, PoseNames.SlowNHold, 71.4f, 255f },
    };

    [Theory]
    [MemberData(nameof(PoseSpeeds))]
    public void Pose_name_sets_the_velocity_of_the_next_frame(string pose, string before, float down, float along)
    {
        using var f = new FlightHost();
        f.StartFlying();
        f.Poses.SetPose(before, 1f);
        f.Host.RunFrames(1);
        f.Poses.SetPose(pose, 1f);
        // Taken after SetPose and just before the frame, so the difference below is the travel of
        // exactly one frame and must equal velocity times frame time.
        Vector3 p0 = f.Flyer.Object.Transform.Position;
        f.Host.RunFrames(1);

        Vector3 v = f.Controller.velocity;
        Vector3 expected = new Vector3(0f, -down, 0f) + along * f.Root.Forward;
        Assert.True(Vector3.Distance(expected, v) < Tolerance, $"{pose}: velocity {v}, expected {expected}");
        Vector3 moved = f.Flyer.Object.Transform.Position - p0;
        Assert.True(Vector3.Distance(v * f.Host.FrameTime, moved) < Tolerance, $"{pose}: moved {moved}");
    }

    [Fact]
    public void Stop_n_drop_glides_level_at_forty_point_eight_down_and_one_seventy_forward()
    {
        using var f = new FlightHost();
        f.StartFlying();
        // No key was pressed and the rig starts unrotated, so forward is still +Z: the fall lands
        // wholly in Y, the glide in Z, and X stays zero.
        f.Host.RunFrames(1);
        Vector3 v = f.Controller.velocity;
        Assert.Equal(-40.8f, v.Y, 3);
        Assert.Equal(170f, v.Z, 3);
        Assert.Equal(0f, v.X, 3);
    }

    [Fact]
    public void Salto_travels_straight_along_the_last_horizontal_direction_while_the_body_flips()
    {
        using var f = new FlightHost();
        f.StartFlying();
        f.Input.SetKey(Key.D, true);
        f.Host.Advance(0.5f);
        f.Input.SetKey(Key.D, false);
        // The key is up for this stretch so that the turn can die away before the heading is
        // sampled.
        f.Host.Advance(0.6f);
        Vector3 before = f.Controller.velocity;
        Vector3 heading = Vector3.Normalize(new Vector3(before.X, 0f, before.Z));
        // Without a real turn the heading would be plain +Z, and a salto that simply used the
        // world axis would pass too.
        Assert.True(heading.X > 0.05f, "the flyer should have turned right first");

        f.Poses.UpdateSpeed = 3.5f;
        f.Poses.SetPose(PoseNames.Salto, 1f);
        f.Host.RunFrames(1);

        Vector3 v = f.Controller.velocity;
        // That is 187 down and 170 along the heading. Root.Forward cannot serve here as it does in
        // the pose test, because it swings round with the flip.
        Vector3 expected = 17f * (-11f * Vector3.UnitY + 10f * heading);
        Assert.True(Vector3.Distance(expected, v) < 0.01f, $"velocity {v}, expected {expected}");
    }

    [Fact]
    public void Under_the_canopy_the_flyer_sinks_and_drifts_along_minus_root_up()
    {
        using var f = new FlightHost();
        f.StartFlying();
        f.Rig.Pilot.OnOpenParachute();
        f.Host.RunFrames(1);
        Vector3 expected = new Vector3(0f, -25.5f, 0f) - 34f * f.Root.Up;
        Assert.True(Vector3.Distance(expected, f.Controller.velocity) < Tolerance);

        f.Host.Advance(1f);
        // Upright under the canopy: minus root up points forward, the canopy has unfolded and shows.
        Assert.True(Vector3.Dot(-f.Root.Up, Vector3.UnitZ) > 0.95f, $"root up {f.Root.Up}");
        // Follows from the attitude: with at least 0.95 of minus root up along Z, the drift is at
        // least 34 × 0.95 = 32.3.
        Assert.True(f.Controller.velocity.Z > 30f);
        Assert.Equal(f.Controller.parachuteStrSqale, f.Flyer.Parachute.LocalScale);
        Assert.True(f.Flyer.Parachute.GetChild(0).GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Paused_flight_freezes_motion_turning_and_membranes()
    {
        using var f = new FlightHost();
        f.StartFlying();
        f.Input.SetKey(Key.A, true);
        f.Host.Advance(0.3f);
        GameModel.Paused = true;
        Transform flyer = f.Flyer.Object.Transform;
        // Sampled before any paused frame runs and with A still held, so a turn, a step or a
        // flutter that ignores the pause breaks the exact comparisons below.
        Vector3 p = flyer.Position;
        Quaternion r = flyer.Rotation;
        Quaternion suit = f.Controller.armSuits[0].LocalRotation;
        f.Host.Advance(0.5f);
        Assert.Equal(p, flyer.Position);
        Assert.Equal(r, flyer.Rotation);
        Assert.Equal(suit, f.Controller.armSuits[0].LocalRotation);
    }

    [Fact]
    public void Horizontal_axis_turns_right_and_banks_into_the_turn()
    {
        using var f = new FlightHost();
        f.StartFlying();
        f.Input.SetKey(Key.D, true);
        f.Host.Advance(1f);

        Assert.Equal(60f, f.Controller.targetYRotation, 3);
        // 1.5 degrees per frame once the axis is full; the axis ramps up at 3 per second.
        float yaw = f.Flyer.Object.Transform.EulerAngles.Y;
        // Sixty frames at 1.5 degrees would give 90. The ramp takes a third of a second, about 20
        // frames at half rate on average, which costs some 15 degrees and leaves about 75.
        Assert.InRange(yaw, 60f, 90f);
        // The body banks toward the inside of the turn: its right side drops.
        Vector3 right = f.Root.Right;
        Assert.True(right.Y < -0.5f, $"root right {right} should point down into a right turn");
        // Euler angles are read in the range 0 to 360, so 300 is a bank of -60 degrees, the same
        // size as targetYRotation.
        Assert.Equal(300f, f.Controller.aviatorRoot!.EulerAngles.X, 1);
    }

    [Fact]
    public void Turning_and_banking_happen_only_in_the_scene_named_Game()
    {
        using var host = new EngineHost(registerContent: () => Scenes.Register("Elsewhere", _ =>
            FlightRig.Build(FlightHost.Start, Quaternion.Identity)));
        host.LoadScene("Elsewhere");
        host.Input.SetKey(Key.D, true);
        host.Advance(1f);
        Transform flyer = host.Find(FlyerBuilder.FlyerName)!.Transform;
        Assert.Equal(Quaternion.Identity, flyer.Rotation);
        // Guards the assertion above: an unturned flyer proves something only if the controller is
        // moving it.
        Assert.True(flyer.Position.Z > FlightHost.Start.Z, "the flight itself still runs");
    }
}
