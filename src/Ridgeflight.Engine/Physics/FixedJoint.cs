using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Ridgeflight.Engine;

/// <summary>Holds this body at its current offset and rotation from the connected body, or pins it where it is when there is none.</summary>
public sealed class FixedJoint : Joint
{
    internal override Jitter2.Dynamics.Constraints.Joint Create(Jitter2.World world, Jitter2.Dynamics.RigidBody body, Jitter2.Dynamics.RigidBody other, Vector3 anchorWorld, Quaternion rotation)
        => new WeldJoint(world, body, other, anchorWorld.ToJ());
}
