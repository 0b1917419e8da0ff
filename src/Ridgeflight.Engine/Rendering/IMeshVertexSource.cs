using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// Writes a mesh's vertices on demand, so the mesh need not store them (<see cref="Mesh.FromSource"/>): terrain
/// chunks written again from their height grid when the window uploads them.
/// </summary>
public interface IMeshVertexSource
{
    /// <summary>
    /// Writes every vertex, in order, into spans of exactly the mesh's vertex count: the same values on every
    /// call, from any thread that builds the level or draws it. Should allocate nothing.
    /// </summary>
    void WriteVertices(Span<Vector3> positions, Span<Vector3> normals, Span<Color32> colors);
}
