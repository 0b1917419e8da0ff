using System.Numerics;
using Jitter2.Dynamics;

namespace Ridgeflight.Engine;

/// <summary>
/// Puts its object (and the colliders on it and on its children without a body of their own) under the
/// physics simulation. A dynamic body moves under gravity, forces and contacts and writes its pose to
/// the transform after each physics step; a kinematic body follows its transform as code moves it and
/// pushes dynamic bodies without being pushed. Moving the transform of a dynamic body by code teleports it.
/// Values set before the first physics step are kept and applied when the body enters the world.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal int PhysicsId;
    internal PhysicsWorld? World;
    internal bool Registered;
    internal RigidBody? JBody;
    internal bool ShapesDirty = true;
    internal readonly List<Collider> Colliders = new(4);
    internal readonly List<Collider> BuiltColliders = new(4);
    internal bool HasSpareBody; // a simulated body was parked for it when it left the world
    internal Vector3 ComOffset;
    internal float BoundRadius = 0.5f;
    internal int SyncedVersion = -1;
    internal Vector3 PendingVelocity;
    internal Vector3 PendingAcceleration;
    internal Vector3 KinematicVelocity;
    internal Vector3 StepStartVelocity;
    internal Vector3 LastKinematicPosition;
    internal int Depth;

    /// <summary>Mass in mass units; positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            Collider.CheckPositive(value, nameof(Mass));
            _mass = value;
            ShapesDirty = true;
            World?.MarkDirty();
        }
    }

    /// <summary>Whether world gravity (<see cref="Physics.Gravity"/>) pulls this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (JBody == null) return;
            JBody.AffectedByGravity = value;
            // The simulation prepares each step's gravity at the end of the step before; drop what is queued.
            if (!value) JBody.Data.DeltaVelocity = Jitter2.LinearMath.JVector.Zero;
        }
    }

    /// <summary>
    /// A kinematic body follows its transform and ignores forces. Switching to dynamic keeps the pose the
    /// transform has at that moment and starts from rest; switching to kinematic stops the body.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            PendingVelocity = Vector3.Zero;
            PendingAcceleration = Vector3.Zero;
            KinematicVelocity = Vector3.Zero;
            World?.OnKinematicChanged(this);
        }
    }

    /// <summary>Linear drag per second (0 = none): the velocity shrinks by a factor 1 / (1 + drag · dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(Drag), value, "Drag must be zero or more.");
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/>; 0.05 by default.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(AngularDrag), value, "Angular drag must be zero or more.");
    }

    /// <summary>
    /// World velocity in units per second. For a kinematic body this reads the motion of its transform over
    /// the last physics step, and setting it does nothing.
    /// </summary>
    public Vector3 Velocity
    {
        get
        {
            if (_isKinematic) return KinematicVelocity;
            return JBody != null ? JBody.Velocity.ToNumerics() + PendingVelocity : _velocity;
        }
        set
        {
            Collider.CheckFinite(value, nameof(Velocity));
            if (_isKinematic) return;
            _velocity = value;
            PendingVelocity = Vector3.Zero;
            if (JBody != null) JBody.Velocity = value.ToJ();
        }
    }

    /// <summary>World angular velocity in radians per second (axis times rate).</summary>
    public Vector3 AngularVelocity
    {
        get => JBody != null && !_isKinematic ? JBody.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            Collider.CheckFinite(value, nameof(AngularVelocity));
            if (_isKinematic) return;
            _angularVelocity = value;
            if (JBody != null) JBody.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>True while the simulation has put the body to sleep (it rests and costs nothing).</summary>
    public bool IsSleeping => JBody != null && !JBody.IsActive;

    /// <summary>Adds a force (or impulse, see <paramref name="mode"/>) in world axes at the centre of mass. Ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Collider.CheckFinite(force, nameof(force));
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: AddVelocity(force / _mass); break;
            case ForceMode.VelocityChange: AddVelocity(force); break;
        }
        JBody?.SetActivationState(true);
    }

    /// <summary>Like <see cref="AddForce"/>, with the vector in the body's own axes (x right, y up, z forward).</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => JBody?.SetActivationState(true);

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject.Engine).Add(this);

    protected override void OnDisable() => World?.Remove(this);

    private void AddVelocity(Vector3 dv)
    {
        if (JBody != null) PendingVelocity += dv;
        else _velocity += dv;
    }

    /// <summary>Values kept while the body was out of the world.</summary>
    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void ForgetStored()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    /// <summary>Keeps the last simulated velocities when the body leaves the world (disabled, destroyed).</summary>
    internal void Remember(RigidBody body)
    {
        if (_isKinematic) return;
        _velocity = body.Velocity.ToNumerics();
        _angularVelocity = body.AngularVelocity.ToNumerics();
    }
}
