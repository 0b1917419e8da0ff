/*
 * Checks the levels of detail of one mountain's ground: which mesh a chunk draws at which
 * distance, how neighbouring chunks of different detail meet, and which way the skirts that hide
 * the gaps face. The terrain is built once by the fixture and shared by the tests, which only read
 * it. The helpers tell ground from skirt in two ways: by a triangle's normal, or by comparing a
 * vertex with the sampled terrain height.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Levels;
using Xunit;

namespace Ridgeflight.Game.Tests.Content;

/// <summary>One mountain's ground, built once for the tests that look at its levels of detail.</summary>
public sealed class TerrainFixture
{
    /// <summary>
    /// xUnit makes one fixture for the whole test class, so this build runs once however many tests
    /// use it. A test that changed the terrain would change it for the others too.
    /// </summary>
    internal MountainTerrain Terrain { get; } = new(new MountainShape(MountainCatalog.Get(0)));

    /// <summary>
    /// Rounds up, so a last chunk that is only partly filled still counts: with 32 cells to a
    /// chunk, 100 cells give (100 + 31) / 32 = 4 chunks.
    /// </summary>
    internal int ChunksX => (Terrain.CellsX + MountainTerrain.ChunkCells - 1) / MountainTerrain.ChunkCells;
}

public sealed class TerrainDetailTests(TerrainFixture fixture) : IClassFixture<TerrainFixture>
{
    private const float OnGround = 0.01f;
    private readonly MountainTerrain _terrain = fixture.Terrain;

    [Fact]
    public void A_chunk_is_drawn_coarser_with_distance_and_only_its_nearest_ring_in_full()
    {
        Mesh full = _terrain.Chunks[_terrain.Chunks.Count / 2];
        Assert.Equal(3, full.Lods.Count);
        // The distances come in pairs just below and exactly on each threshold, so the threshold
        // itself must already select the coarser level: 259 draws the full mesh, 260 the first
        // coarser one.
        float[] at = [0f, 259f, 260f, 649f, 650f, 1299f, 1300f, 2900f];
        int[] level = [0, 0, 1, 1, 2, 2, 3, 3];
        // The chunk is its own level 0. Its list of levels holds only the three coarser meshes, so
        // index 1 here is the first of that list.
        Mesh[] levels = [full, .. full.Lods.Select(l => l.Mesh)];
        for (int i = 0; i < at.Length; i++)
        {
            Assert.Same(levels[level[i]], full.SelectLod(at[i]));
        }

        // Each level has a quarter of the ground triangles of the one before, and the full one spans 32 cells.
        Assert.Equal(MountainTerrain.ChunkCells * MountainTerrain.ChunkCells * 2, GroundTriangles(full));
        for (int l = 1; l < levels.Length; l++)
        {
            // With 32 cells a side the counts run 2048, 512, 128 and 32.
            Assert.Equal(GroundTriangles(levels[l - 1]) / 4, GroundTriangles(levels[l]));
        }

        Assert.True(full.Bounds.Size.X <= (MountainTerrain.ChunkCells * _terrain.Cell) + OnGround, $"a chunk {full.Bounds.Size.X} wide");
    }

    [Fact]
    public void Neighbours_of_different_detail_share_their_edge_and_the_higher_edge_walls_the_gap()
    {
        // A chunk in the middle of a row, drawn in full, beside its right neighbour at its coarsest.
        int k = (_terrain.Chunks.Count / 2 / fixture.ChunksX * fixture.ChunksX) + (fixture.ChunksX / 2);
        // The index is rounded down to the start of the middle row, then moved half a row in. With
        // 8 chunks across and 64 in all it is 32 + 4 = 36. The neighbour at k + 1 is in the same
        // row only if there are at least three chunks across.
        Mesh left = _terrain.Chunks[k], right = _terrain.Chunks[k + 1].Lods[^1].Mesh;
        float edgeX = _terrain.OriginX + ((k % fixture.ChunksX) + 1) * MountainTerrain.ChunkCells * _terrain.Cell;
        // Keeping only surface points leaves out the lower ends of the skirt, which share the
        // edge's X. The order by Z is what lets the loop below find a segment by division.
        Vector3[] fine = [.. SurfacePoints(left).Where(p => MathF.Abs(p.X - edgeX) < OnGround).OrderBy(p => p.Z)];
        Vector3[] coarse = [.. SurfacePoints(right).Where(p => MathF.Abs(p.X - edgeX) < OnGround).OrderBy(p => p.Z)];
        Assert.Equal(MountainTerrain.ChunkCells + 1, fine.Length);
        // The coarsest level keeps every eighth point, so 32 cells leave 5 points against 33 on
        // the full side.
        Assert.Equal((MountainTerrain.ChunkCells / 8) + 1, coarse.Length);

        // Every coarse edge point is one of the fine edge's points.
        Assert.All(coarse, c => Assert.Contains(fine, f => Vector3.Distance(f, c) < OnGround));

        // Along the edge the two parts differ; the higher one's wall reaches down past the lower one.
        float fineDrop = Drop(left, fine), coarseDrop = Drop(right, coarse);
        bool parted = false;
        foreach (Vector3 f in fine)
        {
            // The last fine point divides to exactly the last coarse index, which has no following
            // point. The clamp keeps it in the final segment, where t comes out as 1.
            int seg = Math.Min(coarse.Length - 2, (int)((f.Z - coarse[0].Z) / (coarse[1].Z - coarse[0].Z)));
            float t = (f.Z - coarse[seg].Z) / (coarse[seg + 1].Z - coarse[seg].Z);
            float c = coarse[seg].Y + (t * (coarse[seg + 1].Y - coarse[seg].Y));
            // Remembers whether the edges differ anywhere; on a flat edge the wall check would
            // pass without proving anything.
            parted |= MathF.Abs(c - f.Y) > 0.05f;
            Assert.True(f.Y >= c ? f.Y - fineDrop <= c : c - coarseDrop <= f.Y, $"gap at z={f.Z}: full {f.Y}, coarse {c}");
        }

        Assert.True(parted, "the fixture's edge is flat: it shows no seam");
    }

    [Fact]
    public void Skirts_face_out_of_their_chunk_at_every_level()
    {
        foreach (int k in new[] { 0, _terrain.Chunks.Count / 2, _terrain.Chunks.Count - 1 })
        {
            Mesh full = _terrain.Chunks[k];
            Vector3 centre = full.Bounds.Center;
            foreach (Mesh mesh in full.Lods.Select(l => l.Mesh).Prepend(full))
            {
                ReadOnlySpan<ushort> idx = mesh.Indices;
                Span<Vector3> p = mesh.Positions;
                int walls = 0;
                for (int t = 0; t < idx.Length; t += 3)
                {
                    Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
                    Vector3 n = Vector3.Cross(b - a, c - a);
                    // A wall's normal is horizontal, so its Y is nearly nothing beside its length.
                    // Comparing with the length makes the test independent of the triangle's size.
                    if (MathF.Abs(n.Y) > 1e-3f * n.Length())
                    {
                        Assert.True(n.Y > 0f, $"chunk {k} {mesh.TriangleCount} triangles: ground triangle {t / 3} faces down");
                        continue;
                    }

                    walls++;
                    // Only X and Z are compared, since the wall hangs below the edge and its
                    // height says nothing about which side it faces.
                    Vector3 outward = ((a + b + c) / 3f) - centre;
                    Assert.True((n.X * outward.X) + (n.Z * outward.Z) > 0f, $"chunk {k}: wall triangle {t / 3} faces into its chunk");
                }

                Assert.True(walls > 0, $"chunk {k}: no skirt");
            }
        }
    }

    private static int GroundTriangles(Mesh mesh)
    {
        ReadOnlySpan<ushort> idx = mesh.Indices;
        Span<Vector3> p = mesh.Positions;
        int n = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // Skirt triangles stand upright, so the Y of their normal is near zero and they are
            // not counted.
            n += Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]).Y > 1e-3f ? 1 : 0;
        }

        return n;
    }

    private IEnumerable<Vector3> SurfacePoints(Mesh mesh)
    {
        foreach (Vector3 p in mesh.Positions.ToArray())
        {
            if (MathF.Abs(p.Y - _terrain.Sample(p.X, p.Z)) < OnGround)
            {
                yield return p;
            }
        }
    }

    /// <summary>How far the mesh's skirt hangs below its edge points.</summary>
    private float Drop(Mesh mesh, Vector3[] edge) =>
        edge[0].Y - mesh.Positions.ToArray().Where(p => Vector2.Distance(new(p.X, p.Z), new(edge[0].X, edge[0].Z)) < OnGround).Min(p => p.Y);
}
