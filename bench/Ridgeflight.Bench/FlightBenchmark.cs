using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Content.Flight;

namespace Ridgeflight.Bench;

/// <summary>
/// One frame of steady flight near the ground: the flyer glides over a slope that falls at its glide,
/// 30 units below, so the ground checker's rays hit, the proximity score runs and the membranes and
/// idle joints move. The flyer is put back at the top now and then, before the slope runs out.
/// </summary>
[MemoryDiagnoser]
public class FlightBenchmark
{
    private const float Slope = 40.8f / 170f;
    private EngineHost _host = null!;
    private FlightRig _rig = null!;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost();
        Scenes.Register("Game", _ =>
        {
            var ground = new SceneObject("Slope") { Tag = "Ground", Layer = Layers.Terrain };
            ground.AddComponent<TerrainCollider>().SetHeights((x, z) => -Slope * z, 20, 1000, 20f, -200f, -500f);
            _rig = FlightRig.Build(new Vector3(0f, 30f, 0f), Quaternion.Identity);
        });
        GameModel.MissionInfo = new MissionInfo("0_0", 0, 0, 50, -1, new MissionObjective(MissionObjectiveTypes.TravelDistance, 550));
        _host.LoadScene("Game");
        _host.RunFrames(120);
    }

    [Benchmark]
    public void Frame()
    {
        if (++_frames % 3000 == 0)
            _rig.Flyer.Object.Transform.Position = new Vector3(0f, 30f, 0f);
        _host.Engine.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
