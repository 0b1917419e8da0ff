using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>What a floor button sets going; derived activators override the hooks they need.</summary>
public class SceneButtonActivator : Behaviour
{
    protected override void Start() => OnStart();

    protected override void Update() => OnUpdate();

    public virtual void OnPress()
    {
    }

    public virtual void OnStart()
    {
    }

    public virtual void OnUpdate()
    {
    }
}
