using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flight;

namespace Ridgeflight.Game.Content.Flight;

/// <summary>
/// Builds the wingsuit flyer: a stick figure of capsules and a sphere head on the joint hierarchy of
/// <see cref="FlyerSkeleton"/>, the wingsuit membranes, the parachute, the rag-doll bodies and the flight
/// behaviours, all wired as the flight expects.
/// Hierarchy: "Aviator" (position and heading) → "AviatorRoot" (banked about the flight axis; turned
/// −90° so that its x Euler angle is the bank) → "Body" (turned back) → "Hips" (the posed root) → joints.
/// </summary>
public static class FlyerBuilder
{
    public const string FlyerName = "Aviator";
    public const string PlayerTag = "Player";
    public const int IgnoreRaycastLayer = 2;

    public static readonly Color FigureColor = new(0.07f, 0.07f, 0.09f);
    public static readonly Color SuitColor = new(0.78f, 0.22f, 0.07f);

    public static Flyer Build(Vector3 position, Quaternion rotation)
    {
        var aviator = new SceneObject(FlyerName) { Tag = PlayerTag, Layer = IgnoreRaycastLayer };
        aviator.Transform.Position = position;
        aviator.Transform.Rotation = rotation;

        Transform aviatorRoot = Child("AviatorRoot", aviator.Transform, Vector3.Zero, MathX.Euler(0f, -90f, 0f));
        Transform body = Child("Body", aviatorRoot, Vector3.Zero, MathX.Euler(0f, 90f, 0f));

        var figure = new Material(FigureColor, MaterialKind.Lit, "Figure");
        var joints = new Transform[FlyerSkeleton.JointCount];
        Quaternion[] tPose = FlyerPoses.Rotations(PoseNames.TPose);
        for (int i = 0; i < FlyerSkeleton.JointCount; i++)
        {
            Transform parent = FlyerSkeleton.Parents[i] < 0 ? body : joints[FlyerSkeleton.Parents[i]];
            joints[i] = Child(FlyerSkeleton.Names[i], parent, FlyerSkeleton.Offsets[i], tPose[i]);
        }
        AddBones(joints, figure);

        Transform hips = joints[FlyerSkeleton.Hips];
        // The flight axes of the body: forward toward the head, up out of the back. Flat in the flying
        // poses; upright under the canopy, where minus up points ahead.
        Transform rootAxes = Child("RootAxes", hips, Vector3.Zero, MathX.Euler(-90f, 0f, 0f));
        // The ray points: near the body's centre and on the belly below it, looking along the flight.
        Transform raycastPoint = Child("RaycastPoint", hips, new Vector3(0f, 0.15f, 0f), MathX.Euler(-90f, 0f, 0f));
        Transform raycastDownPoint = Child("RaycastDownPoint", hips, new Vector3(0f, 0.15f, 0.3f), MathX.Euler(-90f, 0f, 0f));

        WingParts wings = AddWingsuit(joints, hips);
        Transform parachute = ParachuteBuilder.Build(aviator.Transform, joints[FlyerSkeleton.ShoulderL], joints[FlyerSkeleton.ShoulderR]);

        FlyerRagdoll.Bodies ragdoll = FlyerRagdoll.Add(aviator, joints);

        var poses = aviator.AddComponent<JointsPoseController>();
        var controller = aviator.AddComponent<AviatorController>();
        var hitChecker = aviator.AddComponent<HitChecker>();

        poses.controller = controller;
        poses.Poses = FlyerPoses.Build();
        poses.Joints = new List<Transform>(joints);

        controller.posController = poses;
        controller.root = rootAxes;
        controller.aviatorRoot = aviatorRoot;
        controller.hipSuit = wings.HipSuit;
        controller.armSuits = wings.ArmSuits;
        controller.suitFrequency = 17f;
        controller.suitMagnitude = 5f;
        controller.parachute = parachute;
        controller.CenterSpineBone = joints[FlyerSkeleton.Chest];
        controller.joints = IdleJoints(joints);

        hitChecker.controller = controller;
        hitChecker.posController = poses;
        hitChecker.rootBody = ragdoll.Root;
        hitChecker.leftHand = ragdoll.LeftHand;
        hitChecker.rightHand = ragdoll.RightHand;
        hitChecker.RaycastPoint = raycastPoint;
        hitChecker.RaycastDownPoint = raycastDownPoint;

        return new Flyer
        {
            Object = aviator, Poses = poses, Controller = controller, HitChecker = hitChecker,
            Joints = joints, Parachute = parachute, Root = rootAxes,
        };
    }

