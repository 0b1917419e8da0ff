using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Options;

/// <summary>
/// A HUD key cap that names the key bound to its action, written again (and the cap resized to it) when a
/// binding changes.
/// </summary>
public sealed class BoundKeyCap : Behaviour
{
    internal ControlAction _action;
    internal Label? _text;
    private int _shownVersion = -1;

    /// <summary>The text on the cap.</summary>
    public string Text => _text?.Text ?? "";

    protected override void OnEnable() => Show();

    protected override void Update()
    {
        if (_shownVersion != GameOptions.Version)
        {
            Show();
        }
    }

    private void Show()
    {
        _shownVersion = GameOptions.Version;
        if (_text is null)
        {
            return;
        }
        string cap = ControlBindings.KeyCap(_action);
        if (cap == _text.Text)
        {
            return;
        }
        _text.Text = cap;
        RectTransform rect = RectTransform.Of(SceneObject);
        rect.SizeDelta = new Vector2(18f + (cap.Length * 11f), rect.SizeDelta.Y);
    }
}
