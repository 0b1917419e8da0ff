namespace Ridgeflight.Engine;

/// <summary>A push button: <see cref="OnClick"/> runs on a click (press and release over it) or on submit while selected.</summary>
public sealed class Button : Selectable
{
    /// <summary>Listeners run in the order added.</summary>
    public UiEvent OnClick { get; } = new();

    internal override void Click() => OnClick.Invoke();
}
