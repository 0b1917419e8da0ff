using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// Terrain collision from a <see cref="HeightField"/> placed at its object's position (the object's rotation
/// and scale are not applied). Always static; rays against it take a fast walk over the grid cells.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? _field;

    internal ulong FirstContactId;
    internal ulong ContactIdCount;
    internal bool InWorld;
    internal Vector3 WorldOrigin;

    /// <summary>The heights, or null while none are set (the collider then collides with nothing).</summary>
    public HeightField? HeightField
    {
        get => _field;
        set { _field = value; Changed(); }
    }

    /// <summary>Builds the field from <paramref name="height"/>(x, z) in the object's local space (see <see cref="HeightField.FromFunction"/>).</summary>
    public void SetHeights(Func<float, float, float> height, int cellsX, int cellsZ, float cellSize, float originX = 0f, float originZ = 0f)
        => HeightField = HeightField.FromFunction(height, cellsX, cellsZ, cellSize, originX, originZ);

    /// <summary>Builds the field from a grid of heights indexed [x, z] (see the height field's grid constructor).</summary>
    public void SetHeights(float[,] heights, float cellSize, float originX = 0f, float originZ = 0f)
        => HeightField = new HeightField(heights, cellSize, originX, originZ);

    /// <summary>The surface height below world (x, z), from the same triangles that collide; NaN without a field.</summary>
    public float SampleHeight(float worldX, float worldZ)
    {
        if (_field == null) return float.NaN;
        var p = Transform.Position;
        return p.Y + _field.SampleHeight(worldX - p.X, worldZ - p.Z);
    }
}
