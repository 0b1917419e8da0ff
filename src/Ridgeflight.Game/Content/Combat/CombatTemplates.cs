using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Combat;
using Ridgeflight.Game.Content.Effects;
using Ridgeflight.Game.Content.Flow;
using Ridgeflight.Game.Effects;

namespace Ridgeflight.Game.Content.Combat;

/// <summary>
/// The working weapons and targets of the flight: the grenade with its fuse, the turret tracer that
/// marks the flyer, the gun's small tracer, and the builders of plain targets and turrets that the
/// mountains place along their courses.
/// </summary>
public static class CombatTemplates
{
    public const string TargetWreck = "Game/TargetWreck";

    /// <summary>Offset of the physical grenade below the carrier (which sits at the flyer's centre).</summary>
    public static readonly Vector3 PhysicalOffset = new(0f, -1.2f, 0f);

    public static void Register()
    {
        Resources.RegisterTemplate(WingsuitGrenadeDropper.GRENADE, BuildGrenade);
        // Tracers come several a second: their look is built once and shared by every copy.
        Resources.RegisterAsset(Turret.TRACER + "/Material", () => new Material(new Color(1f, 0.35f, 0.2f), MaterialKind.Unlit, "Tracer"));
        Resources.RegisterAsset(WingsuitGunShooter.TRACER_SMALL + "/Material", () => new Material(new Color(1f, 0.95f, 0.5f), MaterialKind.Unlit, "TracerSmall"));
        Resources.RegisterTemplate(Turret.TRACER, BuildTurretTracer);
        Resources.RegisterTemplate(WingsuitGunShooter.TRACER_SMALL, () => BuildTracer("TracerSmall", 0.25f, 6f, 900f, 1.5f, marksFlyer: false));
        Resources.RegisterTemplate(TargetWreck, () => FlowTemplates.WithSound(BuildWreck(), FlightSounds.TargetThud, 1f, 70f));
        // Every destroyed target leaves one: they come from a pool built ahead.
        Ridgeflight.Game.Flow.ObjectPool.Add(TargetWreck);
    }

    /// <summary>
    /// A turret's tracer and its shot: heard with distance; within 400 u a close crack, up to 2.5 times as loud as the
    /// falloff alone; farther out, the turrets' shots start at most one every 0.4 s.
    /// </summary>
    private static SceneObject BuildTurretTracer()
    {
        SceneObject tracer = BuildTracer("Tracer", 0.5f, 10f, 450f, 5f, marksFlyer: true);
        DistanceSound shot = DistanceSound.Attach(tracer, FlightSounds.TurretShot, 0.9f, 60f);
        shot.NearClip = Resources.TryLoad<AudioClip>(FlightSounds.TurretShotNear);
        shot.NearDistance = TurretNearDistance;
        shot.Presence = 1.5f;
        shot.FarSpacing = TurretFarSpacing;
        return tracer;
    }

    internal const float TurretNearDistance = 400f, TurretFarSpacing = 0.4f;

    /// <summary>Gives the flyer its grenade release (under the body) and its gun (ahead of the head).</summary>
    public static void ArmFlyer(SceneObject flyer)
    {
        var drop = new SceneObject("GrenadeDropPos");
        drop.Transform.SetParent(flyer.Transform, false);
        drop.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        flyer.AddComponent<WingsuitGrenadeDropper>().GrenadeDropPos = drop.Transform;

        var muzzle = new SceneObject("ShootPos");
        muzzle.Transform.SetParent(flyer.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, -0.2f, 2.2f);
        flyer.AddComponent<WingsuitGunShooter>().ShootPos = muzzle.Transform;
    }

    public static SceneObject BuildGrenade()
    {
        var root = new SceneObject("Grenade");
        var physical = new SceneObject(FlowTemplates.PhysicalGrenade);
        physical.Transform.SetParent(root.Transform, false);
        physical.Transform.LocalPosition = PhysicalOffset;
        Primitives.Add(physical, "Body", FlowMeshes.Sphere, new Color(0.2f, 0.3f, 0.12f), Vector3.Zero, new Vector3(0.7f, 0.85f, 0.7f));
        Primitives.Add(physical, "Cap", FlowMeshes.Box, new Color(0.55f, 0.55f, 0.5f), new Vector3(0f, 0.45f, 0f), new Vector3(0.3f, 0.2f, 0.3f));
        WireGrenade(root, physical);
        return root;
    }

    /// <summary>
    /// Gives a grenade its behaviours: the carrier on the root, and on the physical grenade a body
    /// that follows the carrier until released, a small collider and the fuse. The physical grenade
    /// keeps out of ray casts so that its own fuse ray, started above it, cannot stop on it.
    /// </summary>
    public static void WireGrenade(SceneObject root, SceneObject physical)
    {
        physical.Layer = 2;
        Rigidbody body = physical.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.4f;
        physical.AddComponent<SphereCollider>().Radius = 0.45f;
        physical.AddComponent<GrenadeTrigger>();
        root.AddComponent<Grenade>().PhysicalGrenade = physical;
    }

