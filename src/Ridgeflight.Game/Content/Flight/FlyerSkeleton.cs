using System.Numerics;

namespace Ridgeflight.Game.Content.Flight;

/// <summary>
/// The flyer's skeleton: posed joints in pose-library index order, each with its parent and its rest
/// offset. Offsets are in the standing frame of the figure (x right, y toward the head, z toward the belly);
/// the flight poses pitch the hips forward so that the head points along the flight and the belly down.
/// About 2 units from feet to crown, arm span about 1.9.
/// </summary>
public static class FlyerSkeleton
{
    public const int Hips = 0, Spine = 1, Chest = 2, Neck = 3, Head = 4;
    public const int ShoulderL = 5, ElbowL = 6, HandL = 7, ShoulderR = 8, ElbowR = 9, HandR = 10;
    public const int HipL = 11, KneeL = 12, FootL = 13, HipR = 14, KneeR = 15, FootR = 16;
    public const int JointCount = 17;

    public const float HeadRadius = 0.14f;
    public const float LimbRadius = 0.055f;

    public static readonly string[] Names =
    {
        "Hips", "Spine", "Chest", "Neck", "Head",
        "ShoulderL", "ElbowL", "HandL", "ShoulderR", "ElbowR", "HandR",
        "HipL", "KneeL", "FootL", "HipR", "KneeR", "FootR",
    };

    /// <summary>Parent joint of each joint; −1 for the hips, which hang under the flyer's body frame.</summary>
    public static readonly int[] Parents =
    {
        -1, Hips, Spine, Chest, Neck,
        Chest, ShoulderL, ElbowL, Chest, ShoulderR, ElbowR,
        Hips, HipL, KneeL, Hips, HipR, KneeR,
    };

    /// <summary>Rest local position of each joint in its parent (the same in every pose).</summary>
    public static readonly Vector3[] Offsets =
    {
        Vector3.Zero, new(0f, 0.1f, 0f), new(0f, 0.3f, 0f), new(0f, 0.3f, 0f), new(0f, 0.1f, 0f),
        new(-0.2f, 0.26f, 0f), new(-0.33f, 0f, 0f), new(-0.3f, 0f, 0f),
        new(0.2f, 0.26f, 0f), new(0.33f, 0f, 0f), new(0.3f, 0f, 0f),
        new(-0.11f, -0.03f, 0f), new(0f, -0.48f, 0f), new(0f, -0.46f, 0f),
        new(0.11f, -0.03f, 0f), new(0f, -0.48f, 0f), new(0f, -0.46f, 0f),
    };

    /// <summary>The end of the bone that starts at each joint, in the joint's frame (the next joint, or a tip).</summary>
    public static Vector3 BoneEnd(int joint) => joint switch
    {
        Hips => new Vector3(0f, 0.1f, 0f),
        Spine => Offsets[Chest],
        Chest => Offsets[Neck],
        Neck => Offsets[Head],
        Head => new Vector3(0f, 2f * HeadRadius, 0f),
        ShoulderL => Offsets[ElbowL],
        ElbowL => Offsets[HandL],
        HandL => new Vector3(-0.1f, 0f, 0f),
        ShoulderR => Offsets[ElbowR],
        ElbowR => Offsets[HandR],
        HandR => new Vector3(0.1f, 0f, 0f),
        HipL => Offsets[KneeL],
        KneeL => Offsets[FootL],
        FootL => new Vector3(0f, -0.03f, 0.17f),
        HipR => Offsets[KneeR],
        KneeR => Offsets[FootR],
        FootR => new Vector3(0f, -0.03f, 0.17f),
        _ => Vector3.Zero,
    };
}
