using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeflight.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre of the sphere in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { CheckFinite(value, nameof(Center)); _center = value; Changed(); }
    }

    /// <summary>Radius in local units; positive.</summary>
    public float Radius
    {
        get => _radius;
        set { CheckPositive(value, nameof(Radius)); _radius = value; Changed(); }
    }

    internal override RigidBodyShape CreateConvexShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = Quaternion.Identity;
        return new SphereShape(MathF.Max(_radius * MaxAbs(scale), 1e-4f));
    }
}
