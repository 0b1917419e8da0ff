namespace Ridgeflight.Engine;

/// <summary>The master controls of everything heard.</summary>
public static class AudioListener
{
    private static float s_volume = 1f;

    static AudioListener() => EngineStatics.Register(ResetStatics);

    /// <summary>Master volume 0 to 1 (clamped), multiplied into every source by the player.</summary>
    public static float Volume
    {
        get => s_volume;
        set => s_volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>While set, every source is held where it is (positions stop advancing) and the player is silent.</summary>
    public static bool Pause { get; set; }

    public static void ResetStatics()
    {
        s_volume = 1f;
        Pause = false;
    }
}
