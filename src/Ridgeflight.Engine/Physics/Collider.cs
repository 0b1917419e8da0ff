using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ridgeflight.Engine;

/// <summary>
/// A collision shape on a scene object. It follows its object's transform and belongs to the nearest
/// enabled <see cref="Rigidbody"/> on its object or an ancestor; without one it is static scenery.
/// A disabled collider (or one on an inactive object) is out of the world: rays, contacts and triggers
/// no longer see it. Changing a shape property takes effect at the next ray cast or physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    internal int PhysicsId;
    internal PhysicsWorld? World;
    internal bool Registered;
    internal bool NeedsRebuild = true;

    // Binding to the simulation, kept by the world.
    internal Rigidbody? BoundBody;
    internal RigidBody? OwnBody;
    internal ColliderShape? BoundShape;
    internal int SyncedVersion = -1;
    internal Vector3 SyncedScale;

    // The last shape built for a body, kept while the collider is out of it: rebuilt only when a shape
    // property or the scale changed, so a pooled object re-entering the world makes no new shapes.
    internal ColliderShape? SpareShape;
    internal Vector3 SpareScale;
    internal Vector3 SpareOffset;
    internal Quaternion SpareRotation;
    internal bool ShapeStale;

    // A trigger's shape is kept out of the simulation and tested against it each step.
    internal RigidBodyShape? TriggerCore;
    internal Vector3 TriggerOffset;
    internal Quaternion TriggerRotation = Quaternion.Identity;

    // The trigger shape kept while the collider is out of the world, for its next entry at the same scale.
    internal RigidBodyShape? SpareTrigger;
    internal Vector3 SpareTriggerScale;
    internal Vector3 SpareTriggerOffset;
    internal Quaternion SpareTriggerRotation;

    /// <summary>A trigger reports overlaps (<see cref="Behaviour.OnTriggerEnter"/> and friends) and blocks nothing; rays pass through it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>The body this collider moves with, or null for static scenery. Found again whenever bodies come and go.</summary>
    public Rigidbody? AttachedRigidbody => IsTrigger || BoundBody == null ? FindBody() : BoundBody;

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject.Engine).Add(this);

    protected override void OnDisable() => World?.Remove(this);

    protected override void OnDestroy()
    {
        if (SceneObject.Engine.Physics is PhysicsWorld world) world.ForgetIgnores(this);
    }

    /// <summary>Marks the collider for a rebuild of its shape.</summary>
    internal void Changed()
    {
        NeedsRebuild = true;
        SpareShape = null;
        SpareTrigger = null;
        ShapeStale = true;
        World?.MarkDirty();
    }

    /// <summary>The nearest running rigid body on this object or above it.</summary>
    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Registered) return rb;
        }
        return null;
    }

    /// <summary>
    /// Builds the convex shape in the collider's own frame (its object's rotation, world units, origin at the
    /// object's position): <paramref name="offset"/> and <paramref name="rotation"/> place it there. Null for
    /// colliders that are not a single convex shape.
    /// </summary>
    internal virtual RigidBodyShape? CreateConvexShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        return null;
    }

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal static void CheckPositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be positive and finite.");
    }

    internal static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite.");
    }
}
