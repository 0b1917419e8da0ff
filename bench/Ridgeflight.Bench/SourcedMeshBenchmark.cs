using BenchmarkDotNet.Attributes;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Levels;

namespace Ridgeflight.Bench;

/// <summary>
/// What the window pays to upload a mesh that stores no vertices: writing them again from their source into
/// the upload's scratch. A full-detail terrain chunk (33 x 33 and its skirts) of the city mountain, and its
/// largest props chunk of city blocks and of trees (the hills). Nothing may be allocated.
/// </summary>
[MemoryDiagnoser]
public class SourcedMeshBenchmark
{
    private readonly VertexScratch _scratch = new(8192);
    private Mesh _chunk = null!;
    private Mesh _city = null!;
    private Mesh _trees = null!;

    [GlobalSetup]
    public void Setup()
    {
        var city = new MountainTerrain(new MountainShape(MountainCatalog.Get(4)));
        _chunk = city.Chunks[city.Chunks.Count / 2];
        _city = MountainProps.Build(city, []).MaxBy(m => m.VertexCount)!;
        var hills = new MountainTerrain(new MountainShape(MountainCatalog.Get(0)));
        _trees = MountainProps.Build(hills, []).MaxBy(m => m.VertexCount)!;
    }

    [Benchmark]
    public void TerrainChunk() => _scratch.Write(_chunk);

    [Benchmark]
    public void CityProps() => _scratch.Write(_city);

    [Benchmark]
    public void TreeProps() => _scratch.Write(_trees);
}
