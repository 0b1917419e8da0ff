using System.Globalization;
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// The one place that turns a resource path into a live scene object. A path with no template
/// throws the engine's <see cref="ContentException"/>, so the calling callback stops there and the
/// loop logs the path.
/// </summary>
public static class GameFactory
{
    public const string PICKUP = "Game/Pickup";
    public const string ZOMBIE_BLOOD_IMPACT = "Game/ZombieBloodImpact";
    public const string BLOOD_IMPACT = "Game/BloodImpact";
    public const string BULLET_IMPACT = "Game/BulletImpact";
    public const string RAGDOLL = "Game/Ragdoll";
    public const string RAGDOLL_ZOMBIE = "Game/RagdollZombie";
    public const string RAGDOLL_SPIDER = "Game/SpiderRagdoll";
    public const string WEAPONS_PICKUPS_PATH = "Game/WeaponPickups/Pickup";
    public const string WEAPONS_SPAWN_PICKUP = "Game/WeaponPickups/SpawnPickup";
    public const string FOOD_PICKUPS_PATH = "Game/FoodPickups/Pickup";
    public const string ENEMY_STICKMAN_PATH = "Game/Enemy";
    public const string LAVA_BALL = "Game/LavaBall";
    public const string EXPLOSION_LAVA_BALL = "Game/ExplosionLavaBall";
    public const string SPIDER = "Game/Spider";
    public const string TEXT_GOOD_KILL = "TextEffects/GoodKill";
    public const string TEXT_DOUBLE_KILL = "TextEffects/DoubleKill";
    public const string TEXT_TRIPLE_KILL = "TextEffects/TripleKill";
    public const string TEXT_MEGA_KILL = "TextEffects/MegaKill";
    /// <summary>The full-screen card with the mission's picture and objective, shown on the map and in flight.</summary>
    public const string OBJECTIVE_CARD = "FullScreenObjectiveUI";
    /// <summary>The mission pictures: this prefix and the objective's icon name.</summary>
    public const string OBJECTIVE_ICONS = "ObjectiveIcons/";
    /// <summary>The level templates of the "Game" scene: this prefix and the mountain's number.</summary>
    public const string MOUNTAIN_LEVEL = "Levels/Mountain";

    /// <summary>The level template of mountain <paramref name="index"/> ("Levels/Mountain0" for 0).</summary>
    public static string MountainLevel(int index) => MOUNTAIN_LEVEL + index.ToString(CultureInfo.InvariantCulture);

    public static SceneObject CreateObject(string path, Vector3 position) =>
        CreateObject(path, position, Quaternion.Identity);

    /// <summary>The templates that shots, grenades, tracers, bursts and fights make many of: they come from <see cref="ObjectPool"/>.</summary>
    public static readonly string[] PooledTemplates =
    [
        Combat.Turret.TRACER, Combat.WingsuitGunShooter.TRACER_SMALL, Combat.WingsuitGrenadeDropper.GRENADE, Combat.GrenadeTrigger.EXPLOSION,
        BLOOD_IMPACT, ZOMBIE_BLOOD_IMPACT, BULLET_IMPACT, PICKUP, RAGDOLL, RAGDOLL_ZOMBIE, RAGDOLL_SPIDER,
        WEAPONS_SPAWN_PICKUP, EXPLOSION_LAVA_BALL, TEXT_GOOD_KILL, TEXT_DOUBLE_KILL, TEXT_TRIPLE_KILL, TEXT_MEGA_KILL,
        StickmanSounds.SOUNDS_PATH + "Pistol", StickmanSounds.SOUNDS_PATH + "Shotgun",
    ];

    /// <summary>Marks <see cref="PooledTemplates"/> as pooled (after their templates are registered).</summary>
    public static void RegisterPools()
    {
        foreach (string path in PooledTemplates)
        {
            ObjectPool.Add(path);
        }

        foreach (EnemyTypes type in Enum.GetValues<EnemyTypes>())
        {
            ObjectPool.Add(EnemyPath(type));
        }
    }

    /// <summary>The template path of an enemy type (kept, so that sending one in makes no string).</summary>
    public static string EnemyPath(EnemyTypes type) => PathOf(ENEMY_STICKMAN_PATH, type);

