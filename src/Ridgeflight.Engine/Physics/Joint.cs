using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/>, or to the world when that
/// is null. The joint takes its rest pose from the bodies' poses when it enters the world (at the next
/// physics step after it is enabled). Connected bodies do not collide with each other unless
/// <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Behaviour
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private bool _enableCollision;

    internal PhysicsWorld? World;
    internal bool Registered;
    internal Jitter2.Dynamics.Constraints.Joint? Built;
    internal Rigidbody? BuiltBody;
    internal Rigidbody? BuiltConnected;
    internal long BuiltPair;

    /// <summary>The other body, or null to hold this body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Changed(); }
    }

    /// <summary>The joint point in this object's local space (its pivot by default).</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { Collider.CheckFinite(value, nameof(Anchor)); _anchor = value; Changed(); }
    }

    /// <summary>Whether the two connected bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Changed(); }
    }

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject.Engine).Add(this);

    protected override void OnDisable() => World?.Remove(this);

    internal void Changed()
    {
        if (World == null) return;
        World.Unbuild(this);
        World.MarkDirty();
    }

    /// <summary>An axis given by the template, made unit length.</summary>
    private protected static Vector3 UnitAxis(Vector3 value)
    {
        if (!(value.LengthSquared() > 1e-12f) || !float.IsFinite(value.LengthSquared())) throw new ArgumentOutOfRangeException("Axis", value, "The axis must be finite and not zero.");
        return Vector3.Normalize(value);
    }

    /// <summary>Creates the constraints between the two bodies (the second may be the world's null body).</summary>
    internal abstract Jitter2.Dynamics.Constraints.Joint Create(Jitter2.World world, Jitter2.Dynamics.RigidBody body, Jitter2.Dynamics.RigidBody other, Vector3 anchorWorld, Quaternion rotation);
}
