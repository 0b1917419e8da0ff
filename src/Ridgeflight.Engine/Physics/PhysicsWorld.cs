using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeflight.Engine;

/// <summary>
/// One engine's physics: the Jitter2 world behind the engine's colliders, bodies and joints. Each fixed
/// step (<see cref="Step"/>) it applies structural changes, follows kinematic bodies and moved scenery
/// (only when a transform's version changed), steps the simulation, writes dynamic bodies back to their
/// transforms (parents before children), then reports trigger overlaps and new contacts to the behaviours
/// of both objects. Nothing of Jitter2 leaves this layer.
/// </summary>
internal sealed partial class PhysicsWorld : IPhysicsWorld
{
    private const int Substeps = 8;
    private const float BodyFriction = 1f;

    private readonly World _world;
    // Sized for a fight's bodies (enemies, ragdolls, pickups, grenades) entering in play without growing them.
    private readonly List<Collider> _colliders = new(1024);
    private readonly List<Rigidbody> _bodies = new(512);
    private readonly List<Joint> _joints = new(256);
    private readonly List<Collider> _triggers = new(256);
    private readonly List<TerrainCollider> _terrains = new(8);
    private readonly List<Rigidbody> _writeOrder = new(512);
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly HashSet<long> _ignored = new(256);
    private readonly List<long> _ignoredScratch = new(256);
    private readonly Dictionary<long, int> _jointPairs = new(64);
    private readonly List<RigidBodyShape> _shapeScratch = new();
    // Simulated bodies of rigid bodies that left the world (a pooled grenade put away), parked without
    // shapes, contacts or constraints until a body enters again: re-entering makes no garbage.
    private readonly Stack<RigidBody> _spareBodies = new();
    private readonly List<Arbiter> _arbiterScratch = new();
    private Vector3 _gravity;
    private bool _dirty;
    private int _proxiesAdded;
    private readonly Random _treeRandom = new(1);
    private readonly Func<double> _nextTreeRandom;
    private int _nextId;

    private PhysicsWorld()
    {
        _world = new World
        {
            SubstepCount = Substeps,
            SolverIterations = (12, 4),
            // Same input, same motion: replays and tests see one outcome.
            SolveMode = SolveMode.Deterministic,
        };
        _world.CcdRelaxationFactor = 1f; // a predicted contact lets the body close the whole gap
        _gravity = Physics.Gravity;
        _world.Gravity = _gravity.ToJ();
        _world.BroadPhaseFilter = new PairFilter(this);
        _world.NullBody.Friction = TerrainFriction;
        _nextTreeRandom = _treeRandom.NextDouble;
        _rayPre = RayPre;
        _rayPost = RayPost;
        WarmContactStore(ContactsAhead);
        // The runtime makes a key type's default comparer the first time two keys meet in one bucket of a
        // table: for the trigger and contact pair tables that is a trigger's first repeated overlap, seconds
        // into a fight (88 B). Made here instead.
        GC.KeepAlive(EqualityComparer<long>.Default);
        GC.KeepAlive(EqualityComparer<ulong>.Default);
    }

    /// <summary>Contacts the world holds at once without growing its stores mid-play (a fight's bodies on the ground).</summary>
    private const int ContactsAhead = 512;

    /// <summary>
    /// Grows the simulation's contact store (its arbiter table and their pool) to <paramref name="count"/>
    /// pairs ahead of play, with pairs made and removed at once: the library offers no capacity to set.
    /// </summary>
    private void WarmContactStore(int count)
    {
        var body = _world.CreateRigidBody();
        var made = new Arbiter[count];
        for (int i = 0; i < count; i++)
        {
            _world.GetOrCreateArbiter(ulong.MaxValue - (ulong)i, ulong.MaxValue - (ulong)count - 1, body, _world.NullBody, out made[i]);
        }
        for (int i = 0; i < count; i++) _world.Remove(made[i]);
        Park(body);

        // The step's own scratch lists grow the first time bodies touch and come to rest (a second into a
        // flight). They have no public capacity; sized here where this version of the library has them.
        foreach (string name in s_stepLists)
        {
            object? list = typeof(World).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(_world);
            SizeList(list);
        }
        // The broad phase's stack of freed tree nodes grows when many proxies are re-inserted in one step
        // (a fight's kinematic player and its enemies moving at once, several seconds in).
        SizeList(FreeNodesOf(_world.DynamicTree), FreeTreeNodesAhead);
    }

