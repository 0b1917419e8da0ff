using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

// completed by mission flow: only what the flyer's crash handling calls.
public sealed class GameController : Behaviour
{
    public static GameController? Instance;

    static GameController() => EngineStatics.Register(() => Instance = null);

    public void OnGameOver()
    {
    }
}
