using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Tests.Modes;

/// <summary>The real "Game" scene for a free flight or daily ridge selected by its id, with the built-in pilot or none.</summary>
internal sealed class ModeFlightHost : IDisposable
{
    public readonly EngineHost Host;
    public readonly InMemorySettingsStore Store = new();
    public readonly string? Folder;

    public ModeFlightHost(string id, bool autopilot, bool withFolder = false)
        : this(id, autopilot ? "auto" : null, withFolder)
    {
    }

    /// <summary>With the built-in pilot of that --pilot name ("auto", "keys", "hands-off"), or none for null.</summary>
    public ModeFlightHost(string id, string? pilot, bool withFolder = false)
    {
        Host = new EngineHost(Store, registerContent: GameContent.Register);
        if (withFolder)
        {
            Folder = Directory.CreateTempSubdirectory("modes-").FullName;
            new GameLauncher().UseDataFolder(Folder);
        }

        Assert.True(MissionLauncher.TrySelect(id, out string error), error);
        if (pilot is not null)
        {
            Assert.NotNull(new GameLauncher().CreateAutopilot(pilot, out string reason));
            Assert.Equal("", reason);
        }

        Host.LoadScene(SceneNames.Game);
    }

    public GameController Controller => GameController.Instance!;

    /// <summary>Flies until the flight has its result (the result panel is up); false when it had none in <paramref name="seconds"/>.</summary>
    public bool FlyToResult(float seconds) => Host.RunUntil(() => GameController.Instance?.ModeResult is not null, seconds);

    public void Dispose()
    {
        Host.Dispose();
        if (Folder is not null)
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