    // The tree's private stack of freed nodes, where this version of the library has it.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Sizing ahead is optional; a missing field is skipped.")]
    private static object? FreeNodesOf(object tree) =>
        tree.GetType().GetField("freeNodes", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tree);

    /// <summary>Freed broad-phase tree nodes held at once without growing the tree's stack of them.</summary>
    private const int FreeTreeNodesAhead = 1024;

    // Best effort: where a build trimmed the method away, the list is not sized ahead and grows once in
    // play, as it would without this; the simulation is the same either way.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Sizing ahead is optional; a missing method is skipped.")]
    private static void SizeList(object? list, int capacity = IslandsAhead) =>
        list?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(list, [capacity]);

    private static readonly string[] s_stepLists = ["inactivateIslands", "islandRanges", "sortedContacts", "dispatchArbiters"];

    /// <summary>Islands (groups of touching bodies) that fall asleep in one step without growing the world's lists.</summary>
    private const int IslandsAhead = 64;

    /// <summary>The physics world of <paramref name="engine"/>, made and hooked into its loop on first use.</summary>
    public static PhysicsWorld Of(Engine engine)
    {
        if (engine.Physics is PhysicsWorld w) return w;
        var world = new PhysicsWorld();
        engine.Physics = world;
        return world;
    }

    public void MarkDirty() => _dirty = true;

    // ---- registration (from OnEnable / OnDisable) ----

    public void Add(Collider c)
    {
        if (c.Registered) return;
        c.World = this;
        c.Registered = true;
        if (c.PhysicsId == 0) c.PhysicsId = ++_nextId;
        c.NeedsRebuild = true;
        _colliders.Add(c);
        _dirty = true;
    }

    public void Remove(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        Unbind(c);
        ForgetContacts(c);
        PrepareSpareShape(c);
        _colliders.RemoveSame(c);
        _triggers.RemoveSame(c);
        if (c is TerrainCollider t) _terrains.RemoveSame(t);
        _dirty = true;
    }

    public void Add(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.World = this;
        rb.Registered = true;
        if (rb.PhysicsId == 0) rb.PhysicsId = ++_nextId;
        rb.ShapesDirty = true;
        rb.SyncedVersion = -1;
        _bodies.Add(rb);
        _dirty = true;
    }

