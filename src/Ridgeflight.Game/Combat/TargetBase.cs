using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Combat;

/// <summary>A destroyable target. It joins the flight's target list on its first frame.</summary>
public abstract class TargetBase : Behaviour
{
    protected override void Start()
    {
        GameModel.Targets?.Add(this);
        OnStart();
    }

    /// <summary>Called once on the target's first frame, after it has registered.</summary>
    protected virtual void OnStart()
    {
    }
}
