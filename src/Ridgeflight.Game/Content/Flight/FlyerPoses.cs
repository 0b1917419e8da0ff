using System.Numerics;
using Ridgeflight.Game.Flight;

namespace Ridgeflight.Game.Content.Flight;

/// <summary>
/// The flyer's pose library, built from angles: a body attitude (pitch about the flyer's right axis,
/// positive nose-down; roll about its forward axis, positive left wing down) and per-joint Euler angles
/// in the standing frame of <see cref="FlyerSkeleton"/>. Joint angle signs: spine, neck and head x negative
/// arch the back; left shoulder z positive sweeps the arm toward the feet, y positive toward the belly;
/// hip x positive swings the leg toward the back, left hip z negative spreads it; knee x positive bends.
/// Right-side angles are mirrored from the left ones (x, −y, −z) unless a pose is asymmetric.
/// The trick poses split one whole turn into three blends of at most 160° so that the shorter-way
/// blending always turns the same way: 0 → 160 → 320 → 360.
/// </summary>
public static class FlyerPoses
{
    private readonly record struct J(int Joint, float X, float Y, float Z);

    public static List<JointPose> Build()
    {
        var poses = new List<JointPose>(PoseNames.LibraryOrder.Length);
        foreach (string name in PoseNames.LibraryOrder)
            poses.Add(new JointPose(name, (Vector3[])FlyerSkeleton.Offsets.Clone(), Rotations(name)));
        return poses;
    }

