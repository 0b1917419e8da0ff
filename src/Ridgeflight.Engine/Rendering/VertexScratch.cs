using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// Reused arrays that a sourced mesh's vertices are written into (a level build's worker, the window's
/// upload): they grow to the largest mesh seen and are never shrunk. Not thread-safe: one per thread.
/// </summary>
public sealed class VertexScratch
{
    /// <summary>Creates scratch room for <paramref name="vertices"/> vertices (it grows when a larger mesh comes).</summary>
    public VertexScratch(int vertices = 0)
    {
        Reserve(vertices);
    }

    /// <summary>Positions; the first <c>n</c> hold a mesh's after a write of <c>n</c> vertices.</summary>
    public Vector3[] Positions { get; private set; } = [];

    /// <summary>Normals, as long as <see cref="Positions"/>.</summary>
    public Vector3[] Normals { get; private set; } = [];

    /// <summary>Colours, as long as <see cref="Positions"/>.</summary>
    public Color32[] Colors { get; private set; } = [];

    /// <summary>Makes room for at least <paramref name="vertices"/> vertices (allocates only when it grows).</summary>
    public void Reserve(int vertices)
    {
        if (vertices > Positions.Length)
        {
            int size = Math.Min(Math.Max(vertices, Positions.Length * 2), Mesh.MaxVertices);
            Positions = new Vector3[size];
            Normals = new Vector3[size];
            Colors = new Color32[size];
        }
    }

    /// <summary>Writes <paramref name="mesh"/>'s vertices here (see <see cref="Mesh.WriteVertices"/>); allocates only to grow.</summary>
    public void Write(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int n = mesh.VertexCount;
        Reserve(n);
        mesh.WriteVertices(Positions.AsSpan(0, n), Normals.AsSpan(0, n), Colors.AsSpan(0, n));
    }
}
