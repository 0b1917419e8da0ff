/*
 * Drops or throws a jointed stick figure onto a rough slope and checks that it stays above ground,
 * holds together and, when only dropped, comes to rest. The test turns the Figure table into
 * bodies first, then switches off collisions among them, then adds the joints, which need both of
 * their bodies to exist. Before the first frame it records each joint point in the local space of
 * its two bodies. During the run it carries both points back to world space, and the distance
 * between them is the joint's gap.
 */
using System.Numerics;
using Ridgeflight.Engine;
using static Ridgeflight.Engine.Tests.PhysicsFixture;

namespace Ridgeflight.Engine.Tests;

public class RagdollTests
{
    /// <summary>
    /// Position and Joint are in the figure's own space, with the ground at y = 0. Length is the
    /// capsule from tip to tip: the chest, 0.46 long about y = 1.38, spans 1.15 to 1.61, exactly
    /// its spine and neck joints. Direction is the long axis, 0 for x and 1 for y. Only the root
    /// has no Parent, and Kind picks the joint type and its limits.
    /// </summary>
    private sealed record Limb(string Name, Vector3 Position, float Radius, float Length, int Direction, string? Parent, Vector3 Joint, string Kind);

    // An 11-body stick figure standing 1.85 units tall, arms out; joints sit where the limbs meet.
    private static readonly Limb[] Figure =
    {
        new("pelvis", new(0f, 1.0f, 0f), 0.12f, 0.36f, 0, null, default, ""),
        new("chest", new(0f, 1.38f, 0f), 0.13f, 0.46f, 1, "pelvis", new(0f, 1.15f, 0f), "spine"),
        new("head", new(0f, 1.74f, 0f), 0.11f, 0.22f, 1, "chest", new(0f, 1.61f, 0f), "neck"),
        new("upperArmL", new(-0.36f, 1.5f, 0f), 0.05f, 0.34f, 0, "chest", new(-0.19f, 1.5f, 0f), "shoulder"),
        new("upperArmR", new(0.36f, 1.5f, 0f), 0.05f, 0.34f, 0, "chest", new(0.19f, 1.5f, 0f), "shoulder"),
        new("forearmL", new(-0.68f, 1.5f, 0f), 0.045f, 0.3f, 0, "upperArmL", new(-0.53f, 1.5f, 0f), "elbow"),
        new("forearmR", new(0.68f, 1.5f, 0f), 0.045f, 0.3f, 0, "upperArmR", new(0.53f, 1.5f, 0f), "elbow"),
        new("thighL", new(-0.1f, 0.68f, 0f), 0.07f, 0.44f, 1, "pelvis", new(-0.1f, 0.9f, 0f), "hip"),
        new("thighR", new(0.1f, 0.68f, 0f), 0.07f, 0.44f, 1, "pelvis", new(0.1f, 0.9f, 0f), "hip"),
        new("shinL", new(-0.1f, 0.25f, 0f), 0.06f, 0.44f, 1, "thighL", new(-0.1f, 0.46f, 0f), "knee"),
        new("shinR", new(0.1f, 0.25f, 0f), 0.06f, 0.44f, 1, "thighR", new(0.1f, 0.46f, 0f), "knee"),
    };

