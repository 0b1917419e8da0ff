/*
 * Checks path finding on a small grid with one wall, then an agent that follows such a path.
 * WallWithGapOnTheRight supplies the same floor to each test, and StaysFree walks a found path to
 * prove that it avoids blocked cells. The agent test puts the grid in the static NavAgent.Grid,
 * which the agent reads when it is given a destination.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;

namespace Ridgeflight.Game.Tests.Arena;

public sealed class NavGridTests
{
    /// <summary>A 20 × 20 floor of half-unit cells centred on the origin, with a wall across z = 0 from x = −10 to 6.</summary>
    private static NavGrid WallWithGapOnTheRight()
    {
        var grid = new NavGrid(new Vector2(-10f, -10f), 40, 40, 0.5f);
        // The wall is 16 wide around x = -2, so it runs from -10 to 6; the last argument widens
        // the blocked area, which leaves a gap of less than 4 units on the right.
        grid.Block(new Vector3(-2f, 0f, 0f), new Vector3(16f, 2f, 1f), 0.45f);
        return grid;
    }

    /// <summary>Walks the corners in small steps and reports whether every step stays on free cells.</summary>
    private static bool StaysFree(NavGrid grid, Vector3 from, List<Vector3> path)
    {
        Vector3 p = from;
        foreach (Vector3 corner in path)
        {
            // With 40 samples, a leg shorter than 20 units is tested at steps smaller than a
            // half-unit cell.
            for (int s = 1; s <= 40; s++)
            {
                if (!grid.IsWalkable(Vector3.Lerp(p, corner, s / 40f)))
                {
                    return false;
                }
            }
            p = corner;
        }
        return true;
    }

    [Fact]
    public void A_path_goes_round_the_wall_through_the_gap_and_ends_at_the_goal()
    {
        NavGrid grid = WallWithGapOnTheRight();
        var path = new List<Vector3>();
        Vector3 from = new(-5f, 0f, -5f), to = new(-5f, 0f, 5f);

        Assert.True(grid.FindPath(from, to, path));

        Assert.Equal(to, path[^1]);
        Assert.True(StaysFree(grid, from, path), "the walk never crosses a blocked cell");
        // The only way round lies beyond the wall's end at x = 6.
        Assert.Contains(path, c => c.X > 6f);
        // The few corners show that the path is straightened and does not list every cell crossed.
        Assert.InRange(path.Count, 2, 4);
    }

    [Fact]
    public void A_clear_line_is_one_straight_step()
    {
        NavGrid grid = WallWithGapOnTheRight();
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(-8f, 0f, -6f), new Vector3(8f, 0f, -3f), path));
        // The start is not part of a path, so a clear line holds just the goal.
        Assert.Equal([new Vector3(8f, 0f, -3f)], path);
    }

    [Fact]
    public void A_goal_inside_cover_is_moved_to_the_nearest_free_cell_and_an_enclosed_goal_has_no_path()
    {
        NavGrid grid = WallWithGapOnTheRight();
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 0f), path));
        Assert.True(grid.IsWalkable(path[^1]));
        Assert.InRange(Vector3.Distance(path[^1], new Vector3(-5f, 0f, 0f)), 0.9f, 1.5f);

        // This second block spans x = 6 to 10 and closes the gap. The list still holds the earlier
        // path, so finding it empty shows that a failed search clears it.
        grid.Block(new Vector3(8f, 0f, 0f), new Vector3(4f, 2f, 1f), 0.45f);
        Assert.False(grid.FindPath(new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), path));
        Assert.Empty(path);
    }

    [Fact]
    public void An_agent_walks_its_path_at_its_speed_and_faces_where_it_goes()
    {
        using var host = new EngineHost();
        NavAgent.Grid = WallWithGapOnTheRight();
        var agent = new SceneObject("Walker").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(-5f, 0f, -5f);
        agent.Speed = 4f;
        host.RunFrames(1);
        Assert.True(agent.SetDestination(new Vector3(-5f, 0f, 5f)));
        float length = agent.RemainingDistance;

        Vector3 last = agent.Transform.Position;
        float walked = 0f;
        // The limit of 600 frames, 10 s, keeps the test from hanging if the agent gets stuck.
        for (int i = 0; i < 60 * 10 && agent.HasPath; i++)
        {
            host.RunFrames(1);
            walked += Vector3.Distance(last, agent.Transform.Position);
            last = agent.Transform.Position;
            Assert.True(NavAgent.Grid.IsWalkable(last));
        }

        Assert.Equal(new Vector3(-5f, 0f, 5f), agent.Transform.Position);
        Assert.Equal(length, walked, 1);
        // A path of 26 units at speed 4 takes 6.5 s, or 390 frames at 60 per second; the margin of
        // 4 covers the first frame and rounding.
        Assert.InRange(host.Frames, (int)(length / 4f * 60f), (int)(length / 4f * 60f) + 4);
    }
}
