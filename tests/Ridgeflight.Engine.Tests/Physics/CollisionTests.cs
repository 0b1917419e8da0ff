/*
 * Runs real simulation steps through EngineHost to check contact reports, fast bodies against
 * terrain, and ignored collider pairs. Each test builds its objects with the PhysicsFixture
 * helpers, advances simulated time, then reads what a Recorder component noted or where the body
 * ended up. Expected values come from free fall, so they are given as ranges wide enough for the
 * solver's small errors.
 */
using System.Numerics;
using Ridgeflight.Engine;
using static Ridgeflight.Engine.Tests.PhysicsFixture;

namespace Ridgeflight.Engine.Tests;

public class CollisionTests
{
    [Fact]
    public void A_falling_ball_reports_its_landing_once_on_both_objects()
    {
        using var host = new EngineHost();
        // AddComponent returns the component, so floor is the Recorder on the box and not the
        // object itself.
        var floor = Box("floor", Vector3.Zero, new Vector3(20f, 1f, 20f)).AddComponent<Recorder>();
        var ballObj = Sphere("ball", new Vector3(0f, 3f, 0f), 0.5f, dynamic: true);
        var ball = ballObj.AddComponent<Recorder>();

        host.Advance(3f); // falls 2 units in about 0.64 s, then rests

        Assert.Equal(1, ball.Count("Collision:floor"));
        Assert.Equal(1, floor.Count("Collision:ball"));
        var hit = ball.Collisions[0];
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        Assert.InRange(hit.RelativeVelocity.Y, 5.5f, 7f); // the floor rises toward the ball at about sqrt(2 g h) = 6.3
        Assert.True(hit.Normal.Y > 0.9f, hit.Normal.ToString());
        Assert.InRange(hit.Point.Y, 0.3f, 0.7f);
        // The position is the ball's centre: the floor's top at 0.5 plus the radius 0.5 gives 1.
        Assert.InRange(ballObj.Transform.Position.Y, 0.9f, 1.1f); // resting on the floor's top at 0.5
    }

    [Fact]
    public void A_ball_that_lifts_off_and_lands_again_reports_a_second_contact()
    {
        using var host = new EngineHost();
        Box("floor", Vector3.Zero, new Vector3(20f, 1f, 20f));
        var ballObj = Sphere("ball", new Vector3(0f, 3f, 0f), 0.5f, dynamic: true);
        var ball = ballObj.AddComponent<Recorder>();
        host.Advance(2f);

        // At 8 units a second upward, the ball is in the air for about 2 * 8 / 9.81 = 1.6 s, so
        // the 3 s that follow cover the second landing and some rest.
        ballObj.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        host.Advance(3f);

        Assert.Equal(2, ball.Count("Collision:floor"));
    }

    /// <summary>
    /// At 1000 units a second the sphere covers 10 units in a hundredth of a second, over thirty
    /// times its own width, so looking only at its position after each step could miss the surface.
    /// </summary>
    [Theory]
    [InlineData(100f, 120f, 0f, -1000f, 0f)]
    [InlineData(37.3f, 201.9f, 0f, -1000f, 0f)]
    [InlineData(30f, 60f, 600f, -800f, 0f)]    // a slanting throw
    [InlineData(80f, 80f, 0f, -3000f, 300f)]   // faster still
    public void A_small_sphere_at_a_thousand_units_a_second_hits_the_terrain_instead_of_passing_through(float x, float z, float vx, float vy, float vz)
    {
        using var host = new EngineHost();
        var terrain = Terrain((x, z) => 5f * MathF.Sin(x * 0.05f) + 0.2f * z, 64, 4f);
        var grenade = Sphere("grenade", new Vector3(x, 200f, z), 0.15f, dynamic: true);
        var rb = grenade.GetComponent<Rigidbody>()!;
        var velocity = new Vector3(vx, vy, vz);
        rb.Velocity = velocity;
        var rec = grenade.AddComponent<Recorder>();

        host.Advance(0.5f);

        Assert.Equal(1, rec.Count("Collision:Terrain"));
        var p = grenade.Transform.Position;
        Assert.True(p.Y > terrain.SampleHeight(p.X, p.Z) - 0.05f, $"grenade at {p}, ground at {terrain.SampleHeight(p.X, p.Z)}");
        // RelativeVelocity is the other body's velocity as seen from this one, hence the minus
        // sign.
        var relative = -rec.Collisions[0].RelativeVelocity; // the grenade's speed against the still ground
        // The report must hold the speed before the impact. A value taken after the bounce would
        // miss the 10 percent margin.
        Assert.True(Vector3.Distance(velocity, relative) < 0.1f * velocity.Length(), $"reported {relative}, thrown at {velocity}");
    }

    [Fact]
    public void A_destroyed_collider_takes_its_ignored_pairs_with_it()
    {
        // The world outlives scenes: a restart's new flyer is paired with the grenade it drops, and the
        // pairs of the flyers before it must not pile up (they grew the set, garbage in flight).
        using var host = new EngineHost();
        var grenade = Sphere("grenade", new Vector3(0f, 5f, 0f), 0.2f, dynamic: true).GetComponent<SphereCollider>()!;
        var keeper = Box("keeper", new Vector3(10f, 0f, 0f), Vector3.One).GetComponent<BoxCollider>()!;
        // This pair joins two colliders that stay alive, so cleaning up after the flyers must
        // leave it in place.
        Physics.IgnoreCollision(grenade, keeper);
        for (int flight = 0; flight < 50; flight++)
        {
            var flyer = Box("flyer" + flight, new Vector3(-10f, 0f, 0f), Vector3.One);
            Physics.IgnoreCollision(grenade, flyer.GetComponent<BoxCollider>()!);
            host.RunFrames(1);
            SceneObject.Destroy(flyer);
            // A frame is run after Destroy so that the removal has taken effect before the next
            // flyer is made.
            host.RunFrames(1);
        }

        var world = (PhysicsWorld)host.Engine.Physics!;
        // If dead pairs were kept, the count would be 51.
        Assert.Equal(1, world.IgnoredPairCount); // the two that stay keep theirs
        Assert.True(Physics.GetIgnoreCollision(grenade, keeper));
    }

    [Fact]
    public void Ignored_pairs_pass_through_each_other()
    {
        using var host = new EngineHost();
        var floor = Box("floor", Vector3.Zero, new Vector3(20f, 1f, 20f));
        var ballObj = Sphere("ball", new Vector3(0f, 3f, 0f), 0.5f, dynamic: true);
        // The pair is set before any time passes, so the ball never meets the floor as a normal
        // contact.
        Physics.IgnoreCollision(floor.GetComponent<BoxCollider>()!, ballObj.GetComponent<SphereCollider>()!);
        var ball = ballObj.AddComponent<Recorder>();

        host.Advance(1.5f);

        Assert.Empty(ball.Events);
        // Free fall for 1.5 s covers about 11 units, from 3 down to about -8, far below the
        // floor's underside at -0.5.
        Assert.True(ballObj.Transform.Position.Y < -3f, ballObj.Transform.Position.ToString());
    }
}
