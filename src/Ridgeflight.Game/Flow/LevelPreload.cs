using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// Starting a level's costly data ahead of the scene that shows it: the map calls <see cref="Prepare"/>
/// with the mountain's index when START is pressed; the level content sets it.
/// </summary>
public static class LevelPreload
{
    static LevelPreload() => EngineStatics.Register(static () =>
    {
        Prepare = null;
        Release = null;
        IsReady = null;
        QueueUploads = null;
        AssetPrefixes = [];
        TextFaces.Clear();
    });

    /// <summary>Starts building a mountain's level data off the main thread (and lets go of the others).</summary>
    public static Action<int>? Prepare { get; set; }

    /// <summary>True once a mountain's level data is built (a catalogue mountain; null: nothing to wait for).</summary>
    public static Func<int, bool>? IsReady { get; set; }

    /// <summary>Queues a built mountain's meshes that the view from its start draws for an upload ahead (<see cref="GpuWarmup"/>).</summary>
    public static Action<int>? QueueUploads { get; set; }

    /// <summary>Lets go of every mountain's level data (the front end calls it: no mountain is being played).</summary>
    public static Action? Release { get; set; }

    /// <summary>Path prefixes of the assets the flight builds on first use (its sounds, HUD art, meshes): warmed a few a frame while the card shows.</summary>
    public static string[] AssetPrefixes { get; set; } = [];

    /// <summary>
    /// By scene name: sizes (canvas units at the reference resolution) and weights of every text the
    /// scene holds, shown at once or later; their font faces are made ahead at the window's scale.
    /// </summary>
    public static Dictionary<string, (float Size, bool Bold)[]> TextFaces { get; } = [];

    /// <summary>Starts everything a mission's flight needs ahead: the mountain on a worker, the flight's assets over the next frames on <paramref name="host"/>.</summary>
    public static void Begin(int mountain, SceneObject host)
    {
        Prepare?.Invoke(mountain);
        WarmAhead(SceneNames.Game);
        AssetWarmup warmup = host.AddComponent<AssetWarmup>();
        warmup.Prefixes = AssetPrefixes;
        warmup.Mountain = mountain;
    }

    /// <summary>
    /// Asks for what the first frame of <paramref name="scene"/> (a flight, an arena) would otherwise make
    /// itself, in a window (elsewhere it does nothing): the game's code got ready on a worker, the physics
    /// world made on a worker, one draw in each of the renderer's pipeline states and the font faces of the
    /// scene's texts, a little a frame.
    /// </summary>
    public static void WarmAhead(string scene)
    {
        if (!GpuWarmup.Enabled)
        {
            return;
        }

        CodeWarmup.Start(typeof(LevelPreload).Assembly);
        Physics.PrepareWorld();
        if (scene == SceneNames.Game)
        {
            Ridgeflight.Game.Records.FlightRecorder.PrepareBuffers();
        }
        GpuWarmup.RequestStates();
        float scale = Canvas.ScaleFor(Application.ScreenWidth, Application.ScreenHeight);
        foreach ((float size, bool bold) in TextFaces.GetValueOrDefault(scene, []))
        {
            GpuWarmup.EnqueueFace(size * scale, bold);
        }
    }
}

/// <summary>
/// Builds the listed assets a few milliseconds' worth a frame; once they and the mountain are built,
/// queues the mountain's first meshes for their upload and removes itself.
/// </summary>
public sealed class AssetWarmup : Behaviour
{
    /// <summary>The time a frame gives to warming, at most (plus one asset's build).</summary>
    public const double BudgetMs = 4.0;

    internal string[] Prefixes = [];
    internal int Mountain = -1;
    private int _next;

    /// <summary>True once every listed asset is built.</summary>
    public bool Done => _next >= Prefixes.Length;

    protected override void Update()
    {
        if (Warm(Prefixes, ref _next, BudgetMs) && (Mountain < 0 || LevelPreload.IsReady?.Invoke(Mountain) != false))
        {
            if (Mountain >= 0)
            {
                LevelPreload.QueueUploads?.Invoke(Mountain);
            }

            Component.Destroy(this);
        }
    }

    /// <summary>Builds assets under <paramref name="prefixes"/> from <paramref name="next"/> on for about <paramref name="budgetMs"/>; true once all are built.</summary>
    internal static bool Warm(string[] prefixes, ref int next, double budgetMs)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (next < prefixes.Length)
        {
            if (!Resources.WarmOne(prefixes[next]))
            {
                next++;
                continue;
            }

            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs)
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>
/// What START does during the objective card, for a run that opens a flight without the map (a window
/// bench): the selected mission's mountain builds on a worker and the flight's assets a few milliseconds
/// a frame, while the window shows loading frames; the flight opens once both are done.
/// </summary>
public sealed class FlightPreparation
{
    private readonly int _mountain;
    private readonly string[] _prefixes = LevelPreload.AssetPrefixes;
    private int _next;
    private bool _ready;
    private bool _warmAsked;

    /// <summary>Starts preparing the flight of the selected mission (its mountain, when it is a catalogue one).</summary>
    public FlightPreparation()
    {
        GameState.MissionInfo? mission = GameState.GameModel.MissionInfo;
        _mountain = mission is { Kind: GameState.FlightKind.Daily } ? -1 : mission?.MountainsIndex ?? 0;
        if (_mountain >= 0)
        {
            LevelPreload.Prepare?.Invoke(_mountain);
        }
    }

    /// <summary>
    /// Goes on for one frame's share; true once the flight can open without building anything large and
    /// the meshes its first view draws have been uploaded (when a renderer takes them ahead).
    /// </summary>
    public bool Step()
    {
        if (!_warmAsked && GpuWarmup.Enabled)
        {
            // The window switches the warm-ups on when it opens, after this preparation was made.
            _warmAsked = true;
            LevelPreload.WarmAhead(SceneNames.Game);
        }

        if (!_ready)
        {
            bool warmed = AssetWarmup.Warm(_prefixes, ref _next, AssetWarmup.BudgetMs);
            _ready = warmed && (_mountain < 0 || LevelPreload.IsReady?.Invoke(_mountain) != false);
            if (_ready && _mountain >= 0)
            {
                LevelPreload.QueueUploads?.Invoke(_mountain);
            }
        }

        return _ready && GpuWarmup.Idle && (!CodeWarmup.Enabled || CodeWarmup.Done);
    }
}
