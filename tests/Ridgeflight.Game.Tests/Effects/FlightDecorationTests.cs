/*
 * Tests the decorations around a flight: wind streaks, small things standing on the ground, and
 * beacons over targets. Strength is checked as a plain function; streaks and ground detail are
 * then built and advanced by hand, which lets the tests count moved lines, rewritten cells and
 * allocated bytes per call. Other tests let the host run the components, with the static
 * FlightDecoration.Enabled deciding whether anything is built or shown. Slope supplies uneven
 * ground, so that a thing placed at the wrong height is noticed.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;

namespace Ridgeflight.Game.Tests.Effects;

public sealed class FlightDecorationTests
{
    // A slope with bumps: enough to show a thing standing in the air or sunk into the ground.
    private static HeightField Slope() =>
        HeightField.FromFunction((x, z) => (-0.3f * z) + (8f * MathF.Sin(x / 40f)), 200, 200, 12.5f, -1250f, -1250f);

    /// <summary>
    /// The last two values are the inclusive limits of the strength. Where they are equal the
    /// result is fixed exactly, as for a speed that is not a number, which must give 0.
    /// </summary>
    [Theory]
    [InlineData(175f, 500f, false, 0f, 0f)]      // a glide high up: no wind
    [InlineData(175f, 10f, false, 0.4f, 0.8f)]   // the same glide skimming the ground
    [InlineData(340f, 500f, false, 1f, 1f)]      // a full dive high up
    [InlineData(340f, 10f, true, 0f, 0f)]        // reduced motion: never
    [InlineData(0f, 5f, false, 0f, 0f)]          // standing still on the ground
    [InlineData(float.NaN, 5f, false, 0f, 0f)]
    public void Wind_shows_with_speed_and_closeness_to_the_ground(float speed, float clearance, bool reduced, float min, float max)
    {
        float s = WindStreaks.Strength(speed, clearance, reduced);
        Assert.InRange(s, min, max);
    }

    [Fact]
    public void Wind_never_weakens_as_the_flyer_goes_faster_or_lower()
    {
        for (float speed = 0f; speed <= 400f; speed += 20f)
        {
            for (float clearance = 0f; clearance <= 300f; clearance += 10f)
            {
                float here = WindStreaks.Strength(speed, clearance, false);
                Assert.True(WindStreaks.Strength(speed + 20f, clearance, false) >= here, $"faster at {speed}, {clearance}");
                // At clearance 0 this asks for -10, so the rule is also held for a flyer slightly
                // below the sampled ground.
                Assert.True(WindStreaks.Strength(speed, clearance - 10f, false) >= here, $"lower at {speed}, {clearance}");
            }
        }
    }

    [Fact]
    public void Streaks_hang_in_the_air_ahead_along_the_flight_and_leave_when_the_wind_drops()
    {
        using var host = new EngineHost();
        var holder = new SceneObject("Camera");
        WindStreaks streaks = holder.AddComponent<WindStreaks>();
        // Called directly because the host is headless, where the component would build no lines
        // by itself.
        streaks.Build();
        var velocity = new Vector3(0f, -100f, 280f);
        Vector3 forward = Vector3.Normalize(velocity);
        Vector3 camera = Vector3.Zero;
        const float dt = 1f / 60f;
        Vector3[] before = new Vector3[WindStreaks.Count];
        long allocated = 0;
        for (int frame = 0; frame < 180; frame++)
        {
            for (int i = 0; i < WindStreaks.Count; i++)
            {
                // Keeps each head as it was before the step, to see afterwards which streaks
                // stayed where they were in the world.
                before[i] = streaks.Lines[i].GetPosition(0);
            }

            camera += velocity * dt;
            // Only the call to Advance is measured. The assertions and the copying around it may
            // allocate without spoiling the count.
            long start = GC.GetAllocatedBytesForCurrentThread();
            streaks.Advance(camera, velocity, 1f, dt);
            allocated += GC.GetAllocatedBytesForCurrentThread() - start;
            Assert.Equal(WindStreaks.Count, streaks.Showing);
            int still = 0;
            foreach (LineRenderer line in streaks.Lines)
            {
                Vector3 head = line.GetPosition(0), tail = line.GetPosition(1);
                Assert.True(line.Enabled);
                Assert.True(Vector3.Dot(head - camera, forward) > 0f, "a streak drawn behind the camera");
                // The tail lies farther along the flight than the head, and 0.999 allows the line
                // to lean by about 2.6 degrees.
                Assert.True(Vector3.Dot(Vector3.Normalize(tail - head), forward) > 0.999f, "a streak across the flight");
            }

            for (int i = 0; i < WindStreaks.Count; i++)
            {
                // Exact equality is meant: a streak hanging in the air is not touched at all,
                // while one that starts again ahead of the camera counts as moved.
                still += streaks.Lines[i].GetPosition(0) == before[i] ? 1 : 0;
            }

            // Before the first step the lines have not been placed by Advance yet, so frame 0 has
            // nothing to compare with.
            if (frame > 0)
            {
                // The camera moves almost 5 units a frame, so streaks carried along with it would
                // all change and fail here. Fewer than half may start again in one frame.
                Assert.True(still > WindStreaks.Count / 2, $"frame {frame}: only {still} streaks held still in the air");
            }
        }

        Assert.Equal(0, allocated);

        // The wind drops (a glide high up): the streaks finish their pass and none starts again.
        for (int frame = 0; frame < 60; frame++)
        {
            // Strength 0 for 60 steps, one second of flight, has to be enough for the last streak
            // to be passed and switched off.
            camera += velocity * dt;
            streaks.Advance(camera, velocity, 0f, dt);
        }

        Assert.Equal(0, streaks.Showing);
        Assert.All(streaks.Lines.ToArray(), l => Assert.False(l.Enabled));
    }

    [Fact]
    public void A_headless_flight_builds_neither_streaks_nor_ground_detail()
    {
        using var host = new EngineHost();
        Assert.False(FlightDecoration.Enabled);
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>();
        WindStreaks streaks = camera.AddComponent<WindStreaks>();
        var ground = new SceneObject("Detail");
        GroundDetail detail = ground.AddComponent<GroundDetail>();
        detail.Ground = Slope();
        // Several frames give the components every chance to build, so finding nothing afterwards
        // means they declined to.
        host.RunFrames(3);
        Assert.Equal(0, streaks.Lines.Length);
        Assert.Equal(0, camera.Transform.ChildCount);
        Assert.Null(detail.Mesh);
        Assert.Null(ground.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void In_a_window_the_flight_builds_both_once()
    {
        using var host = new EngineHost();
        // Set after the host is made, as the headless test expects a new host to have it off, and
        // before the frames in which the components build.
        FlightDecoration.Enabled = true;
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>();
        WindStreaks streaks = camera.AddComponent<WindStreaks>();
        var ground = new SceneObject("Detail");
        GroundDetail detail = ground.AddComponent<GroundDetail>();
        detail.Ground = Slope();
        host.RunFrames(3);
        Assert.Equal(WindStreaks.Count, streaks.Lines.Length);
        Assert.NotNull(detail.Mesh);
        // The renderer has to draw the very mesh the component rewrites, because a copy would stay
        // behind when the camera moves.
        Assert.Same(detail.Mesh, ground.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(detail, GroundDetail.Current);
    }

    [Theory]
    [InlineData(GroundDetailKind.Meadow)]
    [InlineData(GroundDetailKind.Scree)]
    [InlineData(GroundDetailKind.Shards)]
    [InlineData(GroundDetailKind.City)]
    public void Ground_detail_stands_on_the_ground_and_stays_put_as_the_camera_moves(GroundDetailKind kind)
    {
        using var host = new EngineHost();
        var node = new SceneObject("Detail");
        GroundDetail detail = node.AddComponent<GroundDetail>();
        HeightField field = Slope();
        detail.Ground = field;
        detail.Kind = kind;
        detail.Seed = 101;
        // Ground, kind and seed are set first, since they decide what is built. The call is made
        // by hand because the host is headless.
        detail.Build();
        Mesh mesh = detail.Mesh!;
        Assert.True(mesh.TriangleCount <= 6000, $"{mesh.TriangleCount} triangles around the camera");

        // Follow returns how many cells it rewrote. The first call has nothing to keep, so it
        // fills the whole square of Ring by Ring cells.
        Assert.Equal(GroundDetail.Ring * GroundDetail.Ring, detail.Follow(5f, 5f));
        Vector3[] first = mesh.Positions.ToArray();
        AssertOnTheGround(first, field);
        Assert.Equal(0, detail.Follow(40f, 20f)); // still in the same cell

        // Far away and back: the ring is rewritten twice, and every thing comes back where it stood.
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (float z = 0f; z <= 1500f; z += 30f)
        {
            detail.Follow(5f, z);
        }

        for (float z = 1500f; z >= 0f; z -= 30f)
        {
            detail.Follow(5f, z);
        }

        // The 102 calls out and back must allocate nothing. Both copies of the positions are taken
        // outside this stretch because they do allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        detail.Follow(5f, 5f);
        Vector3[] back = mesh.Positions.ToArray();
        // Compares vertex by vertex, so each thing must return to the same place and to the same
        // slot in the mesh. What a cell holds may depend on the cell and the seed, not on the path
        // the camera took.
        Assert.Equal(first, back);

        // One step of a cell: only a row enters and the rows near the edge grow, the rest stays.
        int rewritten = detail.Follow(5f, 5f + GroundDetail.CellSize);
        // One row of Ring cells is the least that can enter. The upper limit of four rows fails if
        // a single step rewrites the whole ring.
        Assert.InRange(rewritten, GroundDetail.Ring, 4 * GroundDetail.Ring);
    }

    private static void AssertOnTheGround(Vector3[] positions, HeightField field)
    {
        // Each thing owns nine vertices in a row, so the mesh can be cut into things by index
        // alone.
        const int perThing = 9;
        for (int t = 0; t < positions.Length / perThing; t++)
        {
            float lowest = float.MaxValue, highest = float.MinValue;
            for (int v = t * perThing; v < (t + 1) * perThing; v++)
            {
                float above = positions[v].Y - field.SampleHeight(positions[v].X, positions[v].Z);
                lowest = MathF.Min(lowest, above);
                highest = MathF.Max(highest, above);
            }

            // The lowest vertex must touch the ground or sink by at most 1. Anything above 0 would
            // hang in the air, and the ground is sampled under each vertex because it slopes.
            Assert.InRange(lowest, -1f, 0f);
            Assert.True(highest < 20f, $"thing {t} reaches {highest} above the ground");
        }
    }

    [Theory]
    [InlineData(false, 2000f, false)] // headless: never
    [InlineData(true, 2000f, true)]
    [InlineData(true, 100f, false)]   // near: the target itself is in plain view
    public void A_target_beacon_shows_from_afar_in_a_window_only(bool window, float distance, bool shown)
    {
        using var host = new EngineHost();
        FlightDecoration.Enabled = window;
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        // The factors 0.6 and 0.8 make the horizontal distance equal the given one: 2000 becomes
        // 1200 and 1600. The height of 400 comes on top, so the near case is about 412 away in
        // all.
        camera.Transform.Position = new Vector3(distance * 0.6f, 400f, distance * 0.8f);
        var target = new SceneObject("Target");
        var column = new SceneObject("Beacon");
        column.Transform.SetParent(target.Transform, false);
        MeshRenderer renderer = column.AddComponent<MeshRenderer>();
        // Starts hidden, so in the far case only the beacon can have switched it on.
        renderer.Enabled = false;
        target.AddComponent<TargetBeacon>().Column = renderer;
        host.RunFrames(2);
        Assert.Equal(shown, renderer.Enabled);
        // The size matters only when the column is seen. At 2000 its width must be at least 8.
        if (shown)
        {
            // Thick enough to be seen at that distance, and standing on the target.
            Assert.True(column.Transform.LocalScale.X >= distance * 0.004f);
            // Raised by half its height, a column centred on its own origin has its foot at the
            // target's.
            Assert.Equal(column.Transform.LocalScale.Y * 0.5f, column.Transform.LocalPosition.Y, 3);
        }
    }
}
