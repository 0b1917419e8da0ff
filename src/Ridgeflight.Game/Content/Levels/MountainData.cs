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
    private static readonly Dictionary<int, MountainData> s_built = [];

    static MountainData() => EngineStatics.Register(ResetStatics);

    private MountainData(MountainPlan plan)
    {
        Plan = plan;
        Shape = new MountainShape(plan);
        Terrain = new MountainTerrain(Shape);
        Props = MountainProps.Build(Terrain, Buildings);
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

    public static MountainData Of(int index)
    {
        if (!s_built.TryGetValue(index, out MountainData? data))
        {
            data = new MountainData(MountainCatalog.Get(index));
            s_built[index] = data;
        }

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
        s_built.Clear();
        s_extra = null;
    }
}
