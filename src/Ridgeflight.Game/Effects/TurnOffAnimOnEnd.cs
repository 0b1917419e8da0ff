using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>An animation-event hook that switches an effect object off.</summary>
public sealed class TurnOffAnimOnEnd : Behaviour
{
    public SceneObject? Fx;

    public void TurnOffAnim() => Fx?.SetActive(false);
}