    public void Remove(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        _bodies.RemoveSame(rb);
        _writeOrder.RemoveSame(rb);
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.BuiltBody == rb || j.BuiltConnected == rb) Unbuild(j);
        }
        for (int i = 0; i < rb.BuiltColliders.Count; i++) Unbind(rb.BuiltColliders[i]);
        rb.BuiltColliders.Clear();
        if (rb.JBody != null)
        {
            rb.Remember(rb.JBody);
            Park(rb.JBody);
            rb.JBody = null;
        }
        else if (!rb.HasSpareBody)
        {
            // Put away before it ever entered the simulation (built ahead for a pool): its body is made
            // now, while the level loads, not in the frame it first comes into play.
            Park(_world.CreateRigidBody());
        }
        rb.HasSpareBody = true;
        _dirty = true;
    }

    /// <summary>
    /// A body's collider leaving the world before its shape was ever built (an object built ahead for a
    /// pool) gets that shape now, so its first entry into play makes none.
    /// </summary>
    private static void PrepareSpareShape(Collider c)
    {
        if (c.SpareShape != null || c.IsTrigger || c is MeshCollider or TerrainCollider) return;
        if (c.SceneObject.GetComponentInParent<Rigidbody>() == null) return;
        var scale = c.Transform.LossyScale;
        var core = c.CreateConvexShape(scale, out c.SpareOffset, out c.SpareRotation);
        if (core == null) return;
        c.SpareShape = new ColliderShape(c, core, JVector.Zero, JMatrix.Identity);
        c.SpareScale = scale;
        c.ShapeStale = false;
    }

    /// <summary>Takes a body out of the simulation and keeps it for the next one that enters.</summary>
    private void Park(RigidBody body)
    {
        if (body.Shapes.Count > 0 || body.Constraints.Count > 0)
        {
            _world.Remove(body);
            return;
        }
        _arbiterScratch.Clear();
        foreach (Arbiter arbiter in body.Contacts) _arbiterScratch.Add(arbiter);
        for (int i = 0; i < _arbiterScratch.Count; i++) _world.Remove(_arbiterScratch[i]);
        _arbiterScratch.Clear();
        body.Tag = null;
        body.EnableCcd = false;
        body.MotionType = MotionType.Static; // clears its velocities and pending forces, and puts it to sleep
        body.SetActivationState(false);
        _spareBodies.Push(body);
    }

    /// <summary>Parked bodies, ready for rigid bodies entering the world.</summary>
    internal int SpareBodyCount => _spareBodies.Count;

    public void Add(Joint j)
    {
        if (j.Registered) return;
        j.World = this;
        j.Registered = true;
        _joints.Add(j);
        _dirty = true;
    }

    public void Remove(Joint j)
    {
        if (!j.Registered) return;
        j.Registered = false;
        Unbuild(j);
        _joints.RemoveSame(j);
    }

    public void OnKinematicChanged(Rigidbody rb)
    {
        if (rb.JBody == null) return;
        // Take the pose the transform has now, whatever the simulation last had.
        PlaceBody(rb);
        rb.JBody.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.JBody.Velocity = JVector.Zero;
        rb.JBody.AngularVelocity = JVector.Zero;
        if (!rb.IsKinematic)
        {
            rb.JBody.AffectedByGravity = rb.UseGravity;
            rb.JBody.SetActivationState(true);
            if (!_writeOrder.Contains(rb)) _writeOrder.Add(rb);
        }
        else
        {
            _writeOrder.RemoveSame(rb);
        }
        rb.LastKinematicPosition = rb.Transform.Position;
    }

    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        if (a.PhysicsId == 0) a.PhysicsId = ++_nextId;
        if (b.PhysicsId == 0) b.PhysicsId = ++_nextId;
        long key = PairKey(a.PhysicsId, b.PhysicsId);
        if (ignore) _ignored.Add(key);
        else _ignored.Remove(key);
    }

    /// <summary>
    /// A collider gone for good takes its switched-off pairs with it: the world outlives scenes, and each
    /// flight's new flyer is paired with every grenade it drops, so the set would grow at every restart.
    /// </summary>
    internal void ForgetIgnores(Collider c)
    {
        if (c.PhysicsId == 0 || _ignored.Count == 0) return;
        _ignoredScratch.Clear();
        foreach (long key in _ignored)
        {
            if ((int)(key >> 32) == c.PhysicsId || (int)(uint)key == c.PhysicsId) _ignoredScratch.Add(key);
        }
        for (int i = 0; i < _ignoredScratch.Count; i++) _ignored.Remove(_ignoredScratch[i]);
        _ignoredScratch.Clear();
    }

    /// <summary>Pairs of colliders whose contacts are switched off.</summary>
    internal int IgnoredPairCount => _ignored.Count;

    public bool IsIgnored(Collider a, Collider b)
        => a.PhysicsId != 0 && b.PhysicsId != 0 && _ignored.Contains(PairKey(a.PhysicsId, b.PhysicsId));

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    // ---- structural changes ----

    /// <summary>Brings the simulation in line with the registered components. Cheap when nothing changed.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.JBody == null) CreateBody(rb);
            rb.Colliders.Clear();
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c is TerrainCollider terrain)
            {
                if (c.NeedsRebuild) BindTerrain(terrain);
                continue;
            }
            if (c is MeshCollider mesh)
            {
                if (c.NeedsRebuild) BindStatic(mesh);
                continue;
            }
            if (c.IsTrigger)
            {
                if (c.NeedsRebuild || c.TriggerCore == null) BindTrigger(c);
                continue;
            }
            var body = c.FindBody();
            if (body != null)
            {
                if (c.OwnBody != null || c.TriggerCore != null) Unbind(c);
                body.Colliders.Add(c);
                if (c.NeedsRebuild || c.BoundBody != body) body.ShapesDirty = true;
            }
            else if (c.NeedsRebuild || c.OwnBody == null)
            {
                BindStatic(c);
            }
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.ShapesDirty || !SameColliders(rb.Colliders, rb.BuiltColliders)) RebuildShapes(rb);
        }

        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Built == null) TryBuild(j);
        }

        // After a level's worth of new scenery, regroup the broad phase once so that rays stay fast
        // (seeded, so runs stay repeatable).
        if (_proxiesAdded >= 64)
        {
            _world.DynamicTree.Optimize(_nextTreeRandom, 4, 1f, false);
            _proxiesAdded = 0;
        }
    }

    private static bool SameColliders(List<Collider> a, List<Collider> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i]) return false;
        }
        return true;
    }

    private void CreateBody(Rigidbody rb)
    {
        var body = _spareBodies.Count > 0 ? _spareBodies.Pop() : _world.CreateRigidBody();
        rb.JBody = body;
        body.Tag = rb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.Damping = (0f, 0f);
        body.Friction = BodyFriction;
        rb.ComOffset = Vector3.Zero;
        PlaceBody(rb);
        rb.LastKinematicPosition = rb.Transform.Position;
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
            body.SetActivationState(true);
            _writeOrder.Add(rb);
        }
        else
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        body.ClearContactCache();
        rb.ForgetStored();
        rb.ShapesDirty = true;
    }

    /// <summary>Moves the simulated body to where its transform is now.</summary>
    private static void PlaceBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var rot = t.Rotation;
        rb.JBody!.Position = (t.Position + Vector3.Transform(rb.ComOffset, rot)).ToJ();
        rb.JBody.Orientation = rot.ToJ();
        rb.SyncedVersion = t.Version;
    }

    private void RebuildShapes(Rigidbody rb)
    {
        var body = rb.JBody!;
        for (int i = 0; i < rb.BuiltColliders.Count; i++)
        {
            var old = rb.BuiltColliders[i];
            if (old.BoundShape != null && old.BoundBody == rb)
            {
                _shapeOwners.Remove(old.BoundShape.ShapeId);
                body.RemoveShape(old.BoundShape, MassInertiaUpdateMode.Preserve);
                old.SpareShape = old.ShapeStale ? null : old.BoundShape;
                old.BoundShape = null;
                old.BoundBody = null;
            }
        }
        rb.BuiltColliders.Clear();

        // Shapes are placed in the body's frame (its transform's rotation, world units) around the centre
        // of mass, which is where the simulated body stands.
        var t = rb.Transform;
        var bodyRot = t.Rotation;
        var inv = Quaternion.Inverse(bodyRot);
        var bodyPos = t.Position;
        Vector3 weighted = Vector3.Zero;
        float totalVolume = 0f;
        float radius = 0.05f;
        _shapeScratch.Clear();
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            var ct = c.Transform;
            var scale = ct.LossyScale;
            ColliderShape? shape = c.SpareShape is { RigidBody: null } spare && c.SpareScale == scale ? spare : null;
            c.SpareShape = null;
            if (shape == null)
            {
                var core = c.CreateConvexShape(scale, out c.SpareOffset, out c.SpareRotation)!;
                shape = new ColliderShape(c, core, JVector.Zero, JMatrix.Identity);
                c.SpareScale = scale;
                c.ShapeStale = false;
            }
            var center = Vector3.Transform(ct.Position + Vector3.Transform(c.SpareOffset, ct.Rotation) - bodyPos, inv);
            var rot = inv * ct.Rotation * c.SpareRotation;
            shape.OriginalShape.CalculateMassInertia(out _, out _, out float volume);
            volume = MathF.Max(volume, 1e-6f);
            weighted += center * volume;
            totalVolume += volume;
            shape.Transformation = rot.ToJMatrix();
            shape.Translation = center.ToJ();
            _shapeScratch.Add(shape);
            c.BoundBody = rb;
            c.BoundShape = shape;
            c.NeedsRebuild = false;
            rb.BuiltColliders.Add(c);
        }
        var com = totalVolume > 0f ? weighted / totalVolume : Vector3.Zero;
        for (int i = 0; i < _shapeScratch.Count; i++)
        {
            var shape = (ColliderShape)_shapeScratch[i];
            shape.Translation = (shape.Translation.ToNumerics() - com).ToJ();
            shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            radius = MathF.Max(radius, MathF.Max(box.Max.Length(), box.Min.Length()));
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _shapeOwners[shape.ShapeId] = shape.Owner;
        }
        rb.ComOffset = com;
        rb.BoundRadius = radius;
        if (_shapeScratch.Count > 0) body.SetMassInertia(rb.Mass);
        else body.SetMassInertia(JSymmetricMatrix.Identity, rb.Mass);
        PlaceBody(rb);
        rb.ShapesDirty = false;
        _shapeScratch.Clear();
    }

    private void BindStatic(Collider c)
    {
        Unbind(c);
        var t = c.Transform;
        var scale = t.LossyScale;
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Friction = TerrainFriction;
        body.Tag = c;
        if (c is MeshCollider mesh)
        {
            if (mesh.Indices.Length >= 3)
            {
                var positions = new Vector3[mesh.Positions.Length];
                for (int i = 0; i < positions.Length; i++) positions[i] = mesh.Positions[i] * scale;
                var triangles = TriangleMesh.Create<Vector3>(positions, mesh.Indices, true);
                _shapeScratch.Clear();
                int count = triangles.Indices.Length;
                for (int i = 0; i < count; i++) _shapeScratch.Add(new MeshTriangle(c, triangles, i));
                body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
                for (int i = 0; i < _shapeScratch.Count; i++) _shapeOwners[_shapeScratch[i].ShapeId] = c;
                _proxiesAdded += _shapeScratch.Count;
                _shapeScratch.Clear();
            }
        }
        else
        {
            var core = c.CreateConvexShape(scale, out var offset, out var localRot)!;
            var shape = new ColliderShape(c, core, offset.ToJ(), localRot.ToJMatrix());
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _shapeOwners[shape.ShapeId] = c;
            c.BoundShape = shape;
            _proxiesAdded++;
        }
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        // A static body never moves: asleep from the start, as the world would put it after its first second
        // (a level's thousands of props falling asleep together would otherwise grow the world's scratch stacks mid-flight).
        body.SetActivationState(false);
        c.OwnBody = body;
        c.SyncedVersion = t.Version;
        c.SyncedScale = scale;
        c.NeedsRebuild = false;
    }

    private void BindTrigger(Collider c)
    {
        Unbind(c);
        var scale = c.Transform.LossyScale;
        if (c.SpareTrigger != null && c.SpareTriggerScale == scale)
        {
            c.TriggerCore = c.SpareTrigger;
            c.TriggerOffset = c.SpareTriggerOffset;
            c.TriggerRotation = c.SpareTriggerRotation;
        }
        else
        {
            c.TriggerCore = c.CreateConvexShape(scale, out c.TriggerOffset, out c.TriggerRotation);
        }
        c.SpareTrigger = null;
        c.SyncedScale = scale;
        c.SyncedVersion = c.Transform.Version;
        c.NeedsRebuild = false;
        if (c.TriggerCore != null) _triggers.Add(c);
    }

    /// <summary>Takes a collider out of the simulation (its body keeps going without it).</summary>
    private void Unbind(Collider c)
    {
        if (c.BoundBody != null)
        {
            var rb = c.BoundBody;
            if (c.BoundShape != null && rb.JBody != null)
            {
                _shapeOwners.Remove(c.BoundShape.ShapeId);
                rb.JBody.RemoveShape(c.BoundShape, MassInertiaUpdateMode.Preserve);
                c.SpareShape = c.ShapeStale ? null : c.BoundShape;
            }
            rb.BuiltColliders.RemoveSame(c);
            rb.ShapesDirty = true;
            c.BoundBody = null;
            c.BoundShape = null;
        }
        if (c.OwnBody != null)
        {
            foreach (var s in c.OwnBody.Shapes) _shapeOwners.Remove(s.ShapeId);
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
            c.BoundShape = null;
        }
        if (c.TriggerCore != null)
        {
            _triggers.RemoveSame(c);
            if (!c.NeedsRebuild)
            {
                // Unchanged since it was built: kept for the next entry (a pooled pickup taken again).
                c.SpareTrigger = c.TriggerCore;
                c.SpareTriggerScale = c.SyncedScale;
                c.SpareTriggerOffset = c.TriggerOffset;
                c.SpareTriggerRotation = c.TriggerRotation;
            }
            c.TriggerCore = null;
        }
        if (c is TerrainCollider terrain) UnbindTerrain(terrain);
        c.NeedsRebuild = true;
    }

    private void TryBuild(Joint j)
    {
        var own = j.GetComponent<Rigidbody>();
        if (own == null || !own.Registered || own.JBody == null) return;
        var other = j.ConnectedBody;
        if (other != null && (!other.Registered || other.JBody == null)) return;
        if (other == own) return;
        var t = j.Transform;
        var anchor = t.TransformPoint(j.Anchor);
        j.Built = j.Create(_world, own.JBody, other?.JBody ?? _world.NullBody, anchor, t.Rotation);
        j.BuiltBody = own;
        j.BuiltConnected = other;
        j.BuiltPair = 0;
        if (other != null && !j.EnableCollision)
        {
            j.BuiltPair = PairKey(own.PhysicsId, other.PhysicsId);
            _jointPairs[j.BuiltPair] = _jointPairs.GetValueOrDefault(j.BuiltPair) + 1;
        }
    }

    public void Unbuild(Joint j)
    {
        if (j.Built == null) return;
        // Removing a body already removed its constraints.
        bool bodiesAlive = j.BuiltBody?.JBody != null && (j.BuiltConnected == null || j.BuiltConnected.JBody != null);
        if (bodiesAlive) j.Built.Remove();
        if (j.BuiltPair != 0 && _jointPairs.TryGetValue(j.BuiltPair, out int n))
        {
            if (n <= 1) _jointPairs.Remove(j.BuiltPair);
            else _jointPairs[j.BuiltPair] = n - 1;
        }
        j.Built = null;
        j.BuiltBody = null;
        j.BuiltConnected = null;
        j.BuiltPair = 0;
    }

    // ---- the step ----

    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        _stepIndex++;
        Flush();
        if (Physics.Gravity != _gravity)
        {
            _gravity = Physics.Gravity;
            _world.Gravity = _gravity.ToJ();
        }

        SyncScenery();
        PrepareBodies(dt);
        AddTerrainContacts(dt);
        StepWorld(dt);
        WriteBack();

        FindTriggerOverlaps();
        FindNewContacts();
        DispatchEvents();
    }

    /// <summary>
    /// One step of the simulation. The library's broad phase walks every slot of its table of overlapping
    /// pairs each step, and that table never holds fewer than 16,384 slots: with one body flying over the
    /// ground (the ground is not in the tree) that walk was a sixth of a headless flight. While the tree
    /// holds at most one shape and the table is empty, no pair can be found or walked, so for that step the
    /// table's slots are swapped for a single empty one and put back after. Should a pair still be added,
    /// the table grows back to its usual size with that pair in place, and is then kept.
    /// </summary>
    private void StepWorld(float dt)
    {
        var tree = _world.DynamicTree;
        object? pairs = SkipsEmptyPairTable ? PairTable.Of(tree) : null;
        Array? slots = pairs != null && tree.Proxies.Count <= 1 && tree.HashSetInfo.Count == 0 ? PairTable.Slots(pairs) : null;
        if (slots != null)
        {
            _oneSlot ??= PairTable.OneSlot(slots);
            PairTable.SetSlots(pairs!, _oneSlot);
        }
        try
        {
            _world.Step(dt, false);
        }
        finally
        {
            if (slots != null && ReferenceEquals(PairTable.Slots(pairs!), _oneSlot))
            {
                PairTable.SetSlots(pairs!, slots);
            }
            else if (slots != null)
            {
                _oneSlot = null; // the library grew its own table from it
            }
        }
    }

    private Array? _oneSlot;

    /// <summary>Whether a step may swap out the empty pair table (above); off only to compare the two in tests.</summary>
    internal bool SkipsEmptyPairTable { get; set; } = true;

    /// <summary>The library's pair table slots now, for tests; null where it has none.</summary>
    internal int? PairTableSlots => PairTable.Of(_world.DynamicTree) is { } t ? PairTable.Slots(t)?.Length : null;

    /// <summary>The broad phase's pair table inside the library (private there), reached by name.</summary>
    internal static class PairTable
    {
        private static readonly FieldInfo? s_table =
            typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

        private static readonly FieldInfo? s_slots =
            Type.GetType("Jitter2.Collision.PairHashSet, Jitter2", throwOnError: false)?.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

        /// <summary>Null where this version of the library has no such table: steps then run as they are.</summary>
        public static object? Of(Jitter2.Collision.DynamicTree tree) =>
            s_table != null && s_slots != null && s_slots.FieldType.IsArray && s_table.FieldType == s_slots.DeclaringType ? s_table.GetValue(tree) : null;

        public static Array? Slots(object table) => s_slots!.GetValue(table) as Array;

        public static void SetSlots(object table, Array slots) => s_slots!.SetValue(table, slots);

        public static Array OneSlot(Array like) => Array.CreateInstanceFromArrayType(like.GetType(), 1);
    }

    /// <summary>Static colliders follow their transforms when these changed.</summary>
    private void SyncScenery()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.BoundBody != null) continue; // moves with its body
            var t = c.Transform;
            if (c.SyncedVersion == t.Version) continue;
            var scale = t.LossyScale;
            if (scale != c.SyncedScale && c is not TerrainCollider)
            {
                c.NeedsRebuild = true;
                _dirty = true;
                continue;
            }
            if (c.OwnBody != null)
            {
                c.OwnBody.Position = t.Position.ToJ();
                c.OwnBody.Orientation = t.Rotation.ToJ();
            }
            else if (c is TerrainCollider terrain && terrain.InWorld)
            {
                MoveTerrain(terrain);
            }
            c.SyncedVersion = t.Version;
        }
        Flush();
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.JBody;
            if (body == null) continue;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                var pos = t.Position;
                rb.KinematicVelocity = (pos - rb.LastKinematicPosition) / dt;
                rb.LastKinematicPosition = pos;
                if (rb.SyncedVersion != t.Version) PlaceBody(rb);
                rb.StepStartVelocity = rb.KinematicVelocity;
                continue;
            }

            if (rb.SyncedVersion != t.Version) PlaceBody(rb); // moved by code: teleport
            var v = body.Velocity.ToNumerics() + rb.PendingVelocity + rb.PendingAcceleration * dt;
            rb.PendingVelocity = Vector3.Zero;
            rb.PendingAcceleration = Vector3.Zero;
            if (rb.Drag > 0f) v /= 1f + rb.Drag * dt;
            if (rb.AngularDrag > 0f && body.IsActive)
            {
                body.AngularVelocity = (body.AngularVelocity.ToNumerics() / (1f + rb.AngularDrag * dt)).ToJ();
            }
            if (v != body.Velocity.ToNumerics()) body.Velocity = v.ToJ();
            rb.StepStartVelocity = v;

            // Bodies that move more than half their size in a step get predicted contacts (no tunnelling).
            float travel = (v + _gravity * dt).Length() * dt;
            bool fast = travel > rb.BoundRadius * 0.5f;
            if (body.EnableCcd != fast) body.EnableCcd = fast;
        }
    }

    /// <summary>Dynamic bodies that moved drive their transforms, parents before children.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < _writeOrder.Count; i++)
        {
            int depth = 0;
            for (var p = _writeOrder[i].Transform.Parent; p != null; p = p.Parent) depth++;
            _writeOrder[i].Depth = depth;
        }
        for (int i = 1; i < _writeOrder.Count; i++)
        {
            var rb = _writeOrder[i];
            int k = i - 1;
            while (k >= 0 && _writeOrder[k].Depth > rb.Depth)
            {
                _writeOrder[k + 1] = _writeOrder[k];
                k--;
            }
            _writeOrder[k + 1] = rb;
        }

        for (int i = 0; i < _writeOrder.Count; i++)
        {
            var rb = _writeOrder[i];
            var body = rb.JBody;
            if (body == null || rb.IsKinematic || !body.IsActive) continue;
            var rot = body.Orientation.ToNumerics();
            var pos = body.Position.ToNumerics() - Vector3.Transform(rb.ComOffset, rot);
            if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(pos.Z)) continue;
            var t = rb.Transform;
            t.Position = pos;
            t.Rotation = rot;
            _ = t.LocalToWorldMatrix; // settle the cached pose so later moves by code bump the version
            rb.SyncedVersion = t.Version;
        }
    }
}
