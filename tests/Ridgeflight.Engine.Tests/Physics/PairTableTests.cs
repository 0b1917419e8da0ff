using System.Numerics;
using Ridgeflight.Engine;
using static Ridgeflight.Engine.Tests.PhysicsFixture;

namespace Ridgeflight.Engine.Tests;

/// <summary>
/// A step with at most one shape in the broad phase swaps the library's empty pair table out for one slot:
/// the motion must be the same bits as with the table walked, across the moments a second body comes and goes.
/// </summary>
public class PairTableTests
{
    [Theory]
    [InlineData(false)] // one ball bouncing on the ground all along: every step swaps
    [InlineData(true)]  // a second ball joins, hits the first and is destroyed: steps swap, then walk, then swap again
    public void Steps_move_the_bodies_the_same_with_and_without_the_swap(bool secondBall)
    {
        var walked = Fly(skip: false, secondBall, out int? slotsWalked);
        var swapped = Fly(skip: true, secondBall, out int? slotsSwapped);

        Assert.Equal(walked.Count, swapped.Count);
        for (int i = 0; i < walked.Count; i++)
        {
            Assert.True(walked[i] == swapped[i], $"step {i}: {walked[i]} walked, {swapped[i]} swapped");
        }
        // The table is put back after every step, at the library's own size.
        Assert.NotNull(slotsWalked);
        Assert.Equal(slotsWalked, slotsSwapped);
        Assert.True(slotsSwapped >= 1024, $"{slotsSwapped} slots left in the table");
    }

    [Fact]
    public void The_library_still_has_the_table_the_swap_reaches()
    {
        // Should a new version of the physics library rename it, steps run unswapped (and slower): say so here.
        using var host = new EngineHost();
        Sphere("ball", new Vector3(0f, 3f, 0f), 0.5f, dynamic: true);
        host.Advance(0.1f);
        Assert.NotNull(PhysicsWorld.Of(host.Engine).PairTableSlots);
    }

    private static List<(Vector3, Vector3)> Fly(bool skip, bool secondBall, out int? slots)
    {
        using var host = new EngineHost();
        var world = PhysicsWorld.Of(host.Engine);
        world.SkipsEmptyPairTable = skip;
        Terrain((x, z) => 3f * MathF.Sin(x * 0.1f) + 0.1f * z, 32, 2f);
        var ball = Sphere("ball", new Vector3(20f, 10f, 20f), 0.5f, dynamic: true).GetComponent<Rigidbody>()!;
        ball.Velocity = new Vector3(3f, 0f, 1f);
        var track = new List<(Vector3, Vector3)>();
        SceneObject? other = null;
        for (int frame = 0; frame < 240; frame++)
        {
            if (secondBall && frame == 60)
            {
                var p = ball.SceneObject.Transform.Position;
                other = Sphere("other", p + new Vector3(0f, 3f, 0f), 0.5f, dynamic: true);
            }
            if (other != null && frame == 150)
            {
                SceneObject.Destroy(other);
                other = null;
            }
            host.RunFrames(1);
            track.Add((ball.SceneObject.Transform.Position, ball.Velocity));
        }
        slots = world.PairTableSlots;
        return track;
    }
}