    private static SceneObject BuildTracer(string name, float width, float length, float speed, float life, bool marksFlyer)
    {
        var root = new SceneObject(name);
        var streak = new SceneObject("Streak");
        streak.Transform.SetParent(root.Transform, false);
        streak.Transform.LocalScale = new Vector3(width, width, length);
        MeshRenderer renderer = streak.AddComponent<MeshRenderer>();
        renderer.Mesh = FlowMeshes.Box;
        renderer.Material = Resources.Load<Material>("Game/" + name + "/Material");
        MoveTransform mover = root.AddComponent<MoveTransform>();
        mover.Direction = new Vector3(0f, 0f, speed);
        mover.Space = Space.Self;
        root.AddComponent<DestroyAfterTime>().TimerMax = life;
        if (marksFlyer)
        {
            root.AddComponent<TracerHit>();
        }

        return root;
    }

    private static SceneObject BuildWreck()
    {
        var root = new SceneObject("TargetWreck");
        Color soot = new(0.12f, 0.1f, 0.09f);
        Primitives.Add(root, "Scorch", FlowMeshes.Cylinder, soot, new Vector3(0f, 0.1f, 0f), new Vector3(16f, 0.2f, 16f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * 1.05f;
            var at = new Vector3(MathF.Cos(a) * (2f + i), 0.8f, MathF.Sin(a) * (2.5f + i * 0.7f));
            Primitives.Add(root, "Debris", FlowMeshes.Box, new Color(0.25f, 0.22f, 0.2f), at, new Vector3(1.6f, 1.2f + 0.3f * i, 2.2f));
        }

        var fire = new SceneObject("Flames");
        fire.Transform.SetParent(root.Transform, false);
        ParticleEmitter flames = fire.AddComponent<ParticleEmitter>();
        flames.Lifetime = 1.6f;
        flames.Speed = 9f;
        flames.SpeedVariation = 4f;
        flames.SpreadAngle = 25f;
        flames.StartSize = 3.5f;
        flames.EndSize = 7f;
        flames.StartColor = new Color(1f, 0.55f, 0.15f);
        flames.EndColor = new Color(0.2f, 0.2f, 0.2f, 0f);
        flames.Gravity = new Vector3(0f, 3f, 0f);
        fire.Transform.LocalRotation = MathX.Euler(new Vector3(-90f, 0f, 0f));
        return root;
    }

    /// <summary>A plain target: a supply depot of crates and a tent, registered on its first frame.</summary>
    public static TargetBase BuildTarget(Transform parent, Vector3 position, float yaw, Color tint)
    {
        var root = new SceneObject("Target");
        root.Transform.SetParent(parent, false);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Color wood = new(0.55f, 0.4f, 0.22f);
        Primitives.Add(root, "Tent", FlowMeshes.Cone, tint, new Vector3(0f, 4f, 0f), new Vector3(14f, 8f, 14f));
        Primitives.Add(root, "CrateA", FlowMeshes.Box, wood, new Vector3(9f, 1.5f, 2f), new Vector3(3f));
        Primitives.Add(root, "CrateB", FlowMeshes.Box, wood, new Vector3(9.5f, 1.5f, -2.2f), new Vector3(3f));
        Primitives.Add(root, "CrateC", FlowMeshes.Box, wood, new Vector3(9.2f, 4.4f, 0f), new Vector3(2.8f));
        Primitives.Add(root, "Flag", FlowMeshes.Box, Ridgeflight.Game.Options.Palette.TargetFlagColour, new Vector3(0f, 12f, 1.2f), new Vector3(0.2f, 1.8f, 2.6f), MaterialKind.Unlit);
        TargetBase target = root.AddComponent<TargetBase>();
        target.DestructionTemplate = TargetWreck;
        return target;
    }

    /// <summary>A turret: a base, a turning head with its barrel, and the muzzle the tracers leave from.</summary>
    public static Turret BuildTurret(Transform parent, Vector3 position, Color body, Color glow)
    {
        var root = new SceneObject("Turret");
        root.Transform.SetParent(parent, false);
        root.Transform.Position = position;
        Primitives.Add(root, "Base", FlowMeshes.Cylinder, body, new Vector3(0f, 2f, 0f), new Vector3(9f, 4f, 9f));
        var head = new SceneObject("Barrel");
        head.Transform.SetParent(root.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        Primitives.Add(head, "Dome", FlowMeshes.Sphere, body, Vector3.Zero, new Vector3(6.5f));
        Primitives.Add(head, "Gun", FlowMeshes.Box, new Color(body.R * 0.6f, body.G * 0.6f, body.B * 0.6f), new Vector3(0f, 0f, 4.5f), new Vector3(1.2f, 1.2f, 7f));
        Primitives.Add(head, "Lens", FlowMeshes.Sphere, glow, new Vector3(0f, 1.2f, 2.6f), new Vector3(1.4f), MaterialKind.Unlit);
        var muzzle = new SceneObject("ShootPoint");
        muzzle.Transform.SetParent(head.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 8.5f);
        Turret turret = root.AddComponent<Turret>();
        turret.TurretBarrel = head.Transform;
        turret.ShootPoint = muzzle.Transform;
        turret.DestructionTemplate = TargetWreck;
        return turret;
    }
}
