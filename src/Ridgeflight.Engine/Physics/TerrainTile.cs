using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ridgeflight.Engine;

/// <summary>
/// A square block of terrain cells in the broad phase. Bodies whose bounds reach it are tested against
/// the cells they overlap; the tile itself is never ray cast (terrain rays walk the grid directly).
/// </summary>
internal sealed class TerrainTile : IDynamicTreeProxy
{
    public TerrainTile(TerrainCollider owner, int tileX, int tileZ)
    {
        Owner = owner;
        TileX = tileX;
        TileZ = tileZ;
    }

    public TerrainCollider Owner { get; }

    public int TileX { get; }

    public int TileZ { get; }

    public int SetIndex { get; set; } = -1;

    public int NodePtr { get; set; }

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; set; }
}

/// <summary>A world-space triangle as a support map, for terrain contacts and trigger tests.</summary>
internal struct TriangleSupport : ISupportMappable
{
    public JVector A;
    public JVector B;
    public JVector C;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        float da = JVector.Dot(A, direction), db = JVector.Dot(B, direction), dc = JVector.Dot(C, direction);
        result = da > db ? (da > dc ? A : C) : (db > dc ? B : C);
    }

    public readonly void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);
}
