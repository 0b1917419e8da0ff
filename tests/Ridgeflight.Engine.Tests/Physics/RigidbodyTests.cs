/*
 * Moves rigid bodies through simulated time and checks the pose and velocity they end with. Each
 * test opens an EngineHost, places objects with the fixture's Box and Sphere, adds or tunes a
 * Rigidbody, then steps the host and reads the Transform back. Tolerances allow for the error of
 * 0.02 s steps, while values that physics must not touch are compared exactly.
 */
using System.Numerics;
using Ridgeflight.Engine;
using static Ridgeflight.Engine.Tests.PhysicsFixture;

namespace Ridgeflight.Engine.Tests;

public class RigidbodyTests
{
    [Fact]
    public void A_dynamic_body_falls_under_gravity_and_drives_its_transform()
    {
        using var host = new EngineHost();
        var ball = Sphere("ball", new Vector3(0f, 100f, 0f), 0.5f, dynamic: true);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.AngularDrag = 0f;

        host.Advance(1f); // 50 steps of 0.02 s

        // Zero decimals compares whole numbers: free fall gives 95.095, and 50 steps that add g
        // before moving would drop about 5.00, so both round to 95.
        Assert.Equal(100f - 0.5f * 9.81f, ball.Transform.Position.Y, 0); // within half a unit of free fall
        Assert.InRange(rb.Velocity.Y, -10.1f, -9.4f); // 49 or 50 steps of g · 0.02 s

        rb.UseGravity = false;
        float y = ball.Transform.Position.Y;
        // Replaces the whole velocity, fall speed included; with only gravity off the ball would
        // keep sinking at nearly 10 units/s.
        rb.Velocity = new Vector3(2f, 0f, 0f);
        host.Advance(1f);
        Assert.Equal(y, ball.Transform.Position.Y, 3);
        Assert.Equal(2f, ball.Transform.Position.X, 1);
    }

    [Fact]
    public void Switching_from_kinematic_to_dynamic_keeps_the_pose_code_gave_it()
    {
        using var host = new EngineHost();
        var limb = Box("limb", Vector3.Zero, new Vector3(0.2f, 1f, 0.2f));
        var rb = limb.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // Ten steps at the origin give the simulation an old pose; if the later switch restored
        // it, the limb would jump about 47 units.
        host.Advance(0.2f);

        // Carried along by code, as the flyer carries its rag-doll limbs.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        limb.Transform.Position = new Vector3(40f, 25f, -3f);
        limb.Transform.Rotation = rotation;
        host.Advance(0.2f);
        Assert.Equal(new Vector3(40f, 25f, -3f), limb.Transform.Position);

        rb.IsKinematic = false;
        host.RunFrames(2); // one physics step

        var p = limb.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(40f, 25f, -3f), p) < 0.05f, $"the body jumped to {p}");
        // A dot product of 0.999 allows a turn of about 5 degrees between the two rotations.
        Assert.True(Quaternion.Dot(rotation, limb.Transform.Rotation) > 0.999f, limb.Transform.Rotation.ToString());
        host.Advance(0.5f);
        // Half a second of fall is about 1.2 units, enough to pass from 25 to below 24.
        Assert.True(limb.Transform.Position.Y < 24f, "the released body falls");
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_reports_the_speed_code_moves_it_at()
    {
        using var host = new EngineHost();
        var obj = Box("mover", Vector3.Zero, Vector3.One);
        var rb = obj.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        obj.AddComponent<Mover>().PerStep = new Vector3(0f, 0f, 0.1f); // 5 units/s

        rb.AddForce(new Vector3(0f, 1000f, 0f));
        host.Advance(1f);

        Assert.Equal(0f, obj.Transform.Position.Y);
        // The test never sets Velocity, so the 5 has to come from the movement itself: 0.1 units /
        // 0.02 s.
        Assert.Equal(5f, rb.Velocity.Z, 2);
    }

    /// <summary>
    /// Mass divides only Impulse (4 / 2) and Force (4 / 2 · 0.02 = 0.04); the other two modes
    /// ignore it. The quarter turn sends local +z to world +x, so a push wrongly applied in world
    /// axes would show up in Z.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Impulse, 2f)]       // mass 2
    [InlineData(ForceMode.Force, 2f * 0.02f)] // one step of 4 N on 2 kg
    [InlineData(ForceMode.Acceleration, 4f * 0.02f)]
    public void Relative_forces_push_along_the_body_axes(ForceMode mode, float expectedSpeed)
    {
        using var host = new EngineHost();
        var obj = Box("crate", Vector3.Zero, Vector3.One);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // forward is now +x
        var rb = obj.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 2f;
        host.RunFrames(2);

        rb.AddRelativeForce(new Vector3(0f, 0f, 4f), mode);
        host.RunFrames(2);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Z, 3);
    }

    [Fact]
    public void A_fixed_joint_without_a_connected_body_pins_the_body_where_it_is()
    {
        using var host = new EngineHost();
        var hand = Box("hand", new Vector3(3f, 10f, 0f), new Vector3(0.2f));
        var rb = hand.AddComponent<Rigidbody>();
        host.RunFrames(2);
        var rotation = hand.Transform.Rotation;
        // No connected body is assigned. Without the joint's hold, two seconds would carry the
        // hand 10 units sideways and nearly 20 down.
        hand.AddComponent<FixedJoint>();
        rb.AddForce(new Vector3(5f, 0f, 0f), ForceMode.VelocityChange);

        host.Advance(2f);

        Assert.True(Vector3.Distance(new Vector3(3f, 10f, 0f), hand.Transform.Position) < 0.05f, hand.Transform.Position.ToString());
        Assert.True(Quaternion.Dot(rotation, hand.Transform.Rotation) > 0.999f);
    }
}
