/*
 * Turns a height function into a terrain object with one collider for the whole area and a grid of
 * separately drawn chunks beneath it. The collider and the full-detail meshes use the same
 * function, cell size and starting corner, so what is seen and what is hit agree. Each chunk also
 * gets coarser meshes for the distance where its cell counts allow, and the same colouring by
 * steepness and height serves them all.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content;

/// <summary>Terrain from a height function: render chunks and a collider tagged "Ground" on the layer "Terrain".</summary>
public static class TerrainBuilder
{
    public const float CellSize = 10f;
    /// <summary>
    /// Keep this divisible by the LOD steps 2 and 8, or full chunks lose their coarser meshes.
    /// </summary>
    public const int ChunkCells = 64;

    public static void Build(Transform parent, Func<float, float, float> height, float minX, float minZ, float maxX, float maxZ)
    {
        var terrain = new SceneObject("Terrain") { Tag = "Ground", Layer = Layers.Terrain };
        terrain.Transform.SetParent(parent, false);
        var material = new Material(Color.White, MaterialKind.Lit, "Terrain");
        // A partly covered cell counts as a whole one: a width of 1005 gives 101 cells, so the
        // ground reaches up to 10 units past maxX.
        int cellsAllX = (int)MathF.Ceiling((maxX - minX) / CellSize);
        int cellsAllZ = (int)MathF.Ceiling((maxZ - minZ) / CellSize);
        var collider = terrain.AddComponent<TerrainCollider>();
        collider.SetHeights(height, cellsAllX, cellsAllZ, CellSize, minX, minZ);
        int cellsX = (int)MathF.Ceiling((maxX - minX) / CellSize);
        int cellsZ = (int)MathF.Ceiling((maxZ - minZ) / CellSize);
        for (int cz = 0; cz < cellsZ; cz += ChunkCells)
        {
            for (int cx = 0; cx < cellsX; cx += ChunkCells)
            {
                // The last chunk in a row or column takes what is left: 100 cells split into 64
                // and 36.
                int nx = Math.Min(ChunkCells, cellsX - cx), nz = Math.Min(ChunkCells, cellsZ - cz);
                var origin = new Vector3(minX + cx * CellSize, 0f, minZ + cz * CellSize);
                var chunk = new SceneObject("TerrainChunk") { Tag = "Ground", Layer = Layers.Terrain };
                chunk.Transform.SetParent(terrain.Transform, false);
                var renderer = chunk.AddComponent<MeshRenderer>();
                Mesh mesh = MeshBuilder.Heightfield(nx, nz, CellSize, origin, height, Colour);
                // Coarser copies for the distance: the gully ahead stays detailed, far ridges cost little.
                AddLod(mesh, nx, nz, 2, 1000f, origin, height);
                AddLod(mesh, nx, nz, 8, 2200f, origin, height);
                renderer.Mesh = mesh;
                renderer.Material = material;
            }
        }
    }

    private static void AddLod(Mesh mesh, int nx, int nz, int step, float distance, Vector3 origin, Func<float, float, float> height)
    {
        // A coarse mesh must span exactly the same ground as the fine one. A 36-cell edge chunk
        // passes for step 2 but not for step 8, so it keeps its step 2 mesh at long range.
        if (nx % step != 0 || nz % step != 0)
            return;
        mesh.AddLod(MeshBuilder.Heightfield(nx / step, nz / step, CellSize * step, origin, height, Colour), distance);
    }

    /// <summary>Rock on steep faces, grass and scree on the slopes, snow up high.</summary>
    private static Color32 Colour(Vector3 p, Vector3 n)
    {
        float steep = 1f - n.Y;
        var grass = new Color(0.3f, 0.45f, 0.22f);
        var scree = new Color(0.5f, 0.47f, 0.4f);
        var rock = new Color(0.38f, 0.36f, 0.34f);
        var snow = new Color(0.9f, 0.92f, 0.96f);
        // Scree starts at steepness 0.06 and is full near 0.23; rock then covers it from 0.25 to
        // 0.45.
        Color c = Mix(grass, scree, Math.Clamp((steep - 0.06f) * 6f, 0f, 1f));
        c = Mix(c, rock, Math.Clamp((steep - 0.25f) * 5f, 0f, 1f));
        // Snow lies on the gentler faces of the summit and the ridge tops near it.
        c = Mix(c, snow, Math.Clamp((p.Y - 2580f) / 120f, 0f, 1f) * Math.Clamp(1.3f - steep * 3f, 0f, 1f));
        // Snow multiplies two weights: at height 2640 and steepness 0.2 they are 0.5 and 0.7,
        // giving 0.35 snow.
        return c;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
}
