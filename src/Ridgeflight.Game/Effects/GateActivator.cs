using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Opens a gate by playing its "Open" animation when its floor button is pressed.</summary>
public sealed class GateActivator : SceneButtonActivator
{
    public const string OpenState = "Open";

    public Animator? Animator;

    public override void OnPress() => Animator?.Play(OpenState, 0, 0f);
}
