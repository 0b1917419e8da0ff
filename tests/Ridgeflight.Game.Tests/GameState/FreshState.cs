using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Tests.GameState;

/// <summary>Base for tests of static game state: each test starts as a fresh install in a fresh process.</summary>
public abstract class FreshState : IDisposable
{
    private readonly LogCapture _log;

    protected FreshState()
    {
        EngineStatics.ResetAll();
        GameModel.ResetStatics();
        LocationMissionRegistry.ResetStatics();
        AnalyticsIntegration.ResetStatics();
        WeaponsModel.ResetStatics();
        Settings.Use(new InMemorySettingsStore());
        _log = Log.Capture();
    }

    /// <summary>Diagnostic lines written since the test began.</summary>
    protected IReadOnlyList<string> LogLines => _log.Messages(LogLevel.Info);

    public void Dispose()
    {
        _log.Dispose();
        EngineStatics.ResetAll();
        Settings.Use(new InMemorySettingsStore());
        GC.SuppressFinalize(this);
    }
}
