/*
 * Times the physics world's Step alone, without the rest of an engine frame. Setup builds the
 * terrain, obstacles, flyer and grenade, and runs two engine frames before it takes the world from
 * the engine. FlightStep moves the kinematic flyer by hand, and every 200th call puts flyer and
 * grenade back, so a run of any length covers the same stretch.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeflight.Engine;

namespace Ridgeflight.Bench;

/// <summary>
/// One physics step in steady flight: a kinematic flyer carrying ten kinematic rag-doll limbs (colliders
/// off) over a 1,024 x 1,024-cell terrain with 200 other colliders, plus one falling grenade. Should
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private EngineHost _host = null!;
    private IPhysicsWorld _world = null!;
    private Transform _flyer = null!;
    private Rigidbody _grenade = null!;
    private Vector3 _grenadeStart;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost();
        // Besides its waves the ground falls 0.25 per unit of z, the same slope as FlightStep's
        // move of 0.2 down for 0.8 forward.
        static float Height(float x, float z) => 300f * MathF.Sin(x * 0.0011f) * MathF.Cos(z * 0.0013f) - 0.25f * z;
        var ground = new SceneObject("Mountain") { Tag = "Ground" };
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.SetHeights(Height, 1024, 1024, 8f);
        var rng = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            var obj = new SceneObject("Object" + i);
            // The terrain is 1,024 cells of 8 units, 8,192 a side, so this range keeps the boxes
            // over it.
            var p = new Vector3(rng.NextSingle() * 8192f, 0f, rng.NextSingle() * 8192f);
            p.Y = terrain.SampleHeight(p.X, p.Z) + 2f;
            obj.Transform.Position = p;
            obj.AddComponent<BoxCollider>().Size = new Vector3(4f);
        }

        var flyer = new SceneObject("Flyer") { Tag = "Player" };
        flyer.Transform.Position = new Vector3(4096f, terrain.SampleHeight(4096f, 4096f) + 30f, 4096f);
        flyer.AddComponent<CapsuleCollider>();
        var body = flyer.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        for (int i = 0; i < 10; i++)
        {
            var limb = new SceneObject("Limb" + i);
            limb.Transform.SetParent(flyer.Transform, false);
            limb.Transform.LocalPosition = new Vector3(0.2f * i - 1f, 0f, 0f);
            var c = limb.AddComponent<CapsuleCollider>();
            c.Radius = 0.05f;
            c.Height = 0.4f;
            c.Enabled = false;
            limb.AddComponent<Rigidbody>().IsKinematic = true;
        }
        _flyer = flyer.Transform;

        var grenade = new SceneObject("Grenade");
        _grenadeStart = flyer.Transform.Position + new Vector3(0f, 0f, 50f);
        grenade.Transform.Position = _grenadeStart;
        grenade.AddComponent<SphereCollider>().Radius = 0.15f;
        _grenade = grenade.AddComponent<Rigidbody>();

        _host.RunFrames(2);
        _world = _host.Engine.Physics!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FlightStep()
    {
        _flyer.Position += new Vector3(0f, -0.2f, 0.8f);
        if (++_step % 200 == 0)
        {
            // The move above has already run, so after 200 calls the flyer is 160 units on and 40
            // lower; taking off 200 moves returns it to its start, bar rounding. The grenade's
            // speed is cleared too, or its next fall would begin with the speed of the last.
            _flyer.Position -= new Vector3(0f, -0.2f, 0.8f) * 200f;
            _grenade.Transform.Position = _grenadeStart;
            _grenade.Velocity = Vector3.Zero;
        }
        _world.Step(0.02f);
    }
}
