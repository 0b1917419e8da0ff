namespace Ridgeflight.Engine;

/// <summary>The engine's clock: advanced once per frame by the loop with the frame's measured time.</summary>
public sealed class Clock
{
    /// <summary>A hitch never becomes a teleport: frame time is capped at this many seconds.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Most fixed steps run in one frame.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step inside FixedUpdate and physics callbacks).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    /// <summary>Scaled seconds of the current frame, capped.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds of the current frame, capped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time per fixed step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time runs at this rate; 0 pauses game time, fixed steps and delayed calls.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled seconds since the engine started (sum of capped frame times).</summary>
    public double RealTime { get; private set; }

    /// <summary>Game time when the active scene was loaded.</summary>
    public double SceneLoadTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>The frame rate the window aims at (60 unless a scene sets another).</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    internal void BeginFrame(float frameSeconds)
    {
        if (float.IsNaN(frameSeconds) || frameSeconds < 0) frameSeconds = 0;
        UnscaledDeltaTime = MathF.Min(frameSeconds, MaxFrameTime);
        FrameDelta = UnscaledDeltaTime * _timeScale;
        GameTime += FrameDelta;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
    }

    internal void MarkSceneLoaded() => SceneLoadTime = GameTime;
}
