using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Options;

/// <summary>
/// A HUD key cap that names the key bound to its action, written again (and the cap resized to it) when a
/// binding changes.
/// </summary>
public sealed class BoundKeyCap : Behaviour
{
    internal ControlAction Action;
    internal Label? TextLabel;
    private int _shownVersion = -1;

    /// <summary>The text on the cap.</summary>
    public string Text => TextLabel?.Text ?? "";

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
        if (TextLabel is null)
        {
            return;
        }
        string cap = ControlBindings.KeyCap(Action);
        if (cap == TextLabel.Text)
        {
            return;
        }
        TextLabel.Text = cap;
        RectTransform rect = RectTransform.Of(SceneObject);
        rect.SizeDelta = new Vector2(18f + (cap.Length * 11f), rect.SizeDelta.Y);
    }
}
