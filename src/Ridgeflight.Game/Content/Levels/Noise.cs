namespace Ridgeflight.Game.Content.Levels;

/// <summary>Seeded value noise for the mountains: the same seed and point always give the same value.</summary>
internal static class Noise
{
    /// <summary>A value in [-1, 1] for an integer lattice point.</summary>
    public static float Hash(int x, int z, int seed)
    {
        uint h = unchecked(((uint)x * 374761393u) + ((uint)z * 668265263u) + ((uint)seed * 2246822519u) + 0x9E3779B9u);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return ((h & 0xFFFF) / 32767.5f) - 1f;
    }

    /// <summary>A value in [0, 1) for an integer lattice point.</summary>
    public static float Hash01(int x, int z, int seed) => (Hash(x, z, seed) + 1f) * 0.49999f;

    /// <summary>Smooth value noise in about [-1, 1].</summary>
    public static float Value(float x, float z, int seed)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3f - (2f * fx));
        fz = fz * fz * (3f - (2f * fz));
        float a = Hash(ix, iz, seed), b = Hash(ix + 1, iz, seed), c = Hash(ix, iz + 1, seed), d = Hash(ix + 1, iz + 1, seed);
        float ab = a + ((b - a) * fx);
        float cd = c + ((d - c) * fx);
        return ab + ((cd - ab) * fz);
    }

    /// <summary>Fractal value noise: <paramref name="octaves"/> layers, each twice as fine and half as strong.</summary>
    public static float Fbm(float x, float z, int seed, int octaves)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, z, seed + (i * 101)) * amp;
            norm += amp;
            amp *= 0.5f;
            x = (x * 2.03f) + 17.1f;
            z = (z * 2.03f) - 9.7f;
        }

        return sum / norm;
    }

    /// <summary>Ridged noise in [0, 1]: sharp crests where the value noise crosses zero.</summary>
    public static float Ridged(float x, float z, int seed)
    {
        float v = 1f - MathF.Abs(Value(x, z, seed));
        return v * v;
    }

    public static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
