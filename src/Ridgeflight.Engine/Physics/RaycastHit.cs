using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>What a ray cast hit: the nearest point along the ray.</summary>
public struct RaycastHit
{
    /// <summary>World point where the ray met the surface.</summary>
    public Vector3 Point;

    /// <summary>Unit surface normal at <see cref="Point"/>, facing the ray.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin to <see cref="Point"/> in units.</summary>
    public float Distance;

    /// <summary>The collider hit (its object carries the tag and name to compare).</summary>
    public Collider? Collider;

    /// <summary>The object of the collider hit.</summary>
    public readonly SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>The transform of the collider hit.</summary>
    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>The body the collider hit belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
