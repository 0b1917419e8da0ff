using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.Records;

namespace Ridgeflight.Game.Tests.Records;

/// <summary>A fresh engine with the game's content; flights of one mission flown by the autopilot or replayed.</summary>
internal sealed class FlightFixture : IDisposable
{
    public FlightFixture(string? dataFolder = null)
    {
        Host = new EngineHost(registerContent: () =>
        {
            GameContent.Register();
            Scenes.Register(SceneNames.Map, _ => new SceneObject("map stand-in"));
        });
        RecordStore.Folder = dataFolder;
        Log = Ridgeflight.Engine.Log.Capture();
    }

    public EngineHost Host { get; }

    public LogCapture Log { get; }

    public GameController Controller => GameController.Instance!;

    /// <summary>Loads the mission's "Game" scene with the autopilot flying (seeded, so flights repeat).</summary>
    public void StartFlight(string mission, int seed = 1)
    {
        Rng.Seed(seed);
        Assert.True(MissionLauncher.TrySelect(mission, out string error), error);
        new GameLauncher().CreateAutopilot(out _);
        Host.LoadScene(SceneNames.Game);
    }

    /// <summary>Flies until the verdict or the crash and the recording's tail after it; the finished record.</summary>
    public FlightRecord FlyToTheEnd(float maxSeconds = 120f)
    {
        Assert.True(Host.RunUntil(() => FlightRecorder.Current is { Finished: true }, maxSeconds), "the flight ends");
        return FlightRecorder.Current!.Record;
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
