/*
 * Checks the rotation conventions of MathX and the pose, parenting and lookup rules of scene
 * object transforms. The rotation tests work on bare quaternions and need no engine. The tests
 * that create a SceneObject first open an EngineHost, and its using declaration disposes it when
 * the test ends. Vectors are compared through AssertNear, because poses come out of float
 * arithmetic and rarely match exactly.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// The tolerance is a distance, so the errors of the three components add up. It knows nothing
    /// of angles: 359.99 and 0 count as far apart when Euler angles are compared.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Degrees as x, y, z. Pitch x stays within 90 of level (0 to 90, or 270 to 360), because a
    /// steeper pitch has a second spelling: 120, 0, 0 is the same turn as 60, 180, 180, and the
    /// comparison by component would then be ambiguous.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 },
        { 10, 20, 30 },
        { 350, 200, 5 },
        { 45, 0, 0 },
        { 0, 90, 0 },
        { 0, 0, 180 },
        { 89.5f, 30, 10 },   // just short of the gimbal edge
        { 270.5f, 120, 40 }, // just short of the other edge
        { 90, 30, 0 },       // at the edge z is folded into y
        { 270, 60, 0 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesRoundTripIntoZeroTo360(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var e = MathX.ToEuler(q);
        // InRange includes its ends, so the upper bound sits just under 360: a result of exactly
        // 360 must come back as 0.
        foreach (var v in new[] { e.X, e.Y, e.Z }) Assert.InRange(v, 0f, 359.9999f);
        // Compares the turns themselves, while the next check also demands the same three numbers.
        Assert.True(MathX.Angle(q, MathX.Euler(e)) < 0.05f, $"({x},{y},{z}) -> {e}");
        AssertNear(new Vector3(MathX.Wrap360(x), MathX.Wrap360(y), MathX.Wrap360(z)), e, 0.05f);
    }

    /// <summary>
    /// At pitch 90 the y and z turns share one axis, so only their difference counts: 90, 30, 40 is
    /// the same rotation as 90, 350, 0. The angles therefore change while the rotation must not.
    /// </summary>
    [Fact]
    public void GimbalEdgeKeepsTheRotationWhenZIsNotZero()
    {
        var q = MathX.Euler(90, 30, 40);
        var e = MathX.ToEuler(q);
        Assert.Equal(0f, e.Z, 3);
        Assert.True(MathX.Angle(q, MathX.Euler(e)) < 0.05f, e.ToString());
    }

    [Fact]
    public void AxesFollowTheLeftHandedFrame()
    {
        AssertNear(MathX.Right, Vector3.Transform(MathX.Forward, MathX.Euler(0, 90, 0)));  // yaw right
        AssertNear(MathX.Down, Vector3.Transform(MathX.Forward, MathX.Euler(90, 0, 0)));   // pitch down
        AssertNear(MathX.Up, Vector3.Transform(MathX.Right, MathX.Euler(0, 0, 90)));       // roll: right goes up
        // Applied z, then x, then y.
        // Pitch 90 then yaw 90: up first tips to forward, then turns to the right.
        var q = MathX.Euler(90, 90, 0);
        // This tells the two orders apart: with yaw first, forward would go to the right and the
        // pitch about x would leave it there.
        AssertNear(MathX.Down, Vector3.Transform(MathX.Forward, q));
        AssertNear(MathX.Right, Vector3.Transform(MathX.Up, q));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp()
    {
        using var host = new EngineHost();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LookAt(new Vector3(11, 2, 3));
        AssertNear(MathX.Right, o.Transform.Forward);
        AssertNear(MathX.Up, o.Transform.Up);
        // Facing +x with up unchanged puts the object's right side at -z, which is Back.
        AssertNear(MathX.Back, o.Transform.Right);
        Assert.Equal(90f, o.Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPoseOrTheLocalOne(bool keepWorld)
    {
        using var host = new EngineHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.Position = new Vector3(0, 5, 0);
        child.Transform.EulerAngles = new Vector3(0, 45, 0);
        // The child is posed in the world before it gets a parent, so the same numbers serve as
        // its world pose in one case and its local pose in the other.
        child.Transform.SetParent(parent.Transform, keepWorld);
        if (keepWorld)
        {
            AssertNear(new Vector3(0, 5, 0), child.Transform.Position);
            AssertNear(new Vector3(0, 45, 0), child.Transform.EulerAngles, 0.01f);
            // The parent scales by 2, so a world scale of one means that the child's local scale
            // has become 0.5.
            AssertNear(Vector3.One, child.Transform.LossyScale);
        }
        else
        {
            AssertNear(new Vector3(0, 5, 0), child.Transform.LocalPosition);
            // The parent's scale doubles the local height 5 to 10, its yaw leaves a vertical
            // offset alone, and its position adds 10 on x. The yaws add up as well: 90 + 45 = 135.
            AssertNear(new Vector3(10, 10, 0), child.Transform.Position);
            AssertNear(new Vector3(0, 135, 0), child.Transform.EulerAngles, 0.01f);
        }
        Assert.Same(child.Transform, parent.Transform.GetChild(0));
        Assert.Same(child.Transform, parent.Transform.Find("c"));
        // Moving the parent carries the child.
        var before = child.Transform.Position;
        parent.Transform.Position += new Vector3(0, 0, 7);
        AssertNear(before + new Vector3(0, 0, 7), child.Transform.Position);
    }

    [Fact]
    public void RotateInSelfAndWorldAxesDiffer()
    {
        using var host = new EngineHost();
        var a = new SceneObject("a");
        a.Transform.EulerAngles = new Vector3(0, 90, 0);
        a.Transform.Rotate(new Vector3(90, 0, 0), Space.Self); // pitch about own right (world -z)
        AssertNear(MathX.Down, a.Transform.Forward);
        var b = new SceneObject("b");
        b.Transform.EulerAngles = new Vector3(0, 90, 0);
        b.Transform.Rotate(new Vector3(90, 0, 0), Space.World); // about world x: forward (right) stays
        AssertNear(MathX.Right, b.Transform.Forward);
    }

    [Fact]
    public void ActivityAndFindingFollowTheHierarchy()
    {
        using var host = new EngineHost();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        var leaf = new SceneObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var rec = leaf.AddComponent<Recorder>();
        Assert.Same(leaf, SceneObject.Find("leaf"));
        Assert.Same(rec, root.GetComponentInChildren<Recorder>());
        Assert.Same(rec, leaf.GetComponentInParent<Recorder>());
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
        // Only the root is switched off. The leaf keeps its own flag but counts as inactive
        // through its ancestor, so plain lookups skip it and its component still gets OnDisable.
        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        Assert.Null(SceneObject.Find("leaf"));
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(rec, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Equal("r.OnDisable", rec.Journal[^1]);
        root.SetActive(true);
        Assert.Equal("r.OnEnable", rec.Journal[^1]);
    }
}