    public static Quaternion[] Rotations(string poseName) => poseName switch
    {
        PoseNames.TPose => Pose(0f, 0f),
        PoseNames.StopNDrop => Pose(0f, 0f, Arch(-12f, -12f, -30f),
            Sym(FlyerSkeleton.ShoulderL, 0f, -14f, 28f), Sym(FlyerSkeleton.ElbowL, 0f, 0f, 6f),
            Sym(FlyerSkeleton.HipL, 18f, 0f, -16f), Sym(FlyerSkeleton.KneeL, 14f, 0f, 0f), Sym(FlyerSkeleton.FootL, 60f, 0f, 0f)),
        PoseNames.SlowNHold => Pose(-5f, 0f, Arch(-4f, -4f, -25f),
            Sym(FlyerSkeleton.ShoulderL, 0f, -6f, 10f),
            Sym(FlyerSkeleton.HipL, 6f, 0f, -24f), Sym(FlyerSkeleton.KneeL, 6f, 0f, 0f), Sym(FlyerSkeleton.FootL, 60f, 0f, 0f)),
        PoseNames.EnergencyStop => Pose(-40f, 0f, Arch(-15f, -15f, -20f),
            Sym(FlyerSkeleton.ShoulderL, 0f, -30f, -20f), Sym(FlyerSkeleton.ElbowL, 0f, 0f, -10f),
            Sym(FlyerSkeleton.HipL, -25f, 0f, -32f), Sym(FlyerSkeleton.KneeL, 35f, 0f, 0f), Sym(FlyerSkeleton.FootL, 30f, 0f, 0f)),
        PoseNames.OpenUp => Pose(-15f, 0f, Arch(-12f, -10f, -25f),
            Sym(FlyerSkeleton.ShoulderL, 0f, -18f, 2f),
            Sym(FlyerSkeleton.HipL, -5f, 0f, -28f), Sym(FlyerSkeleton.KneeL, 20f, 0f, 0f), Sym(FlyerSkeleton.FootL, 45f, 0f, 0f)),
        PoseNames.Squeeze => Pose(12f, 0f, Arch(0f, 0f, 15f), One(FlyerSkeleton.Head, 10f, 0f, 0f),
            Sym(FlyerSkeleton.ShoulderL, 0f, -8f, 82f),
            Sym(FlyerSkeleton.HipL, 4f, 0f, -2f), Sym(FlyerSkeleton.FootL, 80f, 0f, 0f)),
        PoseNames.ProperKinesthetic => Pose(0f, 0f, Arch(-10f, -8f, -25f),
            Sym(FlyerSkeleton.ShoulderL, 0f, -10f, -10f), Sym(FlyerSkeleton.ElbowL, 0f, 0f, -85f),
            Sym(FlyerSkeleton.HipL, 0f, 0f, -22f), Sym(FlyerSkeleton.KneeL, 85f, 0f, 0f), Sym(FlyerSkeleton.FootL, 20f, 0f, 0f)),
        PoseNames.BackflyPosition1 => Pose(0f, 180f, Arch(6f, 4f, 20f),
            Sym(FlyerSkeleton.ShoulderL, 0f, -10f, 60f),
            Sym(FlyerSkeleton.HipL, -10f, 0f, -6f), Sym(FlyerSkeleton.KneeL, 15f, 0f, 0f), Sym(FlyerSkeleton.FootL, 50f, 0f, 0f)),
        PoseNames.BackflyPosition2 => Pose(0f, 180f, Arch(8f, 6f, 25f),
            Sym(FlyerSkeleton.ShoulderL, 0f, -15f, 35f),
            Sym(FlyerSkeleton.HipL, -25f, 0f, -14f), Sym(FlyerSkeleton.KneeL, 35f, 0f, 0f), Sym(FlyerSkeleton.FootL, 40f, 0f, 0f)),
        PoseNames.BackflyPosition3 => Pose(0f, 180f, Arch(12f, 6f, 30f),
            Sym(FlyerSkeleton.ShoulderL, 0f, -20f, 10f),
            Sym(FlyerSkeleton.HipL, -40f, 0f, -22f), Sym(FlyerSkeleton.KneeL, 60f, 0f, 0f), Sym(FlyerSkeleton.FootL, 30f, 0f, 0f)),
        PoseNames.Salto => Pose(160f, 0f, Arch(25f, 20f, 25f),
            Sym(FlyerSkeleton.ShoulderL, 0f, 40f, 65f), Sym(FlyerSkeleton.ElbowL, 0f, 70f, 0f),
            Sym(FlyerSkeleton.HipL, -85f, 0f, -5f), Sym(FlyerSkeleton.KneeL, 110f, 0f, 0f), Sym(FlyerSkeleton.FootL, 30f, 0f, 0f)),
        PoseNames.FromSalto => Pose(320f, 0f, Arch(10f, 8f, 5f),
            Sym(FlyerSkeleton.ShoulderL, 0f, 10f, 45f), Sym(FlyerSkeleton.ElbowL, 0f, 30f, 0f),
            Sym(FlyerSkeleton.HipL, -40f, 0f, -8f), Sym(FlyerSkeleton.KneeL, 60f, 0f, 0f), Sym(FlyerSkeleton.FootL, 45f, 0f, 0f)),
        PoseNames.RotateLeft => Roll(160f),
        PoseNames.FromRotateLeft => Roll(320f),
        PoseNames.RotateRight => Roll(-160f),
        PoseNames.FromRotateRight => Roll(-320f),
        PoseNames.LeftTurn => Turn(1f),
        PoseNames.RightTurn => Turn(-1f),
        PoseNames.OpenParachute => Pose(-90f, 0f, Arch(0f, 0f, 5f),
            Sym(FlyerSkeleton.ShoulderL, 0f, 0f, -65f), Sym(FlyerSkeleton.ElbowL, 0f, 20f, -25f),
            Sym(FlyerSkeleton.HipL, -15f, 0f, -4f), Sym(FlyerSkeleton.KneeL, 15f, 0f, 0f), Sym(FlyerSkeleton.FootL, 15f, 0f, 0f)),
        _ => throw new ArgumentException("no pose named " + poseName, nameof(poseName)),
    };

