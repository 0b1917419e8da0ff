using System.Globalization;
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Combat;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Content.Combat;

namespace Ridgeflight.Game.Content.Levels;

/// <summary>
/// The level templates "Levels/Mountain0" to "Levels/Mountain4": ground, props, lighting, waypoint
/// sets, the turret group with its targets, mission item spawners, the rear view and the blood screen,
/// with <see cref="LevelSettings"/> on the root to fit them to the selected mission.
/// </summary>
public static class Mountains
{
    public static void Register()
    {
        LevelKit.Register();
        LevelPreload.Prepare = MountainData.Prepare;
        LevelPreload.Release = MountainData.ReleaseAll;
        LevelPreload.IsReady = MountainData.IsReady;
        LevelPreload.QueueUploads = QueueUploads;
        for (int i = 0; i < MountainCatalog.Count; i++)
        {
            int index = i;
            Resources.RegisterTemplate(GameFactory.MountainLevel(index), () => Build(index));
        }

        Resources.RegisterTemplate(DailyRidge.LevelTemplate, () => Build(MountainData.For(GameModel.MissionInfo), "DailyRidge"));
    }

    /// <summary>Where a flight on this mountain starts: in the air above the top of its course, facing down it (+z).</summary>
    public static Vector3 Start(int index) => MountainData.Of(index).Start;

    /// <summary>The length of the course a flight of <paramref name="mission"/> flies, along +z from its start.</summary>
    public static float CourseLength(MissionInfo mission) => MountainData.For(mission).Plan.Length;

    /// <summary>Where a flight of <paramref name="mission"/> starts (the first mountain's start without one).</summary>
    public static Vector3 StartOf(MissionInfo? mission) => MountainData.For(mission).Start;

    /// <summary>The ground height under a point of the course a flight of <paramref name="mission"/> flies over.</summary>
    public static float GroundHeightOf(MissionInfo? mission, float x, float z) => MountainData.For(mission).Shape.Height(x, z);

    /// <summary>The theme name of a mountain ("Stick Hills", "Greeble", "Lazers!", "Detroit").</summary>
    public static string Theme(int index) => MountainCatalog.Get(index).Theme;

    /// <summary>The ground height of a mountain below a point, straight from its height function.</summary>
    public static float GroundHeight(int index, float x, float z) => MountainData.Of(index).Shape.Height(x, z);

    /// <summary>Queues the ground and props a view from the mountain's start draws, each at the level of detail it is seen at there.</summary>
    private static void QueueUploads(int index)
    {
        MountainData data = MountainData.Of(index);
        foreach (Mesh mesh in data.Terrain.Chunks.Concat(data.Props))
        {
            Bounds b = mesh.Bounds;
            Vector3 nearest = Vector3.Clamp(data.Start, b.Min, b.Max);
            float distance = Vector3.Distance(data.Start, nearest);
            // The flight sets off down the course (+z), its view a wedge about it: what lies behind or
            // beside waits for its first draw.
            float ahead = nearest.Z - data.Start.Z, aside = MathF.Abs(nearest.X - data.Start.X);
            if (distance < FirstViewDistance && ahead > -BehindStart && aside < ahead + BehindStart)
            {
                GpuWarmup.Enqueue(mesh.SelectLod(distance));
            }
        }
    }

    /// <summary>How far the first view's meshes reach (the flight camera's far clip).</summary>
    private const float FirstViewDistance = 3000f;

    private const float BehindStart = 300f;

    public static SceneObject Build(int index) =>
        Build(MountainData.Of(index), "Mountain" + index.ToString(CultureInfo.InvariantCulture));

