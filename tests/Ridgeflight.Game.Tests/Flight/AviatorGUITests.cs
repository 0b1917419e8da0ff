/*
 * Checks how the pilot's input becomes pose changes: the opening chain, tricks asked for by drag
 * or key, the dive and flare on the vertical axis, the pose list, trick points and the canopy's
 * veto. Tests feed input through Ask and Press or call the pilot's handlers directly, then use
 * FlightHost.RecordPoses to collect the sequence of blend targets while frames run. RecordPoses
 * starts its list with the target already set, so an expected sequence begins with the pose in
 * force when recording starts. GameModel holds static state that the scoring and canopy tests set
 * by hand before they act.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Content.Flight;

namespace Ridgeflight.Game.Tests.Flight;

public class AviatorGUITests
{
    [Fact]
    public void The_flight_starts_by_chaining_T_Pose_into_Stop_n_drop()
    {
        using var f = new FlightHost();
        Assert.Equal(PoseNames.TPose, f.Poses.NewPoseName);
        Assert.Equal(Vector3.Zero, f.Controller.velocity);

        List<string> poses = f.RecordPoses(0.5f);

        Assert.Equal(new[] { PoseNames.TPose, PoseNames.StopNDrop }, poses);
        // At speed 4 a full blend takes a quarter of a second, so half a second covers the opening
        // pose and the whole blend into the glide.
        Assert.Equal(4f, f.Poses.UpdateSpeed);
        Assert.False(f.Poses.inAnimate);
        Assert.True(f.Flyer.Object.Transform.Position.Z > FlightHost.Start.Z + 40f, "the flyer should be gliding");
        // The joints ended exactly in the library pose.
        JointPose stop = f.Poses.Poses!.Find(p => p.name == PoseNames.StopNDrop)!;
        for (int i = 0; i < f.Flyer.Joints.Length; i++)
        {
            if (i is FlyerSkeleton.Head or FlyerSkeleton.HandL or FlyerSkeleton.HandR or FlyerSkeleton.ElbowL or FlyerSkeleton.ElbowR)
                continue; // these sway idly once the blend is over
            Assert.True(MathX.Angle(stop.rotations[i], f.Flyer.Joints[i].LocalRotation) < 0.01f, FlyerSkeleton.Names[i]);
        }
    }

    /// <summary>
    /// The sign of the axis carries the direction. A left roll must turn positively about +Z and a
    /// right roll positively about -Z; a roll the wrong way would sum to about -360 and fail.
    /// </summary>
    public static TheoryData<string, string[], Vector3> Tricks => new()
    {
        // how the trick is asked for, the blend targets in order, the flyer axis the body turns about once
        { "up drag", new[] { PoseNames.Salto, PoseNames.FromSalto, PoseNames.StopNDrop }, Vector3.UnitX },
        { "down drag", new[] { PoseNames.Salto, PoseNames.FromSalto, PoseNames.StopNDrop }, Vector3.UnitX },
        { "key X", new[] { PoseNames.Salto, PoseNames.FromSalto, PoseNames.StopNDrop }, Vector3.UnitX },
        { "left drag", new[] { PoseNames.RotateLeft, PoseNames.FromRotateLeft, PoseNames.StopNDrop }, Vector3.UnitZ },
        { "key Q", new[] { PoseNames.RotateLeft, PoseNames.FromRotateLeft, PoseNames.StopNDrop }, Vector3.UnitZ },
        { "right drag", new[] { PoseNames.RotateRight, PoseNames.FromRotateRight, PoseNames.StopNDrop }, -Vector3.UnitZ },
        { "key E", new[] { PoseNames.RotateRight, PoseNames.FromRotateRight, PoseNames.StopNDrop }, -Vector3.UnitZ },
    };

    /// <summary>
    /// Performs the trick request named in the test data. The small sideways parts, such as 30
    /// pixels against 250, show that a drag need not be perfectly straight. A drag runs two frames
    /// and a key one, so the trick has already begun on return. An unknown name throws, so a typing
    /// error in the data cannot pass as a trick that did nothing.
    /// </summary>
    private static void Ask(FlightHost f, string how)
    {
        switch (how)
        {
            case "up drag": f.Drag(new Vector2(300f, 200f), new Vector2(0f, 250f)); break;
            case "down drag": f.Drag(new Vector2(300f, 400f), new Vector2(10f, -250f)); break;
            case "left drag": f.Drag(new Vector2(500f, 300f), new Vector2(-250f, 0f)); break;
            case "right drag": f.Drag(new Vector2(200f, 300f), new Vector2(250f, 30f)); break;
            case "key X": Press(f, Key.X); break;
            case "key Q": Press(f, Key.Q); break;
            case "key E": Press(f, Key.E); break;
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>
    /// The frame has to run between the two SetKey calls, or the game would never see the key down.
    /// </summary>
    private static void Press(FlightHost f, Key key)
    {
        f.Input.SetKey(key, true);
        f.Host.RunFrames(1);
        f.Input.SetKey(key, false);
    }

    [Theory]
    [MemberData(nameof(Tricks))]
    public void A_trick_runs_its_three_poses_turns_the_body_once_and_returns_to_Stop_n_drop(
        string how, string[] expected, Vector3 axis)
    {
        using var f = new FlightHost(dpi: 96f);
        f.StartFlying();
        Transform body = f.Flyer.Object.Transform;
        // Track the body's up axis turning about the given flyer axis (right for the flip, forward for a roll).
        float turned = 0f, biggestStep = 0f;
        // Dividing out the flyer's own rotation leaves only the root's turn relative to the flyer,
        // so steering or heading cannot add to the count. This is sampled before Ask, and the
        // first Track step therefore also covers the frames that Ask runs.
        Vector3 last = Vector3.Transform(f.Root.Up, Quaternion.Inverse(body.Rotation));
        void Track(float _)
        {
            Vector3 up = Vector3.Transform(f.Root.Up, Quaternion.Inverse(body.Rotation));
            float step = SignedAngle(last, up, axis);
            // Signed steps are summed because one angle between start and end cannot tell a full
            // turn from none. This works as long as a single step stays below 180 degrees.
            turned += step;
            biggestStep = MathF.Max(biggestStep, MathF.Abs(step));
            last = up;
        }

        Ask(f, how);
        Assert.Equal(expected[0], f.Poses.NewPoseName);
        Assert.False(f.Rig.Pilot.CanUseVerticalAnims);
        // Long enough for the three blends and for the 0.7 s lock on the vertical input to run
        // out.
        List<string> poses = f.RecordPoses(1.2f, Track);

        Assert.Equal(expected, poses.ToArray());
        Assert.False(f.Poses.inAnimate);
        Assert.True(f.Rig.Pilot.CanUseVerticalAnims, $"{how}: the vertical input is released after 0.7 s");
        Assert.InRange(turned, 340f, 380f);
        // No snap: at 60 frames a second no frame turns the body by more than 20 degrees.
        Assert.True(biggestStep < 20f, $"{how}: a frame turned the body by {biggestStep} degrees");
    }

    /// <summary>
    /// Gives the angle in degrees, from -180 to 180, by which one vector must turn about the axis
    /// to line up with another. The parts along the axis are removed first, so only the turn around
    /// it counts; this needs a unit axis. For example, from +Y to +Z about +X the cross product
    /// points along +X and the dot product is 0, which gives +90.
    /// </summary>
    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        Vector3 a = from - Vector3.Dot(from, axis) * axis, b = to - Vector3.Dot(to, axis) * axis;
        return MathF.Atan2(Vector3.Dot(Vector3.Cross(a, b), axis), Vector3.Dot(a, b)) * MathX.Rad2Deg;
    }

    [Fact]
    public void Vertical_input_held_through_a_trick_takes_over_only_after_the_lock()
    {
        using var f = new FlightHost();
        f.StartFlying();
        Press(f, Key.X);
        float swipedAt = f.Seconds;
        f.Input.SetKey(Key.W, true);
        float squeezeAt = -1f;
        List<string> poses = f.RecordPoses(1.2f, t =>
        {
            // The negative start value marks "not seen yet", so only the first frame with Squeeze
            // as target is timed.
            if (squeezeAt < 0f && f.Poses.NewPoseName == PoseNames.Squeeze)
                squeezeAt = f.Seconds - swipedAt;
        });

        Assert.Equal(new[] { PoseNames.Salto, PoseNames.FromSalto, PoseNames.StopNDrop, PoseNames.Squeeze }, poses.ToArray());
        // W was down all along, so the lower bound proves that the lock held it back, and the
        // narrow upper bound that it took over without a new key press.
        Assert.InRange(squeezeAt, 0.7f, 0.75f);
        Assert.True(f.Rig.Pilot.inJump);

        f.Input.SetKey(Key.W, false);
        f.Host.Advance(0.5f);
        Assert.Equal(PoseNames.StopNDrop, f.Poses.NewPoseName);
        Assert.False(f.Rig.Pilot.inJump);
    }

    [Fact]
    public void Vertical_input_dives_flares_and_releases_to_Stop_n_drop()
    {
        using var f = new FlightHost();
        f.StartFlying();
        f.Input.SetKey(Key.W, true);
        f.Host.Advance(0.2f);
        Assert.Equal(PoseNames.Squeeze, f.Poses.NewPoseName);
        // The blend limit follows the axis, which ramps up at 3 per second.
        Assert.Equal(Input.GetAxis("Vertical"), f.Poses.LerpTime, 4);
        f.Input.SetKey(Key.W, false);
        f.Input.SetKey(Key.S, true);
        // The keys swap without a frame between them, and the axis must come back from about 0.6
        // and pass zero before the flare can be chosen.
        f.Host.Advance(0.6f);
        Assert.Equal(PoseNames.OpenUp, f.Poses.NewPoseName);
        f.Input.SetKey(Key.S, false);
        f.Host.Advance(0.6f);
        Assert.Equal(PoseNames.StopNDrop, f.Poses.NewPoseName);
    }

    [Fact]
    public void The_pose_list_offers_the_flight_poses_in_library_order_with_the_tricks_at_seven_to_nine()
    {
        using var f = new FlightHost();
        Assert.Equal(new[]
        {
            PoseNames.StopNDrop, PoseNames.SlowNHold, PoseNames.EnergencyStop, PoseNames.ProperKinesthetic,
            PoseNames.BackflyPosition1, PoseNames.BackflyPosition2, PoseNames.BackflyPosition3,
            PoseNames.Salto, PoseNames.RotateLeft, PoseNames.RotateRight,
        }, f.Rig.Pilot.posesName);
        Assert.Equal(PoseNames.LibraryOrder, f.Poses.Poses!.ConvertAll(p => p.name));

        f.StartFlying();
        // The index counts from zero in posesName, so 4 is the fifth entry.
        f.Rig.Pilot.OnPoseChanged(4);
        Assert.Equal(PoseNames.BackflyPosition1, f.Poses.NewPoseName);
        Assert.Equal(2f, f.Poses.UpdateSpeed);
    }

    [Theory]
    // near ground?, height fraction, paused?, expected trick points
    [InlineData(true, 0.05f, false, 114)]
    [InlineData(true, 0.5f, false, 60)]
    [InlineData(false, 0.05f, false, 0)]
    [InlineData(true, 0.05f, true, 0)]
    public void A_salto_pays_its_points_only_near_the_ground(bool nearGround, float height, bool paused, int points)
    {
        using var f = new FlightHost();
        f.StartFlying();
        // No frame runs between these assignments and the assertions, so the ground checker gets
        // no chance to overwrite the values.
        GameModel.NearGround = nearGround;
        GameModel.HeightPercentage = height;
        GameModel.Paused = paused;
        // Unequal, non-zero starting values show that the points are added to both totals. The
        // expected numbers fit 120 × (1 - height fraction): 114 at 0.05 and 60 at 0.5.
        GameModel.Score = 10f;
        GameModel.ScoreAdded = 5f;
        f.Rig.Pilot.OnSwipeDetected(SwipeManagerSwipe.Down, Vector2.Zero);

        Assert.Equal(10f + points, GameModel.Score);
        Assert.Equal(5f + points, GameModel.ScoreAdded);
        Assert.Equal(paused ? PoseNames.StopNDrop : PoseNames.Salto, f.Poses.NewPoseName);
        Assert.Equal(!paused, !f.Rig.Pilot.CanUseVerticalAnims);
    }

    [Theory]
    [InlineData("up drag")]
    [InlineData("left drag")]
    [InlineData("key Q")]
    [InlineData("key E")]
    [InlineData("key X")]
    [InlineData("pose list")]
    public void Under_the_open_canopy_tricks_and_pose_choices_are_ignored(string how)
    {
        using var f = new FlightHost();
        f.StartFlying();
        f.Rig.Pilot.OnOpenParachute();
        GameModel.ParachuteOpened = true;
        // Lets the canopy attitude settle, so that the speed taken next is a steady one to compare
        // with.
        f.Host.Advance(1.5f);
        float canopySpeed = f.Controller.velocity.Length();
        GameModel.NearGround = true;
        GameModel.HeightPercentage = 0.05f;
        GameModel.Score = 10f;

        if (how == "pose list")
            f.Rig.Pilot.OnPoseChanged(7);
        else
            Ask(f, how);
        List<string> poses = f.RecordPoses(1.5f);

        // A single entry means that the target never changed during the 1.5 s.
        Assert.Equal(new[] { PoseNames.OpenParachute }, poses.ToArray());
        Assert.Equal(10f, GameModel.Score);
        Assert.True(f.Rig.Pilot.CanUseVerticalAnims, "nothing to lock the vertical input for");
        // With root up lying level, the canopy speed is √(25.5² + 34²) = 42.5, while a salto flies
        // at about 253. A trick that got through would break this limit by far.
        Assert.True(f.Controller.velocity.Length() <= canopySpeed * 1.1f + 0.1f,
            $"{how}: speed went from {canopySpeed} to {f.Controller.velocity.Length()} under the canopy");
    }

    [Fact]
    public void Diagonal_swipes_do_nothing()
    {
        using var f = new FlightHost();
        f.StartFlying();
        // Calls the handler directly, so the result does not depend on how a drag is sorted into
        // directions.
        f.Rig.Pilot.OnSwipeDetected(SwipeManagerSwipe.UpLeft, Vector2.Zero);
        Assert.Equal(PoseNames.StopNDrop, f.Poses.NewPoseName);
        Assert.True(f.Rig.Pilot.CanUseVerticalAnims);
    }

    [Fact]
    public void The_tilt_component_and_its_hint_are_removed_on_the_desktop()
    {
        // The hint is added after the rig is built and before the first frame, in which the
        // removal takes place.
        using var f = new FlightHost(scene => new SceneObject("ControlText"));
        f.Host.RunFrames(1);
        Assert.Null(f.Host.Find("Gyro"));
        Assert.Null(f.Host.Find("ControlText"));
    }
}
