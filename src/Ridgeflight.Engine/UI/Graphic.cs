namespace Ridgeflight.Engine;

/// <summary>A UI widget that paints: an <see cref="Image"/> or a <see cref="Label"/>. One graphic per object.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    /// <summary>Colour and opacity; multiplied by the button tint and the canvas groups' alpha when painted.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the pointer can hit this graphic (and so whatever button it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    /// <summary>Set by a <see cref="Selectable"/>'s colour transition.</summary>
    internal Color Tint = Color.White;
    /// <summary>Hidden by a toggle that is off (the checkmark).</summary>
    internal bool HiddenByToggle;

    protected override void Awake() => RectTransform.Graphic = this;

    protected override void OnDestroy()
    {
        if (_rect is not null && _rect.Graphic == this)
        {
            _rect.Graphic = null;
        }
    }
}
