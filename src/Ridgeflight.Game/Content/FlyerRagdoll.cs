using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content;

/// <summary>
/// The flyer's rag-doll: one rigid body per limb on the joint objects, with colliders and joints to the
/// parent limb. They ride along kinematic and colliderless while the flyer flies; the crash lets them go.
/// </summary>
public static class FlyerRagdoll
{
    public readonly record struct Bodies(Rigidbody Root, Rigidbody LeftHand, Rigidbody RightHand);

    public static Bodies Add(SceneObject flyer, Transform[] joints)
    {
        var own = flyer.AddComponent<Rigidbody>();
        own.UseGravity = false;
        flyer.AddComponent<CapsuleCollider>();

        Rigidbody root = Limb(joints[FlyerRig.Hips]);
        Limb(joints[FlyerRig.Chest]);
        Limb(joints[FlyerRig.Head]);
        Limb(joints[FlyerRig.ShoulderL]);
        Limb(joints[FlyerRig.ElbowL]);
        Rigidbody leftHand = Limb(joints[FlyerRig.HandL]);
        Limb(joints[FlyerRig.ShoulderR]);
        Limb(joints[FlyerRig.ElbowR]);
        Rigidbody rightHand = Limb(joints[FlyerRig.HandR]);
        Limb(joints[FlyerRig.HipL]);
        Limb(joints[FlyerRig.KneeL]);
        Limb(joints[FlyerRig.HipR]);
        Limb(joints[FlyerRig.KneeR]);
        return new Bodies(root, leftHand, rightHand);
    }

    private static Rigidbody Limb(Transform joint)
    {
        var body = joint.SceneObject.AddComponent<Rigidbody>();
        joint.SceneObject.AddComponent<CapsuleCollider>();
        return body;
    }
}