    /// <summary>Small idle motions of head and hands, in degrees around the pose.</summary>
    private static JointsRandomAnimations[] IdleJoints(Transform[] joints) => new[]
    {
        Idle(joints[FlyerSkeleton.Head], new Vector3(-5f, -4f, 0f), new Vector3(4f, 4f, 0f), 1.3f),
        Idle(joints[FlyerSkeleton.HandL], new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f), 2.1f),
        Idle(joints[FlyerSkeleton.HandR], new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f), 1.9f),
        Idle(joints[FlyerSkeleton.ElbowL], new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), 0.9f),
        Idle(joints[FlyerSkeleton.ElbowR], new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), 1.1f),
    };

    private static JointsRandomAnimations Idle(Transform joint, Vector3 min, Vector3 max, float frequency) =>
        new() { joint = joint, minValue = min, maxValue = max, frequency = frequency };

    /// <summary>
    /// The figure's bones and head: each its own renderer, or with <paramref name="skin"/> parts of that one mesh.
    /// <paramref name="light"/> builds them with few triangles (the ghost, a pale figure a few dozen pixels tall):
    /// open tubes of 5 sides (6 on the trunk) whose ends hide in the joints, and a 6 × 4 head.
    /// </summary>
    internal static void AddBones(Transform[] joints, Material figure, RigidSkin? skin = null, bool light = false)
    {
        for (int i = 0; i < FlyerSkeleton.JointCount; i++)
        {
            if (i == FlyerSkeleton.Hips)
                continue;
            if (i == FlyerSkeleton.Head)
            {
                Mesh head = light ? MeshBuilder.Sphere(FlyerSkeleton.HeadRadius, 6, 4) : MeshBuilder.Sphere(FlyerSkeleton.HeadRadius, 14, 10);
                Visual("HeadShape", joints[i], new Vector3(0f, FlyerSkeleton.HeadRadius, 0f), Quaternion.Identity, head, figure, skin);
                continue;
            }
            float radius = i is FlyerSkeleton.Spine or FlyerSkeleton.Chest ? 0.085f : FlyerSkeleton.LimbRadius;
            Bone(joints[i], Vector3.Zero, FlyerSkeleton.BoneEnd(i), radius, figure, skin, light);
        }
        // The shoulder line and the hip line close the figure.
        Bone(joints[FlyerSkeleton.Chest], FlyerSkeleton.Offsets[FlyerSkeleton.ShoulderL], FlyerSkeleton.Offsets[FlyerSkeleton.ShoulderR], FlyerSkeleton.LimbRadius, figure, skin, light);
        Bone(joints[FlyerSkeleton.Hips], FlyerSkeleton.Offsets[FlyerSkeleton.HipL], FlyerSkeleton.Offsets[FlyerSkeleton.HipR], 0.07f, figure, skin, light);
        Bone(joints[FlyerSkeleton.Hips], Vector3.Zero, FlyerSkeleton.Offsets[FlyerSkeleton.Spine], 0.08f, figure, skin, light);
        skin?.Complete();
    }

    private static void Bone(Transform joint, Vector3 from, Vector3 to, float radius, Material material, RigidSkin? skin, bool light)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-4f)
            return;
        Quaternion along = MathX.FromToRotation(Vector3.UnitY, d / length);
        // A light bone reaches half a radius past each joint, so a bent joint shows no gap.
        Mesh mesh = light
            ? MeshBuilder.Tube(radius, length + radius, radius > FlyerSkeleton.LimbRadius ? 6 : 5)
            : MeshBuilder.Capsule(radius, length + 2f * radius, 10, 3);
        Visual("Bone", joint, (from + to) * 0.5f, along, mesh, material, skin);
    }

    private static void Visual(string name, Transform parent, Vector3 position, Quaternion rotation, Mesh mesh, Material material, RigidSkin? skin)
    {
        if (skin != null)
        {
            skin.Add(parent, position, rotation, mesh);
            return;
        }
        Transform t = Child(name, parent, position, rotation);
        var renderer = t.SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    internal readonly record struct WingParts(Transform HipSuit, Transform[] ArmSuits);

    /// <summary>The wingsuit's membranes on a figure's joints, in the player's suit colour unless another material is given.</summary>
    internal static WingParts AddWingsuit(Transform[] joints, Transform hips, Material? suitMaterial = null)
    {
        Material suit = suitMaterial ?? new Material(Ridgeflight.Game.FrontEnd.SuitColors.Current, MaterialKind.Lit, "Wingsuit") { DoubleSided = true };

        // Arm suit points: pivots on hand and elbow whose "Edge" children form the trailing edge;
        // the flutter turns the pivots about the arm.
        Transform handL = SuitPoint("ArmSuitHandL", joints[FlyerSkeleton.HandL], new Vector3(-0.06f, 0f, 0f), 0.17f);
        Transform elbowL = SuitPoint("ArmSuitElbowL", joints[FlyerSkeleton.ElbowL], new Vector3(-0.02f, 0f, 0f), 0.3f);
        Transform handR = SuitPoint("ArmSuitHandR", joints[FlyerSkeleton.HandR], new Vector3(0.06f, 0f, 0f), 0.17f);
        Transform elbowR = SuitPoint("ArmSuitElbowR", joints[FlyerSkeleton.ElbowR], new Vector3(0.02f, 0f, 0f), 0.3f);
        Transform tipL = Child("HandTipL", joints[FlyerSkeleton.HandL], new Vector3(-0.1f, 0f, 0f), Quaternion.Identity);
        Transform tipR = Child("HandTipR", joints[FlyerSkeleton.HandR], new Vector3(0.1f, 0f, 0f), Quaternion.Identity);
        Transform thighL = Child("WingRootL", joints[FlyerSkeleton.HipL], new Vector3(-0.03f, -0.3f, 0f), Quaternion.Identity);
        Transform thighR = Child("WingRootR", joints[FlyerSkeleton.HipR], new Vector3(0.03f, -0.3f, 0f), Quaternion.Identity);

        Membrane("ArmWingL", hips, suit,
            new[] { tipL, joints[FlyerSkeleton.HandL], joints[FlyerSkeleton.ElbowL], joints[FlyerSkeleton.ShoulderL] },
            new[] { Edge(handL), Edge(handL), Edge(elbowL), thighL });
        Membrane("ArmWingR", hips, suit,
            new[] { tipR, joints[FlyerSkeleton.HandR], joints[FlyerSkeleton.ElbowR], joints[FlyerSkeleton.ShoulderR] },
            new[] { Edge(handR), Edge(handR), Edge(elbowR), thighR });

        // Leg wing: a fan from the crotch over the inner legs and a fluttering trailing edge between the feet.
        Transform hipSuit = Child("HipSuit", hips, new Vector3(0f, -0.1f, 0f), Quaternion.Identity);
        Transform leg0 = SuitPoint("HipSuitPoint0", hipSuit, Vector3.Zero, 0.12f);
        Transform leg1 = SuitPoint("HipSuitPoint1", hipSuit, Vector3.Zero, 0.12f);
        Transform crotch = Child("Crotch", hips, new Vector3(0f, -0.12f, 0f), Quaternion.Identity);
        WingsuitMembrane legWing = Membrane("LegWing", hips, suit,
            new[] { joints[FlyerSkeleton.KneeL], joints[FlyerSkeleton.FootL], Edge(leg0), Edge(leg1), joints[FlyerSkeleton.FootR], joints[FlyerSkeleton.KneeR] },
            Array.Empty<Transform>());
        legWing.FanCentre = crotch;
        legWing.Spread = new[] { leg0, leg1 };
        legWing.SpreadFrom = joints[FlyerSkeleton.FootL];
        legWing.SpreadTo = joints[FlyerSkeleton.FootR];

        return new WingParts(hipSuit, new[] { handL, elbowL, handR, elbowR });
    }

    private static Transform SuitPoint(string name, Transform parent, Vector3 position, float edgeLength)
    {
        Transform pivot = Child(name, parent, position, Quaternion.Identity);
        Child("Edge", pivot, new Vector3(0f, -edgeLength, 0f), Quaternion.Identity);
        return pivot;
    }

    private static Transform Edge(Transform suitPoint) => suitPoint.GetChild(0);

    private static WingsuitMembrane Membrane(string name, Transform parent, Material material, Transform[] leading, Transform[] trailing)
    {
        Transform t = Child(name, parent, Vector3.Zero, Quaternion.Identity);
        var renderer = t.SceneObject.AddComponent<MeshRenderer>();
        renderer.Material = material;
        var membrane = t.SceneObject.AddComponent<WingsuitMembrane>();
        membrane.Leading = leading;
        membrane.Trailing = trailing;
        return membrane;
    }

    internal static Transform Child(string name, Transform parent, Vector3 localPosition, Quaternion localRotation)
    {
        var o = new SceneObject(name) { Layer = IgnoreRaycastLayer };
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = localRotation;
        return o.Transform;
    }
}
