/*
 * Describes how to build the objects that the arena creates by path. Register ties each path to a
 * builder, and Resources.Instantiate with that path then yields the object, as ArenaScenes does
 * for hearts and kittens. The builders assemble a root SceneObject, add colliders, behaviours and
 * primitive shapes, and wire the references between components by hand. Enemies, and the player
 * built in ArenaScenes, share Fighter, which must run before their sounds and shooter are looked
 * up on the root.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Content.Flow;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Content.Arena;

/// <summary>
/// The templates the arena creates by path: a weapon pickup per weapon, the pickup spawn flash, an
/// enemy per enemy type, the four kill-streak texts, the two gunshot sounds and the kitten.
/// </summary>
internal static class ArenaTemplates
{
    /// <summary>
    /// These two paths are used on both sides: Register files the builders under them and
    /// ArenaScenes instantiates from them.
    /// </summary>
    public const string Kitten = "Arena/Kitten";
    public const string Heart = "Arena/Heart";

    /// <summary>Height of the pickups' trigger volume centre above the floor.</summary>
    private const float PickupHeight = 0.9f;

    /// <summary>
    /// Used for the kitten's eyes.
    /// </summary>
    private static readonly Color Ink = new(0.08f, 0.08f, 0.1f, 1f);
    /// <summary>Enemies are drawn in a dark red, the player in black.</summary>
    private static readonly Color EnemyInk = new(0.4f, 0.05f, 0.05f, 1f);

    /// <summary>
    /// Has to run before an arena scene is built, because Populate instantiates hearts and kittens
    /// while building.
    /// </summary>
    public static void Register()
    {
        // Covers the whole enum, WeaponTypes.None included, so a new weapon gets a pickup without
        // a change here. Its colour and length then come from the default arms below.
        foreach (WeaponTypes weapon in Enum.GetValues<WeaponTypes>())
        {
            WeaponTypes w = weapon;
            // The path ends in the enum member's name, so renaming a member changes the path its
            // template is found under.
            Resources.RegisterTemplate(GameFactory.WEAPONS_PICKUPS_PATH + w, () => BuildWeaponPickup(w));
        }
        Resources.RegisterTemplate(GameFactory.WEAPONS_SPAWN_PICKUP, BuildSpawnFlash);
        foreach (EnemyTypes type in Enum.GetValues<EnemyTypes>())
        {
            EnemyTypes t = type;
            Resources.RegisterTemplate(GameFactory.ENEMY_STICKMAN_PATH + t, () => BuildEnemy(t));
        }
        // The four sizes, 64, 72, 80 and 92 in bold, also stand in ArenaScenes.TextFaces; change
        // them in both places.
        RegisterText(GameFactory.TEXT_GOOD_KILL, "GOOD KILL", new Color(1f, 1f, 1f, 1f), 64f);
        RegisterText(GameFactory.TEXT_DOUBLE_KILL, "DOUBLE KILL!", new Color(1f, 0.85f, 0.25f, 1f), 72f);
        RegisterText(GameFactory.TEXT_TRIPLE_KILL, "TRIPLE KILL!!", new Color(1f, 0.55f, 0.15f, 1f), 80f);
        RegisterText(GameFactory.TEXT_MEGA_KILL, "MEGA KILL!!!", new Color(1f, 0.2f, 0.15f, 1f), 92f);
        Resources.RegisterTemplate(StickmanSounds.SOUNDS_PATH + "Pistol", () => BuildShotSound("Pistol", ArenaClips.PistolShot));
        Resources.RegisterTemplate(StickmanSounds.SOUNDS_PATH + "Shotgun", () => BuildShotSound("Shotgun", ArenaClips.ShotgunShot));
        Resources.RegisterTemplate(Kitten, BuildKitten);
        Resources.RegisterTemplate(Heart, BuildHeart);
    }

    // ---- pickups ----

    private static SceneObject BuildWeaponPickup(WeaponTypes weapon)
    {
        var root = new SceneObject("Pickup" + weapon);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.1f;
        // Raised to chest height. A fighter's capsule is 0.35 in radius and spans this height, so
        // it touches the trigger when the two centres are 1.1 + 0.35 = 1.45 apart on the floor.
        trigger.Center = new Vector3(0f, PickupHeight, 0f);
        root.AddComponent<WeaponPickup>().WeaponType = weapon;

        Color glow = CategoryColour(weapon);
        Primitives.Add(root, "Pad", FlowMeshes.Cylinder, glow.WithAlpha(0.45f), new Vector3(0f, 0.03f, 0f), new Vector3(1.8f, 0.04f, 1.8f), MaterialKind.Transparent);
        // The weapon hangs on a child of its own so that Rotate turns the weapon and its glow,
        // while the pad and the trigger on the root stay still.
        var spinner = new SceneObject("Spinner");
        spinner.Transform.SetParent(root.Transform, false);
        spinner.Transform.LocalPosition = new Vector3(0f, PickupHeight, 0f);
        spinner.AddComponent<Rotate>().Vector = new Vector3(0f, 90f, 0f);
        float length = WeaponLength(weapon);
        Primitives.Add(spinner, "Body", FlowMeshes.Box, new Color(0.2f, 0.22f, 0.25f, 1f), Vector3.Zero, new Vector3(0.14f, 0.2f, length));
        // Placed by the weapon's length, a quarter of it behind the middle: 0.0875 back for a
        // pistol of 0.35 and 0.3 back for a sniper of 1.2.
        Primitives.Add(spinner, "Grip", FlowMeshes.Box, new Color(0.35f, 0.22f, 0.12f, 1f), new Vector3(0f, -0.18f, -length * 0.25f), new Vector3(0.1f, 0.26f, 0.14f));
        // The glow is wider than the weapon by 0.5 whatever the length, so it still surrounds the
        // barrel as the spinner turns: 0.85 across for a pistol, 1.7 for a sniper.
        Primitives.Add(spinner, "Glow", FlowMeshes.Sphere, glow.WithAlpha(0.25f), Vector3.Zero, new Vector3(length + 0.5f, 0.9f, length + 0.5f), MaterialKind.Transparent);
        return root;
    }

    /// <summary>
    /// Colours by group rather than by weapon. The default arm takes the automatic weapons, Uzi,
    /// M16, Ak47 and MachineGun, and any type added later.
    /// </summary>
    private static Color CategoryColour(WeaponTypes weapon) => weapon switch
    {
        WeaponTypes.Pistol1 or WeaponTypes.Pistol2 => new Color(0.35f, 0.75f, 1f, 1f),
        WeaponTypes.Shotgun or WeaponTypes.Sniper => new Color(1f, 0.6f, 0.2f, 1f),
        WeaponTypes.None => new Color(0.7f, 0.7f, 0.7f, 1f),
        _ => new Color(0.95f, 0.3f, 0.95f, 1f),
    };

    /// <summary>
    /// Length along z, which sizes the body, the grip's place and the glow. M16, Ak47 and None fall
    /// to the default of 0.9.
    /// </summary>
    private static float WeaponLength(WeaponTypes weapon) => weapon switch
    {
        WeaponTypes.Pistol1 or WeaponTypes.Pistol2 => 0.35f,
        WeaponTypes.Uzi => 0.5f,
        WeaponTypes.Shotgun => 1.0f,
        WeaponTypes.Sniper or WeaponTypes.MachineGun => 1.2f,
        _ => 0.9f,
    };

    private static SceneObject BuildSpawnFlash()
    {
        var root = new SceneObject("SpawnPickup");
        var spray = root.AddComponent<ParticleEmitter>();
        // No steady stream: the particles are left to the EffectBurst below, which receives this
        // emitter and a count of 28.
        spray.Emitting = false;
        spray.Lifetime = 0.7f;
        spray.Speed = 3.5f;
        spray.SpeedVariation = 1.5f;
        spray.SpreadAngle = 70f;
        spray.Radius = 0.6f;
        spray.StartSize = 0.25f;
        spray.EndSize = 0.05f;
        spray.StartColor = new Color(0.6f, 0.95f, 1f, 1f);
        spray.EndColor = new Color(1f, 1f, 1f, 0f);
        spray.Transform.Rotation = MathX.Euler(-90f, 0f, 0f);
        var flash = Primitives.Add(root, "Flash", FlowMeshes.Sphere, new Color(0.7f, 0.95f, 1f, 0.7f), new Vector3(0f, 0.9f, 0f), new Vector3(1.2f), MaterialKind.Transparent);
        var burst = root.AddComponent<EffectBurst>();
        burst.Particles = spray;
        burst.Count = 28;
        burst.Flash = flash;
        burst.FlashSeconds = 0.45f;
        burst.FlashGrowth = 2.4f;
        // The longest of the three times here, beyond the particles' 0.7 and the flash's 0.45.
        // Raise it along with them if either is lengthened.
        burst.LifeSeconds = 1f;
        return root;
    }

    /// <summary>A floating heart for a health spawner; the spawner is its parent.</summary>
    private static SceneObject BuildHeart()
    {
        var root = new SceneObject("Heart");
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // Slightly smaller than a weapon's trigger: a fighter touches it at 1 + 0.35 = 1.35 from
        // its centre.
        trigger.Radius = 1f;
        trigger.Center = new Vector3(0f, PickupHeight, 0f);
        root.AddComponent<HealthPickup>();
        var red = new Color(0.9f, 0.1f, 0.15f, 1f);
        Primitives.Add(root, "Pad", FlowMeshes.Cylinder, red.WithAlpha(0.4f), new Vector3(0f, 0.03f, 0f), new Vector3(1.6f, 0.04f, 1.6f), MaterialKind.Transparent);
        var spinner = new SceneObject("Spinner");
        spinner.Transform.SetParent(root.Transform, false);
        spinner.Transform.LocalPosition = new Vector3(0f, PickupHeight, 0f);
        spinner.AddComponent<Rotate>().Vector = new Vector3(0f, 120f, 0f);
        // Two lobes and a point make the heart.
        Primitives.Add(spinner, "LobeL", FlowMeshes.Sphere, red, new Vector3(-0.17f, 0.12f, 0f), new Vector3(0.42f, 0.42f, 0.3f));
        Primitives.Add(spinner, "LobeR", FlowMeshes.Sphere, red, new Vector3(0.17f, 0.12f, 0f), new Vector3(0.42f, 0.42f, 0.3f));
        var tip = Primitives.Add(spinner, "Tip", FlowMeshes.Box, red, new Vector3(0f, -0.08f, 0f), new Vector3(0.42f, 0.42f, 0.28f));
        // Turned on its corner, the square's half diagonal is about 0.3, so its point reaches
        // about 0.38 below the spinner's centre while the lobes cover the upper corner.
        tip.Transform.LocalRotation = MathX.Euler(0f, 0f, 45f);
        // Sits just in front of the heart: the lobes are 0.3 deep and end at z = -0.15, and this
        // bar runs from -0.18 to -0.16. A smaller offset would sink it into the red.
        Primitives.Add(spinner, "Cross", FlowMeshes.Box, Color.White, new Vector3(0f, 0.04f, -0.17f), new Vector3(0.22f, 0.07f, 0.02f), MaterialKind.Unlit);
        Primitives.Add(spinner, "CrossUp", FlowMeshes.Box, Color.White, new Vector3(0f, 0.04f, -0.17f), new Vector3(0.07f, 0.22f, 0.02f), MaterialKind.Unlit);
        return root;
    }

    // ---- enemies ----

    private static SceneObject BuildEnemy(EnemyTypes type)
    {
        // The default brown covers the melee types, so these share a shirt colour.
        Color shirt = type switch
        {
            EnemyTypes.Gun => new Color(0.85f, 0.15f, 0.12f, 1f),
            EnemyTypes.Zombie => new Color(0.35f, 0.6f, 0.25f, 1f),
            EnemyTypes.Alien => new Color(0.55f, 0.9f, 0.4f, 1f),
            _ => new Color(0.6f, 0.35f, 0.15f, 1f),
        };
        // Fighter gives every enemy an ArenaShooter, so this flag, not the component's presence,
        // tells the armed types from the others.
        bool armed = type is EnemyTypes.Gun or EnemyTypes.Alien;
        StickmanWeaponsView view = StickmanModel.Build("Enemy" + type, Vector3.Zero, 0f, isPlayer: false, EnemyInk);
        SceneObject root = view.SceneObject;
        // Comes before the GetComponent calls below, which look for the components it adds. The
        // returned renderer is kept for the health bar's marker.
        MeshRenderer shirtRenderer = Fighter(root, shirt);
        // A red ring under the feet answers the player's blue one, so friend and foe part at a glance.
        Primitives.Add(root, "Ring", FlowMeshes.Cylinder, new Color(1f, 0.3f, 0.08f, 0.7f), new Vector3(0f, 0.03f, 0f), new Vector3(1.2f, 0.03f, 1.2f), MaterialKind.Transparent);
        var agent = root.AddComponent<NavAgent>();
        // The default of 3.4 applies to Gun, Alien and MeleeKnight. The knight is thus slower than
        // the other melee types but has twice the health, 6 against 3.
        agent.Speed = type switch
        {
            EnemyTypes.Zombie => 2.2f,
            EnemyTypes.Melee or EnemyTypes.MeleeSword => 4.2f,
            _ => 3.4f,
        };
        var enemy = root.AddComponent<ArenaEnemy>();
        enemy.EnemyType = type;
        enemy.Armed = armed;
        enemy.Agent = agent;
        enemy.View = view;
        enemy.Sounds = root.GetComponent<StickmanSounds>();
        enemy.Shooter = root.GetComponent<ArenaShooter>();
        // Set for enemies and not for the player, whose shooter keeps its own values, so the
        // handicap lies on the enemies' side.
        enemy.Shooter!.ExtraSpread = 3.5f;
        enemy.Shooter.IntervalScale = 2.5f;
        enemy.Health = type == EnemyTypes.MeleeKnight ? 6f : 3f;
        BuildHealthBar(root, enemy, shirtRenderer);
        return root;
    }

    /// <summary>A small bar over the head that faces the camera and shows the enemy's health.</summary>
    private static void BuildHealthBar(SceneObject root, ArenaEnemy enemy, MeshRenderer shirt)
    {
        var bar = new SceneObject("HealthBar");
        bar.Transform.SetParent(root.Transform, false);
        // Clears the head: the body capsule from Fighter ends at 1.9.
        bar.Transform.LocalPosition = new Vector3(0f, 2.35f, 0f);
        bar.Transform.LocalScale = new Vector3(1.05f, 1f, 1f);
        Primitives.Add(bar, "Back", FlowMeshes.Box, new Color(0.05f, 0.05f, 0.06f, 1f), Vector3.Zero, new Vector3(1.08f, 0.24f, 0.02f), MaterialKind.Unlit);
        // Moved forward by 0.01 so that its front face, at z = -0.02, lies ahead of the back
        // plate's at -0.01; on the same plane the two would flicker. It is also smaller, which
        // leaves a dark rim.
        MeshRenderer fill = Primitives.Add(bar, "Fill", FlowMeshes.Box, new Color(0.35f, 0.9f, 0.3f, 1f), new Vector3(0f, 0f, -0.01f), new Vector3(1f, 0.16f, 0.02f), MaterialKind.Unlit);
        // Lives on the enemy's root, not on the bar, and holds the references it needs to both the
        // bar and the shirt.
        var marker = root.AddComponent<EnemyMarker>();
        marker.Enemy = enemy;
        marker.Bar = bar.Transform;
        marker.Fill = fill.Transform;
        marker.FillRenderer = fill;
        marker.Shirt = shirt;
    }

    /// <summary>
    /// What every fighting stick figure shares: a body the bullets and pickups see (a kinematic capsule),
    /// a coloured shirt, a hurt voice, a gun hand with its tracer.
    /// </summary>
    internal static MeshRenderer Fighter(SceneObject root, Color shirt)
    {
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.35f;
        body.Height = 1.9f;
        // Half the height, so the capsule stands on the root's origin and reaches from 0 to 1.9.
        // Change it together with Height.
        body.Center = new Vector3(0f, 0.95f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the body is moved by code such as NavAgent and not by
        // forces.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        MeshRenderer shirtRenderer = Primitives.Add(root, "Shirt", FlowMeshes.Capsule, shirt, new Vector3(0f, 1.22f, 0f), new Vector3(0.3f, 0.2f, 0.24f));

        var voice = new SceneObject("Voice");
        voice.Transform.SetParent(root.Transform, false);
        var source = voice.AddComponent<AudioSource>();
        source.Volume = 0.6f;
        var sounds = root.AddComponent<StickmanSounds>();
        sounds.GetDamageAudioSource = source;
        sounds.GetDamageClips = [Resources.Load<AudioClip>(ArenaClips.Hurt0), Resources.Load<AudioClip>(ArenaClips.Hurt1), Resources.Load<AudioClip>(ArenaClips.Hurt2)];
        // A second source on the same child, so footsteps have their own, lower volume and do not
        // share a source with the hurt cries.
        var feet = voice.AddComponent<AudioSource>();
        feet.Volume = 0.3f;
        var steps = root.AddComponent<StickmanSteps>();
        steps.Audio = feet;
        steps.Steps = [Resources.Load<AudioClip>(ArenaSounds.Step0), Resources.Load<AudioClip>(ArenaSounds.Step1)];

        var tracerObject = new SceneObject("Tracer");
        tracerObject.Transform.SetParent(root.Transform, false);
        var tracer = tracerObject.AddComponent<LineRenderer>();
        tracer.PositionCount = 2;
        tracer.Width = 0.06f;
        tracer.StartColor = new Color(1f, 0.95f, 0.6f, 0.95f);
        tracer.EndColor = new Color(1f, 0.8f, 0.3f, 0.2f);
        // Hidden at first; ArenaShooter gets the reference. Otherwise a line would be drawn before
        // any shot.
        tracer.Enabled = false;
        // On the root, as is StickmanSounds, because the callers fetch both with root.GetComponent
        // after this method returns.
        var shooter = root.AddComponent<ArenaShooter>();
        shooter.Sounds = sounds;
        shooter.Tracer = tracer;
        return shirtRenderer;
    }

    // ---- kill-streak texts ----

    private static void RegisterText(string path, string text, Color colour, float fontSize)
    {
        // Keeps what follows the last slash: "A/B" gives "B". With no slash LastIndexOf returns
        // -1, the range starts at 0 and the whole path is the name.
        string name = path[(path.LastIndexOf('/') + 1)..];
        Resources.RegisterTemplate(path, () => BuildText(name, text, colour, fontSize));
    }

    /// <summary>
    /// Draws the text twice, a dark copy 4 units right and down and the coloured one, with neither
    /// catching clicks. Both need the same anchor, box and size, or the shadow drifts from the
    /// letters.
    /// </summary>
    private static SceneObject BuildText(string name, string text, Color colour, float fontSize)
    {
        Canvas canvas = UiBuilder.ScreenCanvas(name, 40);
        SceneObject root = canvas.SceneObject;
        Label shadow = UiBuilder.Label(canvas, "Shadow", new Vector2(0.5f, 0.72f), new Vector2(4f, -4f), new Vector2(900f, 130f), text, fontSize);
        shadow.Color = new Color(0f, 0f, 0f, 0.6f);
        shadow.FontStyle = FontStyle.Bold;
        shadow.RaycastTarget = false;
        Label label = UiBuilder.Label(canvas, "Text", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(900f, 130f), text, fontSize);
        label.Color = colour;
        label.FontStyle = FontStyle.Bold;
        label.RaycastTarget = false;
        var pop = root.AddComponent<TextPop>();
        // Both labels are handed over, so that the shadow is animated along with the text.
        pop.Labels = [label, shadow];
        pop.Seconds = 1.4f;
        // Matches the pop's 1.4 seconds. Shorter would cut the animation off, longer would leave
        // the object behind after it.
        root.AddComponent<DestroyAfterTime>().TimerMax = 1.4f;
        return root;
    }

    // ---- sounds ----

    private static SceneObject BuildShotSound(string name, string clipPath)
    {
        var root = new SceneObject(name);
        var source = root.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(clipPath);
        source.Volume = 0.5f;
        // Creating the object is enough to play the shot; no caller has to start it. The component
        // below is given the source so the object can go once the sound has ended.
        source.PlayOnAwake = true;
        root.AddComponent<DestroySoundOnFinish>().Audio = source;
        return root;
    }

    // ---- kitten ----

    private static SceneObject BuildKitten()
    {
        var root = new SceneObject("Kitten");
        // The name matters: the Run clip below finds this child as "Body". Everything visible
        // hangs under it, so the whole figure moves with the animation.
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var coat = new Material(new Color(0.95f, 0.6f, 0.25f, 1f), MaterialKind.Lit, "KittenCoat");
        MeshRenderer torso = Primitives.Add(body, "Torso", FlowMeshes.Sphere, coat, new Vector3(0f, 0.38f, 0f), new Vector3(0.45f, 0.38f, 0.75f));
        Primitives.Add(body, "Head", FlowMeshes.Sphere, coat, new Vector3(0f, 0.62f, 0.42f), new Vector3(0.38f));
        Primitives.Add(body, "EarL", FlowMeshes.Cone, coat, new Vector3(-0.11f, 0.84f, 0.42f), new Vector3(0.12f, 0.18f, 0.1f));
        Primitives.Add(body, "EarR", FlowMeshes.Cone, coat, new Vector3(0.11f, 0.84f, 0.42f), new Vector3(0.12f, 0.18f, 0.1f));
        Primitives.Add(body, "EyeL", FlowMeshes.Sphere, Ink, new Vector3(-0.08f, 0.66f, 0.6f), new Vector3(0.06f));
        Primitives.Add(body, "EyeR", FlowMeshes.Sphere, Ink, new Vector3(0.08f, 0.66f, 0.6f), new Vector3(0.06f));
        var tail = Primitives.Add(body, "Tail", FlowMeshes.Capsule, coat, new Vector3(0f, 0.55f, -0.42f), new Vector3(0.07f, 0.16f, 0.07f));
        tail.Transform.LocalRotation = MathX.Euler(-35f, 0f, 0f);
        for (int i = 0; i < 4; i++)
        {
            // The remainder picks the side and the half picks the end: 0 and 1 are the front legs,
            // left and right, and 2 and 3 the back legs.
            float x = i % 2 == 0 ? -0.13f : 0.13f, z = i < 2 ? 0.22f : -0.22f;
            Primitives.Add(body, "Leg" + i, FlowMeshes.Capsule, coat, new Vector3(x, 0.14f, z), new Vector3(0.08f, 0.08f, 0.08f));
        }

        // A bounding gallop: the body bobs and rocks.
        var run = new AnimationClip("Run", 0.4f, WrapMode.Loop);
        // Both tracks end on the value they began with, at 0 and 0.4, so the loop has no jump.
        // They move the child and not the root, which leaves the root's position to the NavAgent.
        run.Add("Body", AnimatedProperty.LocalPosition,
            Keyframe.Vector(0f, Vector3.Zero), Keyframe.Vector(0.2f, new Vector3(0f, 0.12f, 0f)), Keyframe.Vector(0.4f, Vector3.Zero));
        run.Add("Body", AnimatedProperty.LocalEulerAngles,
            Keyframe.Vector(0f, new Vector3(-6f, 0f, 0f)), Keyframe.Vector(0.2f, new Vector3(6f, 0f, 0f)), Keyframe.Vector(0.4f, new Vector3(-6f, 0f, 0f)));
        var animation = root.AddComponent<Animation>();
        animation.AddClip(run, "Run");
        animation.Clip = run;

        var agent = root.AddComponent<NavAgent>();
        // Faster than the quickest enemies, which run at 4.2.
        agent.Speed = 4.5f;
        var kitten = root.AddComponent<KittenAI>();
        kitten.Animation = animation;
        kitten.Renderer = torso;
        kitten.Agent = agent;
        // The first entry is the very material the kitten is built with, so the starting coat is
        // among the choices.
        kitten.Materials =
        [
            coat,
            new Material(new Color(0.25f, 0.25f, 0.28f, 1f), MaterialKind.Lit, "KittenCoat"),
            new Material(new Color(0.96f, 0.94f, 0.9f, 1f), MaterialKind.Lit, "KittenCoat"),
            new Material(new Color(0.55f, 0.4f, 0.3f, 1f), MaterialKind.Lit, "KittenCoat"),
        ];
        return root;
    }
}
