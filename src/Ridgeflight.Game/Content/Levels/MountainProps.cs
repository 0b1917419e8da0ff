using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.Levels;

/// <summary>
/// What stands on a mountain, merged into one mesh per terrain chunk so that each chunk costs one
/// draw: trees on the hills, boulders and slabs on the broken rock, glowing crystals and pylons on
/// the dark range, and the city's blocks and towers, which are also ground to collide with.
/// </summary>
internal static class MountainProps
{
    public readonly record struct Building(Vector3 Centre, Vector3 Size);

    /// <summary>From this far on a chunk's scattered props are drawn one in three, and its city blocks with one window band in three.</summary>
    public const float SparseDistance = 1100f;

    /// <summary>From this far on city blocks are plain boxes: no window bands, no roof boxes.</summary>
    public const float PlainCityDistance = 2200f;

    /// <summary>How far the near face of a city block stands outside the lane's edge.</summary>
    public const float StreetKerb = 8f;

    /// <summary>Cells of ground along each side of the square whose props are merged into one mesh.</summary>
    public const int ChunkCells = 64;

    /// <summary>
    /// The props' meshes, one per chunk, and the city's buildings. With <paramref name="withMeshes"/> false
    /// (a run that draws nothing) only the buildings are listed, the same ones, and no mesh is kept.
    /// </summary>
    public static List<Mesh> Build(MountainTerrain terrain, List<Building> buildings, bool withMeshes = true)
    {
        MountainShape shape = terrain.Shape;
        MountainPlan s = shape.Plan;
        float chunk = ChunkCells * terrain.Cell;
        int chunksX = (int)MathF.Ceiling(terrain.CellsX / (float)ChunkCells);
        int chunksZ = (int)MathF.Ceiling(terrain.CellsZ / (float)ChunkCells);
        var meshes = new List<Mesh>();
        var w = new MeshWriter();
        // The meshes store no vertices: each chunk's props are placed again when the window uploads them.
        var again = new Rewriter();
        for (int cz = 0; cz < chunksZ; cz++)
        {
            for (int cx = 0; cx < chunksX; cx++)
            {
                float x0 = terrain.OriginX + (cx * chunk), z0 = terrain.OriginZ + (cz * chunk);
                w.Clear();
                int placed = 0;
                if (s.Props == PropKind.City)
                {
                    placed = City(shape, w, x0, z0, chunk, buildings, int.MaxValue, 1);
                }
                else if (withMeshes)
                {
                    Scatter(shape, w, x0, z0, chunk, cx, cz, 1);
                }

                if (withMeshes && !w.IsEmpty)
                {
                    var full = new PropsSource(again, shape, x0, z0, chunk, cx, cz, 1, int.MaxValue);
                    Mesh mesh = Keep(w, "Props", full, again);
                    if (s.Props == PropKind.City)
                    {
                        // Coarser copies of the same blocks (no colliders listed again); a block always has walls.
                        mesh.AddLod(Place(w, "CitySparse", full with { Every = 3, Limit = placed }, again)!, SparseDistance);
                        mesh.AddLod(Place(w, "CityPlain", full with { Every = 0, Limit = placed }, again)!, PlainCityDistance);
                    }
                    else if (Place(w, "PropsSparse", full with { Every = 3 }, again) is { } sparse)
                    {
                        mesh.AddLod(sparse, SparseDistance);
                    }

                    meshes.Add(mesh);
                }
            }
        }

        return meshes;
    }

    // The mesh that what the writer holds now is written again for.
    private static Mesh Keep(MeshWriter w, string name, PropsSource source, Rewriter again)
    {
        again.Fit(w);
        return w.ToSourcedMesh(name, source);
    }

    // Places a source's props afresh: its mesh, or null when it places nothing.
    private static Mesh? Place(MeshWriter w, string name, PropsSource source, Rewriter again)
    {
        w.Clear();
        source.Place(w);
        return w.IsEmpty ? null : Keep(w, name, source, again);
    }

    /// <summary>One mountain's writer for placing a chunk's props again, as large as its largest chunk: an upload grows nothing.</summary>
    private sealed class Rewriter
    {
        private readonly Lock _lock = new();
        private int _vertices, _indices;
        private MeshWriter? _writer;

        public void Fit(MeshWriter w)
        {
            _vertices = Math.Max(_vertices, w.VertexCount);
            _indices = Math.Max(_indices, w.IndexCount);
        }

        public void Write(PropsSource source, Span<Vector3> positions, Span<Vector3> normals, Span<Color32> colors)
        {
            lock (_lock)
            {
                _writer ??= new MeshWriter(_vertices, _indices);
                _writer.Clear();
                source.Place(_writer);
                _writer.CopyVertices(positions, normals, colors);
            }
        }
    }

