using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// The current engine's UI (<see cref="Engine.Ui"/>), as game code and the painter read it: layout, pointer and
/// navigation events, and the draw list of every canvas.
/// <para><b>Frame.</b> Each engine owns a <see cref="UiRuntime"/> (<see cref="Engine.Ui"/>) and runs it in its UI phase, once per frame before the behaviours' Update:
/// it lays out all canvases for the window size, hit-tests the pointer, raises press / release / click,
/// hover, select / deselect and submit, moves scroll views, and applies button tints. Behaviours that
/// move UI later in the frame are painted where they left it, since drawing lays out again.</para>
/// <para><b>Painter's notes (Desktop).</b> After the 3D cameras, call <see cref="CollectDrawItems"/> with a list you
/// keep (it is cleared and refilled; no allocation in steady state), then paint the items in list order, each
/// over the previous:
/// <list type="bullet">
/// <item>All rectangles are window pixels with the origin at the bottom-left and y up (the mouse convention of
/// <c>InputState</c>); for a top-left raster use top = windowHeight − Rect.YMax.</item>
/// <item><see cref="UiDrawKind.Image"/>: a quad of <c>Rect</c> rotated by <c>Rotation</c> degrees (counter-clockwise
/// on screen) about its centre, textured with <c>Sprite.Texture</c> over <c>Uv</c> (u0, v0 bottom-left; u1, v1 top-right; v from the
/// texture's bottom row) and multiplied by <c>Color</c>; a null sprite is a flat <c>Color</c> rectangle. Filled images
/// and preserved aspect are already resolved into <c>Rect</c> and <c>Uv</c>.</item>
/// <item><see cref="UiDrawKind.SlicedImage"/>: as an image, but 9-sliced: the sprite's <c>Border</c> (texels) maps
/// to <c>item.Border</c> (pixels: left, bottom, right, top) and the middle stretches.</item>
/// <item><see cref="UiDrawKind.Text"/>: draw <c>TextSpan</c> (<c>Text</c>, or <c>Chars</c> when that is null) at <c>FontSize</c> pixels in <c>Color</c> (bold if
/// <c>Bold</c>) with its top-left at (Rect.XMin, Rect.YMax). Line breaking, alignment and rich-text colours
/// are already done; each item is one run of one line.</item>
/// <item><c>HasClip</c>: clip the item to <c>Clip</c> (scissor).</item>
/// </list>
/// World-space canvases are projected through their camera and arrive as screen rectangles like the rest,
/// before the screen canvases. The immediate-mode GUI (<see cref="DebugGui"/>) has its own pass and list.
/// Text measuring comes from <see cref="FontMetrics"/>: set it to the painter's font.</para>
/// </summary>
public static class UiSystem
{
    /// <summary>Pointer travel in pixels before a press over a scroll view becomes a drag.</summary>
    public const float DragThreshold = UiRuntime.DragThreshold;

    private static UiRuntime U => Engine.Current.Ui;

    /// <summary>Measures label text; the desktop sets its font's metrics here. Default: <see cref="ApproximateFontMetrics"/>.</summary>
    public static IFontMetrics FontMetrics
    {
        get => U.FontMetrics;
        set => U.FontMetrics = value;
    }

    /// <summary>The widget with the navigation focus, or null.</summary>
    public static Selectable? Selected => U.Selected;

    /// <summary>Window size of the last layout, in pixels.</summary>
    public static int ScreenWidth => U.ScreenWidth;
    public static int ScreenHeight => U.ScreenHeight;

    internal static Selectable? HoveredSelectable => U.HoveredSelectable;
    internal static Selectable? PressedSelectable => U.PressedSelectable;
    internal static int LayoutStamp => U.LayoutStamp;

    /// <inheritdoc cref="UiRuntime.SetSelected"/>
    public static void SetSelected(Selectable? selectable) => U.SetSelected(selectable);

    /// <inheritdoc cref="UiRuntime.RootCanvasOf"/>
    public static Canvas? RootCanvasOf(Transform t) => UiRuntime.RootCanvasOf(t);

    /// <inheritdoc cref="UiRuntime.Update"/>
    public static void Update(InputState input, int screenWidth, int screenHeight) => U.Update(input, screenWidth, screenHeight);

    /// <inheritdoc cref="UiRuntime.Layout"/>
    public static void Layout(int screenWidth, int screenHeight) => U.Layout(screenWidth, screenHeight);

    /// <inheritdoc cref="UiRuntime.HitTest"/>
    public static RectTransform? HitTest(Vector2 screenPoint) => U.HitTest(screenPoint);

    /// <inheritdoc cref="UiRuntime.CollectDrawItems"/>
    public static void CollectDrawItems(List<UiDrawItem> items, int screenWidth, int screenHeight) => U.CollectDrawItems(items, screenWidth, screenHeight);

    /// <inheritdoc cref="UiRuntime.Navigate"/>
    public static void Navigate(Vector2 direction) => U.Navigate(direction);

    internal static void Process(in UiInput input, int screenWidth, int screenHeight, float dt) => U.Process(in input, screenWidth, screenHeight, dt);
}
