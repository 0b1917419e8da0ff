/*
 * Builds the two arena scenes: Register hands a builder method per scene name to the scene
 * registry. BuildSurvival places cover and spots by hand, while BuildLevel derives them from the
 * level number and a seeded Random; both end in Populate, which turns plain position arrays into
 * spawners, pickups, waypoints, player, camera and HUD. Cover goes into the ArenaLayout before
 * Populate runs, because Populate publishes the layout's grid through the static NavAgent.Grid.
 * Spots are floor positions with y = 0.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Services;
using Ridgeflight.Game.Content.Flow;

namespace Ridgeflight.Game.Content.Arena;

/// <summary>
/// The two arena scenes: "Survival" (one designed arena, endless enemies) and "GameLevels" (the
/// level chosen in the main menu, each with a layout of its own and a fixed number of enemies).
/// </summary>
internal static class ArenaScenes
{

    /// <summary>
    /// Shared by both scenes: Populate stands the player here and sets the camera relative to it,
    /// and BuildLevel reserves the point so that random cover stays at least 3.5 units away.
    /// </summary>
    private static readonly Vector3 PlayerStart = new(0f, 0f, -6f);

    /// <summary>
    /// Has to run before either scene is loaded. One TextFaces table serves both names, since both
    /// scenes get their HUD from Populate.
    /// </summary>
    public static void Register()
    {
        Scenes.Register(SceneNames.Survival, BuildSurvival);
        Scenes.Register(SceneNames.GameLevels, BuildLevel);
        LevelPreload.TextFaces[SceneNames.Survival] = TextFaces;
        LevelPreload.TextFaces[SceneNames.GameLevels] = TextFaces;
    }

    /// <summary>Every text size and weight of an arena's HUD and panels (canvas units); a test holds it to the labels the scenes build.</summary>
    public static readonly (float Size, bool Bold)[] TextFaces =
    [
        (18f, false), (20f, false), (30f, false), (30f, true), (34f, true), (60f, true), (64f, true), (72f, true), (80f, true), (92f, true),
    ];

    // ---- Survival ----

    private static void BuildSurvival(Scene scene)
    {
        // Half the arena's width, so the hand-placed coordinates below have to stay within -30 to
        // 30. The outermost are the enemy spawns at 26 and 27.
        const float half = 30f;
        var layout = new ArenaLayout(half, new Color(0.46f, 0.42f, 0.34f, 1f), new Color(0.41f, 0.37f, 0.3f, 1f), new Color(0.3f, 0.28f, 0.27f, 1f));
        // A cross of barriers round the middle, crates in the quarters, pillars on the diagonals.
        layout.Barrier(new Vector3(0f, 0f, 9f), 8f);
        // Set further out than its opposite at z = 9, which leaves 8 units between this barrier
        // and the player's start at z = -6.
        layout.Barrier(new Vector3(0f, 0f, -14f), 8f);
        layout.Barrier(new Vector3(-11f, 0f, 0f), 8f, alongZ: true);
        layout.Barrier(new Vector3(11f, 0f, 0f), 8f, alongZ: true);
        foreach (var (x, z) in new[] { (-16f, 14f), (16f, 14f), (-16f, -14f), (16f, -14f) })
        {
            layout.Crate(new Vector3(x, 0f, z));
            // The sign pushes the second crate outwards on either side: x = 16 gives 17.7 and x =
            // -16 gives -17.7.
            layout.Crate(new Vector3(x + MathF.Sign(x) * 1.7f, 0f, z), 12f);
            // Here the sign is subtracted, so the third crate moves towards the middle: z = 14
            // gives 11.6 and z = -14 gives -11.6.
            layout.Crate(new Vector3(x, 0f, z - MathF.Sign(z) * 2.4f), -20f, 1.2f);
        }
        foreach (var (x, z) in new[] { (-7f, 7f), (7f, 7f), (-7f, -7f), (7f, -7f) })
        {
            // Scaling keeps the pillars on the diagonals: 7 * 2.6 puts them at 18.2 on both axes,
            // outside the crate groups.
            layout.Pillar(new Vector3(x * 2.6f, 0f, z * 2.6f));
        }
        layout.Barrier(new Vector3(-22f, 0f, 4f), 5f, alongZ: true);
        layout.Barrier(new Vector3(22f, 0f, -4f), 5f, alongZ: true);

        Vector3[] enemySpawns = [new(-26f, 0f, 26f), new(26f, 0f, 26f), new(-26f, 0f, -26f), new(26f, 0f, -26f), new(0f, 0f, 27f)];
        Vector3[] weaponSpots = [new(0f, 0f, 16f), new(-20f, 0f, -4f), new(20f, 0f, 6f), new(0f, 0f, -22f)];
        Vector3[] healthSpots = [new(-6f, 0f, 0f), new(21f, 0f, -21f), new(-21f, 0f, 21f)];
        // Order matters at the front of this array: Populate puts the kittens beside the first
        // entries, so with three kittens the first three points must have free floor next to them.
        Vector3[] waypoints =
        [
            new(-4f, 0f, 4f), new(4f, 0f, 4f), new(4f, 0f, -4f), new(-4f, 0f, -4f),
            new(-20f, 0f, 8f), new(20f, 0f, -8f), new(-8f, 0f, 20f), new(8f, 0f, -20f),
        ];
        Populate(layout, ArenaMode.Survival, 1, 0, enemySpawns, weaponSpots, healthSpots, waypoints, kittens: 3);
    }

    // ---- GameLevels ----

    /// <summary>The level the menu chose, kept within 1 to the last level.</summary>
    internal static int CurrentLevel => Math.Clamp(GameModel.LevelIndex, 1, GameModel.LevelIndexMax);

    /// <summary>Enemies a level sends in all.</summary>
    internal static int QuotaOf(int level) => 4 + 2 * level;

    /// <summary>
    /// Works from the outside in: spawns first, then pickups, then cover, then waypoints. Every
    /// step draws from the same Random or adds to the same reserved list, so the order of the steps
    /// is part of the result.
    /// </summary>
    private static void BuildLevel(Scene scene)
    {
        int level = CurrentLevel;
        // Seeding from the level gives a level the same layout each time it is built on the same
        // runtime. Adding, removing or reordering a draw anywhere below changes everything drawn
        // after it.
        var random = new Random(7919 * level);
        // The arena grows by one unit per side with the level: level 1 has a half width of 21,
        // level 10 one of 30.
        float half = 20f + level;
        float hue = level * 0.13f;
        Color a = Tint(new Color(0.36f, 0.45f, 0.3f, 1f), hue);
        Color b = Tint(new Color(0.32f, 0.41f, 0.27f, 1f), hue);
        var layout = new ArenaLayout(half, a, b, new Color(0.27f, 0.26f, 0.3f, 1f));

        // Integer division adds a spawner every third level: 2 for levels 1 to 3, 3 for levels 4
        // to 6, and 6 from level 13 on.
        int spawnerCount = Math.Min(2 + (level - 1) / 3, 6);
        var enemySpawns = new Vector3[spawnerCount];
        float edge = half - 3f;
        for (int i = 0; i < spawnerCount; i++)
        {
            // Round the far side of the arena, never behind the player's start.
            float angle = MathF.PI * (0.15f + 0.7f * (spawnerCount == 1 ? 0.5f : (float)i / (spawnerCount - 1)));
            // The angles run from 27 to 153 degrees, where the sine is positive, so z is above
            // zero while the player starts at z = -6. At level 1 the edge is 18 and the two spawns
            // land near (16, 0, 8.2) and (-16, 0, 8.2).
            enemySpawns[i] = new Vector3(MathF.Cos(angle) * edge, 0f, MathF.Sin(angle) * edge);
        }
        // One more weapon spot at every fifth level and one more health spot at every sixth: level
        // 4 has 2 and 1, level 6 has 3 and 2.
        var weaponSpots = new Vector3[2 + level / 5];
        var healthSpots = new Vector3[1 + level / 6];
        // Points that later placements keep away from. FreeSpot appends what it picks, so the
        // pickups chosen before the cover loop are kept clear of cover as well.
        var reserved = new List<Vector3> { PlayerStart };
        reserved.AddRange(enemySpawns);
        for (int i = 0; i < weaponSpots.Length; i++)
        {
            weaponSpots[i] = FreeSpot(random, half - 4f, reserved);
        }
        for (int i = 0; i < healthSpots.Length; i++)
        {
            healthSpots[i] = FreeSpot(random, half - 4f, reserved);
        }

        int cover = 10 + level * 2;
        // The cap on tries ends the loop even when the arena is too crowded for the full count, so
        // a level may hold fewer pieces than asked for. Level 1 wants 12 pieces and makes at most
        // 240 tries.
        for (int placed = 0, tries = 0; placed < cover && tries < cover * 20; tries++)
        {
            Vector3 at = RandomSpot(random, half - 2.5f);
            int kind = random.Next(0, 3);
            // Must agree with what the switch below places: 5 units along x or along z for the
            // barriers, and one 1.6 square shared by crates and pillars.
            Vector3 footprint = kind == 0 ? new Vector3(5f, 1f, 1f) : kind == 1 ? new Vector3(1f, 1f, 5f) : new Vector3(1.6f, 1f, 1.6f);
            // A rejected spot uses up a try but does not count as placed.
            if (!layout.Fits(at, footprint, 1.6f) || Near(at, reserved, 3.5f))
            {
                continue;
            }
            switch (kind)
            {
                case 0: layout.Barrier(at, 5f); break;
                case 1: layout.Barrier(at, 5f, alongZ: true); break;
                default:
                    // About one square piece in four becomes a pillar; the rest are crates with a
                    // whole-number turn from -25 to 24.
                    if (random.Next(0, 4) == 0)
                    {
                        layout.Pillar(at);
                    }
                    else
                    {
                        layout.Crate(at, random.Next(-25, 25));
                    }
                    break;
            }
            placed++;
        }

        var waypoints = new Vector3[6];
        for (int i = 0; i < waypoints.Length; i++)
        {
            // FreeSpot adds each waypoint to the list too, so the six also try to keep 5 units
            // from one another.
            waypoints[i] = FreeSpot(random, half - 3f, reserved);
        }
        Populate(layout, ArenaMode.Levels, level, QuotaOf(level), enemySpawns, weaponSpots, healthSpots, waypoints, kittens: 2);
    }

    /// <summary>
    /// Shifts red and blue in opposite directions by at most 0.12 and leaves green alone. Level 1
    /// passes 0.13, the sine gives about 0.73 and the shift is about 0.087, so a red of 0.36
    /// becomes about 0.447 and a blue of 0.3 about 0.213.
    /// </summary>
    private static Color Tint(Color c, float shift)
    {
        float s = MathF.Sin(shift * 6.2831855f) * 0.12f;
        return new Color(Math.Clamp(c.R + s, 0f, 1f), c.G, Math.Clamp(c.B - s, 0f, 1f), 1f);
    }

    /// <summary>
    /// Picks evenly over a square, not a circle, and uses two draws, x before z.
    /// </summary>
    private static Vector3 RandomSpot(Random random, float extent) =>
        new((float)(random.NextDouble() * 2 - 1) * extent, 0f, (float)(random.NextDouble() * 2 - 1) * extent);

    /// <summary>
    /// Adds its result to the caller's list, so successive calls spread out without further
    /// bookkeeping.
    /// </summary>
    private static Vector3 FreeSpot(Random random, float extent, List<Vector3> reserved)
    {
        Vector3 at = RandomSpot(random, extent);
        // After the first pick and 50 more, the last one is taken even if it is still near
        // something. The 5 units are therefore an aim rather than a guarantee, and the loop cannot
        // hang in a crowded arena.
        for (int i = 0; i < 50 && Near(at, reserved, 5f); i++)
        {
            at = RandomSpot(random, extent);
        }
        reserved.Add(at);
        return at;
    }

    private static bool Near(Vector3 at, List<Vector3> points, float distance)
    {
        for (int i = 0; i < points.Count; i++)
        {
            // Comparing squares saves the square root. A point exactly at the distance does not
            // count as near.
            if (Vector3.DistanceSquared(at, points[i]) < distance * distance)
            {
                return true;
            }
        }
        return false;
    }

    // ---- shared ----

    private static void Populate(ArenaLayout layout, ArenaMode mode, int level, int quota, Vector3[] enemySpawns,
        Vector3[] weaponSpots, Vector3[] healthSpots, Vector3[] waypoints, int kittens)
    {
        // Static, so this replaces the grid of the scene built before. It is set ahead of the
        // kittens, which carry a NavAgent.
        NavAgent.Grid = layout.Grid;
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.42f, 0.44f, 0.5f, 1f);
        RenderSettings.AmbientIntensity = 1f;
        RenderSettings.Skybox = RenderSettings.DefaultSky;
        var sun = new SceneObject("Directional Light").AddComponent<Light>();
        sun.Transform.Rotation = MathX.Euler(55f, -35f, 0f);
        sun.Intensity = 1.05f;

        var controllerObject = new SceneObject("ArenaController");
        SoundsController sounds = BuildSounds();
        _ = sounds;
        var fps = controllerObject.AddComponent<HUDFPS>();
        // Short windows, so that the first sample at 0.2 s is a measured rate and not the meter's 0.
        fps.updateInterval = 0.15f;
        controllerObject.AddComponent<AdaptiveResolution>().Fps = fps;
        var controller = controllerObject.AddComponent<ArenaController>();
        controller.Mode = mode;
        controller.LevelIndex = level;
        controller.EnemyQuota = quota;

        // The player comes before the camera because ArenaCamera needs its Transform; the camera
        // is then handed back to the player, so the two refer to each other.
        ArenaPlayer player = BuildPlayer(PlayerStart);
        var cameraObject = new SceneObject("ArenaCamera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 54f;
        camera.FarClip = 400f;
        var follow = cameraObject.AddComponent<ArenaCamera>();
        follow.Target = player.Transform;
        follow.Player = player;
        // Starts the camera at its following offset instead of at the world origin.
        cameraObject.Transform.Position = PlayerStart + follow.Offset;
        player.Camera = camera;
        BuildAimView(player);

        var spawners = new LevelEnemySpawner[enemySpawns.Length];
        for (int i = 0; i < enemySpawns.Length; i++)
        {
            var spawner = new SceneObject("EnemySpawner" + i);
            spawner.Transform.Position = enemySpawns[i];
            // With Survival's five spawns the timers below start at 0, 6, 12, 18 and 24.
            spawners[i] = spawner.AddComponent<LevelEnemySpawner>();
            // Stagger the spawners so the first wave trickles in rather than arriving all at once.
            spawners[i].Timer = i * 6f;
            Primitives.Add(spawner, "Gate", FlowMeshes.Cylinder, new Color(0.6f, 0.1f, 0.1f, 0.55f), new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.05f, 2.4f), MaterialKind.Transparent);
        }
        controller.Spawners = spawners;

        for (int i = 0; i < weaponSpots.Length; i++)
        {
            var spawner = new SceneObject("WeaponSpawner" + i);
            spawner.Transform.Position = weaponSpots[i];
            spawner.AddComponent<WeaponSpawner>();
        }
        for (int i = 0; i < healthSpots.Length; i++)
        {
            var spawner = new SceneObject("HealthSpawner" + i);
            spawner.Transform.Position = healthSpots[i];
            // The heart is created at the spot itself, and its parent already stands there, so the
            // two positions coincide when they are joined.
            var heart = Resources.Instantiate(ArenaTemplates.Heart, healthSpots[i], Quaternion.Identity);
            heart.Transform.SetParent(spawner.Transform);
            spawner.AddComponent<HealthSpawner>().Health = heart;
        }

        var list = new SceneObject("WaypointsList").AddComponent<WaypointsList>();
        var points = new Transform[waypoints.Length];
        for (int i = 0; i < waypoints.Length; i++)
        {
            var point = new SceneObject("Waypoint" + i);
            point.Transform.SetParent(list.Transform, false);
            // Set after parenting and as a world position, so the point lands on its given
            // coordinates.
            point.Transform.Position = waypoints[i];
            points[i] = point.Transform;
        }
        list.Waypoints = points;
        for (int i = 0; i < kittens; i++)
        {
            // The remainder lets kittens outnumber waypoints, but the array must not be empty when
            // kittens are asked for. In Survival they appear at (-2.5, 0, 4), (5.5, 0, 4) and
            // (5.5, 0, -4).
            Resources.Instantiate(ArenaTemplates.Kitten, waypoints[i % waypoints.Length] + new Vector3(1.5f, 0f, 0f), Quaternion.Identity);
        }

        controller.Hud = ArenaHudBuilder.Build(controllerObject);
        new SceneObject("GameTextsEffects").AddComponent<GameTextsEffects>();
    }

    /// <summary>
    /// Fighter has to run before the GetComponent calls, as it is what adds StickmanSounds and
    /// ArenaShooter to the root.
    /// </summary>
    private static ArenaPlayer BuildPlayer(Vector3 at)
    {
        StickmanWeaponsView view = StickmanModel.Build("Player", at, 0f, isPlayer: true);
        SceneObject root = view.SceneObject;
        root.Tag = "Player";
        ArenaTemplates.Fighter(root, new Color(0.15f, 0.45f, 0.95f, 1f));
        var player = root.AddComponent<ArenaPlayer>();
        player.View = view;
        player.Sounds = root.GetComponent<StickmanSounds>();
        player.Shooter = root.GetComponent<ArenaShooter>();
        player.Shooter!.IsPlayer = true;
        // A ring under the player's feet keeps the figure easy to find in a crowd.
        Primitives.Add(root, "Ring", FlowMeshes.Cylinder, new Color(0.2f, 0.6f, 1f, 0.5f), new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.03f, 1.3f), MaterialKind.Transparent);
        return player;
    }

    /// <summary>The laser from the player's muzzle and the reticle on the aimed-at point.</summary>
    private static void BuildAimView(ArenaPlayer player)
    {
        // Stands at the top of the scene rather than under the player, so the player's own turning
        // is not passed on to the laser or the reticle.
        var root = new SceneObject("AimView");
        var view = root.AddComponent<ArenaAimView>();
        view.Player = player;
        var laserObject = new SceneObject("Laser");
        laserObject.Transform.SetParent(root.Transform, false);
        var laser = laserObject.AddComponent<LineRenderer>();
        laser.PositionCount = 2;
        laser.StartWidth = 0.045f;
        laser.EndWidth = 0.025f;
        laser.StartColor = new Color(1f, 0.25f, 0.2f, 0.75f);
        laser.EndColor = new Color(1f, 0.25f, 0.2f, 0.15f);
        view.Laser = laser;

        var reticle = new SceneObject("Reticle");
        var ink = new Material(new Color(1f, 0.92f, 0.45f, 0.95f), MaterialKind.Unlit, "Reticle");
        const float gap = 0.2f, bar = 0.32f, thick = 0.07f;
        // Centre of a bar that begins at the gap: 0.2 + 0.16 = 0.36, so each bar covers 0.2 to
        // 0.52 from the middle and leaves room round the dot.
        float middle = gap + bar * 0.5f;
        Primitives.Add(reticle, "N", FlowMeshes.Box, ink, new Vector3(0f, 0f, middle), new Vector3(thick, 0.02f, bar));
        Primitives.Add(reticle, "S", FlowMeshes.Box, ink, new Vector3(0f, 0f, -middle), new Vector3(thick, 0.02f, bar));
        Primitives.Add(reticle, "E", FlowMeshes.Box, ink, new Vector3(middle, 0f, 0f), new Vector3(bar, 0.02f, thick));
        Primitives.Add(reticle, "W", FlowMeshes.Box, ink, new Vector3(-middle, 0f, 0f), new Vector3(bar, 0.02f, thick));
        Primitives.Add(reticle, "Dot", FlowMeshes.Box, ink, Vector3.Zero, new Vector3(thick, 0.02f, thick));
        view.Reticle = reticle.Transform;
    }

    private static SoundsController BuildSounds()
    {
        var root = new SceneObject("SoundsController");
        var controller = root.AddComponent<SoundsController>();
        var node = new SceneObject("Collect");
        node.Transform.SetParent(root.Transform, false);
        var group = node.AddComponent<SoundsGroup>();
        group.SoundClips = [Resources.Load<AudioClip>(FlowSounds.Pickup0), Resources.Load<AudioClip>(FlowSounds.Pickup1)];
        // The slots start out null, so the loop's count has to match this length.
        group.AudioSource = new AudioSource[2];
        for (int i = 0; i < 2; i++)
        {
            var source = node.AddComponent<AudioSource>();
            source.Volume = 0.8f;
            group.AudioSource[i] = source;
        }
        controller.CollectSound = group;
        return controller;
    }
}
