using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>How a canvas is placed.</summary>
public enum RenderMode
{
    /// <summary>Covers the window; laid out at the reference resolution scaled to the window.</summary>
    ScreenSpaceOverlay,
    /// <summary>A rectangle in the 3D world (its Transform places it), seen through <see cref="Canvas.WorldCamera"/>.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of UI objects. A screen canvas is laid out at <see cref="ReferenceResolution"/>
/// (1280 × 720) scaled to the window: the scale factor matches width and height halfway in log space,
/// sqrt(w / 1280 × h / 720), so the canvas keeps the window's aspect. Its object should be a root object; the
/// layout owns its Transform. A world canvas keeps the Transform its scene gives it and is sized by its
/// <see cref="RectTransform.SizeDelta"/> (world units). Canvases paint in <see cref="SortingOrder"/> order (world
/// canvases first, then screen canvases), and inside a canvas in hierarchy order: later siblings on top.
/// A canvas under another canvas is part of that canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RectTransform? _rect;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    /// <summary>Higher orders paint later (on top) and are hit first.</summary>
    public int SortingOrder { get; set; }
    /// <summary>The camera a world canvas is seen through; a world canvas without one is neither drawn nor hit.</summary>
    public Camera? WorldCamera { get; set; }
    /// <summary>Layout size of a screen canvas at a scale of 1; default 1280 × 720.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    /// <summary>0 matches the width, 1 the height, 0.5 (default) halfway in log space.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>
    /// A modal screen: keyboard and gamepad navigation that starts from a selectable under this canvas only
    /// moves to selectables under it, never to the screens drawn beneath.
    /// </summary>
    public bool KeepsNavigation { get; set; }
    /// <summary>Screen pixels per canvas unit of a screen canvas, as of the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    /// <summary>Screen pixels per canvas unit for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(int width, int height) => ScaleFor(width, height, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>
    /// Screen pixels per canvas unit of a screen canvas laid out at <paramref name="reference"/> (by default
    /// 1280 × 720) with <paramref name="match"/> (by default 0.5), in a window of <paramref name="width"/> × <paramref name="height"/> pixels.
    /// </summary>
    public static float ScaleFor(int width, int height, Vector2? reference = null, float match = 0.5f)
    {
        Vector2 r = reference ?? new Vector2(1280f, 720f);
        if (width <= 0 || height <= 0 || r.X <= 0f || r.Y <= 0f)
        {
            return 1f;
        }
        float logW = MathF.Log2(width / r.X);
        float logH = MathF.Log2(height / r.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => SceneObject.Engine.Ui.AddCanvas(this);

    protected override void OnDisable() => SceneObject.Engine.Ui.RemoveCanvas(this);
}
