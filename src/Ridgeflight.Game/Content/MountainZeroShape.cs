namespace Ridgeflight.Game.Content;

/// <summary>
/// The height function of the first mountain: a long gully that falls along +z at the glide of
/// "Stop n drop" (1 down in 4.17 along), meandering and undulating, between ridges that run with the
/// slope, under a summit behind the start. The one source of the terrain's mesh and collision.
/// </summary>
public static class MountainZeroShape
{
    public const float MinX = -1600f, MaxX = 1600f;
    public const float MinZ = -600f, MaxZ = 9400f;
    public const float TopHeight = 2600f;

    /// <summary>Fall of the gully floor per unit along z: the "Stop n drop" glide, 40.8 down per 170 along.</summary>
    public const float Slope = 40.8f / 170f;

    /// <summary>Where the flight starts: in the air above the top of the gully.</summary>
    public const float StartZ = 40f;
    public const float StartClearance = 150f;

    public static float GullyCentre(float z) => 160f * MathF.Sin(z / 900f) + 60f * MathF.Sin(z / 310f + 1.3f);

    public static float Height(float x, float z)
    {
        float floor = TopHeight - Slope * z + 18f * MathF.Sin(z / 350f) + 9f * MathF.Sin(z / 127f + 0.7f);
        float d = x - GullyCentre(z);
        float ad = MathF.Abs(d);

        // Gully walls rising to ridges that run down the slope, then the outer flanks.
        float walls = 95f * (1f - MathF.Cos(MathF.Min(ad, 520f) / 520f * MathF.PI)) * 0.5f;
        float ridges = 55f * MathF.Max(0f, MathF.Sin(ad / 160f - 0.6f)) * Smooth(120f, 300f, ad);
        float flank = 0.22f * MathF.Max(0f, ad - 520f);
        // Side gullies cut across the ridges now and then, giving dips to skim through.
        float cross = -40f * MathF.Pow(MathF.Max(0f, MathF.Sin(z / 420f + d / 700f)), 6f) * Smooth(80f, 260f, ad);

        // Behind the start the mountain rises to its summit.
        float summit = z < 0f ? (-z) * 0.9f : 0f;

        return floor + walls + ridges + flank + cross + summit + Roughness(x, z);
    }

    /// <summary>Height of the start point: <see cref="StartClearance"/> above the gully floor at <see cref="StartZ"/>.</summary>
    public static float StartHeight => Height(GullyCentre(StartZ), StartZ) + StartClearance;

    private static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Roughness(float x, float z) =>
        6f * ValueNoise(x / 90f, z / 90f) + 2.5f * ValueNoise(x / 31f + 17f, z / 31f - 5f);

    private static float ValueNoise(float x, float z)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = Hash(ix, iz), b = Hash(ix + 1, iz), c = Hash(ix, iz + 1), e = Hash(ix + 1, iz + 1);
        return (a + (b - a) * fx) + ((c + (e - c) * fx) - (a + (b - a) * fx)) * fz;
    }

    private static float Hash(int x, int z)
    {
        uint h = unchecked((uint)x * 374761393u + (uint)z * 668265263u + 0x9E3779B9u);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
