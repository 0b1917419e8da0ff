namespace Ridgeflight.Engine;

/// <summary>The current engine's clock, as game code reads it.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => (float)C.GameTime;

    public static float RealtimeSinceStartup => (float)C.RealTime;

    /// <summary>Scaled seconds since the active scene loaded.</summary>
    public static float TimeSinceLevelLoad => (float)(C.GameTime - C.SceneLoadTime);

    public static int FrameCount => C.FrameCount;

    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }
}
