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
        // Each worker writes its chunks with one writer, cleared between them: its lists keep their size
        // instead of growing afresh (and becoming garbage) for every chunk and level.
        Parallel.For(0, chunks.Length, () => new MeshWriter(), (k, _, w) =>
        {
            int cx = (k % chunksX) * ChunkCells, cz = (k / chunksX) * ChunkCells;
            int nx = Math.Min(ChunkCells, CellsX - cx), nz = Math.Min(ChunkCells, CellsZ - cz);
            Mesh mesh = BuildChunk(w, cx, cz, nx, nz, 1);
            for (int l = 1; l < LodSteps.Length; l++)
            {
                int step = LodSteps[l];
                if (nx % step == 0 && nz % step == 0)
                {
                    mesh.AddLod(BuildChunk(w, cx, cz, nx, nz, step), LodDistances[l]);
                }
            }

            chunks[k] = mesh;
            return w;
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

    private Mesh BuildChunk(MeshWriter w, int cx, int cz, int nx, int nz, int step)
    {
        int vx = (nx / step) + 1, vz = (nz / step) + 1;
        w.Clear();
        for (int b = 0; b < vz; b++)
        {
            int j = cz + (b * step);
            for (int a = 0; a < vx; a++)
            {
                int i = cx + (a * step);
                var p = new Vector3(OriginX + (i * Cell), _heights[i, j], OriginZ + (j * Cell));
                Vector3 n = NormalAt(i, j);
                w.Vertex(p, n, Colour(p, n));
            }
        }

        for (int b = 0; b < vz - 1; b++)
        {
            for (int a = 0; a < vx - 1; a++)
            {
                int bl = (b * vx) + a, tl = bl + vx, tr = tl + 1, br = bl + 1;
                w.Triangle(bl, tl, tr);
                w.Triangle(bl, tr, br);
            }
        }

        // Skirts hang down from every edge so that a coarser neighbour never shows a crack.
        float drop = Cell * step * 3f;
        // The walls' winding depends only on the edge, so chunks of one size still share one index array.
        Skirt(w, drop, 0, 1, vx, new Vector3(0f, 0f, -1f));                 // near edge (low z)
        Skirt(w, drop, (vz - 1) * vx, 1, vx, new Vector3(0f, 0f, 1f));      // far edge
        Skirt(w, drop, 0, vx, vz, new Vector3(-1f, 0f, 0f));                // left edge
        Skirt(w, drop, vx - 1, vx, vz, new Vector3(1f, 0f, 0f));            // right edge
        Mesh mesh = w.ToMesh("TerrainChunk");
        Mesh first = _layouts.GetOrAdd((vx, vz), mesh);
        if (first != mesh)
        {
            mesh.ShareIndices(first);
        }
        return mesh;
    }

    /// <summary>
    /// A wall hanging <paramref name="drop"/> below one edge, facing <paramref name="outward"/> only. Where two
    /// chunks' edges part, the gap is seen from the lower side, and there the wall of the higher
    /// edge shows its outer face; from the higher side the gap is hidden behind that chunk's own ground.
    /// </summary>
    private static void Skirt(MeshWriter w, float drop, int first, int stride, int count, Vector3 outward)
    {
        for (int k = 0; k < count - 1; k++)
        {
            int a = first + (k * stride), b = a + stride;
            Vector3 pa = w.PositionAt(a), pb = w.PositionAt(b);
            Color32 ca = w.ColourAt(a), cb = w.ColourAt(b);
            Vector3 n = w.NormalAt(a);
            int a2 = w.Vertex(pa - new Vector3(0f, drop, 0f), n, ca);
            int b2 = w.Vertex(pb - new Vector3(0f, drop, 0f), n, cb);
            // The ground's upper faces wind so that (b - a) x (c - a) points up: the same rule faces the wall out.
            if (Vector3.Dot(Vector3.Cross(pb - pa, pb - new Vector3(0f, drop, 0f) - pa), outward) > 0f)
            {
                w.Triangle(a, b, b2);
                w.Triangle(a, b2, a2);
            }
            else
            {
                w.Triangle(a, b2, b);
                w.Triangle(a, a2, b2);
            }
        }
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
