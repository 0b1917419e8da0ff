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
        AssetPrefixes = [];
    });

    /// <summary>Starts building a mountain's level data off the main thread (and lets go of the others).</summary>
    public static Action<int>? Prepare { get; set; }

    /// <summary>Lets go of every mountain's level data (the front end calls it: no mountain is being played).</summary>
    public static Action? Release { get; set; }

    /// <summary>Path prefixes of the assets the flight builds on first use (its sounds, HUD art, meshes): warmed a few a frame while the card shows.</summary>
    public static string[] AssetPrefixes { get; set; } = [];

    /// <summary>Starts everything a mission's flight needs ahead: the mountain on a worker, the flight's assets over the next frames on <paramref name="host"/>.</summary>
    public static void Begin(int mountain, SceneObject host)
    {
        Prepare?.Invoke(mountain);
        if (AssetPrefixes.Length > 0)
        {
            host.AddComponent<AssetWarmup>().Prefixes = AssetPrefixes;
        }
    }
}

/// <summary>Builds the listed assets a few milliseconds' worth a frame, then removes itself.</summary>
public sealed class AssetWarmup : Behaviour
{
    /// <summary>The time a frame gives to warming, at most (plus one asset's build).</summary>
    public const double BudgetMs = 4.0;

    internal string[] Prefixes = [];
    private int _next;

    /// <summary>True once every listed asset is built.</summary>
    public bool Done => _next >= Prefixes.Length;

    protected override void Update()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (_next < Prefixes.Length)
        {
            if (!Resources.WarmOne(Prefixes[_next]))
            {
                _next++;
                continue;
            }

            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= BudgetMs)
            {
                return;
            }
        }

        Component.Destroy(this);
    }
}
