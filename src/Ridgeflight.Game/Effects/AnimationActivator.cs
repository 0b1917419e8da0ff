using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Fires the "ClickTrigger" of the object's own animator.</summary>
public sealed class AnimationActivator : Behaviour
{
    public const string ClickTrigger = "ClickTrigger";

    public Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void PlayToggleAnimation() => animator?.SetTrigger(ClickTrigger);
}
