/*
 * Checks that level meshes which store no vertices can have them rewritten into a reusable
 * VertexScratch. The first test writes ground chunks, props and their coarser levels twice,
 * comparing the passes with each other and the first with the built bounds. The second counts the
 * bytes allocated by further writes once the scratch has its full size.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Levels;

namespace Ridgeflight.Game.Tests.Content;

/// <summary>
/// A mountain's ground chunks and props keep no vertices: the window has them written again for each upload.
/// What is written must be the mesh the build measured, every time, and writing it must allocate nothing.
/// </summary>
public sealed class LevelMeshSourceTests
{
    [Theory]
    [InlineData(0)] // trees
    [InlineData(4)] // city blocks
    public void GroundAndPropsAreWrittenAgainAsBuiltAndKeepNoVertices(int mountain)
    {
        var terrain = new MountainTerrain(new MountainShape(MountainCatalog.Get(mountain)));
        List<Mesh> props = MountainProps.Build(terrain, []);
        // Prepend puts the full mesh ahead of its coarser levels, so a chunk with two levels adds
        // three meshes to the check.
        Mesh[] all = [.. terrain.Chunks.Concat(props).SelectMany(m => m.Lods.Select(l => l.Mesh).Prepend(m))];
        Assert.NotEmpty(props);

        var scratch = new VertexScratch();
        foreach (Mesh mesh in all)
        {
            Assert.False(mesh.StoresVertices, mesh.Name);
            scratch.Write(mesh);
            int n = mesh.VertexCount;
            // Copies are taken because the second write below reuses the same scratch arrays;
            // comparing without them would compare an array with itself.
            Vector3[] first = scratch.Positions.AsSpan(0, n).ToArray();
            Color32[] colours = scratch.Colors.AsSpan(0, n).ToArray();
            Vector3 min = first.Aggregate(Vector3.Min), max = first.Aggregate(Vector3.Max);
            Assert.True(Bounds.FromMinMax(min, max) == mesh.Bounds, $"{mesh.Name}: written {min}..{max}, built {mesh.Bounds.Min}..{mesh.Bounds.Max}");
            foreach (ushort i in mesh.Indices)
            {
                Assert.True(i < n, $"{mesh.Name}: index {i} of {n} vertices");
            }

            scratch.Write(mesh);
            Assert.True(first.AsSpan().SequenceEqual(scratch.Positions.AsSpan(0, n)), $"{mesh.Name}: written differently the second time");
            Assert.True(colours.AsSpan().SequenceEqual(scratch.Colors.AsSpan(0, n)), $"{mesh.Name}: coloured differently the second time");
            Assert.False(mesh.StoresVertices, mesh.Name);
        }
    }

    [Fact]
    public void WritingTheLargestPropsAfterTheSmallestAllocatesNothing()
    {
        var terrain = new MountainTerrain(new MountainShape(MountainCatalog.Get(4)));
        List<Mesh> props = MountainProps.Build(terrain, []);
        Mesh smallest = props.MinBy(m => m.VertexCount)!, largest = props.MaxBy(m => m.VertexCount)!;
        Mesh chunk = terrain.Chunks[terrain.Chunks.Count / 2];
        var scratch = new VertexScratch(Mesh.MaxVertices);
        // One prop and one chunk are written before counting starts, so one-time allocations on
        // first use stay out of the measurement. The counter covers this thread alone.
        scratch.Write(smallest);
        scratch.Write(chunk);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scratch.Write(largest);
        scratch.Write(chunk.Lods[^1].Mesh);
        scratch.Write(chunk);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Guards the choice of meshes: with props of nearly equal size, growth from small to large
        // would go untested.
        Assert.True(largest.VertexCount > 2 * smallest.VertexCount, $"props chunks of {smallest.VertexCount} and {largest.VertexCount} vertices");
    }
}
