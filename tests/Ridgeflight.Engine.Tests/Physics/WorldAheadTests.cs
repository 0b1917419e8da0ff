using System.Numerics;
using Ridgeflight.Engine;
using static Ridgeflight.Engine.Tests.PhysicsFixture;

namespace Ridgeflight.Engine.Tests;

public class WorldAheadTests
{
    private static (Vector3 Position, Vector3 Velocity) Drop(bool ahead)
    {
        using var host = new EngineHost();
        if (ahead)
        {
            Physics.PrepareWorld();
            // Made on a worker, but joined to the engine only by its first body, as a world made then would be.
            Assert.Null(Engine.Current.Physics);
        }
        Terrain((x, z) => 0.3f * x + 0.1f * z, 16, 2f, new Vector3(-16f, 0f, -16f));
        SceneObject ball = Sphere("ball", new Vector3(0.5f, 8f, 0.2f), 0.5f, dynamic: true);
        host.Advance(3f);
        Assert.NotNull(Engine.Current.Physics);
        return (ball.Transform.Position, ball.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void A_world_made_ahead_on_a_worker_simulates_exactly_as_one_made_at_the_first_body()
    {
        (Vector3 Position, Vector3 Velocity) atFirstUse = Drop(ahead: false);
        (Vector3 Position, Vector3 Velocity) madeAhead = Drop(ahead: true);

        // The ball landed on the slope and rolled: the comparison is of a real contact, bit for bit.
        Assert.True(atFirstUse.Position.Y < 7f, "the ball never fell: " + atFirstUse.Position);
        Assert.Equal(atFirstUse, madeAhead);
    }
}
