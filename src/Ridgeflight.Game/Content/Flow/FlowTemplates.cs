/*
 * Maps template paths to builder methods that assemble scene objects from tinted, scaled
 * primitives. Register hands over delegates, not finished objects, so a template's meshes are
 * looked up when its builder runs, and FlowMeshes must be registered by then. Effects pair a
 * ParticleEmitter with an EffectBurst that holds the particle count and life, and WithSound can
 * wrap the result to attach a positional sound. Items, critters and limp bodies are composed from
 * fixed part offsets, in which Y is up and positive Z is the front.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Combat;
using Ridgeflight.Game.Content.Effects;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>
/// The object templates the mission flow and its callers create by path: hit and blast effects,
/// projectiles, the mission items and the stand-in rag-dolls. Targets, turrets and grenades get their
/// behaviours with the levels that use them; here they are what they look like.
/// </summary>
public static class FlowTemplates
{
    public const string GoldCoins = "Game/GoldCoins";
    public const string Kitten = "Game/Kitten";
    public const string Hamster = "Game/Hamster";
    public const string Penguin = "Game/Penguin";
    public const string AlienKitten = "Game/AlienKitten";
    public const string BloodRedDarker = "Game/BloodRedDarker";

    /// <summary>Name of the grenade template's child that carries the body and collider.</summary>
    public const string PhysicalGrenade = "PhysicalGrenade";

    private static readonly Color BloodRed = new(0.45f, 0.02f, 0.03f);
    private static readonly Color BloodBright = new(0.8f, 0.05f, 0.05f);

    /// <summary>
    /// Builders that take arguments are wrapped in lambdas, so one method serves several paths with
    /// different names, colours and sizes. The paths come partly from this class and partly from
    /// GameFactory and GrenadeTrigger, whose constants are the keys callers have to use.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(BloodRedDarker, BuildBloodPool);
        Resources.RegisterTemplate(GameFactory.BLOOD_IMPACT, () => WithSound(BuildImpact("BloodImpact", BloodBright, BloodRed, 18, 6f), Arena.ArenaSounds.HitFlesh, 0.5f, 15f));
        Resources.RegisterTemplate(GameFactory.ZOMBIE_BLOOD_IMPACT, () => WithSound(BuildImpact("ZombieBloodImpact", new Color(0.3f, 0.75f, 0.1f), new Color(0.1f, 0.3f, 0.05f), 18, 6f), Arena.ArenaSounds.HitFlesh, 0.5f, 15f));
        Resources.RegisterTemplate(GameFactory.BULLET_IMPACT, () => WithSound(BuildImpact("BulletImpact", new Color(0.85f, 0.8f, 0.7f), new Color(0.4f, 0.4f, 0.4f, 0f), 10, 4f), Arena.ArenaSounds.HitHard, 0.35f, 15f));
        // Shares the impact builder but skips WithSound, so the pickup burst carries no sound of
        // its own. The lava ball's explosion below is silent in the same way.
        Resources.RegisterTemplate(GameFactory.PICKUP, () => BuildImpact("Pickup", new Color(1f, 0.9f, 0.3f), new Color(1f, 1f, 1f, 0f), 24, 5f));
        Resources.RegisterTemplate(GrenadeTrigger.EXPLOSION, () => WithSound(BuildExplosion("ExplosionVisualOnly", new Color(1f, 0.62f, 0.15f), 30f), FlightSounds.GrenadeBurst, 1f, 80f));
        Resources.RegisterTemplate(GameFactory.EXPLOSION_LAVA_BALL, () => BuildExplosion("ExplosionLavaBall", new Color(1f, 0.3f, 0.05f), 18f));
        // The grenade and the two tracers are registered with their behaviours by CombatTemplates.
        Resources.RegisterTemplate(GameFactory.LAVA_BALL, BuildLavaBall);
        Resources.RegisterTemplate(GoldCoins, BuildGoldCoins);
        Resources.RegisterTemplate(Kitten, () => BuildCritter("Kitten", new Color(0.95f, 0.6f, 0.25f), true));
        Resources.RegisterTemplate(AlienKitten, () => BuildCritter("AlienKitten", new Color(0.45f, 0.9f, 0.35f), true));
        Resources.RegisterTemplate(Hamster, () => BuildCritter("Hamster", new Color(0.85f, 0.7f, 0.5f), false));
        Resources.RegisterTemplate(Penguin, BuildPenguin);
        Resources.RegisterTemplate(GameFactory.RAGDOLL, () => BuildLimp("Ragdoll", new Color(0.12f, 0.12f, 0.14f)));
        Resources.RegisterTemplate(GameFactory.RAGDOLL_ZOMBIE, () => BuildLimp("RagdollZombie", new Color(0.3f, 0.5f, 0.25f)));
        Resources.RegisterTemplate(GameFactory.RAGDOLL_SPIDER, () => BuildSpider("SpiderRagdoll"));
        Resources.RegisterTemplate(GameFactory.SPIDER, () => BuildSpider("Spider"));
    }

    private static Mesh Sphere => FlowMeshes.Sphere;

    private static Mesh Box => FlowMeshes.Box;

    /// <summary>
    /// Builds the pool as flattened spheres plus one upward spray of 40 particles. The root origin
    /// lies at ground level, because the pool and its drops are centred on Y zero and half of their
    /// small thickness sits below it.
    /// </summary>
    private static SceneObject BuildBloodPool()
    {
        // A dark splash flattened on the ground, a few drops around it.
        var root = new SceneObject("BloodRedDarker");
        Primitives.Add(root, "Pool", Sphere, BloodRed, Vector3.Zero, new Vector3(3.2f, 0.08f, 2.6f));
        Vector3[] drops = [new(1.9f, 0, 0.8f), new(-1.6f, 0, 1.2f), new(0.4f, 0, -1.9f), new(-1.2f, 0, -1.1f), new(2.4f, 0, -0.6f)];
        for (int i = 0; i < drops.Length; i++)
        {
            // Drops grow with their index: the first is 0.35 wide and the fifth 0.35 + 4 × 0.12 =
            // 0.83. Depth is 0.8 of the width, which keeps them oval like the pool.
            float size = 0.35f + (0.12f * i);
            Primitives.Add(root, "Drop", Sphere, BloodRed, drops[i], new Vector3(size, 0.06f, size * 0.8f));
        }

        ParticleEmitter spray = root.AddComponent<ParticleEmitter>();
        ConfigureSpray(spray, BloodBright, BloodRed, 8f, 1.1f);
        EffectBurst burst = root.AddComponent<EffectBurst>();
        burst.Particles = spray;
        burst.Count = 40;
        // No elapsed time reaches infinity, so the stain has no end time, unlike the impacts at
        // 1.5 seconds and the explosions at 2.5.
        burst.LifeSeconds = float.PositiveInfinity;
        return root;
    }

    /// <summary>
    /// Builds a particle-only burst with no mesh. The caller's colours, count and speed are what
    /// tell blood, bullet and pickup hits apart; particle lifetime and size are the same for them.
    /// </summary>
    private static SceneObject BuildImpact(string name, Color start, Color end, int count, float speed)
    {
        var root = new SceneObject(name);
        ParticleEmitter spray = root.AddComponent<ParticleEmitter>();
        ConfigureSpray(spray, start, end, speed, 0.6f);
        EffectBurst burst = root.AddComponent<EffectBurst>();
        burst.Particles = spray;
        burst.Count = count;
        // Outlasts the 0.6 second particle lifetime passed above, so the last particles have faded
        // before the effect's life is over. Keep it longer if that lifetime is raised.
        burst.LifeSeconds = 1.5f;
        return root;
    }

    /// <summary>
    /// Sets up the emitter shared by the blood pool and the impacts. Speed variation is half the
    /// speed, so a speed of 6 gets a variation of 3.
    /// </summary>
    private static void ConfigureSpray(ParticleEmitter spray, Color start, Color end, float speed, float lifetime)
    {
        // Continuous emission stays off because the amount comes from the count on the EffectBurst
        // that the callers add.
        spray.Emitting = false;
        spray.Lifetime = lifetime;
        spray.Speed = speed;
        spray.SpeedVariation = speed * 0.5f;
        spray.SpreadAngle = 70f;
        spray.StartSize = 0.35f;
        spray.EndSize = 0.15f;
        spray.StartColor = start;
        // The end alpha is forced to zero whatever the caller passes, so an opaque end colour such
        // as BloodRed still fades out instead of popping away.
        spray.EndColor = end.WithAlpha(0f);
        spray.Gravity = new Vector3(0f, -9.8f, 0f);
    }

    /// <summary>Gives a template a one-shot heard from where it appears (see <see cref="DistanceSound"/>).</summary>
    internal static SceneObject WithSound(SceneObject root, string clipPath, float volume, float reference)
    {
        DistanceSound.Attach(root, clipPath, volume, reference);
        return root;
    }

    /// <summary>
    /// Scales the whole blast from one radius. At 30 the fireball is 12 across, smoke leaves at 24
    /// with a variation of 12, and puffs grow from 10.5 to 21; at 18 the fireball is 7.2 across.
    /// </summary>
    private static SceneObject BuildExplosion(string name, Color colour, float radius)
    {
        var root = new SceneObject(name);
        MeshRenderer flash = Primitives.Add(root, "Fireball", Sphere, colour.WithAlpha(0.85f), Vector3.Zero, new Vector3(radius * 0.4f), MaterialKind.Transparent);
        ParticleEmitter smoke = root.AddComponent<ParticleEmitter>();
        smoke.Emitting = false;
        smoke.Lifetime = 2.2f;
        smoke.Speed = radius * 0.8f;
        smoke.SpeedVariation = radius * 0.4f;
        // The wide angle throws smoke all round, where the impact sprays keep to a 70 degree
        // spread.
        smoke.SpreadAngle = 180f;
        smoke.StartSize = radius * 0.35f;
        smoke.EndSize = radius * 0.7f;
        smoke.StartColor = colour;
        smoke.EndColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        smoke.Drag = 1.5f;
        // Positive Y makes the smoke rise, the opposite of the falling sprays, while the drag
        // slows its outward rush.
        smoke.Gravity = new Vector3(0f, 4f, 0f);
        EffectBurst burst = root.AddComponent<EffectBurst>();
        burst.Particles = smoke;
        burst.Count = 60;
        burst.Flash = flash;
        burst.FlashSeconds = 0.6f;
        burst.FlashGrowth = 2.5f;
        // Covers the 2.2 second smoke lifetime and the 0.6 second flash, so neither is cut short.
        burst.LifeSeconds = 2.5f;
        return root;
    }

    /// <summary>
    /// Nests an unlit core 6 across in a see-through crust 6.6 across. The crust stands 0.3 proud
    /// all round and its 0.6 alpha lets the glow through; a crust no larger than the core would be
    /// hidden inside it.
    /// </summary>
    private static SceneObject BuildLavaBall()
    {
        var root = new SceneObject("LavaBall");
        Primitives.Add(root, "Core", Sphere, new Color(1f, 0.45f, 0.1f), Vector3.Zero, new Vector3(6f), MaterialKind.Unlit);
        Primitives.Add(root, "Crust", Sphere, new Color(0.3f, 0.08f, 0.02f, 0.6f), Vector3.Zero, new Vector3(6.6f), MaterialKind.Transparent);
        root.AddComponent<Rotate>().Vector = new Vector3(40f, 90f, 0f);
        return root;
    }

    private static SceneObject BuildGoldCoins()
    {
        var root = new SceneObject("GoldCoins");
        Color gold = new(1f, 0.8f, 0.2f);
        for (int i = 0; i < 7; i++)
        {
            float angle = i * 0.9f;
            // Coins climb in a widening spiral: the first lies at the origin, and the seventh is
            // 1.08 out, 1.32 up and 5.4 radians round. The 0.22 step exceeds the 0.08 coin
            // thickness, so neighbours don't touch.
            var offset = new Vector3(MathF.Cos(angle) * (i * 0.18f), i * 0.22f, MathF.Sin(angle) * (i * 0.18f));
            Primitives.Add(root, "Coin", FlowMeshes.Cylinder, gold, offset, new Vector3(1.1f, 0.08f, 1.1f));
        }

        root.AddComponent<Rotate>().Vector = new Vector3(0f, 60f, 0f);
        return root;
    }

    /// <summary>
    /// Builds a sitting animal facing positive Z. The head is centred at Z 0.8 with a radius of
    /// 0.5, so eyes at 1.25 sit on its front surface. Kitten and alien kitten differ in name and
    /// colour alone.
    /// </summary>
    private static SceneObject BuildCritter(string name, Color fur, bool pointyEars)
    {
        var root = new SceneObject(name);
        Color dark = new(0.1f, 0.08f, 0.08f);
        Primitives.Add(root, "Body", Sphere, fur, new Vector3(0f, 0.7f, 0f), new Vector3(1.3f, 1.1f, 1.7f));
        Primitives.Add(root, "Head", Sphere, fur, new Vector3(0f, 1.5f, 0.8f), new Vector3(1f));
        Primitives.Add(root, "EyeL", Sphere, dark, new Vector3(-0.22f, 1.6f, 1.25f), new Vector3(0.18f));
        Primitives.Add(root, "EyeR", Sphere, dark, new Vector3(0.22f, 1.6f, 1.25f), new Vector3(0.18f));
        // The flag decides the tail as well as the ears: the cone-eared shape gets one, while the
        // round-eared hamster goes without.
        if (pointyEars)
        {
            Primitives.Add(root, "EarL", FlowMeshes.Cone, fur, new Vector3(-0.32f, 2.05f, 0.75f), new Vector3(0.35f, 0.5f, 0.3f));
            Primitives.Add(root, "EarR", FlowMeshes.Cone, fur, new Vector3(0.32f, 2.05f, 0.75f), new Vector3(0.35f, 0.5f, 0.3f));
            Primitives.Add(root, "Tail", FlowMeshes.Capsule, fur, new Vector3(0f, 1.2f, -1.1f), new Vector3(0.2f, 0.6f, 0.2f));
        }
        else
        {
            Primitives.Add(root, "EarL", Sphere, fur, new Vector3(-0.35f, 1.95f, 0.7f), new Vector3(0.35f, 0.35f, 0.15f));
            Primitives.Add(root, "EarR", Sphere, fur, new Vector3(0.35f, 1.95f, 0.7f), new Vector3(0.35f, 0.35f, 0.15f));
        }

        return root;
    }

    private static SceneObject BuildPenguin()
    {
        var root = new SceneObject("Penguin");
        Color black = new(0.08f, 0.09f, 0.12f);
        Primitives.Add(root, "Body", Sphere, black, new Vector3(0f, 1.1f, 0f), new Vector3(1.2f, 2f, 1.1f));
        // Moved forward so that its front reaches Z 0.6, just past the body's 0.55; the rest is
        // buried in the body and only a white patch shows.
        Primitives.Add(root, "Belly", Sphere, Color.White, new Vector3(0f, 1f, 0.25f), new Vector3(0.9f, 1.6f, 0.7f));
        Primitives.Add(root, "Head", Sphere, black, new Vector3(0f, 2.3f, 0.05f), new Vector3(0.85f));
        Primitives.Add(root, "Beak", FlowMeshes.Cone, new Color(1f, 0.6f, 0.1f), new Vector3(0f, 2.25f, 0.5f), new Vector3(0.2f, 0.35f, 0.2f));
        return root;
    }

    /// <summary>
    /// Builds a body lying low along Z, with the head at 0.85 and the legs at -0.7. One wide
    /// capsule stands for both arms and another for both legs, so there are no separate limbs to
    /// move.
    /// </summary>
    private static SceneObject BuildLimp(string name, Color colour)
    {
        var root = new SceneObject(name);
        Primitives.Add(root, "Torso", FlowMeshes.Capsule, colour, new Vector3(0f, 0.25f, 0f), new Vector3(0.35f, 0.55f, 0.35f));
        Primitives.Add(root, "Head", Sphere, colour, new Vector3(0f, 0.3f, 0.85f), new Vector3(0.45f));
        Primitives.Add(root, "Arms", FlowMeshes.Capsule, colour, new Vector3(0f, 0.2f, 0.35f), new Vector3(1.6f, 0.12f, 0.12f));
        Primitives.Add(root, "Legs", FlowMeshes.Capsule, colour, new Vector3(0f, 0.15f, -0.7f), new Vector3(0.6f, 0.12f, 0.9f));
        return root;
    }

    /// <summary>
    /// The live spider and its rag-doll share this shape and differ in name only, so a change here
    /// alters both.
    /// </summary>
    private static SceneObject BuildSpider(string name)
    {
        var root = new SceneObject(name);
        Color shell = new(0.15f, 0.1f, 0.12f);
        Primitives.Add(root, "Body", Sphere, shell, new Vector3(0f, 0.8f, 0f), new Vector3(1.4f, 0.9f, 1.8f));
        for (int i = 0; i < 4; i++)
        {
            // Places the four leg pairs at Z -0.6, -0.2, 0.2 and 0.6, evenly about the body's
            // centre.
            float z = -0.6f + (i * 0.4f);
            Primitives.Add(root, "LegL", FlowMeshes.Capsule, shell, new Vector3(-1.1f, 0.5f, z), new Vector3(1.2f, 0.1f, 0.1f));
            Primitives.Add(root, "LegR", FlowMeshes.Capsule, shell, new Vector3(1.1f, 0.5f, z), new Vector3(1.2f, 0.1f, 0.1f));
        }

        return root;
    }
}
