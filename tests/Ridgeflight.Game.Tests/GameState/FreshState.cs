using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Tests.GameState;

/// <summary>Base for tests of static game state: each test starts as a fresh install in a fresh process.</summary>
public abstract class FreshState : IDisposable
{
    protected readonly List<string> LogLines = new();

    protected FreshState()
    {
        EngineStatics.ResetAll();
        GameModel.ResetStatics();
        LocationMissionRegistry.ResetStatics();
        AnalyticsIntegration.ResetStatics();
        WeaponsModel.ResetStatics();
        Settings.DeleteAll();
        Log.Line += LogLines.Add;
    }

    public void Dispose()
    {
        Log.Line -= LogLines.Add;
        EngineStatics.ResetAll();
        Settings.DeleteAll();
        GC.SuppressFinalize(this);
    }
}
