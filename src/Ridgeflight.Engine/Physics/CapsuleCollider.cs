using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeflight.Engine;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is its full length from tip to tip (never less
/// than twice the radius) along the local axis named by <see cref="Direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { CheckFinite(value, nameof(Center)); _center = value; Changed(); }
    }

    /// <summary>Radius of the rounded ends and the waist, in local units.</summary>
    public float Radius
    {
        get => _radius;
        set { CheckPositive(value, nameof(Radius)); _radius = value; Changed(); }
    }

    /// <summary>Full length including both rounded ends, in local units.</summary>
    public float Height
    {
        get => _height;
        set { CheckPositive(value, nameof(Height)); _height = value; Changed(); }
    }

    /// <summary>The local axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(Direction), value, "Direction is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreateConvexShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        var s = Abs(scale);
        float axisScale, sideScale;
        switch (_direction)
        {
            case 0:
                axisScale = s.X; sideScale = MathF.Max(s.Y, s.Z);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f); // y onto x
                break;
            case 2:
                axisScale = s.Z; sideScale = MathF.Max(s.X, s.Y);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // y onto z
                break;
            default:
                axisScale = s.Y; sideScale = MathF.Max(s.X, s.Z);
                rotation = Quaternion.Identity;
                break;
        }
        float radius = MathF.Max(_radius * sideScale, 1e-4f);
        float length = MathF.Max(0f, _height * axisScale - 2f * radius);
        return new CapsuleShape(radius, length);
    }
}
