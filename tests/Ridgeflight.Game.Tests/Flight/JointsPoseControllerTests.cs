/*
 * Checks the pose blending on its own, without the flight rig: how far and how fast joints move,
 * which events fire, and how names are looked up in the library. PoseHost builds a figure with one
 * joint whose poses differ only in x, so the state of a blend can be read from a single number. It
 * also logs start and complete events in order, which lets tests prove that a blend began, ended
 * or did not happen.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flight;

namespace Ridgeflight.Game.Tests.Flight;

public class JointsPoseControllerTests
{
    /// <summary>One joint and a small library of poses that only move it along x.</summary>
    private sealed class PoseHost : IDisposable
    {
        public readonly EngineHost Host;
        public JointsPoseController Poses = null!;
        public Transform Joint = null!;
        public readonly List<string> Events = new();

        /// <summary>
        /// The library may repeat a name or lack T_Pose; tests rely on both. Loading the scene runs
        /// the callback, so the fields are filled when the constructor returns. The handlers are
        /// attached before the first frame, in time to log the opening blend.
        /// </summary>
        public PoseHost(params (string Name, float X)[] library)
        {
            Host = new EngineHost(registerContent: () => Scenes.Register("Poses", _ =>
            {
                var figure = new SceneObject("Figure");
                Joint = new SceneObject("Joint").Transform;
                Joint.SetParent(figure.Transform, false);
                Poses = figure.AddComponent<JointsPoseController>();
                Poses.Joints = new List<Transform> { Joint };
                Poses.Poses = library.Select(p => new JointPose(p.Name, new[] { new Vector3(p.X, 0f, 0f) }, new[] { Quaternion.Identity })).ToList();
                Poses.OnStartAnimation += c => Events.Add("start " + c.NewPoseName);
                Poses.OnAnimationComplete += c => Events.Add("complete " + c.NewPoseName);
            }));
            Host.LoadScene("Poses");
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void At_creation_the_joints_take_T_Pose_and_the_first_blend_completes_on_the_next_frame()
    {
        using var h = new PoseHost(("T_Pose", 3f), ("A", 10f));
        // No frame has been run by the test yet, so the joint was placed at 3 directly and not
        // blended there.
        Assert.Equal(3f, h.Joint.LocalPosition.X);
        h.Host.RunFrames(2);
        Assert.Equal(new[] { "start T_Pose", "complete T_Pose" }, h.Events);
    }

    [Fact]
    public void A_partial_blend_ends_at_its_limit_and_a_blend_restarted_mid_way_starts_from_the_joints()
    {
        using var h = new PoseHost(("T_Pose", 0f), ("A", 10f), ("B", -10f));
        h.Host.RunFrames(3);
        h.Poses.UpdateSpeed = 2f;
        h.Poses.SetPose("A", 0.4f);
        h.Host.Advance(0.5f);
        // The limit 0.4 stops the blend at 0 + 0.4 × 10 = 4. At speed 2 that takes 0.2 s, well
        // within the half second.
        Assert.Equal(4f, h.Joint.LocalPosition.X, 4);
        Assert.Equal("complete A", h.Events[^1]);

        h.Poses.SetPose("A", 1f);
        h.Host.Advance(0.25f);
        float mid = h.Joint.LocalPosition.X;
        // A quarter of a second at speed 2 is half the way from 4 to 10, about 7.
        Assert.InRange(mid, 6.5f, 7.5f);
        int events = h.Events.Count;
        h.Poses.SetPose("B", 1f); // restarted while blending: no new start event, blends on from where the joint is
        h.Host.RunFrames(1);
        Assert.Equal(events, h.Events.Count);
        // One frame covers about 1/30 of the way from 7 to -10, some 0.57. Had the blend started
        // from pose A instead, the joint would have jumped up to about 9.4.
        Assert.InRange(h.Joint.LocalPosition.X, mid - 1f, mid);
        Assert.Equal("Some in BFixed", h.Poses.currentPose!.name);
    }

    [Fact]
    public void An_unknown_pose_keeps_the_target_and_blends_toward_it_again()
    {
        using var h = new PoseHost(("T_Pose", 0f), ("A", 10f));
        h.Host.RunFrames(3);
        h.Poses.SetPose("A", 1f);
        h.Host.Advance(2f);
        h.Poses.SetPose("Nope", 1f);
        Assert.Equal("A", h.Poses.NewPoseName);
        h.Host.Advance(2f);
        // The unknown name must neither clear the target nor pull the joint away from it.
        Assert.Equal(10f, h.Joint.LocalPosition.X, 4);
    }

    [Fact]
    public void Without_T_Pose_the_controller_waits_for_the_first_SetPose()
    {
        using var h = new PoseHost(("A", 10f));
        h.Host.RunFrames(5);
        Assert.Empty(h.Events);
        // T_Pose is the only pose taken up unasked; without it there is no target, hence no blend
        // and no event.
        Assert.Null(h.Poses.newPose);
        h.Poses.SetPose("A", 1f);
        h.Host.Advance(1.2f);
        Assert.Equal(new[] { "start A", "complete A" }, h.Events);
        Assert.Equal(10f, h.Joint.LocalPosition.X, 4);
    }

    [Fact]
    public void Duplicate_names_select_the_later_pose_and_remove_the_earlier()
    {
        using var h = new PoseHost(("T_Pose", 0f), ("A", 1f), ("A", 2f));
        h.Poses.SetNewPose("A");
        Assert.Equal(2f, h.Poses.newPose!.positions[0].X);
        // Selection finds the last match while removal takes the first, so the chosen pose with x
        // = 2 survives and stays the target.
        h.Poses.RemovePose("A");
        Assert.Equal(new[] { "T_Pose", "A" }, h.Poses.Poses!.Select(p => p.name));
        Assert.Equal(2f, h.Poses.Poses![1].positions[0].X);

        // Removing the present target stops the blending until a new target is set.
        h.Poses.RemovePose("A");
        Assert.Null(h.Poses.newPose);
        int events = h.Events.Count;
        h.Host.RunFrames(5);
        Assert.Equal(events, h.Events.Count);
    }
}
