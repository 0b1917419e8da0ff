using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// Builds primitive meshes centred on the origin with outward normals, uv and a single vertex colour
/// (white unless given). Round shapes have their axis along y. Each call returns a new mesh.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box of the given size (24 vertices, flat faces).</summary>
    public static Mesh Box(Vector3 size, Color32? color = null)
    {
        var b = new Builder();
        Vector3 h = size * 0.5f;
        b.Face(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.Face(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.Face(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Face(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Face(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        b.Face(new Vector3(0, -h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        return b.ToMesh("Box", color);
    }

    /// <summary>A unit-normal quad in the x-y plane, its front facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, Color32? color = null)
    {
        var b = new Builder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width * 0.5f, height * 0.5f);
        return b.ToMesh("Quad", color);
    }

    /// <summary>A UV sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 12, Color32? color = null)
    {
        Require(segments >= 3 && rings >= 2, "a sphere needs at least 3 segments and 2 rings");
        var b = new Builder();
        int start = b.Count;
        for (int j = 0; j <= rings; j++)
        {
            float lat = -MathF.PI / 2 + MathF.PI * j / rings;
            for (int i = 0; i <= segments; i++)
            {
                Vector3 n = Around(i, segments, lat);
                b.Vertex(n * radius, n, new Vector2((float)i / segments, (float)j / rings));
            }
        }
        b.Grid(start, segments, rings, flip: true);
        return b.ToMesh("Sphere", color);
    }

    /// <summary>
    /// A capsule of total <paramref name="height"/> (end to end, at least 2 × radius) along y:
    /// two hemispheres joined by a cylinder.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 8, Color32? color = null)
    {
        Require(segments >= 3 && rings >= 1, "a capsule needs at least 3 segments and 1 ring per cap");
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new Builder();
        int start = b.Count;
        int rows = 2 * rings + 1;
        for (int j = 0; j <= rows; j++)
        {
            // Rows 0..rings are the lower cap up to its equator, rings+1..rows the upper cap from its equator.
            bool upper = j > rings;
            int k = upper ? j - 1 : j;
            float lat = -MathF.PI / 2 + MathF.PI * k / (2 * rings);
            float y = upper ? half : -half;
            for (int i = 0; i <= segments; i++)
            {
                Vector3 n = Around(i, segments, lat);
                Vector3 p = n * radius + new Vector3(0, y, 0);
                b.Vertex(p, n, new Vector2((float)i / segments, (p.Y + height * 0.5f) / MathF.Max(height, 1e-6f)));
            }
        }
        b.Grid(start, segments, rows, flip: true);
        return b.ToMesh("Capsule", color);
    }

    /// <summary>A closed cylinder along y of the given radius and height, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16, Color32? color = null)
    {
        Require(segments >= 3, "a cylinder needs at least 3 segments");
        var b = new Builder();
        float h = height * 0.5f;
        Side(b, radius, h, segments);
        b.Disc(new Vector3(0, h, 0), Vector3.UnitY, radius, segments);
        b.Disc(new Vector3(0, -h, 0), -Vector3.UnitY, radius, segments);
        return b.ToMesh("Cylinder", color);
    }

    /// <summary>
    /// An open tube along y (a cylinder's side without its caps): 2 × <paramref name="segments"/> triangles,
    /// for thin parts whose ends hide inside their neighbours.
    /// </summary>
    public static Mesh Tube(float radius = 0.5f, float height = 2f, int segments = 6, Color32? color = null)
    {
        Require(segments >= 3, "a tube needs at least 3 segments");
        var b = new Builder();
        Side(b, radius, height * 0.5f, segments);
        return b.ToMesh("Tube", color);
    }

    /// <summary>The round side of a cylinder along y from -<paramref name="h"/> to +<paramref name="h"/>, facing out.</summary>
    private static void Side(Builder b, float radius, float h, int segments)
    {
        int start = b.Count;
        for (int j = 0; j <= 1; j++)
        {
            for (int i = 0; i <= segments; i++)
            {
                Vector3 n = Around(i, segments, 0f);
                b.Vertex(n * radius + new Vector3(0, j == 0 ? -h : h, 0), n, new Vector2((float)i / segments, j));
            }
        }
        b.Grid(start, segments, 1, flip: true);
    }

    /// <summary>A cone along y: base of the given radius at -height/2, apex at +height/2, closed base.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16, Color32? color = null)
    {
        Require(segments >= 3, "a cone needs at least 3 segments");
        var b = new Builder();
        float h = height * 0.5f;
        int start = b.Count;
        for (int j = 0; j <= 1; j++)
        {
            for (int i = 0; i <= segments; i++)
            {
                Vector3 around = Around(i, segments, 0f);
                Vector3 n = Vector3.Normalize(new Vector3(around.X * height, radius, around.Z * height));
                Vector3 p = j == 0 ? around * radius + new Vector3(0, -h, 0) : new Vector3(0, h, 0);
                b.Vertex(p, n, new Vector2((float)i / segments, j));
            }
        }
        b.Grid(start, segments, 1, flip: true);
        b.Disc(new Vector3(0, -h, 0), -Vector3.UnitY, radius, segments);
        return b.ToMesh("Cone", color);
    }

    /// <summary>
    /// A terrain patch: <paramref name="cellsX"/> × <paramref name="cellsZ"/> square cells of
    /// <paramref name="cellSize"/> starting at <paramref name="origin"/> (x and z; its y is added to
    /// every height), heights from <paramref name="height"/>(x, z) in the same local coordinates, and an
    /// optional colour per vertex from (position, normal). Normals are smooth. Front faces point up.
    /// A positive <paramref name="skirtDepth"/> hangs a strip of that depth below every edge, facing
    /// outward, so neighbouring chunks drawn at different levels of detail show no cracks between them.
    /// </summary>
    /// <exception cref="ArgumentException">More than <see cref="Mesh.MaxVertices"/> vertices would be needed.</exception>
    public static Mesh Heightfield(int cellsX, int cellsZ, float cellSize, Vector3 origin, Func<float, float, float> height,
        Func<Vector3, Vector3, Color32>? color = null, float skirtDepth = 0f)
    {
        ArgumentNullException.ThrowIfNull(height);
        Require(cellsX >= 1 && cellsZ >= 1 && cellSize > 0f, "a heightfield needs at least one cell of positive size");
        long vertices = (long)(cellsX + 1) * (cellsZ + 1) + (skirtDepth > 0f ? 2L * (cellsX + 1 + cellsZ + 1) : 0L);
        Require(vertices <= Mesh.MaxVertices, $"a heightfield of {cellsX}x{cellsZ} cells needs {vertices} vertices, more than {Mesh.MaxVertices}: chunk it");
        var b = new Builder();
        for (int j = 0; j <= cellsZ; j++)
        {
            for (int i = 0; i <= cellsX; i++)
            {
                float x = origin.X + i * cellSize, z = origin.Z + j * cellSize;
                // Central differences give the normal of the height function itself, so chunk edges match.
                float e = cellSize;
                float dx = height(x + e, z) - height(x - e, z);
                float dz = height(x, z + e) - height(x, z - e);
                Vector3 n = Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
                b.Vertex(new Vector3(x, origin.Y + height(x, z), z), n, new Vector2((float)i / cellsX, (float)j / cellsZ));
            }
        }
        b.Grid(0, cellsX, cellsZ, flip: false);
        if (skirtDepth > 0f)
        {
            int Index(int i, int j) => j * (cellsX + 1) + i;
            // Each edge runs left to right as seen from outside the patch.
            b.Skirt(cellsX + 1, k => Index(k, 0), skirtDepth);                 // south, facing -z
            b.Skirt(cellsZ + 1, k => Index(cellsX, k), skirtDepth);            // east, facing +x
            b.Skirt(cellsX + 1, k => Index(cellsX - k, cellsZ), skirtDepth);   // north, facing +z
            b.Skirt(cellsZ + 1, k => Index(0, cellsZ - k), skirtDepth);        // west, facing -x
        }
        Mesh mesh = b.ToMesh("Heightfield", null);
        if (color != null)
        {
            Span<Color32> c = mesh.Colors;
            ReadOnlySpan<Vector3> p = mesh.Positions, n = mesh.Normals;
            for (int i = 0; i < c.Length; i++)
            {
                // Skirt vertices take the colour of the edge vertex above them.
                c[i] = color(i < (cellsX + 1) * (cellsZ + 1) ? p[i] : p[i] + new Vector3(0, skirtDepth, 0), n[i]);
            }
            mesh.MarkModified();
        }
        return mesh;
    }

    // A direction around the y axis (angle from +z toward +x) at a latitude.
    private static Vector3 Around(int i, int segments, float lat)
    {
        float lon = 2f * MathF.PI * i / segments;
        float c = MathF.Cos(lat);
        return new Vector3(MathF.Sin(lon) * c, MathF.Sin(lat), MathF.Cos(lon) * c);
    }

    private static void Require(bool ok, string message)
    {
        if (!ok)
        {
            throw new ArgumentException(message);
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _p = [];
        private readonly List<Vector3> _n = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<ushort> _i = [];

        public int Count => _p.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _p.Add(p);
            _n.Add(n);
            _uv.Add(uv);
        }

        // A rectangle around c facing n; up is the in-plane "up" seen from the front.
        public void Face(Vector3 c, Vector3 n, Vector3 up, float halfWidth, float halfHeight)
        {
            Vector3 right = Vector3.Cross(n, up) * halfWidth;
            Vector3 v = up * halfHeight;
            int s = Count;
            Vertex(c - right - v, n, new Vector2(0, 0));
            Vertex(c - right + v, n, new Vector2(0, 1));
            Vertex(c + right + v, n, new Vector2(1, 1));
            Vertex(c + right - v, n, new Vector2(1, 0));
            Tri(s, s + 1, s + 2);
            Tri(s, s + 2, s + 3);
        }

        // A flat disc facing n (a fan around its centre).
        public void Disc(Vector3 c, Vector3 n, float radius, int segments)
        {
            int centre = Count;
            Vertex(c, n, new Vector2(0.5f, 0.5f));
            for (int i = 0; i <= segments; i++)
            {
                Vector3 d = Around(i, segments, 0f);
                Vertex(c + d * radius, n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
            }
            for (int i = 0; i < segments; i++)
            {
                int a = centre + 1 + i, b = a + 1;
                // Around() turns from +z toward +x: clockwise seen from above, so the up disc keeps that order.
                if (n.Y > 0)
                {
                    Tri(centre, a, b);
                }
                else
                {
                    Tri(centre, b, a);
                }
            }
        }

        // A strip below the given edge vertices (ordered left to right as seen from outside), facing outward.
        public void Skirt(int count, Func<int, int> edge, float depth)
        {
            int start = Count;
            for (int k = 0; k < count; k++)
            {
                int top = edge(k);
                Vertex(_p[top], _n[top], _uv[top]);
                Vertex(_p[top] - new Vector3(0, depth, 0), _n[top], _uv[top]);
            }
            for (int k = 0; k + 1 < count; k++)
            {
                int tl = start + 2 * k, bl = tl + 1, tr = tl + 2, br = tl + 3;
                Tri(bl, tl, tr);
                Tri(bl, tr, br);
            }
        }

        // Quads between rows of (cols + 1) vertices laid out row after row from 'start'.
        public void Grid(int start, int cols, int rows, bool flip)
        {
            for (int j = 0; j < rows; j++)
            {
                for (int i = 0; i < cols; i++)
                {
                    int bl = start + j * (cols + 1) + i, tl = bl + cols + 1, tr = tl + 1, br = bl + 1;
                    if (flip)
                    {
                        Tri(bl, tr, tl);
                        Tri(bl, br, tr);
                    }
                    else
                    {
                        Tri(bl, tl, tr);
                        Tri(bl, tr, br);
                    }
                }
            }
        }

        private void Tri(int a, int b, int c)
        {
            // Rows that meet in a pole or an apex would give zero-area triangles: leave them out.
            if (Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]).LengthSquared() < 1e-12f)
            {
                return;
            }
            _i.Add((ushort)a);
            _i.Add((ushort)b);
            _i.Add((ushort)c);
        }

        public Mesh ToMesh(string name, Color32? color)
        {
            var mesh = new Mesh(name);
            mesh.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_p));
            mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_n));
            mesh.SetUV(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uv));
            mesh.SetIndices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_i));
            if (color is Color32 c)
            {
                mesh.SetColor(c);
            }
            return mesh;
        }
    }
}
