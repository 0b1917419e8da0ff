/*
 * Checks how UiSystem.Layout turns anchors, offsets and canvas scale into screen rectangles,
 * measured in window pixels with y growing upwards. It also covers the link between Transform and
 * RectTransform, which works both ways: a moved or animated Transform becomes the anchored
 * position, and a set anchored position moves the Transform. The last test follows IsShown through
 * inactive parents and disabled canvases.
 */
using System.Numerics;

namespace Ridgeflight.Engine.Tests.UI;

public sealed class LayoutTests
{
    private static void AssertRect(Rect expected, Rect actual, string what)
    {
        // Scaling by a square root leaves rounding errors, so rectangles are compared to a
        // hundredth of a pixel.
        const float eps = 0.01f;
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
            && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"{what}: expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(2560, 720)]
    [InlineData(1000, 1000)]
    public void AnchoredRectsFollowTheWindowAtTheHalfwayScale(int w, int h)
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();

        var corner = new SceneObject("Corner");
        corner.Transform.SetParent(canvas.Transform, false);
        // Anchored to the top right corner and set 10 units in from it, so the left edge lies 10 +
        // 100 = 110 units from the window's right side.
        RectTransform.Of(corner).Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(100f, 50f));

        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(canvas.Transform, false);
        RectTransform barRect = RectTransform.Of(bar);
        barRect.AnchorMin = new Vector2(0f, 0f);
        barRect.AnchorMax = new Vector2(1f, 0f);
        barRect.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the full canvas width, and SizeDelta is added to that span: -40 with a
        // centred pivot leaves a gap of 20 units on either side. Vertically the anchors coincide,
        // so 80 is the height itself.
        barRect.SizeDelta = new Vector2(-40f, 80f);

        var inner = new SceneObject("Inner");
        inner.Transform.SetParent(bar.Transform, false);
        RectTransform.Of(inner).Stretch(5f);

        UiSystem.Layout(w, h);

        // The scale is the geometric mean of the width and height ratios to 1280 x 720: 640 x 360
        // gives 0.5, and 2560 x 720 gives the square root of 2, about 1.41.
        float s = MathF.Sqrt(w / 1280f * (h / 720f));
        Assert.Equal(s, canvas.ScaleFactor, 4);
        AssertRect(new Rect(w - 110f * s, h - 60f * s, 100f * s, 50f * s), RectTransform.Of(corner).ScreenRect, "top-right box");
        AssertRect(new Rect(20f * s, 0f, w - 40f * s, 80f * s), barRect.ScreenRect, "bottom bar");
        // The inset of 5 adds to the bar's own gap of 20, and takes 10 from both its width and its
        // height of 80.
        AssertRect(new Rect(25f * s, 5f * s, w - 50f * s, 70f * s), RectTransform.Of(inner).ScreenRect, "inset child");
        // The Transform carries the layout: on a screen canvas a world position is a window pixel.
        Assert.Equal(w - 10f * s, corner.Transform.Position.X, 2);
    }

    [Fact]
    public void MovingTheTransformIsAdoptedAsTheAnchoredPosition()
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        SceneObject marker = UiFixture.Box(canvas, "Marker", 10f, 10f, 20f, 20f);
        UiSystem.Layout(1280, 720);

        // The next layout must take this position over instead of putting the marker back at (10,
        // 10).
        marker.Transform.Position = new Vector3(300f, 200f, 0f);
        UiSystem.Layout(1280, 720);
        Assert.Equal(new Vector2(300f, 200f), RectTransform.Of(marker).AnchoredPosition);
        Assert.Equal(new Rect(300f, 200f, 20f, 20f), RectTransform.Of(marker).ScreenRect);

        // ... and an anchored position set afterwards moves the Transform at once.
        RectTransform.Of(marker).AnchoredPosition = new Vector2(50f, 60f);
        // Read without another Layout call, since the setter itself has to move the Transform.
        Assert.Equal(new Vector3(50f, 60f, 0f), marker.Transform.Position);
    }

    [Fact]
    public void AnimatedLocalPositionMovesAWidgetOnScreen()
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        SceneObject popup = UiFixture.Box(canvas, "Popup", 0f, 0f, 50f, 50f);
        var animator = popup.AddComponent<Animator>();
        animator.AddState("Rise", new AnimationClip("Rise", 1f).Add("", AnimatedProperty.LocalPosition,
            Keyframe.Vector(0f, new Vector3(100f, 100f, 0f)), Keyframe.Vector(1f, new Vector3(100f, 300f, 0f))));
        // Runs past the end of the one second clip, so the last key, (100, 300), holds.
        host.Advance(2f);
        // A local position counts from the parent's pivot, the centre of the 1280 x 720 canvas.
        Assert.Equal(new Rect(740f, 660f, 50f, 50f), RectTransform.Of(popup).ScreenRect);
        // The anchored position counts from the canvas's lower left corner: 640 + 100 = 740 and
        // 360 + 300 = 660.
        Assert.Equal(new Vector2(740f, 660f), RectTransform.Of(popup).AnchoredPosition);
    }

    [Fact]
    public void InactiveObjectsAndDisabledCanvasesAreNotShown()
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        SceneObject panel = UiFixture.Box(canvas, "Panel", 0f, 0f, 200f, 200f);
        SceneObject child = UiFixture.Box(panel.Transform, "Child", 0f, 0f, 10f, 10f);
        UiSystem.Layout(1280, 720);
        Assert.True(RectTransform.Of(child).IsShown);

        panel.SetActive(false);
        UiSystem.Layout(1280, 720);
        // The child itself is still active; its inactive parent is enough to hide it.
        Assert.False(RectTransform.Of(child).IsShown);

        // The panel is switched on again first, so that only the disabled canvas can hide the
        // child.
        panel.SetActive(true);
        canvas.Enabled = false;
        UiSystem.Layout(1280, 720);
        Assert.False(RectTransform.Of(child).IsShown);
    }
}
