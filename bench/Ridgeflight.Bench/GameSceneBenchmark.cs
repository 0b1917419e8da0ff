using BenchmarkDotNet.Attributes;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.DevTools;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Bench;

/// <summary>
/// One frame of steady flight in the real "Game" scene, as the executable's --bench flies it: the catalogue
/// mission on its mountain, the built-in autopilot at the controls, the HUD counting the distance. Each
/// iteration starts the flight afresh (the scene reloads, the mountain stays built) and lets it settle for two
/// seconds, then measures the next ten seconds of frames, well before the mission's verdict. "0_5" is a grenade
/// mission: the autopilot drops grenades on the targets and the turrets fire tracers at it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class GameSceneBenchmark
{
    private const int SettleFrames = 120;
    private const int FramesPerIteration = 600;

    private EngineHost _host = null!;

    [Params("0_0", "3_0", "0_5")]
    public string Mission { get; set; } = "0_0";

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(registerContent: GameContent.Register);
        Rng.Seed(1);
        if (!MissionLauncher.TrySelect(Mission, out string error))
        {
            throw new InvalidOperationException(error);
        }
        new Ridgeflight.Game.GameLauncher().CreateAutopilot(out _);
    }

    [IterationSetup]
    public void StartFlight()
    {
        _host.LoadScene("Game");
        _host.RunFrames(SettleFrames);
        if (GameController.Instance is null)
        {
            throw new InvalidOperationException("the Game scene did not start a flight");
        }
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void Frame()
    {
        Ridgeflight.Engine.Engine engine = _host.Engine;
        for (int i = 0; i < FramesPerIteration; i++)
        {
            engine.RunFrame(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
