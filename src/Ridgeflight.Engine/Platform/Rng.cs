namespace Ridgeflight.Engine;

/// <summary>
/// The game's uniform random numbers. Seeded once per run (the command line's --seed, otherwise from
/// the clock); integer ranges exclude their upper bound, float ranges include both ends.
/// </summary>
public static class Rng
{
    private static Random s_random = new(Environment.TickCount);

    static Rng() => EngineStatics.Register(ResetStatics);

    /// <summary>Restarts the sequence from <paramref name="seed"/>: the same seed gives the same numbers.</summary>
    public static void Seed(int seed) => s_random = new Random(seed);

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : s_random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)(s_random.Next(0, 16_777_217) / 16_777_216.0);

    internal static void ResetStatics() => s_random = new Random(Environment.TickCount);
}