    /// <summary>
    /// One chunk's props at one level: scattered things (one in <see cref="Every"/>), or city blocks (the first
    /// <see cref="Limit"/>, window bands one in <see cref="Every"/>, none at 0), placed the same way every time.
    /// </summary>
    private sealed record PropsSource(Rewriter Again, MountainShape Shape, float X0, float Z0, float Size, int Cx, int Cz, int Every, int Limit) : IMeshVertexSource
    {
        public void Place(MeshWriter w)
        {
            if (Shape.Plan.Props == PropKind.City)
            {
                City(Shape, w, X0, Z0, Size, null, Limit, Every);
            }
            else
            {
                Scatter(Shape, w, X0, Z0, Size, Cx, Cz, Every);
            }
        }

        public void WriteVertices(Span<Vector3> positions, Span<Vector3> normals, Span<Color32> colors) => Again.Write(this, positions, normals, colors);
    }

    private static void Scatter(MountainShape shape, MeshWriter w, float x0, float z0, float size, int cx, int cz, int every)
    {
        MountainPlan s = shape.Plan;
        int tries = (int)(70 * s.PropDensity);
        int seed = s.Seed + 1000;
        for (int k = 0; k < tries; k += every)
        {
            float x = x0 + (Noise.Hash01(cx * 131 + k, cz, seed) * size);
            float z = z0 + (Noise.Hash01(cx, (cz * 131) + k, seed + 1) * size);
            if (z < -300f || z > s.End + 400f)
            {
                continue;
            }

            float d = MathF.Abs(x - shape.Centre(z));
            float h = shape.Height(x, z);
            float slope = MathF.Abs(shape.Height(x + 6f, z) - h) + MathF.Abs(shape.Height(x, z + 6f) - h);
            float pick = Noise.Hash01(k, cx + (cz * 977), seed + 2);
            var foot = new Vector3(x, h - 0.5f, z);
            switch (s.Props)
            {
                case PropKind.Trees:
                    // Woods thicken toward the walls; the lane floor keeps a few lone trees.
                    if (slope < 4.5f && pick < 0.35f + (0.6f * Noise.Smooth(0f, s.LaneHalfWidth + 200f, d)))
                    {
                        Tree(w, foot, pick);
                    }

                    break;
                case PropKind.Rocks:
                    if (pick < 0.75f)
                    {
                        Boulder(w, foot, pick, s);
                    }

                    break;
                case PropKind.Crystals:
                    if (pick < 0.45f)
                    {
                        Crystal(w, foot, pick, s);
                    }
                    else if (pick < 0.5f && d > 250f)
                    {
                        Pylon(w, foot, s);
                    }

                    break;
            }

            if (!w.Fits(200))
            {
                return;
            }
        }
    }

    private static void Tree(MeshWriter w, Vector3 foot, float pick)
    {
        float scale = 0.8f + (pick * 0.9f);
        var trunk = new Color(0.36f, 0.25f, 0.15f);
        var leaf = Color.Lerp(new Color(0.13f, 0.36f, 0.14f), new Color(0.24f, 0.48f, 0.17f), pick);
        var tip = Color.Lerp(leaf, new Color(0.45f, 0.62f, 0.3f), 0.4f);
        w.Cone(foot, 1.4f * scale, 1f * scale, 7f * scale, 5, trunk, trunk);
        w.Cone(foot + new Vector3(0f, 5f * scale, 0f), 8f * scale, 0f, 14f * scale, 7, leaf, tip);
        w.Cone(foot + new Vector3(0f, 12f * scale, 0f), 5.5f * scale, 0f, 10f * scale, 7, leaf, tip);
    }

    private static void Boulder(MeshWriter w, Vector3 foot, float pick, MountainPlan s)
    {
        float size = 5f + (pick * 18f);
        Color rock = Color.Lerp(s.Steep, s.Crest, pick);
        Color top = Color.Lerp(rock, new Color(0.42f, 0.5f, 0.3f), 0.35f);
        w.Box(foot - new Vector3(0f, size * 0.2f, 0f), new Vector3(size, size * (0.5f + pick), size * 0.8f), pick * 360f, rock, top);
        if (pick > 0.45f)
        {
            w.Box(foot + new Vector3(size * 0.6f, 0f, size * 0.3f), new Vector3(size * 0.5f, size * 0.4f, size * 0.6f), pick * 720f, rock, top);
        }
    }

    private static void Crystal(MeshWriter w, Vector3 foot, float pick, MountainPlan s)
    {
        float height = 10f + (pick * 45f);
        Color body = Color.Lerp(new Color(0.35f, 0.15f, 0.55f), s.Glow, 0.35f + (pick * 0.5f));
        w.Cone(foot, 3f + (pick * 4f), 0f, height, 4, body, s.Glow);
        w.Cone(foot + new Vector3(4f, 0f, 2f), 2f + (pick * 2f), 0f, height * 0.6f, 4, body, s.Glow);
    }

