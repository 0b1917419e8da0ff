using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// A HUD button that acts while held (the shoot button): reports the press and the release, whether
/// the pointer holds it or its desktop key does.
/// </summary>
public sealed class HudHoldButton : Behaviour
{
    internal Button? Button;

    /// <summary>Set each frame by the keyboard shortcuts while the button's key is held.</summary>
    internal bool KeyHeld;

    private bool _held;

    public UiEvent OnPress { get; } = new();

    public UiEvent OnRelease { get; } = new();

    public bool IsHeld => _held;

    protected override void Update()
    {
        bool held = KeyHeld || (Button?.IsPressed ?? false);
        if (held != _held)
        {
            _held = held;
            (held ? OnPress : OnRelease).Invoke();
        }
    }

    protected override void OnDisable()
    {
        KeyHeld = false;
        if (_held)
        {
            _held = false;
            OnRelease.Invoke();
        }
    }
}
