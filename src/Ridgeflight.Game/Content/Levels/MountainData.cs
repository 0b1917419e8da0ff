using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Content.Levels;

/// <summary>
/// Everything costly about one mountain, computed once from its numbers and shared by every copy of
/// its template (a restart rebuilds the objects, not the ground): the terrain, the props, and where
/// the rings, targets and spawners stand.
/// </summary>
internal sealed class MountainData
{
    // Built or building, by mountain index. Only the mountain being played (or about to be) is kept:
    // the others are let go, so their ground and props leave memory.
    private static readonly Dictionary<int, Task<MountainData>> s_built = [];
    private static readonly object s_gate = new();

    static MountainData() => EngineStatics.Register(ResetStatics);

    private MountainData(MountainPlan plan, int? index = null)
    {
        Plan = plan;
        Shape = new MountainShape(plan);
        bool meshes = !GameContent.SimulationOnly;
        // Catalogue mountains keep their sampled heights between runs; a daily ridge is sampled each time.
        string? cacheName = index is int i ? "Mountain" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
        Terrain = new MountainTerrain(Shape, meshes, cacheName);
        Props = MountainProps.Build(Terrain, Buildings, meshes);
        Start = CoursePlanner.Start(Shape);
        for (int set = 0; set < plan.WaypointSets.Length; set++)
        {
            RingSets.Add(CoursePlanner.Rings(Shape, set, plan.WaypointSets[set]));
        }

        Targets = CoursePlanner.Targets(Shape, plan.Targets);
        Spawners = CoursePlanner.Spawners(Shape, plan.Spawners);
    }

    public MountainPlan Plan { get; }

    public MountainShape Shape { get; }

    public MountainTerrain Terrain { get; }

    public List<Mesh> Props { get; }

    public List<MountainProps.Building> Buildings { get; } = [];

    public Vector3 Start { get; }

    public List<List<Vector3>> RingSets { get; } = [];

    public List<Vector3> Targets { get; }

    public List<Vector3> Spawners { get; }

    /// <summary>
    /// The mountain's data, built now unless <see cref="Prepare"/> started it (then it waits for that
    /// build). Every other mountain's data is let go.
    /// </summary>
    public static MountainData Of(int index) => Begin(index).GetAwaiter().GetResult();

    /// <summary>
    /// Starts building the mountain's data on a worker thread (the map does this when START is pressed,
    /// so that the objective card's seconds hide it) and lets go of every other mountain's.
    /// </summary>
    public static void Prepare(int index) => Begin(index, onWorker: true);

    /// <summary>Lets go of every mountain's data (a build still running finishes and is dropped).</summary>
    public static void ReleaseAll()
    {
        lock (s_gate)
        {
            s_built.Clear();
        }
    }

    /// <summary>True once the mountain's data is built and kept.</summary>
    public static bool IsReady(int index)
    {
        lock (s_gate)
        {
            return s_built.TryGetValue(index, out Task<MountainData>? task) && task.IsCompletedSuccessfully;
        }
    }

    /// <summary>The mountains whose data is kept (built or building) now.</summary>
    public static int[] Kept()
    {
        lock (s_gate)
        {
            return [.. s_built.Keys];
        }
    }

    private static Task<MountainData> Begin(int index, bool onWorker = false)
    {
        MountainPlan plan = MountainCatalog.Get(index);
        Task<MountainData>? task;
        bool buildHere = false;
        lock (s_gate)
        {
            if (!s_built.TryGetValue(index, out task) || task.IsFaulted)
            {
                if (onWorker)
                {
                    // Fair (global) queue: a thread that waits for it never runs it inline in its own frame.
                    task = Task.Factory.StartNew(() => Build(index, plan), CancellationToken.None, TaskCreationOptions.PreferFairness, TaskScheduler.Default);
                }
                else
                {
                    task = new Task<MountainData>(() => Build(index, plan));
                    buildHere = true;
                }

                s_built[index] = task;
            }

            foreach (int other in s_built.Keys)
            {
                if (other != index)
                {
                    s_built.Remove(other);
                }
            }
        }

        if (buildHere)
        {
            task.RunSynchronously();
        }

        return task;
    }

    private static MountainData Build(int index, MountainPlan plan)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var data = new MountainData(plan, index);
        long ms = (System.Diagnostics.Stopwatch.GetTimestamp() - start) * 1000 / System.Diagnostics.Stopwatch.Frequency;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"load: data=Mountain{index} ms={ms} thread={Environment.CurrentManagedThreadId}"));
        return data;
    }

    /// <summary>
    /// The data of a course outside the catalogue (the daily ridge). Only the last one asked for is
    /// kept, so a day's ridge is built once and a long session never gathers old ones.
    /// </summary>
    public static MountainData Of(MountainPlan plan)
    {
        if (s_extra is { } extra && ReferenceEquals(extra.Plan, plan))
        {
            return extra;
        }

        s_extra = new MountainData(plan);
        return s_extra;
    }

    /// <summary>The data a flight of <paramref name="mission"/> flies over: the daily ridge's own, or its catalogue mountain's.</summary>
    public static MountainData For(MissionInfo? mission)
    {
        if (mission is { Kind: FlightKind.Daily } && DailyRidgeId.TryParse(mission.UniquePrefsName, out DateOnly date))
        {
            return DailyRidge.For(date).Data;
        }

        return Of(mission?.MountainsIndex ?? 0);
    }

    private static MountainData? s_extra;

    internal static void ResetStatics()
    {
        lock (s_gate)
        {
            s_built.Clear();
        }

        s_extra = null;
    }
}
