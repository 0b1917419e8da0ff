using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.Flight;

/// <summary>
/// The flyer's own body and collider, and its rag-doll: one rigid body per limb on the joint objects,
/// with a collider around the limb's bone and a joint to the limb it hangs from. The limbs ride along
/// kinematic and colliderless while the flyer flies (the ground checker sets that up); the crash lets
/// them fall.
/// </summary>
public static class FlyerRagdoll
{
    public readonly record struct Bodies(Rigidbody Root, Rigidbody LeftHand, Rigidbody RightHand, Rigidbody[] Limbs);

    public static Bodies Add(SceneObject flyer, Transform[] joints)
    {
        var own = flyer.AddComponent<Rigidbody>();
        own.UseGravity = false;
        own.Mass = 70f;
        // The flying body is flat along the flight: a capsule along z around the hips and chest.
        var hull = flyer.AddComponent<CapsuleCollider>();
        hull.Direction = 2;
        hull.Radius = 0.3f;
        hull.Height = 2f;
        hull.Center = new Vector3(0f, 0f, 0.1f);

        Rigidbody hips = Limb(joints, FlyerSkeleton.Hips, null, 12f, 0.16f);
        Rigidbody chest = Limb(joints, FlyerSkeleton.Chest, hips, 14f, 0.16f);
        Limb(joints, FlyerSkeleton.Head, chest, 5f, FlyerSkeleton.HeadRadius);
        Rigidbody upperL = Limb(joints, FlyerSkeleton.ShoulderL, chest, 2.5f, FlyerSkeleton.LimbRadius);
        Rigidbody foreL = Limb(joints, FlyerSkeleton.ElbowL, upperL, 1.5f, FlyerSkeleton.LimbRadius);
        Rigidbody handL = Limb(joints, FlyerSkeleton.HandL, foreL, 0.5f, FlyerSkeleton.LimbRadius);
        Rigidbody upperR = Limb(joints, FlyerSkeleton.ShoulderR, chest, 2.5f, FlyerSkeleton.LimbRadius);
        Rigidbody foreR = Limb(joints, FlyerSkeleton.ElbowR, upperR, 1.5f, FlyerSkeleton.LimbRadius);
        Rigidbody handR = Limb(joints, FlyerSkeleton.HandR, foreR, 0.5f, FlyerSkeleton.LimbRadius);
        Rigidbody thighL = Limb(joints, FlyerSkeleton.HipL, hips, 8f, 0.07f);
        Rigidbody shinL = Limb(joints, FlyerSkeleton.KneeL, thighL, 4f, FlyerSkeleton.LimbRadius);
        Rigidbody thighR = Limb(joints, FlyerSkeleton.HipR, hips, 8f, 0.07f);
        Rigidbody shinR = Limb(joints, FlyerSkeleton.KneeR, thighR, 4f, FlyerSkeleton.LimbRadius);
        return new Bodies(hips, handL, handR,
            new[] { hips, chest, upperL, foreL, handL, upperR, foreR, handR, thighL, shinL, thighR, shinR });
    }

    private static Rigidbody Limb(Transform[] joints, int joint, Rigidbody? parent, float mass, float radius)
    {
        SceneObject o = joints[joint].SceneObject;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        body.AngularDrag = 0.5f;

        // The bone runs from the joint to its end (to the neck for the chest, over the feet for the shins).
        Vector3 end = joint switch
        {
            FlyerSkeleton.Chest => FlyerSkeleton.Offsets[FlyerSkeleton.Neck],
            FlyerSkeleton.KneeL or FlyerSkeleton.KneeR => FlyerSkeleton.Offsets[FlyerSkeleton.FootL],
            FlyerSkeleton.Hips => FlyerSkeleton.Offsets[FlyerSkeleton.Spine] + FlyerSkeleton.Offsets[FlyerSkeleton.Chest] * 0.3f,
            _ => FlyerSkeleton.BoneEnd(joint),
        };
        if (joint == FlyerSkeleton.Head)
        {
            var sphere = o.AddComponent<SphereCollider>();
            sphere.Radius = radius;
            sphere.Center = new Vector3(0f, radius, 0f);
        }
        else
        {
            var capsule = o.AddComponent<CapsuleCollider>();
            Vector3 axis = MathF.Abs(end.X) > MathF.Abs(end.Y) ? Vector3.UnitX : Vector3.UnitY;
            capsule.Direction = axis == Vector3.UnitX ? 0 : 1;
            capsule.Radius = joint == FlyerSkeleton.Hips ? 0.17f : radius;
            capsule.Height = MathF.Max(end.Length() + 2f * capsule.Radius, 2f * capsule.Radius);
            capsule.Center = end * 0.5f;
        }

        if (parent == null)
            return body;
        if (joint is FlyerSkeleton.ElbowL or FlyerSkeleton.ElbowR or FlyerSkeleton.KneeL or FlyerSkeleton.KneeR)
        {
            var hinge = o.AddComponent<HingeJoint>();
            hinge.ConnectedBody = parent;
            // Elbows bend in the arm's plane toward the head, knees toward the back.
            hinge.Axis = joint is FlyerSkeleton.KneeL or FlyerSkeleton.KneeR ? Vector3.UnitX : Vector3.UnitZ;
            hinge.UseLimits = true;
            hinge.MinAngle = joint is FlyerSkeleton.KneeL or FlyerSkeleton.KneeR ? -5f : (joint == FlyerSkeleton.ElbowL ? -140f : -5f);
            hinge.MaxAngle = joint is FlyerSkeleton.KneeL or FlyerSkeleton.KneeR ? 140f : (joint == FlyerSkeleton.ElbowL ? 5f : 140f);
        }
        else
        {
            var socket = o.AddComponent<BallSocketJoint>();
            socket.ConnectedBody = parent;
            Vector3 direction = end.LengthSquared() > 1e-6f ? Vector3.Normalize(end) : Vector3.UnitY;
            socket.Axis = direction;
            socket.SwingLimit = joint switch
            {
                FlyerSkeleton.Head => 40f,
                FlyerSkeleton.Chest => 30f,
                FlyerSkeleton.HandL or FlyerSkeleton.HandR => 60f,
                FlyerSkeleton.HipL or FlyerSkeleton.HipR => 80f,
                _ => 100f,
            };
            socket.TwistMin = -35f;
            socket.TwistMax = 35f;
        }
        return body;
    }
}
