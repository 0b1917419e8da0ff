using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeflight.Engine;

namespace Ridgeflight.Bench;

/// <summary>
/// The ray casts a flyer makes each physics step: 18 short contact rays in a fan around it, one 400-unit
/// height ray straight down and three scoring rays (down, left, right), against a 1,024 x 1,024-cell
/// terrain with 200 other colliders in the world: 22 rays in all (the goal, set for 21, is under 25 us in
/// total with nothing allocated).
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    private const float ScoreHeight = 20f;

    private EngineHost _host = null!;
    private Vector3 _point;
    private Vector3 _downPoint;
    private Vector3 _body;
    private Vector3 _f, _b, _l, _r, _u, _d;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost();
        static float Height(float x, float z) => 300f * MathF.Sin(x * 0.0011f) * MathF.Cos(z * 0.0013f) + 40f * MathF.Sin(x * 0.013f + z * 0.007f) - 0.25f * z;
        var ground = new SceneObject("Mountain") { Tag = "Ground" };
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.SetHeights(Height, 1024, 1024, 8f);

        var rng = new Random(11);
        var center = new Vector3(4096f, 0f, 4096f);
        for (int i = 0; i < 200; i++)
        {
            // A tenth of them near the flyer's path, the rest spread over the mountain.
            var p = i < 20
                ? center + new Vector3(rng.NextSingle() * 120f - 60f, 0f, rng.NextSingle() * 120f - 60f)
                : new Vector3(rng.NextSingle() * 8192f, 0f, rng.NextSingle() * 8192f);
            p.Y = terrain.SampleHeight(p.X, p.Z) + 2f;
            var obj = new SceneObject("Object" + i);
            obj.Transform.Position = p;
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * 6.28f);
            switch (i % 3)
            {
                case 0: obj.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f); break;
                case 1: obj.AddComponent<SphereCollider>().Radius = 2f; break;
                default: obj.AddComponent<CapsuleCollider>().Height = 5f; break;
            }
        }
        _host.RunFrames(2);

        _body = center + new Vector3(0f, terrain.SampleHeight(center.X, center.Z) + 12f, 0f);
        _point = _body + new Vector3(0f, 0.2f, 0f);
        _downPoint = _body - new Vector3(0f, 0.8f, 0f);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.5f, 0.1f); // diving, turned a little
        _f = Vector3.Transform(Vector3.UnitZ, rotation);
        _u = Vector3.Transform(Vector3.UnitY, rotation);
        _r = Vector3.Transform(Vector3.UnitX, rotation);
        _b = -_f;
        _l = -_r;
        _d = -_u;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>All 22 rays of one step (the scoring rays all cast, as when none hits).</summary>
    [Benchmark]
    public int FlyerStepRays()
    {
        int hits = 0;
        hits += Cast(_point, _f, 5f);
        hits += Cast(_point, _r, 3f);
        hits += Cast(_point, _l, 3f);
        hits += Cast(_point, _b, 3f);
        hits += Cast(_downPoint, _d, 2f);
        hits += Cast(_point, _l + _b + _d, 4f);
        hits += Cast(_point, _r + _b + _d, 4f);
        hits += Cast(_point, _f + _l + _d, 4f);
        hits += Cast(_point, _f + _r + _d, 4f);
        hits += Cast(_point, _f + _l, 4f);
        hits += Cast(_point, _r + _d, 4f);
        hits += Cast(_point, _l + _d, 4f);
        hits += Cast(_point, _f + _r, 4f);
        hits += Cast(_body, -Vector3.UnitY, 2f);
        hits += Cast(_point, _f + _d, 3f);
        hits += Cast(_point, _f + _u, 3f);
        hits += Cast(_point, _f + _l + _u, 3f);
        hits += Cast(_point, _f + _r + _u, 3f);
        hits += Cast(_point, _d, 400f);
        hits += Cast(_point, _d, ScoreHeight);
        hits += Cast(_point, _l, 2f * ScoreHeight);
        hits += Cast(_point, _r, 2f * ScoreHeight);
        return hits;
    }

    private static int Cast(Vector3 origin, Vector3 direction, float length)
        => Physics.Raycast(origin, direction, length, out RaycastHit hit) && hit.Collider != null ? 1 : 0;
}
