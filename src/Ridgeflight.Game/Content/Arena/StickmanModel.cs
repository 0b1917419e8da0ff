/*
 * Builds a stick figure from capsule limbs and box weapons, making every arm pose and weapon up
 * front so that changing weapon is only a matter of showing another group. Build makes the head,
 * trunk and legs once, then runs Group for each pose and each weapon, with BuildArms or
 * BuildWeapon as the filler, and hands both group controllers and the firing effects to a
 * StickmanWeaponsView. GripPoint ties the halves together: the right hand ends there and the
 * weapon model has its origin there. The class keeps no state of its own, so each Build yields a
 * separate figure.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Effects;

namespace Ridgeflight.Game.Content.Arena;

/// <summary>
/// A standing stick figure with the weapon view: one arm-pose group per <see cref="ArmTypes"/> member
/// ("Arms" + name) and one weapon-model group per <see cref="WeaponTypes"/> member, each weapon with its
/// firing effect (muzzle flash, shell particles). Local forward is +z, the figure about 2 units tall.
/// </summary>
internal static class StickmanModel
{
    private static readonly Color Ink = new(0.08f, 0.08f, 0.1f, 1f);
    private static readonly Color Steel = new(0.22f, 0.24f, 0.27f, 1f);
    private static readonly Color Wood = new(0.45f, 0.28f, 0.14f, 1f);
    private static readonly Color Flash = new(1f, 0.86f, 0.3f, 1f);

    /// <summary>
    /// Also sets the overlap at the joints, since Limb lengthens each capsule by this much at both
    /// ends.
    /// </summary>
    private const float LimbRadius = 0.055f;

    /// <summary>
    /// Figure space has +x on the figure's right and y counted from the soles: the shins end at
    /// 0.05, which less the limb radius is about 0, so the root's position is where the figure
    /// stands.
    /// </summary>
    private static readonly Vector3 RightShoulder = new(0.2f, 1.45f, 0f);
    private static readonly Vector3 LeftShoulder = new(-0.2f, 1.45f, 0f);

    /// <param name="bodyColour">The figure's limbs and head; black when not given.</param>
    public static StickmanWeaponsView Build(string name, Vector3 position, float yawDegrees, bool isPlayer, Color? bodyColour = null)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.Transform.Rotation = MathX.Euler(0f, yawDegrees, 0f);
        // The same material object is handed to the head, trunk, legs and arms of all poses, so
        // they share one look, while weapons get materials of their own.
        var body = Material(bodyColour ?? Ink);

        Primitives.Add(root, "Head", MeshBuilder.Sphere(0.17f, 16, 12), body, new Vector3(0f, 1.75f, 0f));
        // Neighbouring limbs repeat the same joint coordinates, such as the spine's lower end and
        // the tops of both thighs at y 0.95. Move a joint in each limb that uses it or a gap
        // opens.
        Limb(root, "Spine", new Vector3(0f, 1.55f, 0f), new Vector3(0f, 0.95f, 0f), body);
        Limb(root, "Shoulders", LeftShoulder, RightShoulder, body);
        Limb(root, "LeftThigh", new Vector3(-0.08f, 0.95f, 0f), new Vector3(-0.16f, 0.5f, 0.05f), body);
        Limb(root, "LeftShin", new Vector3(-0.16f, 0.5f, 0.05f), new Vector3(-0.2f, 0.05f, -0.05f), body);
        Limb(root, "RightThigh", new Vector3(0.08f, 0.95f, 0f), new Vector3(0.18f, 0.52f, -0.05f), body);
        Limb(root, "RightShin", new Vector3(0.18f, 0.52f, -0.05f), new Vector3(0.22f, 0.05f, 0.02f), body);

        var armsController = root.AddComponent<ObjectGroupController>();
        var armGroups = new List<ObjectGroup>();
        foreach (var arms in Enum.GetValues<ArmTypes>())
        {
            // Only the NoWeapon pose starts visible, matching the None weapon group below, so a
            // new figure stands empty-handed.
            armGroups.Add(Group(root, StickmanWeaponsView.ARMS + arms, arms == ArmTypes.NoWeapon, group => BuildArms(group, arms, body)));
        }

        armsController.Objects = armGroups.ToArray();

        // The weapons' controller sits on a child object of its own, which leaves the arms'
        // controller as the only one on the root.
        var weaponsController = new SceneObject("Weapons");
        weaponsController.Transform.SetParent(root.Transform, false);
        var weapons = weaponsController.AddComponent<ObjectGroupController>();
        var weaponGroups = new List<ObjectGroup>();
        var effects = new List<WeaponFiring>();
        foreach (var weapon in Enum.GetValues<WeaponTypes>())
        {
            // None gets a group too, with empty content, so that "no weapon" can be selected like
            // any other entry.
            weaponGroups.Add(Group(weaponsController, weapon.ToString(), weapon == WeaponTypes.None, group =>
            {
                if (weapon != WeaponTypes.None)
                {
                    // Group calls its filler before it returns, so the list is complete when the
                    // loop ends. It follows the enum's order without None and is therefore one
                    // shorter than the weapon groups; identify an entry by its WeaponType, not by
                    // a group's index.
                    effects.Add(BuildWeapon(group, weapon));
                }
            }));
        }

        weapons.Objects = weaponGroups.ToArray();

        var view = root.AddComponent<StickmanWeaponsView>();
        view.ArmsGroup = armsController;
        view.WeaponsGroup = weapons;
        view.WeaponsFiringEffects = effects.ToArray();
        view.IsPlayer = isPlayer;
        return view;
    }

    /// <summary>Where the right hand holds the weapon for an arm pose.</summary>
    public static Vector3 GripPoint(ArmTypes arms) => arms switch
    {
        ArmTypes.Pistol => new Vector3(0.16f, 1.42f, 0.62f),
        ArmTypes.Rifle => new Vector3(0.14f, 1.36f, 0.36f),
        ArmTypes.MachineGun => new Vector3(0.16f, 1.05f, 0.34f),
        _ => new Vector3(0.36f, 0.85f, 0.05f),
    };

    private static void BuildArms(SceneObject group, ArmTypes arms, Material body)
    {
        // The right hand ends exactly at the grip, and the left hand of the armed poses is an
        // offset from it, so moving a GripPoint moves both hands and the weapon. Elbows are fixed
        // points and have to be adjusted by hand.
        var grip = GripPoint(arms);
        switch (arms)
        {
            // The grip here is GripPoint's fallback, a hand hanging at x 0.36; the left hand
            // mirrors it at -0.36.
            case ArmTypes.NoWeapon:
                Arm(group, "Right", RightShoulder, new Vector3(0.3f, 1.12f, 0.05f), grip, body);
                Arm(group, "Left", LeftShoulder, new Vector3(-0.3f, 1.12f, 0.05f), new Vector3(-0.36f, 0.85f, 0.05f), body);
                break;
            case ArmTypes.Pistol:
                Arm(group, "Right", RightShoulder, new Vector3(0.18f, 1.44f, 0.32f), grip, body);
                Arm(group, "Left", LeftShoulder, new Vector3(-0.06f, 1.3f, 0.3f), grip + new Vector3(-0.04f, -0.05f, -0.02f), body);
                break;
            case ArmTypes.Rifle:
                Arm(group, "Right", RightShoulder, new Vector3(0.3f, 1.2f, 0.12f), grip, body);
                // The left hand reaches 0.42 ahead of the right to support the barrel: z 0.36 +
                // 0.42 = 0.78.
                Arm(group, "Left", LeftShoulder, new Vector3(-0.12f, 1.25f, 0.35f), grip + new Vector3(-0.02f, 0.02f, 0.42f), body);
                break;
            // Serves MachineGun and any pose without a case. Such a pose would also take
            // GripPoint's fallback beside the hip, so a new ArmTypes member needs an entry in both
            // switches.
            default:
                Arm(group, "Right", RightShoulder, new Vector3(0.32f, 1.16f, 0.05f), grip, body);
                Arm(group, "Left", LeftShoulder, new Vector3(-0.2f, 1.1f, 0.3f), grip + new Vector3(-0.02f, 0.02f, 0.36f), body);
                break;
        }
    }

    private static WeaponFiring BuildWeapon(SceneObject group, WeaponTypes weapon)
    {
        // Has to come before WeaponArmsDict is read below. It runs again for each weapon, so Init
        // must stand repeated calls.
        WeaponsModel.Init();
        var holder = new SceneObject(weapon + "Model");
        holder.Transform.SetParent(group.Transform, false);
        // The dictionary's indexer throws for a weapon without an entry, so a new WeaponTypes
        // member needs its arm pose there before any figure can be built. Box positions below are
        // relative to this grip point.
        holder.Transform.LocalPosition = GripPoint(WeaponsModel.WeaponArmsDict[weapon]);
        var steel = Material(Steel);
        var wood = Material(Wood);
        // Distance from the grip to the flash along +z, at or just past the front of the longest
        // part. For Pistol1 the slide is 0.26 long and centred at 0.06, so it ends at 0.19 and the
        // flash sits at 0.2. Change it together with the barrel's size or position.
        float muzzle;
        switch (weapon)
        {
            case WeaponTypes.Pistol1:
            case WeaponTypes.Pistol2:
                Box(holder, "Slide", new Vector3(0.06f, 0.07f, weapon == WeaponTypes.Pistol1 ? 0.26f : 0.22f), new Vector3(0f, 0.05f, 0.06f), steel);
                Box(holder, "Grip", new Vector3(0.05f, 0.14f, 0.06f), new Vector3(0f, -0.03f, -0.03f), weapon == WeaponTypes.Pistol1 ? steel : wood);
                muzzle = weapon == WeaponTypes.Pistol1 ? 0.2f : 0.18f;
                break;
            case WeaponTypes.Uzi:
                Box(holder, "Body", new Vector3(0.07f, 0.1f, 0.32f), new Vector3(0f, 0.04f, 0.08f), steel);
                Box(holder, "Magazine", new Vector3(0.04f, 0.2f, 0.05f), new Vector3(0f, -0.08f, 0.02f), steel);
                muzzle = 0.26f;
                break;
            case WeaponTypes.Shotgun:
                Box(holder, "Barrel", new Vector3(0.06f, 0.06f, 0.8f), new Vector3(0f, 0.05f, 0.3f), steel);
                Box(holder, "Pump", new Vector3(0.08f, 0.07f, 0.2f), new Vector3(0f, 0f, 0.42f), wood);
                Box(holder, "Stock", new Vector3(0.07f, 0.12f, 0.32f), new Vector3(0f, -0.02f, -0.18f), wood);
                muzzle = 0.72f;
                break;
            case WeaponTypes.Sniper:
                Box(holder, "Barrel", new Vector3(0.05f, 0.05f, 1.0f), new Vector3(0f, 0.05f, 0.4f), steel);
                Box(holder, "Scope", new Vector3(0.06f, 0.06f, 0.26f), new Vector3(0f, 0.13f, 0.12f), Material(new Color(0.05f, 0.05f, 0.06f, 1f)));
                Box(holder, "Stock", new Vector3(0.07f, 0.13f, 0.34f), new Vector3(0f, -0.02f, -0.2f), wood);
                muzzle = 0.92f;
                break;
            default:
                // The rifle family: machine gun, AK-47 and M16 differ in length, magazine and stock.
                var length = weapon == WeaponTypes.MachineGun ? 0.95f : weapon == WeaponTypes.M16 ? 0.85f : 0.78f;
                // Centring the body at 0.32 of its length leaves 0.18 of it behind the grip and
                // puts its front at 0.32 + 0.5 = 0.82 of the length, the factor used for the
                // muzzle below. The M16's 0.85 gives about 0.70.
                Box(holder, "Body", new Vector3(0.08f, 0.11f, length), new Vector3(0f, 0.04f, length * 0.32f), steel);
                Box(holder, "Stock", new Vector3(0.07f, 0.12f, 0.26f), new Vector3(0f, 0f, -0.2f), weapon == WeaponTypes.Ak47 ? wood : steel);
                var magazine = weapon == WeaponTypes.MachineGun ? new Vector3(0.16f, 0.16f, 0.16f) : new Vector3(0.05f, 0.2f, 0.08f);
                Box(holder, "Magazine", magazine, new Vector3(0f, -0.1f, 0.12f), weapon == WeaponTypes.Ak47 ? wood : steel);
                if (weapon == WeaponTypes.M16)
                {
                    Box(holder, "Handle", new Vector3(0.03f, 0.06f, 0.2f), new Vector3(0f, 0.13f, 0.08f), steel);
                }

                muzzle = length * 0.82f;
                break;
        }

        var flash = Primitives.Add(holder, "MuzzleFlash", MeshBuilder.Sphere(0.07f, 10, 8), Material(Flash, MaterialKind.Unlit), new Vector3(0f, 0.05f, muzzle)).SceneObject;
        // Flash and shells both start off; WeaponFiring receives them as its effects to control.
        flash.SetActive(false);
        var shellsObject = new SceneObject("Shells");
        shellsObject.Transform.SetParent(holder.Transform, false);
        shellsObject.Transform.LocalPosition = new Vector3(0.05f, 0.08f, 0.05f);
        var shells = shellsObject.AddComponent<ParticleEmitter>();
        shells.Emitting = false;
        // With a lifetime of 0.6 s, 12 shells a second keep about 7 in the air.
        shells.Rate = 12f;
        shells.StartSize = 0.03f;
        shells.EndSize = 0.03f;
        shells.Lifetime = 0.6f;
        shells.Gravity = new Vector3(0f, -9.8f, 0f);
        shells.StartColor = new Color(0.85f, 0.65f, 0.2f, 1f);
        shells.EndColor = new Color(0.85f, 0.65f, 0.2f, 1f);
        var sound = holder.AddComponent<AudioSource>();
        sound.Clip = Resources.TryLoad<AudioClip>(ArenaSounds.FireLoopFor(weapon));
        sound.Loop = true;
        // Shares the holder with the looping sound source, which is not assigned to it as the
        // flash and shells are.
        var firing = holder.AddComponent<WeaponFiring>();
        firing.WeaponType = weapon;
        firing.FiringEffect = flash;
        firing.Shells = shells;
        return firing;
    }

    /// <summary>
    /// Makes two levels: an outer object that carries the ObjectGroup and stays active, and a
    /// "Parts" child that holds the content and is the thing switched. Switching the child leaves
    /// the object with the component active. The filler runs before the starting state is set, so
    /// everything it adds is hidden with the child.
    /// </summary>
    private static ObjectGroup Group(SceneObject parent, string name, bool onByDefault, Action<SceneObject> fill)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var content = new SceneObject(name + "Parts");
        content.Transform.SetParent(obj.Transform, false);
        fill(content);
        var group = obj.AddComponent<ObjectGroup>();
        group.Objects = new[] { content };
        group.OnByDefault = onByDefault;
        content.SetActive(onByDefault);
        return group;
    }

    private static void Arm(SceneObject parent, string side, Vector3 shoulder, Vector3 elbow, Vector3 hand, Material material)
    {
        Limb(parent, side + "UpperArm", shoulder, elbow, material);
        Limb(parent, side + "Forearm", elbow, hand, material);
    }

    /// <summary>
    /// Places a capsule midway between two joints and turns its long axis, +y, along the line
    /// between them. The spine, from y 1.55 to 0.95, has length 0.6 and becomes a capsule of 0.71
    /// centred at 1.25. The two points must differ, because a zero vector cannot be normalised and
    /// would give a NaN rotation.
    /// </summary>
    private static void Limb(SceneObject parent, string name, Vector3 from, Vector3 to, Material material)
    {
        var length = Vector3.Distance(from, to);
        var part = Primitives.Add(parent, name, MeshBuilder.Capsule(LimbRadius, length + LimbRadius * 2f, 10, 4), material, (from + to) * 0.5f).SceneObject;
        part.Transform.LocalRotation = MathX.FromToRotation(Vector3.UnitY, Vector3.Normalize(to - from));
    }

    private static SceneObject Box(SceneObject parent, string name, Vector3 size, Vector3 position, Material material) =>
        Primitives.Add(parent, name, MeshBuilder.Box(size), material, position).SceneObject;

    private static Material Material(Color color, MaterialKind kind = MaterialKind.Lit) => new(color, kind, "Stickman");
}
