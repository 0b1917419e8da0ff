using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>Whether a scroll view keeps its content inside its bounds.</summary>
public enum MovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,
    /// <summary>The content's edges never move inside the viewport's (short content stays at the top).</summary>
    Clamped,
}

/// <summary>
/// A vertical (optionally horizontal) scroll view. <see cref="Content"/> must be a direct child of
/// <see cref="Viewport"/> (by default this object), which clips it. The content moves by the mouse wheel over
/// the view (<see cref="ScrollSensitivity"/> canvas units per notch), by dragging (with inertia), by Page Up /
/// Page Down / Home / End while the pointer is over the view, and so that a selected widget inside it stays in
/// view. Its position is <see cref="Content"/>'s anchored position, readable and settable, or
/// <see cref="VerticalNormalizedPosition"/>.
/// </summary>
public sealed class ScrollRect : Behaviour
{
    private RectTransform? _viewport;
    private Vector2 _lastPosition;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping rectangle the content scrolls in; this object's own rectangle when not set.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? RectTransform.Of(SceneObject);
        set
        {
            _viewport = value;
            EnsureMask();
        }
    }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    public MovementType MovementType { get; set; } = MovementType.Clamped;
    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    /// <summary>Keep moving after a drag is released, slowing down.</summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the velocity left after one second of inertia.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Current inertial velocity in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with <see cref="NormalizedPosition"/> when the content has moved during a frame.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    internal bool Dragging;

    /// <summary>
    /// Vertical scroll position: 1 with the content's top at the viewport's top, 0 with its bottom at the viewport's
    /// bottom. Content no taller than the viewport reads 1. Setting it moves the content.
    /// </summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryBounds(out Rect view, out Rect content))
            {
                return 1f;
            }
            float range = content.Height - view.Height;
            return range <= 0f ? 1f : 1f - (content.YMax - view.YMax) / range;
        }
        set
        {
            if (Content is null || !TryBounds(out Rect view, out Rect content))
            {
                return;
            }
            float range = MathF.Max(0f, content.Height - view.Height);
            float wantTop = view.YMax + (1f - value) * range;
            Content.AnchoredPosition += new Vector2(0f, wantTop - content.YMax);
        }
    }

    /// <summary>Horizontal position: 0 with the content's left edge at the viewport's left, 1 with its right edge at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!TryBounds(out Rect view, out Rect content))
            {
                return 0f;
            }
            float range = content.Width - view.Width;
            return range <= 0f ? 0f : (view.XMin - content.XMin) / range;
        }
        set
        {
            if (Content is null || !TryBounds(out Rect view, out Rect content))
            {
                return;
            }
            float range = MathF.Max(0f, content.Width - view.Width);
            float wantLeft = view.XMin - value * range;
            Content.AnchoredPosition += new Vector2(wantLeft - content.XMin, 0f);
        }
    }

    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    /// <summary>Moves the content by <paramref name="delta"/> canvas units (only along the enabled axes), then clamps.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content is null)
        {
            return;
        }
        Content.AnchoredPosition += new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        Clamp();
    }

    protected override void Awake() => EnsureMask();

    protected override void OnEnable() => SceneObject.Engine.Ui.AddScrollRect(this);

    protected override void OnDisable()
    {
        SceneObject.Engine.Ui.RemoveScrollRect(this);
        Dragging = false;
        Velocity = Vector2.Zero;
    }

    private void EnsureMask()
    {
        RectTransform vp = Viewport;
        if (vp.Mask is null && vp.GetComponent<RectMask>() is null)
        {
            vp.SceneObject.AddComponent<RectMask>();
        }
    }

    /// <summary>Viewport and content rectangles in the viewport's local units.</summary>
    internal bool TryBounds(out Rect view, out Rect content)
    {
        view = Viewport.Rect;
        content = default;
        if (Content is null)
        {
            return false;
        }
        Vector3 p = Content.Transform.LocalPosition;
        Rect c = Content.Rect;
        content = new Rect(p.X + c.X, p.Y + c.Y, c.Width, c.Height);
        return true;
    }

    /// <summary>Keeps the content's edges outside the viewport's (when clamped).</summary>
    internal void Clamp()
    {
        if (MovementType != MovementType.Clamped || Content is null || !TryBounds(out Rect view, out Rect content))
        {
            return;
        }
        Vector2 fix = Vector2.Zero;
        if (content.Height <= view.Height)
        {
            fix.Y = view.YMax - content.YMax;
        }
        else if (content.YMax < view.YMax)
        {
            fix.Y = view.YMax - content.YMax;
        }
        else if (content.YMin > view.YMin)
        {
            fix.Y = view.YMin - content.YMin;
        }
        if (content.Width <= view.Width)
        {
            fix.X = view.XMin - content.XMin;
        }
        else if (content.XMin > view.XMin)
        {
            fix.X = view.XMin - content.XMin;
        }
        else if (content.XMax < view.XMax)
        {
            fix.X = view.XMax - content.XMax;
        }
        if (!Horizontal)
        {
            fix.X = 0f;
        }
        if (!Vertical)
        {
            fix.Y = 0f;
        }
        if (fix != Vector2.Zero)
        {
            Content.AnchoredPosition += fix;
            Velocity = new Vector2(fix.X != 0f ? 0f : Velocity.X, fix.Y != 0f ? 0f : Velocity.Y);
        }
    }

    /// <summary>Moves the content so that <paramref name="target"/> (a rect under the content) lies inside the viewport vertically.</summary>
    internal void ScrollIntoView(RectTransform target)
    {
        if (Content is null || !Vertical || !target.IsShown || !Viewport.IsShown)
        {
            return;
        }
        Rect view = Viewport.ScreenRect;
        Rect t = target.ScreenRect;
        float scale = Viewport.ScreenScale.Y > 0f ? Viewport.ScreenScale.Y : 1f;
        float dy = 0f;
        if (t.YMax > view.YMax)
        {
            dy = view.YMax - t.YMax;
        }
        else if (t.YMin < view.YMin)
        {
            dy = view.YMin - t.YMin;
        }
        if (dy != 0f)
        {
            ScrollBy(new Vector2(0f, dy / scale));
        }
    }

    /// <summary>Inertia, clamping and the change event; once per frame after input.</summary>
    internal void UiUpdate(float dt)
    {
        if (Content is null)
        {
            return;
        }
        if (!Dragging && Inertia && Velocity != Vector2.Zero)
        {
            Content.AnchoredPosition += Velocity * dt;
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.LengthSquared() < 1f)
            {
                Velocity = Vector2.Zero;
            }
        }
        Clamp();
        Vector2 now = Content.AnchoredPosition;
        if (now != _lastPosition)
        {
            _lastPosition = now;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }
}
