/*
 * Compares HeightField's ray casts with answers found by other means: the equation of a plane, a
 * test of every triangle, the sampled height, and the cell walk against the vertical shortcut.
 * BruteForce is the slow reference; it asks the field for its triangles and passes them to
 * RayTriangle, so it shares the grid data with the walk but not the search. The random tests use
 * fixed seeds, so a failing ray number means the same ray on the next run, and they count outcomes
 * to prove that hits really occurred. The remaining tests cover misses, refused input and index
 * order.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests;

public class HeightFieldTests
{
    /// <summary>
    /// The wave stays within 20 either side of the 0.3 * x tilt, so over x from -30 to 162 heights
    /// lie between -29 and 68.6.
    /// </summary>
    private static float Bumps(float x, float z) => 20f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.07f) + 0.3f * x;

    [Theory]
    [InlineData(12f, 100f, 17f, 0f, -1f, 0f)]        // straight down
    [InlineData(3f, 80f, 2f, 1f, -0.2f, 1.3f)]        // long shallow ray over many cells
    [InlineData(150f, 200f, 150f, -0.5f, -1f, -0.3f)] // walking toward the origin
    [InlineData(40f, 70f, 5f, 0f, -0.3f, 1f)]          // along z only
    [InlineData(5f, 70f, 40f, 1f, -0.3f, 0f)]          // along x only
    public void A_ray_hits_a_tilted_plane_where_the_plane_is(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        // A plane is represented exactly by the triangles, so the hit must match the analytic one.
        static float PlaneY(float x, float z) => 0.5f * x + 0.25f * z + 3f;
        var field = HeightField.FromFunction(PlaneY, 40, 40, 4f);
        // First case: at x = 12, z = 17 the plane is at 6 + 4.25 + 3 = 13.25, so a ray down from y
        // = 100 must report 86.75.
        var origin = new Vector3(ox, oy, oz);
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        // For y = 0.5x + 0.25z + 3 the upward normal is (-0.5, 1, -0.25) before scaling to unit
        // length.
        var planeNormal = Vector3.Normalize(new Vector3(-0.5f, 1f, -0.25f));
        float expected = Vector3.Dot(new Vector3(0f, 3f, 0f) - origin, planeNormal) / Vector3.Dot(dir, planeNormal);

        Assert.True(field.Raycast(origin, dir, 1000f, out float distance, out var normal));
        Assert.Equal(expected, distance, 2);
        Assert.True(Vector3.Distance(planeNormal, normal) < 1e-4f, normal.ToString());
    }

    [Fact]
    public void The_walk_finds_the_same_nearest_triangle_as_testing_every_triangle()
    {
        // Covers x from -30 to 162 and z from 12 to 172. The non-zero origin catches a walk that
        // forgets to subtract it, and the unequal cell counts catch swapped axes.
        var field = HeightField.FromFunction(Bumps, 24, 20, 8f, originX: -30f, originZ: 12f);
        var rng = new Random(7);
        int hits = 0;
        for (int n = 0; n < 600; n++)
        {
            // The ranges reach past all four borders, so some rays have to enter the field from
            // outside.
            var origin = new Vector3(Rand(rng, -60f, 190f), Rand(rng, 0f, 110f), Rand(rng, -10f, 200f));
            var dir = Vector3.Normalize(new Vector3(Rand(rng, -1f, 1f), Rand(rng, -1f, 0.1f), Rand(rng, -1f, 1f)));
            float max = Rand(rng, 5f, 300f);

            bool expectedHit = BruteForce(field, origin, dir, max, out float expected);
            bool hit = field.Raycast(origin, dir, max, out float distance, out _);

            Assert.True(expectedHit == hit, $"ray {n} from {origin} along {dir}, max {max}: brute force {expectedHit} ({expected}), walk {hit} ({distance})");
            if (hit)
            {
                hits++;
                Assert.True(MathF.Abs(expected - distance) < 1e-3f, $"ray {n}: brute force {expected}, walk {distance}");
            }
        }
        Assert.True(hits > 100, $"only {hits} of the random rays hit; the test is not exercising the walk");
    }

    [Fact]
    public void A_vertical_ray_lands_on_the_sampled_height()
    {
        // The highest point is below 20 + 0.3 * 150 = 65, so rays from y = 200 start above the
        // ground and 200 - d is the height of the hit.
        var field = HeightField.FromFunction(Bumps, 30, 30, 5f);
        var rng = new Random(3);
        for (int n = 0; n < 100; n++)
        {
            float x = Rand(rng, 0f, 150f), z = Rand(rng, 0f, 150f);
            Assert.True(field.Raycast(new Vector3(x, 200f, z), -Vector3.UnitY, 500f, out float d, out _));
            Assert.Equal(field.SampleHeight(x, z), 200f - d, 3);
        }
    }

    [Fact]
    public void A_vertical_ray_gives_the_same_bits_as_the_cell_walk()
    {
        // Flights replay tick for tick, so the shortcut for rays straight down must not move a hit by one bit.
        var field = HeightField.FromFunction(Bumps, 24, 20, 8f, originX: -30f, originZ: 12f);
        var rng = new Random(11);
        int hits = 0, misses = 0;
        for (int n = 0; n < 4000; n++)
        {
            // Points on cell edges and corners, on the field's border and outside it, as well as anywhere.
            float x = (n % 4) switch
            {
                0 => Rand(rng, -40f, 170f),
                1 => -30f + 8f * rng.Next(0, 25),
                2 => -30f + 8f * rng.Next(0, 25) + (rng.Next(2) == 0 ? 1e-4f : -1e-4f),
                _ => rng.Next(2) == 0 ? -30f : 162f,
            };
            // Every third z lies on a grid line. Since 3 and 4 share no factor, this meets each x
            // case in turn; n = 9, for example, gives a cell corner.
            float z = n % 3 == 0 ? 12f + 8f * rng.Next(0, 21) : Rand(rng, 0f, 190f);
            // Starts can lie under the surface as well as above it, which gives downward rays that
            // must miss.
            float y = Rand(rng, -40f, 200f);
            float dy = n % 5 == 0 ? 1f : -1f;
            // Mixes short limits that end before the ground, an infinite limit and a plain long
            // one.
            float max = n % 7 == 0 ? Rand(rng, 0f, 30f) : (n % 11 == 0 ? float.PositiveInfinity : 5000f);
            var origin = new Vector3(x, y, z);

            bool cells = field.RaycastCells(origin, new Vector3(0f, dy, 0f), max, out float d0, out var n0);
            bool shortcut = field.RaycastVertical(origin.X, origin.Y, origin.Z, dy, max, out float d1, out var n1);
            bool viaRaycast = field.Raycast(origin, new Vector3(0f, dy, 0f), max, out float d2, out _);

            Assert.True(cells == shortcut && shortcut == viaRaycast, $"ray {n} from {origin} dy {dy} max {max}: walk {cells}, shortcut {shortcut}, Raycast {viaRaycast}");
            // Comparing bits tells 0 from -0, which == would not. This runs after misses too, so
            // the distance left in the out parameter must also agree.
            Assert.Equal(BitConverter.SingleToInt32Bits(d0), BitConverter.SingleToInt32Bits(d1));
            Assert.Equal(BitConverter.SingleToInt32Bits(d1), BitConverter.SingleToInt32Bits(d2));
            Assert.True(n0 == n1, $"ray {n}: normal {n0} against {n1}");
            if (cells) hits++; else misses++;
        }
        Assert.True(hits > 1000 && misses > 500, $"{hits} hits, {misses} misses: the rays do not cover both outcomes");
    }

    [Theory]
    [InlineData(10f, -50f, 10f, 0f, 1f, 0f, 500f)]   // from below: the surface is one-sided
    [InlineData(10f, 60f, 10f, 0f, -1f, 0f, 49.9f)]  // ends just short of the ground at 50
    [InlineData(-5f, 60f, 10f, -1f, -1f, 0f, 500f)]  // leaves the field before coming down
    [InlineData(10f, 60f, 10f, 1f, 0f, 0f, 500f)]    // level flight above everything
    public void Rays_that_should_miss_do(float ox, float oy, float oz, float dx, float dy, float dz, float max)
    {
        // Flat ground at y = 10, from 0 to 40 on both axes. The second case stops at 60 - 49.9 =
        // 10.1, just above it.
        var field = HeightField.FromFunction((_, _) => 10f, 20, 20, 2f);
        Assert.False(field.Raycast(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)), max, out _, out _));
    }

    [Fact]
    public void Bad_content_is_refused_with_a_message_that_names_it()
    {
        // Four cells need five samples per axis, so x = 4 is the only column above 3 and (4, 0)
        // its first bad sample.
        var ex = Assert.Throws<ArgumentException>(() => HeightField.FromFunction((x, z) => x > 3f ? float.NaN : 0f, 4, 4, 1f));
        Assert.Contains("(4, 0)", ex.Message);
        // One sample along x cannot form a cell.
        Assert.Throws<ArgumentException>(() => new HeightField(new float[1, 5], 1f));
        Assert.Throws<ArgumentException>(() => HeightField.FromFunction((_, _) => 0f, 4, 4, 0f));
    }

    [Fact]
    public void A_grid_is_indexed_x_then_z()
    {
        // Three samples along x stand at 100, 110 and 120. Halfway between the last two, at 115,
        // the height must be (0 + 5) / 2 = 2.5.
        var heights = new float[3, 2];
        heights[2, 0] = 5f;
        var field = new HeightField(heights, 10f, originX: 100f);

        Assert.Equal(5f, field.GetSample(2, 0));
        Assert.Equal(5f, field.SampleHeight(120f, 0f), 4);
        Assert.Equal(2.5f, field.SampleHeight(115f, 0f), 4);
        Assert.Equal(5f, field.MaxHeight);
    }

    /// <summary>
    /// Gives the smallest t over both triangles of every cell. The limit must be finite: a miss
    /// leaves best at infinity, and the result is only best &lt;= max.
    /// </summary>
    private static bool BruteForce(HeightField field, Vector3 origin, Vector3 dir, float max, out float best)
    {
        best = float.PositiveInfinity;
        for (int j = 0; j < field.CellsZ; j++)
        {
            for (int i = 0; i < field.CellsX; i++)
            {
                for (int k = 0; k < 2; k++)
                {
                    field.GetTriangle(i, j, k, out var a, out var b, out var c);
                    var n = field.GetTriangleNormal(i, j, k);
                    // Triangles facing away from the ray or edge-on to it are left out, matching
                    // the one-sided surface of the field.
                    if (Vector3.Dot(n, dir) >= 0f) continue;
                    if (RayTriangle(origin, dir, a, b, c, out float t) && t <= max && t < best) best = t;
                }
            }
        }
        return best <= max;
    }

    /// <summary>
    /// Solves o + t * d = a + u * e1 + v * e2 by the Möller–Trumbore method. The point is inside
    /// when u and v are not negative and u + v is at most 1. With a unit d, t is a distance.
    /// </summary>
    private static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // A determinant near zero means the ray runs parallel to the triangle, and dividing by it
        // would blow up.
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        // The small margin keeps a ray along a shared edge from slipping between both triangles
        // through rounding.
        if (u < -1e-6f || u > 1f + 1e-6f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -1e-6f || u + v > 1f + 1e-6f) return false;
        t = Vector3.Dot(e2, q) * inv;
        // A negative t is a crossing behind the origin.
        return t >= 0f;
    }

    /// <summary>
    /// NextDouble stays below 1, but the cast to float can round up to 1, so hi itself can come
    /// out.
    /// </summary>
    private static float Rand(Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
}
