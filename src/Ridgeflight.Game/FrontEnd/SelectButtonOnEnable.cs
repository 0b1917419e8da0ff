using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Gives its button (or toggle) the navigation focus whenever its panel opens, so the keys work at once.</summary>
public sealed class SelectButtonOnEnable : Behaviour
{
    internal Selectable? Button;

    protected override void OnEnable() => Button?.Select();
}
