using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// The rectangle of a UI object, beside its <see cref="Transform"/>. Inside its parent's rectangle the anchors
/// (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>, fractions 0 to 1 of the parent's size, (0, 0) bottom-left)
/// mark a reference area; the size is that area's size plus <see cref="SizeDelta"/>, and the
/// <see cref="Pivot"/> (fractions of the own size) sits <see cref="AnchoredPosition"/> away from the anchors'
/// reference point. Units are canvas units (reference pixels on a screen canvas, world units on a world canvas).
/// <para>
/// Layout (run by <see cref="UiSystem"/> every frame) writes the resulting local position into the Transform,
/// so Transform positions of UI objects are meaningful (on a screen canvas the world position is the screen
/// pixel, origin bottom-left). Moving the Transform directly (or animating its local position) is adopted:
/// the next layout turns it back into an anchored position. Local scale and rotation apply as usual.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchoredPosition;
    private bool _written;
    private Vector2 _writtenLocal;

    /// <summary>Lower-left anchor as a fraction of the parent's size; default (0.5, 0.5).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor as a fraction of the parent's size; default (0.5, 0.5).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of the own rectangle that <see cref="AnchoredPosition"/> places, as fractions of its size; default centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Own size minus the anchors' span, in canvas units; default (100, 100).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the pivot from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            Vector2 delta = value - _anchoredPosition;
            _anchoredPosition = value;
            if (_written && delta != Vector2.Zero)
            {
                // Keep the Transform in step at once, so code later in the frame sees the move.
                Transform.LocalPosition += new Vector3(delta, 0f);
                _writtenLocal += delta;
            }
        }
    }

    /// <summary>The own rectangle relative to the pivot, in local canvas units; valid after a layout.</summary>
    public Rect Rect { get; internal set; }
    /// <summary>Width of <see cref="Rect"/>.</summary>
    public float Width => Rect.Width;
    /// <summary>Height of <see cref="Rect"/>.</summary>
    public float Height => Rect.Height;

    /// <summary>
    /// Bounding box on screen in pixels, origin bottom-left, y up; valid after a layout while the object is
    /// shown (see <see cref="IsShown"/>).
    /// </summary>
    public Rect ScreenRect { get; internal set; }
    /// <summary>True when the last layout found this object active under an enabled canvas.</summary>
    public bool IsShown => ShownStamp != 0 && ShownStamp == SceneObject.Engine.Ui.LayoutStamp;

    // Layout results used by hit tests and painting.
    internal int ShownStamp;
    internal Vector2 ScreenCenter;
    internal Vector2 ScreenSize;
    internal float ScreenRotation;
    /// <summary>Screen pixels per canvas unit along the rectangle's own x and y.</summary>
    internal Vector2 ScreenScale;
    internal float EffectiveAlpha = 1f;
    internal bool GroupInteractable = true;
    internal bool BlocksRaycasts = true;
    internal bool HasClip;
    internal Rect Clip;
    internal Canvas? Canvas;
    internal Vector3 WorldBottomLeft, WorldTopLeft, WorldTopRight, WorldBottomRight;

    // Widgets on the same object register themselves here so the layout pass needs no lookups.
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal RectMask? Mask;

    /// <summary>Anchors at the parent's corners with <paramref name="inset"/> canvas units of margin on every side: fills the parent.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (fractions), a fixed size, and an offset from that point.</summary>
    public RectTransform Place(Vector2 anchorAndPivot, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchorAndPivot;
        AnchorMax = anchorAndPivot;
        Pivot = anchorAndPivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    /// <summary>The four corners in world space, bottom-left, top-left, top-right, bottom-right; valid after a layout.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        corners[0] = WorldBottomLeft;
        corners[1] = WorldTopLeft;
        corners[2] = WorldTopRight;
        corners[3] = WorldBottomRight;
    }

    /// <summary>The rect transform of <paramref name="obj"/>, added (centre anchors, 100 × 100) if it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>
    /// Computes <see cref="Rect"/> inside <paramref name="parentRect"/> (the parent's own rectangle relative to its
    /// pivot) and writes the local position, adopting an outside change of the Transform first.
    /// </summary>
    internal void LayoutIn(Rect parentRect)
    {
        Vector2 size = parentRect.Size * (AnchorMax - AnchorMin) + SizeDelta;
        Vector2 anchorLo = parentRect.Position + parentRect.Size * AnchorMin;
        Vector2 anchorHi = parentRect.Position + parentRect.Size * AnchorMax;
        Vector2 reference = anchorLo + (anchorHi - anchorLo) * Pivot;
        Rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

        Vector3 local = Transform.LocalPosition;
        var localXY = new Vector2(local.X, local.Y);
        if (_written && localXY != _writtenLocal)
        {
            _anchoredPosition = localXY - reference;
        }
        Vector2 target = reference + _anchoredPosition;
        if (target != localXY)
        {
            Transform.LocalPosition = new Vector3(target.X, target.Y, local.Z);
        }
        _writtenLocal = target;
        _written = true;
    }

    /// <summary>A root rectangle (a canvas): its size is <see cref="SizeDelta"/> around the pivot and its Transform is left alone.</summary>
    internal void LayoutAsRoot(Vector2 size)
    {
        Rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }
}
