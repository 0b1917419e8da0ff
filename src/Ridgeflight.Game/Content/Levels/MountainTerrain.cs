using System.Collections.Concurrent;
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.Levels;

/// <summary>
/// One mountain's ground, sampled once from its height function: the collision height field and the
/// render chunks (each with three coarser levels of detail and skirts that hide the seams between
/// chunks drawn at different levels), coloured by slope, by height above the lane and by theme.
/// Chunks are 32 cells square: the full detail is drawn only over the few hundred units around the
/// flyer, not over whole 64-cell squares that merely touch that ring.
/// </summary>
internal sealed class MountainTerrain
{
    public const int ChunkCells = 32;
    private static readonly int[] LodSteps = [1, 2, 4, 8];

    /// <summary>Distance from the camera to a chunk's nearest point from which each level is drawn.</summary>
    internal static readonly float[] LodDistances = [0f, 260f, 650f, 1300f];

    private readonly float[,] _heights;

    // The first chunk built of each size (vertices across, vertices deep): chunks of one size have the
    // same triangles, so the others share its index array.
    private readonly ConcurrentDictionary<(int Vx, int Vz), Mesh> _layouts = new();

    /// <summary>Samples the ground; with <paramref name="meshes"/> false (a run that draws nothing) no render chunk is built.</summary>
    /// <remarks><paramref name="cacheName"/> names the heights' file in <see cref="HeightCache"/> (null: always sampled).</remarks>
    public MountainTerrain(MountainShape shape, bool meshes = true, string? cacheName = null)
    {
        Shape = shape;
        Cell = shape.Plan.CellSize;
        OriginX = shape.MinX;
        OriginZ = shape.MinZ;
        CellsX = (int)MathF.Ceiling((shape.MaxX - shape.MinX) / Cell);
        CellsZ = (int)MathF.Ceiling((shape.MaxZ - shape.MinZ) / Cell);
        _heights = HeightCache.Heights(cacheName, shape.Height, OriginX, OriginZ, Cell, CellsX, CellsZ);

        Field = new HeightField(_heights, Cell, OriginX, OriginZ);
        if (!meshes)
        {
            return;
        }

        int chunksX = (CellsX + ChunkCells - 1) / ChunkCells, chunksZ = (CellsZ + ChunkCells - 1) / ChunkCells;
        var chunks = new Mesh[chunksX * chunksZ];
        // The chunks store no vertices: each is written again from the height grid when the window uploads
        // it (under a software renderer the GPU's copy is in this process too, so a stored copy costs twice).
        // Each worker writes its chunks once, for their bounds, into one reused scratch.
        Parallel.For(0, chunks.Length, () => new VertexScratch(), (k, _, scratch) =>
        {
            int cx = (k % chunksX) * ChunkCells, cz = (k / chunksX) * ChunkCells;
            int nx = Math.Min(ChunkCells, CellsX - cx), nz = Math.Min(ChunkCells, CellsZ - cz);
            Mesh mesh = BuildChunk(scratch, cx, cz, nx, nz, 1);
            for (int l = 1; l < LodSteps.Length; l++)
            {
                int step = LodSteps[l];
                if (nx % step == 0 && nz % step == 0)
                {
                    mesh.AddLod(BuildChunk(scratch, cx, cz, nx, nz, step), LodDistances[l]);
                }
            }

            chunks[k] = mesh;
            return scratch;
        }, _ => { });
        Chunks.AddRange(chunks);
        _layouts.Clear();
    }

    public MountainShape Shape { get; }

    public float Cell { get; }

    public float OriginX { get; }

    public float OriginZ { get; }

    public int CellsX { get; }

    public int CellsZ { get; }

    public HeightField Field { get; }

    public List<Mesh> Chunks { get; } = [];

    /// <summary>Ground height at a world point, from the same triangles that collide.</summary>
    public float Sample(float x, float z) => Field.SampleHeight(x, z);

    private float At(int i, int j) => _heights[Math.Clamp(i, 0, CellsX), Math.Clamp(j, 0, CellsZ)];

