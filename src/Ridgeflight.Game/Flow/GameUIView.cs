using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

// completed by mission flow: only what the near-ground and trick scoring call.
public sealed class GameUIView : Behaviour
{
    public static GameUIView? Instance;

    static GameUIView() => EngineStatics.Register(() => Instance = null);

    public void SetAddedScoreIndicatorActive(bool isActive)
    {
    }

    public void UpdateAddedScoreText()
    {
    }

    public void SetAddedScore(int amount)
    {
    }
}
