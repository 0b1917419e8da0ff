namespace Ridgeflight.Desktop.Launch;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public string? Scene { get; init; }
    public string? Mission { get; init; }
    /// <summary>The zone whose free flight to open (--free).</summary>
    public int? Free { get; init; }
    /// <summary>The date whose daily ridge to fly, YYYY-MM-DD (--daily).</summary>
    public string? Daily { get; init; }
    public string? DataDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>True when --size was given (it then overrides the stored window size for the run).</summary>
    public bool SizeGiven { get; init; }
    public bool FullScreen { get; init; }
    public bool Mute { get; init; }
    public bool Headless { get; init; }
    /// <summary>Quit after this many frames (0: run until closed).</summary>
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Autopilot { get; init; }
    /// <summary>The built-in pilot's name when <see cref="Autopilot"/> is set: "auto", "keys" or "hands-off".</summary>
    public string Pilot { get; init; } = "auto";
    public int? Seed { get; init; }
    /// <summary>Seconds of the benchmark flight (0: no benchmark).</summary>
    public float BenchSeconds { get; init; }
    /// <summary>--tour: seconds of flight on each of the five mountains, visited through the map (0 = no tour).</summary>
    public float TourSeconds { get; init; }
    /// <summary>Developer keys live in every scene (--dev), not only in "DevTools".</summary>
    public bool Developer { get; init; }

    /// <summary>A ghost or replay file to re-fly (--replay).</summary>
    public string? Replay { get; init; }
}
