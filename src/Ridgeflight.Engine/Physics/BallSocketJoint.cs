using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Ridgeflight.Engine;

/// <summary>
/// A ball socket (shoulder, hip, neck): the bodies share the anchor point and may turn about it, with the
/// swing of <see cref="Axis"/> limited to a cone of <see cref="SwingLimit"/> degrees around its rest
/// direction and the twist about it limited to [<see cref="TwistMin"/>, <see cref="TwistMax"/>] degrees.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private Vector3 _axis = Vector3.UnitY;
    private float _swingLimit = 180f;
    private float _twistMin = -180f;
    private float _twistMax = 180f;

    /// <summary>The limb's axis in this object's local space (the twist axis and the cone's centre line).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { _axis = UnitAxis(value); Changed(); }
    }

    /// <summary>Largest swing of the axis away from its rest direction, degrees in (0, 180]; 180 leaves it free.</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set
        {
            if (!(value > 0f && value <= 180f)) throw new ArgumentOutOfRangeException(nameof(SwingLimit), value, "The swing limit is in (0, 180] degrees.");
            _swingLimit = value;
            Changed();
        }
    }

    /// <summary>Lowest twist about the axis from the rest pose, degrees (-180 or less leaves it free).</summary>
    public float TwistMin
    {
        get => _twistMin;
        set { _twistMin = value; Changed(); }
    }

    /// <summary>Highest twist about the axis from the rest pose, degrees (180 or more leaves it free).</summary>
    public float TwistMax
    {
        get => _twistMax;
        set { _twistMax = value; Changed(); }
    }

    internal override Jitter2.Dynamics.Constraints.Joint Create(Jitter2.World world, Jitter2.Dynamics.RigidBody body, Jitter2.Dynamics.RigidBody other, Vector3 anchorWorld, Quaternion rotation)
    {
        var joint = new LimbJoint();
        var axis = Vector3.Normalize(Vector3.Transform(_axis, rotation)).ToJ();

        var socket = world.CreateConstraint<BallSocket>(other, body);
        socket.Initialize(anchorWorld.ToJ());
        joint.Add(socket);

        if (_swingLimit < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(other, body);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, _swingLimit));
            joint.Add(cone);
        }
        if (_twistMin > -180f || _twistMax < 180f)
        {
            var twist = world.CreateConstraint<TwistAngle>(other, body);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(MathF.Max(_twistMin, -180f), MathF.Min(_twistMax, 180f)));
            joint.Add(twist);
        }
        return joint;
    }

    private sealed class LimbJoint : Jitter2.Dynamics.Constraints.Joint
    {
        public void Add(Constraint c) => Register(c);
    }
}
