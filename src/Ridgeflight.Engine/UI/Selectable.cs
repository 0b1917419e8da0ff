using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    None,
    /// <summary>The target graphic's colour is multiplied by the colour of the state (<see cref="ColorBlock"/>).</summary>
    ColorTint,
}

/// <summary>Whether keyboard and gamepad navigation can reach a selectable.</summary>
public enum NavigationMode
{
    None,
    /// <summary>The nearest selectable in the pressed direction, by screen position.</summary>
    Automatic,
}

/// <summary>The tints of a selectable's states; applied instantly.</summary>
public struct ColorBlock
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Selected;
    public Color Disabled;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f, 1f),
        Pressed = new Color(0.78f, 0.78f, 0.78f, 1f),
        Selected = new Color(0.96f, 0.96f, 0.96f, 1f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}

/// <summary>
/// A widget the pointer and navigation act on: <see cref="Button"/>, <see cref="Toggle"/>, <see cref="Dropdown"/>.
/// Interactable only while <see cref="Interactable"/> is on and no canvas group above it says otherwise; a
/// non-interactable widget still catches the pointer (it stays under it) but does nothing.
/// </summary>
public abstract class Selectable : Behaviour
{
    private static readonly List<Behaviour> s_handlers = new();
    private RectTransform? _rect;

    public bool Interactable { get; set; } = true;
    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    private Graphic? _targetGraphic;
    private bool _targetLookedUp;

    /// <summary>The graphic tinted by the colour transition; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (_targetGraphic is null && !_targetLookedUp)
            {
                _targetLookedUp = true;
                _targetGraphic = GetComponent<Graphic>();
            }
            return _targetGraphic;
        }
        set
        {
            _targetGraphic = value;
            _targetLookedUp = true;
        }
    }

    /// <summary>Raised when this widget becomes the selected one.</summary>
    public UiEvent OnSelected { get; } = new();
    /// <summary>Raised when this widget stops being the selected one.</summary>
    public UiEvent OnDeselected { get; } = new();

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    private UiRuntime Ui => SceneObject.Engine.Ui;

    /// <summary>True while the pointer is over this widget.</summary>
    public bool IsHighlighted => Ui.HoveredSelectable == this;
    /// <summary>True while the pointer button that went down over this widget is held and still over it.</summary>
    public bool IsPressed => Ui.PressedSelectable == this && Ui.HoveredSelectable == this;
    /// <summary>True while this is the selected widget.</summary>
    public bool IsSelected => Ui.Selected == this;

    /// <summary>Interactable, enabled and active, and not locked by a canvas group.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && RectTransform.GroupInteractable;

    /// <summary>Makes this the selected widget (the previous one is deselected).</summary>
    public void Select() => Ui.SetSelected(this);

    protected override void Awake()
    {
        _ = RectTransform;
    }

    protected override void OnEnable() => Ui.AddSelectable(this);

    protected override void OnDisable()
    {
        Ui.RemoveSelectable(this);
        if (TargetGraphic is not null)
        {
            TargetGraphic.Tint = Color.White;
        }
    }

    /// <summary>Called by the event system on a click of an interactable widget.</summary>
    internal virtual void Click() { }

    /// <summary>Called by the event system on Enter / gamepad A while selected and interactable.</summary>
    internal virtual void Submit() => Click();

    /// <summary>Per-frame work after input handling (caption refresh and the like).</summary>
    internal virtual void UiUpdate() { }

    internal void ApplyTint()
    {
        Graphic? g = TargetGraphic;
        if (g is null)
        {
            return;
        }
        if (Transition != Transition.ColorTint)
        {
            g.Tint = Color.White;
            return;
        }
        ColorBlock c = Colors;
        g.Tint = !IsInteractable() ? c.Disabled
            : IsPressed ? c.Pressed
            : IsHighlighted ? c.Highlighted
            : IsSelected ? c.Selected
            : c.Normal;
    }

    internal Vector2 ScreenCenter => RectTransform.ScreenCenter;

    internal enum Notice
    {
        Select,
        Deselect,
        Click,
        Submit,
        Enter,
        Exit,
    }

    /// <summary>Tells the other behaviours of this object that implement the matching handler interface.</summary>
    internal void Notify(Notice notice)
    {
        if (notice == Notice.Select)
        {
            OnSelected.Invoke();
        }
        else if (notice == Notice.Deselect)
        {
            OnDeselected.Invoke();
        }
        s_handlers.Clear();
        SceneObject.GetComponents(s_handlers);
        for (int i = 0; i < s_handlers.Count; i++)
        {
            Behaviour b = s_handlers[i];
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (notice)
                {
                    case Notice.Select when b is ISelectHandler h: h.OnSelect(); break;
                    case Notice.Deselect when b is IDeselectHandler h: h.OnDeselect(); break;
                    case Notice.Click when b is IPointerClickHandler h: h.OnPointerClick(); break;
                    case Notice.Submit when b is ISubmitHandler h: h.OnSubmit(); break;
                    case Notice.Enter when b is IPointerEnterHandler h: h.OnPointerEnter(); break;
                    case Notice.Exit when b is IPointerExitHandler h: h.OnPointerExit(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name} on \"{Name}\"");
            }
        }
        s_handlers.Clear();
    }
}
