using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Ridgeflight.Engine;

/// <summary>
/// A hinge (elbow, knee): the bodies share the anchor point and turn only about <see cref="Axis"/>; with
/// <see cref="UseLimits"/> the bend from the rest pose stays within [<see cref="MinAngle"/>, <see cref="MaxAngle"/>] degrees.
/// </summary>
public sealed class HingeJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private float _minAngle = -90f;
    private float _maxAngle = 90f;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { _axis = UnitAxis(value); Changed(); }
    }

    /// <summary>Whether <see cref="MinAngle"/> and <see cref="MaxAngle"/> apply.</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; Changed(); }
    }

    /// <summary>Lowest bend from the rest pose, degrees.</summary>
    public float MinAngle
    {
        get => _minAngle;
        set { _minAngle = value; Changed(); }
    }

    /// <summary>Highest bend from the rest pose, degrees.</summary>
    public float MaxAngle
    {
        get => _maxAngle;
        set { _maxAngle = value; Changed(); }
    }

    internal override Jitter2.Dynamics.Constraints.Joint Create(Jitter2.World world, Jitter2.Dynamics.RigidBody body, Jitter2.Dynamics.RigidBody other, Vector3 anchorWorld, Quaternion rotation)
    {
        var axis = Vector3.Normalize(Vector3.Transform(_axis, rotation)).ToJ();
        var limit = _useLimits ? AngularLimit.FromDegree(MathF.Min(_minAngle, _maxAngle), MathF.Max(_minAngle, _maxAngle)) : AngularLimit.Full;
        return new JitterHinge(world, other, body, anchorWorld.ToJ(), axis, limit, JointDrive.None);
    }
}
