using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Combat;

/// <summary>
/// A destroyable target. It joins the flight's target list on its first frame; a grenade blast in range
/// calls <see cref="OnExplode"/>, which counts it and leaves its wreck behind.
/// </summary>
public class TargetBase : Behaviour
{
    /// <summary>Template path of what is left where the target is destroyed (wreck, debris or blast); may be empty.</summary>
    public string DestructionTemplate = "";

    protected override void Start()
    {
        GameModel.Targets?.Add(this);
        if (DestructionTemplate.Length > 0 && GameModel.Targets is { } targets)
        {
            // Every target may leave a wreck: they are built now, not in the frame of the blast.
            Flow.ObjectPool.Prewarm(DestructionTemplate, targets.Count);
        }

        OnStart();
    }

    protected override void Update() => OnUpdate();

    /// <summary>Called once on the target's first frame, after it has registered.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Called every frame.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Destroyed by a blast: leaves the list, counts once, leaves its wreck, goes at the end of the frame.</summary>
    public void OnExplode()
    {
        GameModel.Targets?.Remove(this);
        GameModel.TargetsDestroyed += 1;
        if (DestructionTemplate.Length > 0)
        {
            Flow.GameFactory.CreateObject(DestructionTemplate, Transform.Position, Transform.Rotation);
        }

        SceneObject.Destroy(SceneObject);
    }
}
