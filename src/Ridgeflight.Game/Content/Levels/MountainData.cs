using System.Numerics;
using Ridgeflight.Engine;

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

    internal static void ResetStatics() => s_built.Clear();
}