    private static SceneObject Build(MountainData data, string name)
    {
        MountainPlan s = data.Plan;
        var root = new SceneObject(name);

        var terrain = new SceneObject("Terrain") { Tag = "Ground", Layer = Layers.Terrain };
        terrain.Transform.SetParent(root.Transform, false);
        terrain.AddComponent<TerrainCollider>().HeightField = data.Terrain.Field;
        var ground = new Material(Color.White, MaterialKind.Lit, s.Theme + " Ground");
        foreach (Mesh chunk in data.Terrain.Chunks)
        {
            var node = new SceneObject("TerrainChunk") { Tag = "Ground", Layer = Layers.Terrain };
            node.Transform.SetParent(terrain.Transform, false);
            MeshRenderer renderer = node.AddComponent<MeshRenderer>();
            renderer.Mesh = chunk;
            renderer.Material = ground;
        }

        var props = new SceneObject("Props");
        props.Transform.SetParent(root.Transform, false);
        var propMaterial = new Material(Color.White, MaterialKind.Lit, s.Theme + " Props");
        foreach (Mesh mesh in data.Props)
        {
            var node = new SceneObject("PropsChunk");
            node.Transform.SetParent(props.Transform, false);
            MeshRenderer renderer = node.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = propMaterial;
        }

        if (data.Buildings.Count > 0)
        {
            var blocks = new SceneObject("Buildings") { Tag = "Ground" };
            blocks.Transform.SetParent(root.Transform, false);
            foreach (MountainProps.Building building in data.Buildings)
            {
                var node = new SceneObject("Building") { Tag = "Ground" };
                node.Transform.SetParent(blocks.Transform, false);
                node.Transform.Position = building.Centre;
                node.AddComponent<BoxCollider>().Size = building.Size;
            }
        }

        LevelKit.Sun(root.Transform, s);
        LevelKit.Lighting(root.Transform, s);

        var waypoints = new SceneObject("Waypoints");
        waypoints.Transform.SetParent(root.Transform, false);
        var sets = new SceneObject[data.RingSets.Count];
        Color[] ringColours = [new(1f, 0.78f, 0.1f), new(0.2f, 1f, 0.55f), new(1f, 0.35f, 0.75f)];
        for (int set = 0; set < sets.Length; set++)
        {
            var group = new SceneObject("WaypointSet" + set.ToString(CultureInfo.InvariantCulture));
            group.Transform.SetParent(waypoints.Transform, false);
            List<Vector3> rings = data.RingSets[set];
            Vector3 previous = data.Start;
            for (int k = 0; k < rings.Count; k++)
            {
                LevelKit.Ring(group.Transform, rings[k], rings[k] - previous, ringColours[set % ringColours.Length]);
                previous = rings[k];
            }

            // Off until the mission's level settings pick the set.
            group.SetActive(false);
            sets[set] = group;
        }

        var turrets = new SceneObject("Turrets");
        turrets.Transform.SetParent(root.Transform, false);
        Color tent = s.Props == PropKind.Crystals ? new Color(0.5f, 0.15f, 0.6f) : new Color(0.45f, 0.5f, 0.28f);
        Color turretBody = s.Props == PropKind.Crystals ? new Color(0.25f, 0.24f, 0.32f) : new Color(0.4f, 0.42f, 0.36f);
        for (int k = 0; k < data.Targets.Count; k++)
        {
            Vector3 at = data.Targets[k];
            if (k % 3 == 2)
            {
                CombatTemplates.BuildTurret(turrets.Transform, at, turretBody, new Color(1f, 0.2f, 0.15f));
            }
            else
            {
                CombatTemplates.BuildTarget(turrets.Transform, at, k * 47f, tent);
            }
        }

        // Only grenade missions switch the turret group on; off, its targets never register.
        turrets.SetActive(false);

        var spawners = new SceneObject("MissionItemSpawners");
        spawners.Transform.SetParent(root.Transform, false);
        foreach (Vector3 at in data.Spawners)
        {
            var node = new SceneObject("MissionItemSpawner");
            node.Transform.SetParent(spawners.Transform, false);
            node.Transform.Position = at;
            node.AddComponent<MissionItemSpawner>();
        }

        LevelKit.RearView(root.Transform);
        LevelKit.Blood(root.Transform);

        OffCourseNotice.Lane = data.Shape;
        LevelSettings settings = root.AddComponent<LevelSettings>();
        settings.Waypoints = sets;
        settings.Turrets = turrets;
        return root;
    }
}
