using System.Numerics;
using System.Runtime.InteropServices;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.Levels;

/// <summary>
/// Collects vertex-coloured triangles for one mesh (props merged per terrain chunk, rings, skirts).
/// Faces are wound clockwise as seen from their front, like the engine's own builders.
/// </summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> _p;
    private readonly List<Vector3> _n;
    private readonly List<Color32> _c;
    private readonly List<ushort> _i;

    /// <summary>A writer with room for <paramref name="vertices"/> vertices and <paramref name="indices"/> indices before its lists grow.</summary>
    public MeshWriter(int vertices = 0, int indices = 0)
    {
        _p = new List<Vector3>(vertices);
        _n = new List<Vector3>(vertices);
        _c = new List<Color32>(vertices);
        _i = new List<ushort>(indices);
    }

    public int IndexCount => _i.Count;

    public int VertexCount => _p.Count;

    public Vector3 PositionAt(int i) => _p[i];

    public Vector3 NormalAt(int i) => _n[i];

    public Color32 ColourAt(int i) => _c[i];

    public bool IsEmpty => _i.Count == 0;

    /// <summary>True when <paramref name="more"/> vertices still fit in one mesh.</summary>
    public bool Fits(int more) => _p.Count + more <= Mesh.MaxVertices;

    public int Vertex(Vector3 p, Vector3 n, Color32 c)
    {
        _p.Add(p);
        _n.Add(n);
        _c.Add(c);
        return _p.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _i.Add((ushort)a);
        _i.Add((ushort)b);
        _i.Add((ushort)c);
    }

    /// <summary>A flat quad a-b-c-d (clockwise from the front) with its own normal.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 colour)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i0 = Vertex(a, n, colour), i1 = Vertex(b, n, colour), i2 = Vertex(c, n, colour), i3 = Vertex(d, n, colour);
        Triangle(i0, i1, i2);
        Triangle(i0, i2, i3);
    }

    /// <summary>A box standing on <paramref name="foot"/>: size (x, y, z), turned by <paramref name="yaw"/> degrees; no bottom.</summary>
    public void Box(Vector3 foot, Vector3 size, float yaw, Color32 sides, Color32 top)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad);
        Vector3 hx = Vector3.Transform(new Vector3(size.X * 0.5f, 0f, 0f), q);
        Vector3 hz = Vector3.Transform(new Vector3(0f, 0f, size.Z * 0.5f), q);
        Vector3 up = new(0f, size.Y, 0f);
        Vector3 p0 = foot - hx - hz, p1 = foot + hx - hz, p2 = foot + hx + hz, p3 = foot - hx + hz;
        Quad(p0, p0 + up, p1 + up, p1, sides);
        Quad(p1, p1 + up, p2 + up, p2, sides);
        Quad(p2, p2 + up, p3 + up, p3, sides);
        Quad(p3, p3 + up, p0 + up, p0, sides);
        Quad(p0 + up, p3 + up, p2 + up, p1 + up, top);
    }

    /// <summary>A cone or frustum around the vertical axis from <paramref name="foot"/>, <paramref name="segments"/> sides.</summary>
    public void Cone(Vector3 foot, float bottomRadius, float topRadius, float height, int segments, Color32 colour, Color32 tip)
    {
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-3f);
        int start = VertexCount;
        for (int k = 0; k <= segments; k++)
        {
            float a = 2f * MathF.PI * k / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Vector3 n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            Vertex(foot + (dir * bottomRadius), n, colour);
            Vertex(foot + (dir * topRadius) + new Vector3(0f, height, 0f), n, tip);
        }

        for (int k = 0; k < segments; k++)
        {
            int b0 = start + (2 * k), t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            Triangle(b1, t1, t0);
            Triangle(b1, t0, b0);
        }

        if (topRadius > 0.01f)
        {
            int centre = Vertex(foot + new Vector3(0f, height, 0f), Vector3.UnitY, tip);
            for (int k = 0; k < segments; k++)
            {
                int t0 = start + (2 * k) + 1, t1 = t0 + 2;
                Triangle(centre, t0, t1);
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetPositions(CollectionsMarshal.AsSpan(_p));
        mesh.SetNormals(CollectionsMarshal.AsSpan(_n));
        mesh.SetColors(CollectionsMarshal.AsSpan(_c));
        mesh.SetIndices(CollectionsMarshal.AsSpan(_i));
        return mesh;
    }

    /// <summary>A mesh that stores no vertices: <paramref name="source"/> writes again what this writer holds now (see <see cref="Mesh.FromSource"/>).</summary>
    public Mesh ToSourcedMesh(string name, IMeshVertexSource source)
    {
        Mesh mesh = Mesh.FromSource(name, source, CollectionsMarshal.AsSpan(_p));
        mesh.SetIndices(CollectionsMarshal.AsSpan(_i));
        return mesh;
    }

    /// <summary>Copies the vertices written so far into spans of exactly <see cref="VertexCount"/>.</summary>
    /// <exception cref="InvalidOperationException">Spans of another length: what was written is not the mesh it is written for.</exception>
    public void CopyVertices(Span<Vector3> positions, Span<Vector3> normals, Span<Color32> colors)
    {
        if (positions.Length != _p.Count || normals.Length != _p.Count || colors.Length != _p.Count)
        {
            throw new InvalidOperationException($"{_p.Count} vertices written for a mesh of {positions.Length}");
        }
        CollectionsMarshal.AsSpan(_p).CopyTo(positions);
        CollectionsMarshal.AsSpan(_n).CopyTo(normals);
        CollectionsMarshal.AsSpan(_c).CopyTo(colors);
    }

    public void Clear()
    {
        _p.Clear();
        _n.Clear();
        _c.Clear();
        _i.Clear();
    }
}
