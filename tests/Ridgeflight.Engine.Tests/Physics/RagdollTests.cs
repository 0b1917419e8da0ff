using System.Numerics;
using Ridgeflight.Engine;
using static Ridgeflight.Engine.Tests.PhysicsFixture;

namespace Ridgeflight.Engine.Tests;

public class RagdollTests
{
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

    [Fact]
    public void A_stick_figure_dropped_on_a_steep_slope_comes_to_rest_whole()
    {
        using var host = new EngineHost();
        // A valley with 39 degree walls and some roughness; the figure lands on one wall.
        var terrain = Terrain((x, z) => 0.8f * MathF.Abs(x - 64f) + 0.3f * MathF.Sin(z * 0.7f), 64, 2f);
        var drop = new Vector3(70f, terrain.SampleHeight(70f, 64f) + 2f, 64f);

        var bodies = new Dictionary<string, Rigidbody>();
        var colliders = new List<Collider>();
        foreach (var limb in Figure)
        {
            var obj = new SceneObject(limb.Name);
            obj.Transform.Position = drop + limb.Position;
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
            bodies[limb.Name].Mass = limb.Radius * limb.Length * 40f;
        }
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
            var anchor = drop + limb.Joint - obj.Transform.Position;
            Joint joint;
            switch (limb.Kind)
            {
                case "elbow":
                case "knee":
                    var hinge = obj.AddComponent<HingeJoint>();
                    hinge.Axis = limb.Kind == "knee" ? Vector3.UnitX : Vector3.UnitY;
                    hinge.UseLimits = true;
                    hinge.MinAngle = limb.Kind == "knee" ? 0f : -140f;
                    hinge.MaxAngle = limb.Kind == "knee" ? 140f : 0f;
                    joint = hinge;
                    break;
                default:
                    var socket = obj.AddComponent<BallSocketJoint>();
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
            var child = bodies[l.Name].Transform;
            var parent = bodies[l.Parent!].Transform;
            var point = drop + l.Joint;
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
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{name} is at {p} in frame {frame}");
                Assert.True(p.Y > terrain.SampleHeight(p.X, p.Z) - 0.3f, $"{name} fell through the ground in frame {frame}: {p}");
            }
            foreach (var j in joints)
            {
                var a = j.Child.Position + Vector3.Transform(j.OnChild, j.Child.Rotation);
                var b = j.Parent.Position + Vector3.Transform(j.OnParent, j.Parent.Rotation);
                float stretch = Vector3.Distance(a, b) / j.Spacing;
                if (stretch > worstStretch) (worstStretch, worstJoint) = (stretch, $"{j.Limb.Kind} of {j.Limb.Name} in frame {frame}");
            }
        }

        Assert.True(worstStretch < 0.05f, $"worst joint stretch {worstStretch:P1}: {worstJoint}");
        float fastest = bodies.Values.Max(rb => rb.Velocity.Length());
        Assert.True(fastest < 0.3f, $"still moving at {fastest} units/s after 5 s");
        Assert.True(bodies["pelvis"].Transform.Position.Y < drop.Y, "the figure came down");
    }
}
