using BenchmarkDotNet.Attributes;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.Records;

namespace Ridgeflight.Bench;

/// <summary>
/// Steady flight with the recorder running and the mission's ghost flying beside it (and, for comparison,
/// with the ghost turned off): the ghost's cost per frame is the difference of the two, and neither may
/// allocate. The ghost is the mission's own autopilot flight, flown once in the setup into a temporary data folder.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class RecordsBenchmark
{
    private const string Mission = "0_0";
    private const int SettleFrames = 120;
    private const int FramesPerIteration = 600;

    private EngineHost _host = null!;
    private string _folder = "";

    [Params(true, false)]
    public bool Ghost { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(registerContent: GameContent.Register);
        _folder = Directory.CreateTempSubdirectory("rf-bench-records").FullName;
        RecordStore.Folder = _folder;
        Rng.Seed(1);
        if (!MissionLauncher.TrySelect(Mission, out string error))
        {
            throw new InvalidOperationException(error);
        }
        new Ridgeflight.Game.GameLauncher().CreateAutopilot(out _);
        _host.LoadScene("Game");
        if (!_host.RunUntil(() => FlightRecorder.Current is { Finished: true }, 120f) || !File.Exists(RecordStore.GhostPath(Mission)))
        {
            throw new InvalidOperationException("the setup flight left no ghost");
        }
        RecordStore.GhostEnabled = Ghost;
    }

    [IterationSetup]
    public void StartFlight()
    {
        _host.LoadScene("Game");
        _host.RunFrames(SettleFrames);
        if (FlightRecorder.Current is null || (Ghost && GhostFlyer.Current is null))
        {
            throw new InvalidOperationException("the flight has no recorder or no ghost");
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
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
