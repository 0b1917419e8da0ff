/*
 * Checks which widget UiSystem.HitTest finds under a point, and that clicks go the same way.
 * Buttons are made to overlap or are masked, one frame is run, and points are then probed in
 * window pixels. The cases cover groups, raycast targets, inactive objects, canvas sorting order
 * and masks.
 */
using System.Numerics;

namespace Ridgeflight.Engine.Tests.UI;

public sealed class HitTestTests
{
    /// <summary>
    /// Each value but Plain stands for one change made to the top button or its group, applied by
    /// the switch in the test below.
    /// </summary>
    public enum TopSetup
    {
        Plain,
        GroupAlphaZero,
        GroupNotBlocking,
        GraphicNotATarget,
        ObjectInactive,
        GroupNotInteractable,
    }

    /// <summary>Two overlapping buttons, "Top" drawn after "Bottom"; the pointer at their overlap.</summary>
    [Theory]
    [InlineData(TopSetup.Plain, "Top")]
    [InlineData(TopSetup.GroupAlphaZero, "Top")] // invisible but still catching the pointer
    [InlineData(TopSetup.GroupNotBlocking, "Bottom")]
    [InlineData(TopSetup.GraphicNotATarget, "Bottom")]
    [InlineData(TopSetup.ObjectInactive, "Bottom")]
    [InlineData(TopSetup.GroupNotInteractable, "Top")] // blocks, but does nothing
    public void PointerHitsTheTopmostBlockingWidget(TopSetup setup, string expected)
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        Button bottom = UiFixture.ButtonAt(canvas, "Bottom", 100f, 100f, 200f, 100f);
        // The holder carries the group over the whole canvas but does not catch the pointer
        // itself: with Top inactive, the hit still goes to Bottom.
        SceneObject holder = UiFixture.Box(canvas, "Holder", 0f, 0f, 1280f, 720f);
        Button top = UiFixture.ButtonAt(holder.Transform, "Top", 150f, 120f, 200f, 100f);
        var group = holder.AddComponent<CanvasGroup>();
        switch (setup)
        {
            case TopSetup.GroupAlphaZero: group.Alpha = 0f; break;
            case TopSetup.GroupNotBlocking: group.BlocksRaycasts = false; break;
            case TopSetup.GraphicNotATarget: top.GetComponent<Image>()!.RaycastTarget = false; break;
            case TopSetup.ObjectInactive: top.SceneObject.SetActive(false); break;
            case TopSetup.GroupNotInteractable: group.Interactable = false; break;
        }
        int bottomClicks = 0, topClicks = 0;
        bottom.OnClick.AddListener(() => bottomClicks++);
        top.OnClick.AddListener(() => topClicks++);
        host.RunFrames(1);

        // The point (200, 150) lies in both buttons: Bottom spans 100 to 300 by 100 to 200, Top
        // 150 to 350 by 120 to 220.
        Assert.Equal(expected, UiSystem.HitTest(new Vector2(200f, 150f))?.Name);
        UiFixture.Click(host, 200f, 150f);
        Assert.Equal(expected == "Bottom" ? 1 : 0, bottomClicks);
        // Being hit and being clicked differ: under a group that is not interactable Top is hit
        // but gets no click, and Bottom gets none either, as the click does not fall through.
        Assert.Equal(setup == TopSetup.Plain || setup == TopSetup.GroupAlphaZero ? 1 : 0, topClicks);
    }

    [Fact]
    public void HigherSortingOrderCanvasWinsAndLaterSiblingsDrawOnTop()
    {
        using var host = new EngineHost();
        // The front canvas is created first, so its win must come from the sorting order and not
        // from being created later.
        Canvas front = UiFixture.ScreenCanvas(sortingOrder: 5, name: "Front");
        Canvas back = UiFixture.ScreenCanvas(sortingOrder: 1, name: "Back");
        UiFixture.ButtonAt(back, "BackButton", 0f, 0f, 300f, 300f);
        UiFixture.ButtonAt(front, "FrontButton", 0f, 0f, 100f, 100f);
        host.RunFrames(1);

        // Both buttons cover (50, 50), only the 300 pixel back button reaches (200, 200), and
        // (500, 500) lies outside both.
        Assert.Equal("FrontButton", UiSystem.HitTest(new Vector2(50f, 50f))?.Name);
        Assert.Equal("BackButton", UiSystem.HitTest(new Vector2(200f, 200f))?.Name);
        Assert.Null(UiSystem.HitTest(new Vector2(500f, 500f)));

        var items = new List<UiDrawItem>();
        UiSystem.CollectDrawItems(items, 1280, 720);
        Assert.Equal(2, items.Count);
        Assert.Equal(new Rect(0f, 0f, 300f, 300f), items[0].Rect); // back canvas first
        Assert.Equal(new Rect(0f, 0f, 100f, 100f), items[1].Rect);
    }

    [Fact]
    public void ClipOfAMaskLimitsHitsToTheMaskedArea()
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        SceneObject viewport = UiFixture.Box(canvas, "Viewport", 0f, 0f, 100f, 100f);
        viewport.AddComponent<RectMask>();
        UiFixture.ButtonAt(viewport.Transform, "Wide", 0f, 0f, 400f, 50f);
        host.RunFrames(1);

        Assert.Equal("Wide", UiSystem.HitTest(new Vector2(50f, 25f))?.Name);
        // x = 250 is inside the 400 wide button but outside the 100 wide mask.
        Assert.Null(UiSystem.HitTest(new Vector2(250f, 25f)));
    }
}