    private static void Pylon(MeshWriter w, Vector3 foot, MountainPlan s)
    {
        var metal = new Color(0.18f, 0.17f, 0.22f);
        w.Box(foot, new Vector3(5f, 70f, 5f), 0f, metal, metal);
        w.Box(foot + new Vector3(0f, 70f, 0f), new Vector3(16f, 3f, 3f), 0f, s.Glow, s.Glow);
        w.Box(foot + new Vector3(0f, 58f, 0f), new Vector3(12f, 2.5f, 2.5f), 90f, new Color(1f, 0.2f, 0.55f), new Color(1f, 0.2f, 0.55f));
    }

    /// <summary>
    /// City blocks on a grid: a clear avenue down the lane, low blocks beside it, towers beyond.
    /// Every building is also listed for its collider when <paramref name="buildings"/> is given.
    /// <paramref name="bandEvery"/> keeps one window band in that many (0: none, and no roof boxes);
    /// at most <paramref name="limit"/> buildings are written. Returns how many were.
    /// </summary>
    private static int City(MountainShape shape, MeshWriter w, float x0, float z0, float size, List<Building>? buildings, int limit, int bandEvery)
    {
        int placed = 0;
        MountainPlan s = shape.Plan;
        const float Lot = 130f;
        int seed = s.Seed + 2000;
        for (float lz = MathF.Ceiling(z0 / Lot) * Lot; lz < z0 + size; lz += Lot)
        {
            for (float lx = MathF.Ceiling(x0 / Lot) * Lot; lx < x0 + size; lx += Lot)
            {
                if (lz < 300f || lz > s.End)
                {
                    continue;
                }

                if (placed >= limit)
                {
                    return placed;
                }

                int ix = (int)MathF.Round(lx / Lot), iz = (int)MathF.Round(lz / Lot);
                float pick = Noise.Hash01(ix, iz, seed);
                if (pick < 0.3f)
                {
                    continue;
                }

                float wx = 45f + (Noise.Hash01(ix, iz, seed + 1) * 55f);
                float wz = 45f + (Noise.Hash01(ix, iz, seed + 2) * 55f);

                // Blocks line the avenue's edges: the whole footprint, its near face wherever the avenue
                // bends across it, stands outside the lane.
                float d = float.MaxValue;
                for (float along = -0.5f; along <= 0.5f; along += 0.25f)
                {
                    d = MathF.Min(d, MathF.Abs(lx - shape.Centre(lz + (along * wz))));
                }

                float face = d - (wx * 0.5f);
                if (face < s.LaneHalfWidth + StreetKerb || d > s.LaneHalfWidth + 500f)
                {
                    continue;
                }

                // The avenue's frontage is a street wall: no block on it is lower than some eight storeys.
                float height = 80f + (18f * pick) + (260f * Noise.Hash01(ix, iz, seed + 3));
                float low = float.MaxValue, high = float.MinValue;
                for (int c = 0; c < 4; c++)
                {
                    float hx = lx + ((c & 1) == 0 ? -wx : wx) * 0.5f, hz = lz + ((c & 2) == 0 ? -wz : wz) * 0.5f;
                    float g = shape.Height(hx, hz);
                    low = MathF.Min(low, g);
                    high = MathF.Max(high, g);
                }

                float footY = low - 4f;
                float total = (high - footY) + height;
                float shade = 0.75f + (0.35f * Noise.Hash01(ix, iz, seed + 4));
                Color wall = Noise.Hash01(ix, iz, seed + 5) > 0.5f
                    ? new Color(0.55f * shade, 0.5f * shade, 0.46f * shade)
                    : new Color(0.5f * shade, 0.32f * shade, 0.26f * shade);
                var roof = new Color(0.25f, 0.25f, 0.27f);
                var foot = new Vector3(lx, footY, lz);
                w.Box(foot, new Vector3(wx, total, wz), 0f, wall, roof);

                // Bands of lit windows, and a roof box on the bigger ones.
                var windows = new Color(1f, 0.86f, 0.55f);
                int band = 0;
                for (float y = high + 8f; bandEvery > 0 && y < footY + total - 6f; y += 14f, band++)
                {
                    if (band % bandEvery == 0)
                    {
                        w.Box(new Vector3(lx, y, lz), new Vector3(wx + 0.6f, 2.2f, wz + 0.6f), 0f, windows, wall);
                    }
                }

                if (height > 60f && bandEvery > 0)
                {
                    w.Box(foot + new Vector3(0f, total, 0f), new Vector3(wx * 0.4f, 8f, wz * 0.4f), 0f, roof, roof);
                }

                buildings?.Add(new Building(foot + new Vector3(0f, total * 0.5f, 0f), new Vector3(wx, total, wz)));
                placed++;
                if (!w.Fits(400))
                {
                    return placed;
                }
            }
        }

        return placed;
    }
}