    private static class PathCache<T> where T : struct, Enum
    {
        public static readonly Dictionary<(string Prefix, T Value), string> Paths = [];
    }

    private static string PathOf<T>(string prefix, T value) where T : struct, Enum
    {
        Dictionary<(string Prefix, T Value), string> paths = PathCache<T>.Paths;
        if (!paths.TryGetValue((prefix, value), out string? path))
        {
            path = prefix + EnumName(value);
            paths[(prefix, value)] = path;
        }

        return path;
    }

    /// <summary>A new object of the template, or, for a pooled template, one taken again from its pool.</summary>
    public static SceneObject CreateObject(string path, Vector3 position, Quaternion rotation) =>
        ObjectPool.Create(path, position, rotation);

    public static SceneObject CreatePickupEffect(Vector3 position) => CreateObject(PICKUP, position);

    public static SceneObject CreateBulletImpact(Vector3 position, Quaternion rotation) =>
        CreateObject(BULLET_IMPACT, position, rotation);

    public static SceneObject CreateBloodImpact(Vector3 position, Quaternion rotation) =>
        CreateObject(BLOOD_IMPACT, position, rotation);

    public static SceneObject CreateZombieBloodImpact(Vector3 position, Quaternion rotation) =>
        CreateObject(ZOMBIE_BLOOD_IMPACT, position, rotation);

    public static SceneObject CreateRagdoll(Vector3 position, Quaternion rotation) =>
        CreateObject(RAGDOLL, position, rotation);

    public static SceneObject CreateRagdollZombie(Vector3 position, Quaternion rotation) =>
        CreateObject(RAGDOLL_ZOMBIE, position, rotation);

    public static SceneObject CreateSpiderRagdoll(Vector3 position, Quaternion rotation) =>
        CreateObject(RAGDOLL_SPIDER, position, rotation);

    public static SceneObject CreatePickupSpawnEffect(Vector3 position) =>
        CreateObject(WEAPONS_SPAWN_PICKUP, position, Quaternion.Identity);

    public static SceneObject CreateWeaponPickup(WeaponTypes weapon, Vector3 position) =>
        CreateObject(PathOf(WEAPONS_PICKUPS_PATH, weapon), position, Quaternion.Identity);

    public static SceneObject CreateFoodPickup(FoodTypes weapon, Vector3 position) =>
        CreateObject(PathOf(FOOD_PICKUPS_PATH, weapon), position, Quaternion.Identity);

    public static SceneObject CreateEnemy(Vector3 position, EnemyTypes enemyType) =>
        CreateObject(EnemyPath(enemyType), position, Quaternion.Identity);

    public static SceneObject CreateLavaBall(Vector3 position) => CreateObject(LAVA_BALL, position, Quaternion.Identity);

    public static SceneObject CreateLavaBallExplosion(Vector3 position) =>
        CreateObject(EXPLOSION_LAVA_BALL, position, Quaternion.Identity);

    public static SceneObject CreateEnemySpider(Vector3 position) => CreateObject(SPIDER, position, Quaternion.Identity);

    public static SceneObject CreateTextGoodKill(Vector3 position) => CreateObject(TEXT_GOOD_KILL, position, Quaternion.Identity);

    public static SceneObject CreateTextDoubleKill(Vector3 position) => CreateObject(TEXT_DOUBLE_KILL, position, Quaternion.Identity);

    public static SceneObject CreateTextTripleKill(Vector3 position) => CreateObject(TEXT_TRIPLE_KILL, position, Quaternion.Identity);

    public static SceneObject CreateTextMegaKill(Vector3 position) => CreateObject(TEXT_MEGA_KILL, position, Quaternion.Identity);

    /// <summary>Loads the zone scene of the last played zone on top of the open scenes.</summary>
    public static void CreateLevel()
    {
        string name = "Zone" + GameModel.LastPlayedZone.ToString(CultureInfo.InvariantCulture);
        Log.Info("levelName = " + name);
        Scenes.LoadAdditive(name);
    }

    /// <summary>
    /// The member name of an enumeration value; a value outside the enumeration is written as its
    /// decimal number, never as a name of another member.
    /// </summary>
    internal static string EnumName<T>(T value) where T : struct, Enum =>
        Enum.IsDefined(value) ? value.ToString() : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
}
