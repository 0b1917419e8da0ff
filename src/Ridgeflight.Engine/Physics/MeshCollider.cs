using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// A static triangle mesh (buildings, rocks): triangles seen from their front side, wound like the render
/// mesh. It always stands still with its object's transform; it never joins a <see cref="Rigidbody"/> and
/// cannot be a trigger.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    /// <summary>Local vertex positions.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>Three indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>Sets the triangles (local positions, three indices a triangle). The arrays are copied.</summary>
    /// <exception cref="ArgumentException">The index count is not a multiple of three, or an index is out of range.</exception>
    public void SetMesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"A mesh needs three indices a triangle (got {indices.Length}).", nameof(indices));
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Index {i} is outside the {positions.Length} positions.", nameof(indices));
        }
        _positions = positions.ToArray();
        _indices = indices.ToArray();
        Changed();
    }

    /// <summary>Sets the triangles from 16-bit indices (the render mesh's format).</summary>
    public void SetMesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices)
    {
        var wide = new int[indices.Length];
        for (int i = 0; i < wide.Length; i++) wide[i] = indices[i];
        SetMesh(positions, wide);
    }
}
