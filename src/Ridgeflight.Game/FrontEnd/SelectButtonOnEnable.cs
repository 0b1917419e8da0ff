using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Gives its button the navigation focus whenever its panel opens.</summary>
public sealed class SelectButtonOnEnable : Behaviour
{
    internal Button? Button;

    protected override void OnEnable() => Button?.Select();
}
