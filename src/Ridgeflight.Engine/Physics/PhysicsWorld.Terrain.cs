using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeflight.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>Friction of terrain and other scenery (the null body stands for them in contacts).</summary>
    private const float TerrainFriction = 1f;

    private void BindTerrain(TerrainCollider terrain)
    {
        UnbindTerrain(terrain);
        terrain.NeedsRebuild = false;
        var field = terrain.HeightField;
        terrain.SyncedVersion = terrain.Transform.Version;
        if (field == null) return;
        terrain.ContactIdCount = (ulong)field.CellsX * (ulong)field.CellsZ * 2UL;
        (terrain.FirstContactId, _) = World.RequestId((int)Math.Min(terrain.ContactIdCount, int.MaxValue));
        terrain.WorldOrigin = terrain.Transform.Position;
        terrain.InWorld = true;
        _terrains.Add(terrain);
    }

    private void UnbindTerrain(TerrainCollider terrain)
    {
        if (!terrain.InWorld) return;
        terrain.InWorld = false;
        _terrains.RemoveSame(terrain);
    }

    private static void MoveTerrain(TerrainCollider terrain) => terrain.WorldOrigin = terrain.Transform.Position;

    /// <summary>The terrain's bounds in the world.</summary>
    private static JBoundingBox TerrainBox(TerrainCollider terrain)
    {
        var field = terrain.HeightField!;
        var o = terrain.WorldOrigin;
        var min = new Vector3(o.X + field.OriginX, o.Y + field.MinHeight - 0.01f, o.Z + field.OriginZ);
        var max = new Vector3(min.X + field.SizeX, o.Y + field.MaxHeight + 0.01f, min.Z + field.SizeZ);
        return new JBoundingBox(min.ToJ(), max.ToJ());
    }

    /// <summary>
    /// Terrain stays out of the simulation's broad phase (its cells would crowd every ray cast there):
    /// before each step, every awake dynamic shape whose bounds reach a terrain gets its terrain contacts.
    /// </summary>
    private void AddTerrainContacts(float dt)
    {
        if (_terrains.Count == 0) return;
        for (int b = 0; b < _bodies.Count; b++)
        {
            var rb = _bodies[b];
            var body = rb.JBody;
            if (body == null || rb.IsKinematic || !body.IsActive) continue;
            var motion = (body.Velocity * dt).ToNumerics();
            for (int s = 0; s < rb.BuiltColliders.Count; s++)
            {
                var shape = rb.BuiltColliders[s].BoundShape;
                if (shape == null) continue;
                shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
                if (body.EnableCcd)
                {
                    // A fast body's bounds cover where it gets to within the step.
                    var moved = new JBoundingBox(box.Min + motion.ToJ(), box.Max + motion.ToJ());
                    box = JBoundingBox.CreateMerged(box, moved);
                }
                for (int t = 0; t < _terrains.Count; t++)
                {
                    var terrain = _terrains[t];
                    if (terrain.HeightField == null || JBoundingBox.Disjoint(box, TerrainBox(terrain))) continue;
                    CollideTerrain(terrain, shape, box, dt);
                }
            }
        }
    }

    /// <summary>Collider of a contact key: a shape's collider, or the terrain whose cell range holds the key.</summary>
    private Collider? OwnerOfKey(ulong key)
    {
        if (_shapeOwners.TryGetValue(key, out var c)) return c;
        for (int i = 0; i < _terrains.Count; i++)
        {
            var t = _terrains[i];
            if (key >= t.FirstContactId && key < t.FirstContactId + t.ContactIdCount) return t;
        }
        return null;
    }

    /// <summary>
    /// Terrain contacts for a shape whose bounds reach the terrain: each overlapped cell's two triangles are
    /// tested against the shape and touching ones become contacts pushing along the triangle's upward normal.
    /// A fast body (its bounds then cover its motion over the step) also gets predicted contacts for the
    /// triangles it would reach within the step, so the solver stops it at the surface instead of letting it
    /// pass through, together with its joints.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CollideTerrain(TerrainCollider terrain, ColliderShape shape, in JBoundingBox box, float dt)
    {
        var body = shape.RigidBody!;
        if (IsIgnored(shape.Owner, terrain)) return;
        var field = terrain.HeightField!;
        var offset = terrain.WorldOrigin;
        if (!field.CellRange(box.Min.X - offset.X, box.Min.Z - offset.Z, box.Max.X - offset.X, box.Max.Z - offset.Z, out int i0, out int j0, out int i1, out int j1)) return;
        float boxMinY = box.Min.Y - offset.Y, boxMaxY = box.Max.Y - offset.Y;

        ref var data = ref body.Data;
        var position = data.Position;
        var orientation = data.Orientation;
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                field.CellBounds(i, j, out float lo, out float hi);
                if (lo > boxMaxY || hi < boxMinY) continue;
                for (int k = 0; k < 2; k++)
                {
                    field.GetTriangle(i, j, k, out var a, out var b, out var c);
                    var tri = new TriangleSupport { A = (a + offset).ToJ(), B = (b + offset).ToJ(), C = (c + offset).ToJ() };
                    var up = field.GetTriangleNormal(i, j, k).ToJ();
                    JVector pointA, pointB;
                    if (!NarrowPhase.MprEpa(tri, shape, JQuaternion.Identity, orientation, JVector.Zero, position,
                            out pointA, out pointB, out _, out float penetration) || penetration < 0f)
                    {
                        // A fast body gets a predicted contact for ground it would reach within the step.
                        if (!body.EnableCcd) continue;
                        NarrowPhase.Collision(tri, shape, JQuaternion.Identity, orientation, JVector.Zero, position,
                            out pointA, out pointB, out _, out float signed);
                        float gap = JVector.Dot(pointB - pointA, up);
                        float approach = -JVector.Dot(data.Velocity, up) * dt;
                        if (signed >= 0f || gap < 0f || approach <= gap) continue;
                    }
                    ulong id = terrain.FirstContactId + ((ulong)j * (ulong)field.CellsX + (ulong)i) * 2UL + (ulong)k;
                    _world.RegisterContact(shape.ShapeId, id, _world.NullBody, body, pointA, pointB, up);
                }
            }
        }
    }

    /// <summary>Whether a trigger shape overlaps the terrain under its bounds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool TriggerTouchesTerrain(TerrainCollider terrain, RigidBodyShape core, in JQuaternion rot, in JVector pos, in JBoundingBox box)
    {
        var field = terrain.HeightField;
        if (field == null) return false;
        var offset = terrain.WorldOrigin;
        if (!field.CellRange(box.Min.X - offset.X, box.Min.Z - offset.Z, box.Max.X - offset.X, box.Max.Z - offset.Z, out int i0, out int j0, out int i1, out int j1)) return false;
        float boxMinY = box.Min.Y - offset.Y, boxMaxY = box.Max.Y - offset.Y;
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                field.CellBounds(i, j, out float lo, out float hi);
                if (hi < boxMinY) continue; // the trigger is above this cell
                if (lo > boxMaxY) return true; // the trigger is buried under this cell
                for (int k = 0; k < 2; k++)
                {
                    field.GetTriangle(i, j, k, out var a, out var b, out var c);
                    var tri = new TriangleSupport { A = (a + offset).ToJ(), B = (b + offset).ToJ(), C = (c + offset).ToJ() };
                    if (NarrowPhase.Overlap(tri, core, JQuaternion.Identity, rot, JVector.Zero, pos)) return true;
                }
            }
        }
        return false;
    }

    /// <summary>The pair filter of the simulation: ignored pairs and jointed bodies are skipped.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            var ca = OwnerOf(a);
            var cb = OwnerOf(b);
            if (ca == null || cb == null) return true;
            if (owner._ignored.Count > 0 && owner._ignored.Contains(PairKey(ca.PhysicsId, cb.PhysicsId))) return false;
            var ra = ca.BoundBody;
            var rb = cb.BoundBody;
            if (ra != null && rb != null && owner._jointPairs.Count > 0 && owner._jointPairs.ContainsKey(PairKey(ra.PhysicsId, rb.PhysicsId))) return false;
            return true;
        }
    }
}