    // Dropped figures must come to rest within 5 s; thrown ones may still tumble down the slope then, but
    // stay whole (their worst joint gap on impact is allowed 10 %).
    [Theory]
    [InlineData(70f, 2f, 0f, 0f, 0.05f)]    // dropped upright
    [InlineData(57f, 3f, 40f, 0f, 0.05f)]   // dropped from higher, turned
    [InlineData(72f, 1f, 90f, 12f, 0.05f)]  // thrown at the slope at 12 units/s
    [InlineData(66f, 4f, 200f, 25f, 0.10f)] // flung at 25 units/s, as a crashing flyer
    public void A_stick_figure_dropped_on_a_steep_slope_comes_to_rest_whole(float x, float height, float yaw, float speed, float maxGap)
    {
        using var host = new EngineHost();
        // A rough mountainside falling 35 degrees toward -x.
        var terrain = Terrain((x, z) => 0.7f * x + 0.3f * MathF.Sin(z * 0.7f) + 0.2f * MathF.Sin(x * 0.9f), 64, 2f);
        // The terrain is 128 units wide, so z = 64 is its middle. The figure's base starts the
        // given height above the ground there.
        var drop = new Vector3(x, terrain.SampleHeight(x, 64f) + height, 64f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // Half as much downward speed is added to the forward speed. At speed 12 and yaw 90 this
        // gives (12, -6, 0), into the slope, which rises toward +x.
        var throwVelocity = Vector3.Transform(new Vector3(0f, -0.5f, 1f), turn) * speed;

        var bodies = new Dictionary<string, Rigidbody>();
        var colliders = new List<Collider>();
        foreach (var limb in Figure)
        {
            var obj = new SceneObject(limb.Name);
            obj.Transform.Position = drop + Vector3.Transform(limb.Position, turn);
            obj.Transform.Rotation = turn;
            Collider c;
            if (limb.Name == "head")
            {
                c = obj.AddComponent<SphereCollider>();
                ((SphereCollider)c).Radius = limb.Radius;
            }
            else
            {
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = limb.Radius;
                capsule.Height = limb.Length;
                capsule.Direction = limb.Direction;
                c = capsule;
            }
            colliders.Add(c);
            bodies[limb.Name] = obj.AddComponent<Rigidbody>();
            // Mass grows with limb size so that neighbours stay comparable: 1.73 for the pelvis,
            // 0.54 for a forearm.
            bodies[limb.Name].Mass = limb.Radius * limb.Length * 40f;
            bodies[limb.Name].Velocity = throwVelocity;
        }
        // Limbs overlap where they meet, for example the thigh top at 0.90 and the pelvis
        // underside at 0.88. Without this, contacts would push apart what the joints pull
        // together.
        foreach (var a in colliders)
        {
            foreach (var b in colliders)
            {
                if (a != b) Physics.IgnoreCollision(a, b);
            }
        }
        foreach (var limb in Figure)
        {
            if (limb.Parent == null) continue;
            var obj = bodies[limb.Name].SceneObject;
            // For a shin this is 0.46 - 0.25 = 0.21 up from its centre, at the knee.
            var anchor = limb.Joint - limb.Position; // local: the figure is turned as a whole
            Joint joint;
            switch (limb.Kind)
            {
                case "elbow":
                case "knee":
                    var hinge = obj.AddComponent<HingeJoint>();
                    // The axis lies across the limb: legs hang along y and bend about x, arms
                    // stretch along x and bend about y.
                    hinge.Axis = limb.Kind == "knee" ? Vector3.UnitX : Vector3.UnitY;
                    hinge.UseLimits = true;
                    hinge.MinAngle = limb.Kind == "knee" ? 0f : -140f;
                    hinge.MaxAngle = limb.Kind == "knee" ? 140f : 0f;
                    joint = hinge;
                    break;
                default:
                    var socket = obj.AddComponent<BallSocketJoint>();
                    // The axis runs along the limb, so the twist limits govern turning about its
                    // length and the swing limit how far it tilts.
                    socket.Axis = limb.Direction == 0 ? Vector3.UnitX : Vector3.UnitY;
                    socket.SwingLimit = limb.Kind is "shoulder" or "hip" ? 80f : 35f;
                    socket.TwistMin = -30f;
                    socket.TwistMax = 30f;
                    joint = socket;
                    break;
            }
            joint.Anchor = anchor;
            joint.ConnectedBody = bodies[limb.Parent];
        }

        // Each joint point as seen from either body: the two must stay together (within 5 % of the limb
        // spacing), however the limbs turn about it.
        var joints = Figure.Where(l => l.Parent != null).Select(l =>
        {
            // ToList runs this once, while the figure is still in its built pose. Left lazy, it
            // would read the moved bodies on each pass and the gap would vanish.
            var child = bodies[l.Name].Transform;
            var parent = bodies[l.Parent!].Transform;
            var point = drop + Vector3.Transform(l.Joint, turn);
            return (Limb: l, Child: child, Parent: parent,
                OnChild: Vector3.Transform(point - child.Position, Quaternion.Inverse(child.Rotation)),
                OnParent: Vector3.Transform(point - parent.Position, Quaternion.Inverse(parent.Rotation)),
                Spacing: Vector3.Distance(child.Position, parent.Position));
        }).ToList();
        float worstStretch = 0f;
        string worstJoint = "";
        for (int frame = 0; frame < 300; frame++) // 5 s
        {
            host.RunFrames(1);
            foreach (var (name, rb) in bodies)
            {
                var p = rb.Transform.Position;
                // Checked before the gaps, because a NaN gap would compare false with worstStretch
                // and pass unnoticed.
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{name} is at {p} in frame {frame}");
                Assert.True(p.Y > terrain.SampleHeight(p.X, p.Z) - 0.3f, $"{name} fell through the ground in frame {frame}: {p}");
            }
            foreach (var j in joints)
            {
                var a = j.Child.Position + Vector3.Transform(j.OnChild, j.Child.Rotation);
                var b = j.Parent.Position + Vector3.Transform(j.OnParent, j.Parent.Rotation);
                // The gap is relative to the distance between the body centres. Head and chest are
                // 0.36 apart, so a limit of 0.05 allows 0.018 units.
                float stretch = Vector3.Distance(a, b) / j.Spacing;
                if (stretch > worstStretch) (worstStretch, worstJoint) = (stretch, $"{j.Limb.Kind} of {j.Limb.Name} in frame {frame}");
            }
        }

        Assert.True(worstStretch < maxGap, $"worst joint gap {worstStretch:P1} of the limb spacing: {worstJoint}");
        var pelvis = bodies["pelvis"].Transform.Position;
        // The pelvis is built 1 unit above the figure's base, so it must end lower than when
        // standing.
        Assert.True(pelvis.Y < terrain.SampleHeight(pelvis.X, pelvis.Z) + 1f, $"the figure lies on the ground: pelvis at {pelvis}");
        if (speed > 0f) return;
        // Only linear speed is measured; a limb spinning in place would not count.
        float fastest = bodies.Values.Max(rb => rb.Velocity.Length());
        Assert.True(fastest < 0.3f, $"still moving at {fastest} units/s after 5 s");
    }
}
