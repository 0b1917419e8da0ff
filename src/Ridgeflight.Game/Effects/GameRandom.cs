using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// The uniform generator of the presentation effects: ranges exclude their upper bound for
/// integers; floats lie between the bounds. Seedable so runs can repeat.
/// </summary>
public static class GameRandom
{
    private static Random s_random = new();

    static GameRandom() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => s_random = new Random();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed) => s_random = new Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)s_random.NextDouble();

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : s_random.Next(min, max);

    /// <summary>A float between min and max.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);
}
