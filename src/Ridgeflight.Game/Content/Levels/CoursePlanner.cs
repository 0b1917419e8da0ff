using System.Numerics;

namespace Ridgeflight.Game.Content.Levels;

/// <summary>
/// Where a mountain's waypoint rings, targets and item spawners go: along lines that a pilot can
/// fly with the best glide (1 down in 4.2) and a few dives, never above that glide from the ring
/// before, and always clear of the ground.
/// </summary>
internal static class CoursePlanner
{
    /// <summary>The fall of the best glide, "Stop n drop": 40.8 down for 170 along.</summary>
    public const float Glide = 40.8f / 170f;

    /// <summary>Rings are placed a little below the glide from the ring before, so that they are always in reach.</summary>
    public const float RingFall = 0.255f;

    public const float StartClearance = 140f;

    public static Vector3 Start(MountainShape shape) => new(shape.Centre(0f), shape.Height(shape.Centre(0f), 0f) + StartClearance, 0f);

    public static List<Vector3> Rings(MountainShape shape, int set, int count)
    {
        MountainPlan s = shape.Plan;
        float[] amplitude = [0.18f, 0.34f, 0.26f];
        float[] period = [2600f, 3600f, 1900f];
        float a = amplitude[set % 3] * s.LaneHalfWidth;
        if (s.Props == PropKind.City)
        {
            // Down the avenue, clear of the blocks on either side.
            a = MathF.Min(a, 100f);
        }
        float p = period[set % 3];
        float first = 1400f + (set * 260f);
        float spacing = Math.Clamp((s.Length - first - 600f) / count, 650f, 1250f);
        var rings = new List<Vector3>(count);
        Vector3 previous = Start(shape);
        float from = first - spacing;
        while (rings.Count < count && from < s.Length)
        {
            // The next ring a full spacing on; where a bend hides that one behind its wall, a nearer one.
            bool placed = false;
            for (float step = spacing; step >= MinRingStep && !placed; step -= 100f)
            {
                float z = from + step;
                if (z >= s.Length - 300f)
                {
                    continue;
                }

                if (TryRing(shape, set, a, p, previous, z, rings.Count, out Vector3 ring))
                {
                    rings.Add(ring);
                    previous = ring;
                    from = z;
                    placed = true;
                }
            }

            if (!placed)
            {
                // Out of reach or behind a rise: try a little further on.
                from += 90f;
            }
        }

        return rings;
    }

    /// <summary>The furthest to the side of the ring before that a ring stands, in degrees off the course's line.</summary>
    public const float MaxSideways = 36f;

    /// <summary>The nearest a ring stands to the one before, along the course.</summary>
    public const float MinRingStep = 450f;

    private static bool TryRing(MountainShape shape, int set, float a, float p, Vector3 previous, float z, int index, out Vector3 ring)
    {
        MountainPlan s = shape.Plan;
        float x = shape.Centre(z) + (a * MathF.Sin((z / p * 2f * MathF.PI) + (set * 2.1f)));
        float ground = HighestAround(shape, x, z, 45f);
        float clearance = s.RingClearance + (40f * Noise.Hash01(index, set, s.Seed));
        float y = ground + clearance;
        float run = Vector2.Distance(new Vector2(previous.X, previous.Z), new Vector2(x, z));
        y = MathF.Min(y, previous.Y - (RingFall * run));
        if (y < ground + 40f)
        {
            // Where the ground falls no faster than the glide, settle for a ring just in glide reach.
            y = MathF.Min(ground + 45f, previous.Y - (Glide * run) - 3f);
        }

        ring = new Vector3(x, y, z);
        // Where a bend throws the ring far to the side of the one before, it is out of the picture from there.
        bool inSight = MathF.Abs(x - previous.X) <= MathF.Tan(MaxSideways * MathF.PI / 180f) * (z - previous.Z);
        return y >= ground + 40f && inSight && ClearBetween(shape, previous, ring);
    }

    /// <summary>Target sites along the lane: singles and pairs close enough for one blast to take both.</summary>
    public static List<Vector3> Targets(MountainShape shape, int count)
    {
        MountainPlan s = shape.Plan;
        var spots = new List<Vector3>(count);
        if (count == 0)
        {
            return spots;
        }

        float first = 1800f;
        int sites = (count + 1) / 2 + (count / 4);
        float spacing = (s.Length - first - 800f) / sites;
        for (int k = 0; spots.Count < count; k++)
        {
            float z = first + (k * spacing);
            float x = shape.Centre(z) + (s.TargetSpread * MathF.Sin((z / 1700f) + s.Seed));
            int here = Noise.Hash01(k, 1, s.Seed) > 0.5f && spots.Count + 2 <= count ? 2 : 1;
            for (int m = 0; m < here; m++)
            {
                float px = x + (m * 70f), pz = z + (m * 40f);
                spots.Add(new Vector3(px, shape.Height(px, pz), pz));
            }
        }

        return spots;
    }

    public static List<Vector3> Spawners(MountainShape shape, int count)
    {
        var spots = new List<Vector3>(count);
        for (int k = 0; k < count; k++)
        {
            float z = shape.Plan.Length * (0.25f + (0.6f * k / Math.Max(1, count - 1)));
            float x = shape.Centre(z) + 90f;
            spots.Add(new Vector3(x, shape.Height(x, z) + 0.5f, z));
        }

        return spots;
    }

    private static float HighestAround(MountainShape shape, float x, float z, float r)
    {
        float h = shape.Height(x, z);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            h = MathF.Max(h, shape.Height(x + (r * MathF.Cos(a)), z + (r * MathF.Sin(a))));
        }

        return h;
    }

    private static bool ClearBetween(MountainShape shape, Vector3 from, Vector3 to)
    {
        for (int k = 1; k < 16; k++)
        {
            Vector3 p = Vector3.Lerp(from, to, k / 16f);
            if (shape.Height(p.X, p.Z) > p.Y - 25f)
            {
                return false;
            }
        }

        return true;
    }
}
