using System.Numerics;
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
        terrain.Tiles = new TerrainTile[field.TilesX * field.TilesZ];
        for (int tz = 0; tz < field.TilesZ; tz++)
        {
            for (int tx = 0; tx < field.TilesX; tx++) terrain.Tiles[tz * field.TilesX + tx] = new TerrainTile(terrain, tx, tz);
        }
        terrain.TilesPosition = terrain.Transform.Position;
        foreach (var tile in terrain.Tiles)
        {
            tile.WorldBoundingBox = TileBox(field, tile, terrain.TilesPosition);
            _world.DynamicTree.AddProxy(tile, false);
        }
        _terrains.Add(terrain);
    }

    private void UnbindTerrain(TerrainCollider terrain)
    {
        if (terrain.Tiles == null) return;
        foreach (var tile in terrain.Tiles) _world.DynamicTree.RemoveProxy(tile);
        terrain.Tiles = null;
        _terrains.Remove(terrain);
    }

    private void MoveTerrain(TerrainCollider terrain)
    {
        var field = terrain.HeightField!;
        terrain.TilesPosition = terrain.Transform.Position;
        foreach (var tile in terrain.Tiles!)
        {
            tile.WorldBoundingBox = TileBox(field, tile, terrain.TilesPosition);
            _world.DynamicTree.Update(tile);
        }
    }

    private static JBoundingBox TileBox(HeightField field, TerrainTile tile, Vector3 position)
    {
        float x0 = field.OriginX + tile.TileX * HeightField.TileCells * field.CellSize;
        float z0 = field.OriginZ + tile.TileZ * HeightField.TileCells * field.CellSize;
        float x1 = field.OriginX + Math.Min(field.CellsX, (tile.TileX + 1) * HeightField.TileCells) * field.CellSize;
        float z1 = field.OriginZ + Math.Min(field.CellsZ, (tile.TileZ + 1) * HeightField.TileCells) * field.CellSize;
        var min = new Vector3(x0, field.TileMin(tile.TileX, tile.TileZ) - 0.01f, z0) + position;
        var max = new Vector3(x1, field.TileMax(tile.TileX, tile.TileZ) + 0.01f, z1) + position;
        return new JBoundingBox(min.ToJ(), max.ToJ());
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
    /// Terrain contacts for a body whose bounds reach a tile: each overlapped cell's two triangles are tested
    /// against the body's shape and touching ones become contacts pushing along the triangle's upward normal.
    /// A fast body (its bounds then cover its motion over the step) also gets predicted contacts for the
    /// triangles it would reach within the step, so the solver stops it at the surface instead of letting it
    /// pass through, together with its joints.
    /// </summary>
    private void CollideTerrain(TerrainTile tile, IDynamicTreeProxy other)
    {
        if (other is not RigidBodyShape shape || shape.RigidBody == null) return;
        var body = shape.RigidBody;
        if (body.MotionType != Jitter2.Dynamics.MotionType.Dynamic || !body.IsActive) return;
        var terrain = tile.Owner;
        var owner = OwnerOf(other);
        if (owner != null && IsIgnored(owner, terrain)) return;
        var field = terrain.HeightField;
        if (field == null) return;

        var offset = terrain.TilesPosition;
        var box = shape.WorldBoundingBox;
        if (!field.CellRange(box.Min.X - offset.X, box.Min.Z - offset.Z, box.Max.X - offset.X, box.Max.Z - offset.Z, out int i0, out int j0, out int i1, out int j1)) return;
        int ti0 = tile.TileX * HeightField.TileCells, tj0 = tile.TileZ * HeightField.TileCells;
        i0 = Math.Max(i0, ti0);
        j0 = Math.Max(j0, tj0);
        i1 = Math.Min(i1, ti0 + HeightField.TileCells - 1);
        j1 = Math.Min(j1, tj0 + HeightField.TileCells - 1);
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
                        float approach = -JVector.Dot(data.Velocity, up) * _stepDt;
                        if (signed >= 0f || gap < 0f || approach <= gap) continue;
                    }
                    ulong id = terrain.FirstContactId + ((ulong)j * (ulong)field.CellsX + (ulong)i) * 2UL + (ulong)k;
                    _world.RegisterContact(shape.ShapeId, id, _world.NullBody, body, pointA, pointB, up);
                }
            }
        }
    }

    /// <summary>Whether a trigger shape overlaps the terrain under its bounds.</summary>
    private static bool TriggerTouchesTerrain(TerrainCollider terrain, RigidBodyShape core, in JQuaternion rot, in JVector pos, in JBoundingBox box)
    {
        var field = terrain.HeightField;
        if (field == null) return false;
        var offset = terrain.TilesPosition;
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

    /// <summary>The pair filter of the simulation: terrain tiles make their own contacts; ignored pairs and jointed bodies are skipped.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is TerrainTile ta)
            {
                if (b is not TerrainTile) owner.CollideTerrain(ta, b);
                return false;
            }
            if (b is TerrainTile tb)
            {
                owner.CollideTerrain(tb, a);
                return false;
            }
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
