using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeflight.Engine;

/// <summary>An oriented box: <see cref="Size"/> full edge lengths around <see cref="Center"/>, in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { CheckFinite(value, nameof(Center)); _center = value; Changed(); }
    }

    /// <summary>Full edge lengths in local units; each must be positive.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            CheckPositive(value.X, "Size.X");
            CheckPositive(value.Y, "Size.Y");
            CheckPositive(value.Z, "Size.Z");
            _size = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreateConvexShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = Quaternion.Identity;
        var size = Vector3.Max(_size * Abs(scale), new Vector3(1e-4f));
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