    private Vector3 NormalAt(int i, int j)
    {
        float dx = At(i + 1, j) - At(i - 1, j);
        float dz = At(i, j + 1) - At(i, j - 1);
        return Vector3.Normalize(new Vector3(-dx, 2f * Cell, -dz));
    }

    private Mesh BuildChunk(VertexScratch scratch, int cx, int cz, int nx, int nz, int step)
    {
        int vx = (nx / step) + 1, vz = (nz / step) + 1;
        int n = ChunkVertexCount(vx, vz);
        var source = new ChunkSource(this, cx, cz, step, vx, vz);
        scratch.Reserve(n);
        source.WriteVertices(scratch.Positions.AsSpan(0, n), scratch.Normals.AsSpan(0, n), scratch.Colors.AsSpan(0, n));
        Mesh mesh = Mesh.FromSource("TerrainChunk", source, scratch.Positions.AsSpan(0, n));
        // The first of a size is published with its triangles already set: other workers share them at once.
        Mesh first = _layouts.GetOrAdd((vx, vz), static (size, m) =>
        {
            m.SetIndices(ChunkIndices(size.Vx, size.Vz));
            return m;
        }, mesh);
        if (first != mesh)
        {
            mesh.ShareIndices(first);
        }
        return mesh;
    }

    /// <summary>A chunk's ground grid of <paramref name="vx"/> × <paramref name="vz"/> vertices, then two vertices for each skirt segment.</summary>
    internal static int ChunkVertexCount(int vx, int vz) => (vx * vz) + (4 * (vx - 1)) + (4 * (vz - 1));

