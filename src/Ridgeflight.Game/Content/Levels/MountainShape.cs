namespace Ridgeflight.Game.Content.Levels;

/// <summary>
/// The height function of one mountain, the one source of its mesh and its collision: a lane that
/// falls along +z a little more steeply than the best glide, meandering between walls, with waves,
/// cliffs where the floor drops away, ridges that run with the slope, rough ground, and for some
/// themes terraces and rock spires standing at the lane's edges.
/// </summary>
internal sealed class MountainShape : Ridgeflight.Game.Flow.ICourseLane
{
    private readonly MountainPlan _spec;
    private readonly int _seed;

    public MountainShape(MountainPlan plan)
    {
        _spec = plan;
        _seed = plan.Seed;
        float end = plan.Length + BasinRun;
        float glide = plan.Top + CoursePlanner.StartClearance - (CoursePlanner.Glide * end);
        BasinRise = MathF.Max(800f, glide - FloorBeforeBasin(end) + 300f);
    }

    public MountainPlan Plan => _spec;

    public float CourseEnd => _spec.Length;

    /// <summary>The closing basin past the course: it climbs <see cref="BasinRise"/> over its first <see cref="BasinRun"/> units.</summary>
    public const float BasinRun = 1500f;

    private const float FirstBend = 1900f;

    /// <summary>
    /// How high the basin climbs over its first run: at least 800, and enough to stand above a glide
    /// held from the start (the lane falls a little faster than the glide, so a flyer that never dives
    /// comes to the end high above the floor).
    /// </summary>
    public float BasinRise { get; }

    /// <summary>How far <paramref name="x"/>, <paramref name="z"/> lies outside the course's lane (0 inside it), in units.</summary>
    public float OffLane(float x, float z)
    {
        float side = MathF.Max(0f, MathF.Abs(x - Centre(z)) - _spec.LaneHalfWidth);
        float beyond = MathF.Max(0f, z - _spec.Length);
        return MathF.Max(side, beyond);
    }

    public float MinX => -(_spec.LaneHalfWidth + _spec.WallWidth + (_spec.MeanderAmp * 1.05f) + 550f);

    public float MaxX => -MinX;

    public float MinZ => -900f;

    public float MaxZ => _spec.End + 600f;

    /// <summary>
    /// The lane's centre line: straight for the first few hundred units, then bending from side to
    /// side far enough that a glide held straight meets a wall.
    /// </summary>
    public float Centre(float z)
    {
        float amp = _spec.MeanderAmp * Noise.Smooth(200f, 1300f, z);
        float l = _spec.MeanderLength * 4f;
        // The first bend is at its widest some 2,200 units down, to one side or the other by mountain.
        float phase = (MathF.PI * 0.5f) - (FirstBend / l);
        float side = (_seed & 1) == 0 ? 1f : -1f;
        return side * amp * ((0.8f * MathF.Sin((z / l) + phase)) + (0.2f * MathF.Sin((z / (l * 0.43f)) + (_seed * 0.7f))));
    }

    /// <summary>Height of the lane's floor (before ridges and roughness) at <paramref name="z"/>.</summary>
    public float Floor(float z)
    {
        float floor = FloorBeforeBasin(z);
        if (z > _spec.Length)
        {
            // Past the course the ground rises into a closing basin: every flight ends there.
            float past = (z - _spec.Length) / BasinRun;
            floor += BasinRise * past * past;
        }

        return floor;
    }

    private float FloorBeforeBasin(float z)
    {
        float floor = _spec.Top - (_spec.Slope * z);
        float wave = _spec.WaveAmp * Noise.Smooth(300f, 1500f, z);
        floor += wave * ((0.7f * MathF.Sin(z / (_spec.WaveLength * 6f))) + (0.3f * MathF.Sin((z / (_spec.WaveLength * 2.3f)) + 1.7f)));
        if (_spec.CliffEvery > 0f && z > 0f)
        {
            // Each cliff drops the floor over a short run; the fall stays, so the course only ever steps down.
            float n = z / _spec.CliffEvery;
            int passed = (int)MathF.Floor(n);
            float within = (n - passed) * _spec.CliffEvery;
            floor -= _spec.CliffDrop * (passed + Noise.Smooth(_spec.CliffEvery - 70f, _spec.CliffEvery, within));
        }

        if (z < 0f)
        {
            // Behind the start the mountain rises to its summit.
            floor += -z * 0.9f;
        }

        return floor;
    }

    public float Height(float x, float z)
    {
        MountainPlan s = _spec;
        float d = x - Centre(z);
        float ad = MathF.Abs(d);
        float lane = s.LaneHalfWidth;
        float h = Floor(z);

        // The walls that close the lane, and the flanks beyond them.
        h += s.WallHeight * Noise.Smooth(lane, lane + s.WallWidth, ad);
        h += 0.7f * MathF.Max(0f, ad - lane - s.WallWidth);
        h += 60f * Noise.Fbm(x / 500f, z / 500f, _seed + 5, 2) * Noise.Smooth(lane * 0.8f, lane + s.WallWidth, ad);

        // Ridges stretched along the slope: crests and gullies that run with the course.
        float ridge = Noise.Ridged(d / s.RidgeSpacing, z / (s.RidgeSpacing * 7f), _seed + 11);
        h += s.RidgeAmp * ridge * (0.3f + (0.7f * Noise.Smooth(60f, lane, ad)));

        if (s.Dish > 0f)
        {
            float across = MathF.Min(ad / lane, 1f);
            h += s.Dish * across * across;
        }

        // Rough ground.
        h += s.Rough * Noise.Fbm(x / s.RoughScale, z / s.RoughScale, _seed + 23, 3);

        if (s.Terrace > 0f)
        {
            // Broken, stepped rock: terraces with blocky greebles on top.
            float stepped = MathF.Floor(h / s.Terrace) * s.Terrace;
            float t = Noise.Smooth(0.4f, 0.6f, (h - stepped) / s.Terrace);
            h = stepped + (t * s.Terrace);
            float block = Noise.Hash01((int)MathF.Floor(x / 37f), (int)MathF.Floor(z / 37f), _seed + 31);
            h += block > 0.78f ? (block - 0.78f) * 60f * Noise.Smooth(120f, lane, ad) : 0f;
        }

        if (s.SpireEvery > 0f)
        {
            h += Spires(x, z);
        }

        return h;
    }

    // Spires stand in pairs on the walls every so often, a gate over the lane where it bends.
    private float Spires(float x, float z)
    {
        float every = _spec.SpireEvery;
        int k = (int)MathF.Floor(z / every);
        float best = 0f;
        for (int j = k - 1; j <= k + 1; j++)
        {
            if (j < 1)
            {
                continue;
            }

            float sz = (j + 0.5f) * every + (Noise.Hash(j, 3, _seed) * every * 0.25f);
            for (int side = -1; side <= 1; side += 2)
            {
                float sd = side * _spec.LaneHalfWidth * (1.25f + (0.15f * Noise.Hash01(j, side + 7, _seed)));
                float sx = Centre(sz) + sd;
                float r = 38f + (18f * Noise.Hash01(j, side + 9, _seed));
                float dist = MathF.Sqrt(((x - sx) * (x - sx)) + ((z - sz) * (z - sz)));
                if (dist < r * 1.6f)
                {
                    float t = 1f - Noise.Smooth(0f, r * 1.6f, dist);
                    float height = _spec.SpireHeight * (0.7f + (0.6f * Noise.Hash01(j, side + 11, _seed)));
                    best = MathF.Max(best, height * MathF.Pow(t, 0.6f));
                }
            }
        }

        return best;
    }
}