    private static Quaternion[] Roll(float roll)
    {
        // Tight enough to read as a roll, open enough to keep the wings visible.
        float t = MathF.Abs(roll) < 200f ? 1f : 0.6f;
        return Pose(0f, roll, Arch(-4f, -4f, -20f),
            Sym(FlyerSkeleton.ShoulderL, 0f, -5f, 28f + 20f * t),
            Sym(FlyerSkeleton.HipL, 8f, 0f, -12f + 6f * t), Sym(FlyerSkeleton.KneeL, 6f, 0f, 0f), Sym(FlyerSkeleton.FootL, 60f, 0f, 0f));
    }

    private static Quaternion[] Turn(float side)
    {
        // side 1 banks left: the inner arm swept back and low, the outer arm straight out and high.
        J inner = Sym(FlyerSkeleton.ShoulderL, 0f, 15f, 45f)[side > 0 ? 0 : 1];
        J outer = Sym(FlyerSkeleton.ShoulderL, 0f, -10f, 0f)[side > 0 ? 1 : 0];
        J[] arms = { inner, outer };
        return Pose(0f, 30f * side, Arch(-6f, -6f, -25f), arms,
            Sym(FlyerSkeleton.HipL, 10f, 0f, -14f), Sym(FlyerSkeleton.KneeL, 12f, 0f, 0f), Sym(FlyerSkeleton.FootL, 60f, 0f, 0f));
    }

    private static J[] Arch(float spine, float chest, float neck) =>
        new[] { new J(FlyerSkeleton.Spine, spine, 0f, 0f), new J(FlyerSkeleton.Chest, chest, 0f, 0f), new J(FlyerSkeleton.Neck, neck, 0f, 0f) };

    private static J[] One(int joint, float x, float y, float z) => new[] { new J(joint, x, y, z) };

    /// <summary>The angles for a left-side joint and the mirrored ones for its right-side twin.</summary>
    private static J[] Sym(int leftJoint, float x, float y, float z) =>
        new[] { new J(leftJoint, x, y, z), new J(RightOf(leftJoint), x, -y, -z) };

    private static int RightOf(int leftJoint) => leftJoint switch
    {
        FlyerSkeleton.ShoulderL => FlyerSkeleton.ShoulderR,
        FlyerSkeleton.ElbowL => FlyerSkeleton.ElbowR,
        FlyerSkeleton.HandL => FlyerSkeleton.HandR,
        FlyerSkeleton.HipL => FlyerSkeleton.HipR,
        FlyerSkeleton.KneeL => FlyerSkeleton.KneeR,
        FlyerSkeleton.FootL => FlyerSkeleton.FootR,
        _ => throw new ArgumentOutOfRangeException(nameof(leftJoint)),
    };

    /// <param name="pitch">body attitude about the flyer's right axis, degrees, positive nose-down</param>
    /// <param name="roll">about the flyer's forward axis, degrees, positive rolls the left wing down</param>
    private static Quaternion[] Pose(float pitch, float roll, params J[][] groups)
    {
        var rotations = new Quaternion[FlyerSkeleton.JointCount];
        Array.Fill(rotations, Quaternion.Identity);
        foreach (J[] group in groups)
        {
            foreach (J j in group)
                rotations[j.Joint] = Local(j.X, j.Y, j.Z);
        }
        // The standing figure is pitched 90° forward to fly: head along the flight, belly to the ground.
        Quaternion attitude = Axis(Vector3.UnitZ, roll) * Axis(Vector3.UnitX, pitch) * Axis(Vector3.UnitX, 90f);
        rotations[FlyerSkeleton.Hips] = Quaternion.Normalize(attitude * rotations[FlyerSkeleton.Hips]);
        return rotations;
    }

    /// <summary>Euler angles applied z, then x, then y (the engine's order).</summary>
    private static Quaternion Local(float x, float y, float z) =>
        Axis(Vector3.UnitY, y) * Axis(Vector3.UnitX, x) * Axis(Vector3.UnitZ, z);

    private static Quaternion Axis(Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f));
}
