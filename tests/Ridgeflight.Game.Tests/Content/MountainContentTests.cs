/*
 * Checks the generated mountains by geometry, without flying them. A plan from MountainCatalog
 * becomes a MountainShape, which answers for ground height and lane centre, and CoursePlanner lays
 * the start, rings and targets over that shape. Missions and RingSets supply the theory rows, and
 * SightEndsWell walks the sight lines of the fog test. One city test builds the props with their
 * meshes to compare detail levels; the other asks for the building boxes alone.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Levels;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Content;

/// <summary>The five mountains against the missions flown on them.</summary>
public sealed class MountainContentTests
{
    /// <summary>
    /// Gives 28 ids, "0_0" to "3_6", as zone and mission number. The test reads the digits back by
    /// position, so both numbers must stay below ten.
    /// </summary>
    public static TheoryData<string> Missions()
    {
        var data = new TheoryData<string>();
        for (int zone = 0; zone < 4; zone++)
        {
            for (int m = 0; m < 7; m++)
            {
                data.Add(zone + "_" + m);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_mission_finds_what_it_needs_on_its_mountain_with_spares(string id)
    {
        using var host = new EngineHost();
        LocationMissionRegistry.Init();
        // Subtracting '0' turns a digit character into its value: "2_4" asks for zone 2, mission
        // 4.
        MissionInfo mission = LocationMissionRegistry.GetLocationInfo(id[0] - '0', id[2] - '0');
        MountainPlan plan = MountainCatalog.Get(mission.MountainsIndex);
        var shape = new MountainShape(plan);
        MissionObjective objective = mission.MissionObjective;
        Vector3 start = CoursePlanner.Start(shape);
        Assert.InRange(start.Y - shape.Height(start.X, start.Z), 60f, 200f);

        // Objective types without a case here are held only to the start height above.
        switch (objective.ObjectiveType)
        {
            // Course length is in units, ten to the metre: an objective of 500 m needs at least
            // 500 * 10 + 2000 = 7000 units.
            case MissionObjectiveTypes.TravelDistance:
                // Straight-line metres from the start, with room to spare before the run-out.
                Assert.True(plan.Length >= (objective.CounterInt * 10f) + 2000f, $"course {plan.Length} for {objective.CounterInt} m");
                break;
            case MissionObjectiveTypes.Waypoints:
                // The parameter picks the waypoint set, so it is checked as an index before it is
                // used as one.
                Assert.InRange(objective.ObjectiveParameter, 0, plan.WaypointSets.Length - 1);
                List<Vector3> rings = CoursePlanner.Rings(shape, objective.ObjectiveParameter, plan.WaypointSets[objective.ObjectiveParameter]);
                Assert.True(rings.Count >= objective.CounterInt + 3, $"set {objective.ObjectiveParameter} has {rings.Count} rings for {objective.CounterInt}");
                Vector3 previous = start;
                foreach (Vector3 ring in rings)
                {
                    float run = Vector2.Distance(new(previous.X, previous.Z), new(ring.X, ring.Z));
                    // Height lost must be at least Glide times the level distance. The first ring
                    // is measured from the start, the later ones from the ring before, so a flyer
                    // who passes through one can still reach the next.
                    Assert.True(ring.Y <= previous.Y - (CoursePlanner.Glide * run), $"ring at z={ring.Z} is above the glide from the one before");
                    Assert.True(ring.Y - shape.Height(ring.X, ring.Z) >= 40f, $"ring at z={ring.Z} sits too low");
                    previous = ring;
                }

                break;
            case MissionObjectiveTypes.DestroyByGrenades:
                List<Vector3> targets = CoursePlanner.Targets(shape, plan.Targets);
                Assert.True(targets.Count >= objective.CounterInt + 4, $"{targets.Count} targets for {objective.CounterInt}");
                // Targets sit on the ground, within one unit above or below it.
                Assert.All(targets, t => Assert.InRange(t.Y - shape.Height(t.X, t.Z), -1f, 1f));
                break;
        }
    }

    [Fact]
    public void Each_course_falls_at_least_as_steeply_as_the_best_glide_and_never_climbs_much()
    {
        for (int m = 0; m < MountainCatalog.Count; m++)
        {
            var shape = new MountainShape(MountainCatalog.Get(m));
            float length = shape.Plan.Length;
            // Compares the two ends only; the loop below looks for humps in between.
            float fall = shape.Floor(0f) - shape.Floor(length);
            Assert.True(fall >= CoursePlanner.Glide * length, $"mountain {m} falls {fall} over {length}");

            // Along the lane's centre, the ground never rises more than a few tens of units above the
            // glide line of a flyer following the lane (its path is longer than the fall along z).
            float worst = 0f;
            // Takes a new glide line from the ground itself every 25 units, then looks up to 1500
            // units ahead, or to the end of the course if that is nearer.
            for (float z = 0f; z < length; z += 25f)
            {
                float glideFromHere = shape.Height(shape.Centre(z), z);
                float path = 0f;
                for (float ahead = 50f; ahead <= 1500f && z + ahead <= length; ahead += 50f)
                {
                    // Sums the straight pieces between lane points 50 units apart, so bends
                    // lengthen the path and lower the glide line accordingly.
                    path += Vector2.Distance(new(shape.Centre(z + ahead - 50f), z + ahead - 50f), new(shape.Centre(z + ahead), z + ahead));
                    // Positive where the ground stands above the glide line. With the line
                    // starting at 1000 and having dropped 200, ground at 830 gives a rise of 30.
                    // Negative values never count, as worst starts at zero.
                    float rise = shape.Height(shape.Centre(z + ahead), z + ahead) - (glideFromHere - (CoursePlanner.Glide * path));
                    worst = MathF.Max(worst, rise);
                }
            }

            Assert.True(worst < 90f, $"mountain {m}: the lane rises {worst} above the glide line");
        }
    }

    [Fact]
    public void City_blocks_far_away_are_the_same_blocks_with_fewer_triangles_and_no_extra_colliders()
    {
        // Finds the city by its kind of props rather than by a fixed index; -1 means none was
        // found.
        int city = -1;
        for (int m = 0; m < MountainCatalog.Count; m++)
        {
            if (MountainCatalog.Get(m).Props == PropKind.City)
            {
                city = m;
            }
        }

        Assert.True(city >= 0, "no city mountain");
        var terrain = new MountainTerrain(new MountainShape(MountainCatalog.Get(city)));
        var buildings = new List<MountainProps.Building>();
        List<Mesh> props = MountainProps.Build(terrain, buildings);
        Assert.NotEmpty(props);
        int plainBoxes = 0;
        foreach (Mesh near in props)
        {
            Assert.Equal(2, near.Lods.Count);
            Assert.Equal(MountainProps.SparseDistance, near.Lods[0].Distance);
            Assert.Equal(MountainProps.PlainCityDistance, near.Lods[1].Distance);
            Mesh sparse = near.Lods[0].Mesh, plain = near.Lods[1].Mesh;
            // Just short of the first switching distance the full mesh itself must still be
            // chosen.
            Assert.Same(near, near.SelectLod(MountainProps.SparseDistance - 1f));
            Assert.True(sparse.TriangleCount < near.TriangleCount && plain.TriangleCount < sparse.TriangleCount,
                $"{near.TriangleCount} / {sparse.TriangleCount} / {plain.TriangleCount} triangles");

            // Each coarse level stands where the full blocks stand (bands only jut out a little).
            foreach (Mesh far in new[] { sparse, plain })
            {
                // The far corner gets more slack than the near one, 10 units against 1, because
                // that is where the coarse shapes may differ more.
                Assert.True(Vector3.Distance(near.Bounds.Min, far.Bounds.Min) < 1f && Vector3.Distance(near.Bounds.Max, far.Bounds.Max) < 10f,
                    $"{far.Name} spans {far.Bounds.Min}..{far.Bounds.Max}, the blocks {near.Bounds.Min}..{near.Bounds.Max}");
            }

            // A plain block is one box without a bottom: ten triangles.
            Assert.Equal(0, plain.TriangleCount % 10);
            plainBoxes += plain.TriangleCount / 10;
        }

        // Fifty plain triangles count as five boxes. The totals match only if the list holds one
        // entry per block; entries added again for the coarser levels would make it longer than
        // the box count.
        Assert.Equal(buildings.Count, plainBoxes);
    }

    [Fact]
    public void City_blocks_stand_wholly_outside_the_lane_wherever_it_bends_past_them()
    {
        for (int m = 0; m < MountainCatalog.Count; m++)
        {
            MountainPlan plan = MountainCatalog.Get(m);
            if (plan.Props != PropKind.City)
            {
                continue;
            }

            var shape = new MountainShape(plan);
            var buildings = new List<MountainProps.Building>();
            // Only the building boxes matter here, so neither the terrain nor the props make
            // meshes.
            MountainProps.Build(new MountainTerrain(shape, meshes: false), buildings, withMeshes: false);
            Assert.NotEmpty(buildings);
            float nearest = float.MaxValue;
            foreach (MountainProps.Building b in buildings)
            {
                float x0 = b.Centre.X - (b.Size.X * 0.5f), x1 = b.Centre.X + (b.Size.X * 0.5f);
                // Walks the depth of the block in steps of 5 units, because the lane may bend
                // toward it anywhere along its side.
                for (float z = b.Centre.Z - (b.Size.Z * 0.5f); z <= b.Centre.Z + (b.Size.Z * 0.5f); z += 5f)
                {
                    float c = shape.Centre(z);
                    // Sideways distance from the lane's centre to the nearer face, or 0 if the
                    // centre runs through the block. A block from x = 100 to 140 with the centre
                    // at 60 has a gap of 40.
                    float gap = c >= x0 && c <= x1 ? 0f : MathF.Min(MathF.Abs(x0 - c), MathF.Abs(x1 - c));
                    nearest = MathF.Min(nearest, gap);
                    Assert.True(gap >= plan.LaneHalfWidth, $"mountain {m}: the block at {b.Centre} (size {b.Size}) stands {plan.LaneHalfWidth - gap:F0} units into the lane at z={z:F0}");
                }
            }

            // The street is lined: some block comes within a few metres of the lane's edge.
            Assert.InRange(nearest, plan.LaneHalfWidth, plan.LaneHalfWidth + 40f);
        }
    }

    /// <summary>The chase camera looks down the course (+z); this far to either side the next ring is still in the picture.</summary>
    private const float InViewDegrees = 40f;

    [Theory]
    [MemberData(nameof(RingSets))]
    public void Every_ring_is_in_glide_reach_and_in_sight_of_the_one_before(int mountain, int set)
    {
        MountainPlan plan = MountainCatalog.Get(mountain);
        var shape = new MountainShape(plan);
        List<Vector3> rings = CoursePlanner.Rings(shape, set, plan.WaypointSets[set]);
        Assert.NotEmpty(rings);
        Vector3 previous = CoursePlanner.Start(shape);
        for (int k = 0; k < rings.Count; k++)
        {
            Vector3 ring = rings[k];
            // X holds the sideways part and Y the part down the course, world z; the angle below
            // depends on that order.
            Vector2 flat = new(ring.X - previous.X, ring.Z - previous.Z);
            float run = flat.Length();
            string where = $"mountain {mountain} set {set} ring {k} at {ring}";
            Assert.True(ring.Y <= previous.Y - (CoursePlanner.Glide * run), where + ": above the glide from the one before");
            Assert.True(run < plan.FogEnd, where + $": {run} units on, lost in the fog");
            // With the sideways part as first argument, 0 degrees is straight down the course. A
            // ring 100 units across and 200 on lies about 27 degrees to the side.
            float sideways = MathF.Abs(MathF.Atan2(flat.X, flat.Y)) * 180f / MathF.PI;
            Assert.True(flat.Y > 0f && sideways <= InViewDegrees, where + $": {sideways:F0} degrees to the side of the one before");
            // Tests the 31 inner points of the line between the two; the ground must stay more
            // than 10 units below each.
            for (int i = 1; i < 32; i++)
            {
                Vector3 p = Vector3.Lerp(previous, ring, i / 32f);
                Assert.True(shape.Height(p.X, p.Z) < p.Y - 10f, where + $": hidden behind the ground at {p}");
            }

            previous = ring;
        }
    }

    /// <summary>
    /// Rows come from the catalogue, so a new mountain or waypoint set is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int, int> RingSets()
    {
        var data = new TheoryData<int, int>();
        for (int m = 0; m < MountainCatalog.Count; m++)
        {
            for (int set = 0; set < MountainCatalog.Get(m).WaypointSets.Length; set++)
            {
                data.Add(m, set);
            }
        }

        return data;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void No_view_from_the_lane_runs_off_the_ground_into_the_fog(int mountain)
    {
        // Eyes at a glide's height over the lane and its edges, from the start to past the course's end;
        // every sight line ahead and to the sides, level or looking down, meets the ground before it
        // leaves the terrain, or runs into full fog over it.
        MountainPlan plan = MountainCatalog.Get(mountain);
        var shape = new MountainShape(plan);
        for (float z = 0f; z <= plan.Length + MountainShape.BasinRun; z += 400f)
        {
            // Three eyes at each step: near the left edge, on the centre and near the right edge,
            // at 0.9 of the half width.
            for (float side = -1f; side <= 1f; side += 1f)
            {
                float x = shape.Centre(z) + (side * plan.LaneHalfWidth * 0.9f);
                var eye = new Vector3(x, shape.Height(x, z) + 150f, z);
                for (float heading = -90f; heading <= 90f; heading += 15f)
                {
                    foreach (float pitch in new[] { 0f, -8f, -20f })
                    {
                        // Heading 0 looks along +z and 90 along +x; a negative pitch looks down.
                        // The direction has length one, so the steps in SightEndsWell are true
                        // distances.
                        float h = heading * MathF.PI / 180f, v = pitch * MathF.PI / 180f;
                        var direction = new Vector3(MathF.Sin(h) * MathF.Cos(v), MathF.Sin(v), MathF.Cos(h) * MathF.Cos(v));
                        Assert.True(SightEndsWell(shape, eye, direction, plan.FogEnd, out Vector3 off),
                            $"mountain {mountain}: from {eye} heading {heading} pitch {pitch} the view leaves the ground at {off}");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Steps along one sight line. It fails on leaving the terrain's rectangle and succeeds on
    /// meeting the ground or reaching fogEnd. The point in off is of use only after a failure, for
    /// the message.
    /// </summary>
    private static bool SightEndsWell(MountainShape shape, Vector3 eye, Vector3 direction, float fogEnd, out Vector3 off)
    {
        for (float d = 10f; d <= fogEnd; d += 10f)
        {
            off = eye + (direction * d);
            // The edge is tested before the ground, so a height from beyond the rectangle can't
            // pass for a hit.
            if (off.X < shape.MinX || off.X > shape.MaxX || off.Z < shape.MinZ || off.Z > shape.MaxZ)
            {
                return false;
            }

            if (shape.Height(off.X, off.Z) >= off.Y)
            {
                return true;
            }
        }

        // Reached when the fog closes the view first; the out parameter must be set even if the
        // loop never ran.
        off = default;
        return true;
    }
}
