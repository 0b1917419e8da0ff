using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>What <see cref="Behaviour.OnCollisionEnter"/> is told about a new contact (a value: a contact costs no garbage).</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>World contact point.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of the other body relative to this one, units per second.</summary>
    public Vector3 RelativeVelocity { get; }
}