    /// <summary>
    /// The triangles of every chunk of one size: the ground grid, then the skirts. A wall faces
    /// <c>Outward</c> only. Where two chunks' edges part, the gap is seen from the lower side, and there the
    /// wall of the higher edge shows its outer face; from the higher side the gap is hidden behind that
    /// chunk's own ground. The winding depends only on the edge's direction, never on the heights.
    /// </summary>
    private static ushort[] ChunkIndices(int vx, int vz)
    {
        var indices = new List<ushort>(6 * (((vx - 1) * (vz - 1)) + (2 * (vx - 1)) + (2 * (vz - 1))));
        void Triangle(int a, int b, int c)
        {
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        for (int b = 0; b < vz - 1; b++)
        {
            for (int a = 0; a < vx - 1; a++)
            {
                int bl = (b * vx) + a, tl = bl + vx, tr = tl + 1, br = bl + 1;
                Triangle(bl, tl, tr);
                Triangle(bl, tr, br);
            }
        }

        int next = vx * vz;
        foreach ((int first, int stride, int count, Vector3 outward) in SkirtEdges(vx, vz))
        {
            // Along the edge in grid steps (x across, z deep): the ground's upper faces wind so that
            // (b - a) x (c - a) points up, and the same rule faces the wall out.
            Vector3 along = stride == 1 ? Vector3.UnitX : Vector3.UnitZ;
            bool outer = Vector3.Dot(Vector3.Cross(along, along - Vector3.UnitY), outward) > 0f;
            for (int k = 0; k < count - 1; k++)
            {
                int a = first + (k * stride), b = a + stride, a2 = next++, b2 = next++;
                if (outer)
                {
                    Triangle(a, b, b2);
                    Triangle(a, b2, a2);
                }
                else
                {
                    Triangle(a, b2, b);
                    Triangle(a, a2, b2);
                }
            }
        }

        return [.. indices];
    }

    /// <summary>
    /// Writes one chunk's vertices: the ground grid every <paramref name="step"/> cells from cell
    /// (<paramref name="cx"/>, <paramref name="cz"/>), then for each skirt segment its two lower corners, hung
    /// <c>3 × step</c> cells below the edge so that a coarser neighbour never shows a crack.
    /// </summary>
    private void WriteChunk(int cx, int cz, int step, int vx, int vz, Span<Vector3> positions, Span<Vector3> normals, Span<Color32> colors)
    {
        for (int b = 0; b < vz; b++)
        {
            int j = cz + (b * step);
            for (int a = 0; a < vx; a++)
            {
                int i = cx + (a * step), v = (b * vx) + a;
                var p = new Vector3(OriginX + (i * Cell), _heights[i, j], OriginZ + (j * Cell));
                Vector3 n = NormalAt(i, j);
                positions[v] = p;
                normals[v] = n;
                colors[v] = Colour(p, n);
            }
        }

        var drop = new Vector3(0f, Cell * step * 3f, 0f);
        int next = vx * vz;
        foreach ((int first, int stride, int count, Vector3 _) in SkirtEdges(vx, vz))
        {
            for (int k = 0; k < count - 1; k++)
            {
                int a = first + (k * stride), b = a + stride;
                // Both lower corners take the normal of the segment's first edge vertex.
                positions[next] = positions[a] - drop;
                normals[next] = normals[a];
                colors[next] = colors[a];
                next++;
                positions[next] = positions[b] - drop;
                normals[next] = normals[a];
                colors[next] = colors[b];
                next++;
            }
        }
    }

    // The four skirts in vertex order (first vertex, stride along the edge, vertices along it, outward
    // direction), walked without building an array: writing a chunk's vertices allocates nothing.
    private static SkirtList SkirtEdges(int vx, int vz) => new(vx, vz);

    private readonly struct SkirtList(int vx, int vz)
    {
        public Enumerator GetEnumerator() => new(vx, vz);

        public struct Enumerator(int vx, int vz)
        {
            private int _k = -1;

            public readonly (int First, int Stride, int Count, Vector3 Outward) Current => _k switch
            {
                0 => (0, 1, vx, new Vector3(0f, 0f, -1f)),
                1 => ((vz - 1) * vx, 1, vx, new Vector3(0f, 0f, 1f)),
                2 => (0, vx, vz, new Vector3(-1f, 0f, 0f)),
                _ => (vx - 1, vx, vz, new Vector3(1f, 0f, 0f)),
            };

            public bool MoveNext() => ++_k < 4;
        }
    }

    /// <summary>One chunk at one level of detail, written again from the height grid whenever it is wanted.</summary>
    private sealed class ChunkSource(MountainTerrain terrain, int cx, int cz, int step, int vx, int vz) : IMeshVertexSource
    {
        public void WriteVertices(Span<Vector3> positions, Span<Vector3> normals, Span<Color32> colors) =>
            terrain.WriteChunk(cx, cz, step, vx, vz, positions, normals, colors);
    }

    private Color32 Colour(Vector3 p, Vector3 n)
    {
        MountainPlan s = Shape.Plan;
        float rel = p.Y - Shape.Floor(p.Z);
        float steep = 1f - n.Y;
        Color c = Color.Lerp(s.Low, s.High, Noise.Smooth(8f, 150f, rel));
        c = Color.Lerp(c, s.Crest, Noise.Smooth(180f, 420f, rel));
        c = Color.Lerp(c, s.Steep, Noise.Smooth(0.18f, 0.5f, steep));
        float tint = 1f + (0.09f * Noise.Value(p.X / 70f, p.Z / 70f, s.Seed + 41)) + (0.05f * Noise.Value(p.X / 13f, p.Z / 13f, s.Seed + 43));
        c = new Color(c.R * tint, c.G * tint, c.B * tint);
        if (s.GlowLines > 0f)
        {
            // Lit seams in a grid over the ground, brightest on the lane.
            float gx = MathF.Abs(Frac((p.X - Shape.Centre(p.Z)) / s.GlowLines) - 0.5f);
            float gz = MathF.Abs(Frac(p.Z / s.GlowLines) - 0.5f);
            float line = MathF.Max(Noise.Smooth(0.47f, 0.5f, gx), Noise.Smooth(0.47f, 0.5f, gz));
            c = Color.Lerp(c, s.Glow, line * 0.6f);
        }

        return c;
    }

    private static float Frac(float v) => v - MathF.Floor(v);
}
