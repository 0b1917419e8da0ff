using System.Numerics;
using Ridgeflight.Engine;
using static Ridgeflight.Engine.Tests.PhysicsFixture;

namespace Ridgeflight.Engine.Tests;

/// <summary>
/// A body that leaves the world (its object put away, as a pool does) keeps its simulated body and shapes
/// for the next time: back in play it starts at rest where it was put, touches what it meets as a new
/// contact, and entering the world again makes no garbage.
/// </summary>
public class BodyReuseTests
{
    private static (SceneObject Ball, Recorder Events) DropOnGround(EngineHost host)
    {
        Terrain((_, _) => 0f, 8, 4f, new Vector3(-16f, 0f, -16f));
        var ball = Sphere("ball", new Vector3(0f, 3f, 0f), 0.5f, dynamic: true);
        var events = ball.AddComponent<Recorder>();
        host.Advance(1.5f); // falls, lands, rests on the ground
        return (ball, events);
    }

    [Fact]
    public void A_reused_body_starts_at_rest_at_its_new_place_with_no_stale_contact()
    {
        using var host = new EngineHost();
        var (ball, events) = DropOnGround(host);
        Assert.Equal(1, events.Count("Collision:Terrain"));
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);

        // Put away and taken again, as a pool does: stopped while out of play, placed, back in.
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.AddForce(new Vector3(30f, 0f, 0f), ForceMode.VelocityChange); // left pending when it goes
        ball.SetActive(false);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(5f, 3f, 5f);
        ball.SetActive(true);

        host.Advance(0.02f);
        Assert.InRange(ball.Transform.Position.X, 4.99f, 5.01f); // where it was put, not where it lay
        Assert.InRange(ball.Transform.Position.Y, 2.9f, 3.01f);
        Assert.InRange(rb.Velocity.Y, -0.5f, 0f); // from rest: one step of gravity, no left-over fall
        Assert.Equal(0f, rb.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        host.Advance(1.5f);
        Assert.Equal(2, events.Count("Collision:Terrain")); // its landing is a new contact
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_body_put_away_at_once_after_a_touch_meets_the_ground_as_new_the_next_time()
    {
        using var host = new EngineHost();
        var (ball, events) = DropOnGround(host);

        // Put away and back on the ground within the contact's grace steps: still a new contact.
        ball.SetActive(false);
        ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
        ball.SetActive(true);
        host.Advance(0.2f);

        Assert.Equal(2, events.Count("Collision:Terrain"));
    }

    [Fact]
    public void A_body_taken_out_and_put_back_makes_no_garbage()
    {
        using var host = new EngineHost();
        var (ball, _) = DropOnGround(host);
        for (int i = 0; i < 3; i++) // the first rounds grow what a round needs
        {
            ball.SetActive(false);
            host.Advance(0.02f);
            ball.SetActive(true);
            host.Advance(0.02f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            ball.SetActive(false);
            ball.Transform.Position = new Vector3(i, 3f, 0f);
            host.Engine.RunFrame(0.02f);
            ball.SetActive(true);
            host.Engine.RunFrame(0.02f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_changed_shape_is_rebuilt_when_the_body_comes_back()
    {
        using var host = new EngineHost();
        var (ball, _) = DropOnGround(host);

        ball.SetActive(false);
        ball.GetComponent<SphereCollider>()!.Radius = 2f;
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        ball.SetActive(true);
        host.Advance(2f);

        Assert.InRange(ball.Transform.Position.Y, 1.9f, 2.1f); // rests on its new radius
    }

    // A trigger put away and taken again (a pooled pickup) keeps its shape for the next entry.
    private static (SceneObject Trigger, SceneObject Ball) BallInTrigger(EngineHost host, Vector3 ballAt)
    {
        var trigger = Box("pickup", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = Sphere("ball", ballAt, 0.3f, dynamic: true);
        Rigidbody rb = ball.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        rb.UseGravity = false;
        host.Advance(0.1f);
        return (trigger, ball);
    }

    [Fact]
    public void A_trigger_taken_out_and_put_back_makes_no_garbage()
    {
        using var host = new EngineHost();
        var (trigger, _) = BallInTrigger(host, Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            trigger.SetActive(false);
            host.Advance(0.02f);
            trigger.SetActive(true);
            host.Advance(0.02f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            trigger.SetActive(false);
            host.Engine.RunFrame(0.02f);
            trigger.SetActive(true);
            host.Engine.RunFrame(0.02f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1.8f, 2f, 0)] // just outside it, and it comes back the same size: nothing enters
    [InlineData(1.8f, 4f, 1)] // grown while away: its new size is built, and the ball is now inside
    public void A_trigger_back_in_the_world_reports_what_its_shape_holds(float ballX, float sizeBack, int enters)
    {
        using var host = new EngineHost();
        var (trigger, _) = BallInTrigger(host, new Vector3(ballX, 0f, 0f));
        var events = trigger.AddComponent<Recorder>();

        trigger.SetActive(false);
        host.Advance(0.02f);
        if (sizeBack != 2f)
        {
            trigger.GetComponent<BoxCollider>()!.Size = new Vector3(sizeBack, sizeBack, sizeBack);
        }
        trigger.SetActive(true);
        host.Advance(0.1f);

        Assert.Equal(enters, events.Count("Enter:ball"));
    }
}
