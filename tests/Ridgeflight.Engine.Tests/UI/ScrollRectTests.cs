/*
 * Drives a list of buttons in a scroll view with simulated mouse and key input and checks where
 * the content ends up. LevelList builds the tree on the shared UI fixture; each test then sets
 * input on the host and runs frames so that it is acted on. A larger AnchoredPosition.Y means the
 * rows have moved up and later ones have come into view.
 */
using System.Numerics;

namespace Ridgeflight.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>A 200 x 300 view at the bottom-left with ten 100-unit rows of buttons in a 1000-unit content.</summary>
    private static (ScrollRect Scroll, RectTransform Content, List<Button> Rows) LevelList()
    {
        (ScrollRect scroll, RectTransform rect) = UiFixture.ScrollView(UiFixture.ScreenCanvas());
        var rows = new List<Button>();
        for (int i = 0; i < 10; i++)
        {
            SceneObject row = UiFixture.Box(rect.Transform, "Level" + (i + 1), 0f, 0f, 200f, 90f);
            // Row i hangs from the content's top-left corner with its top edge at 300 - 100i while
            // unscrolled, so Level2 covers y 110 to 200.
            RectTransform.Of(row).Place(new Vector2(0f, 1f), new Vector2(0f, -i * 100f), new Vector2(200f, 90f));
            row.AddComponent<Image>();
            rows.Add(row.AddComponent<Button>());
        }
        return (scroll, rect, rows);
    }

    [Fact]
    public void DragMovesTheContentAndIsNotAClick()
    {
        using var host = new EngineHost();
        (ScrollRect scroll, RectTransform content, List<Button> rows) = LevelList();
        int clicks = 0;
        rows[1].OnClick.AddListener(() => clicks++);
        host.RunFrames(1);

        UiFixture.Mouse(host, 100f, 150f, true); // on the second row
        UiFixture.Mouse(host, 100f, 200f, true);
        UiFixture.Mouse(host, 100f, 250f, true);
        UiFixture.Mouse(host, 100f, 250f, false);
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.Y >= 100f, $"content followed the pointer up, at {content.AnchoredPosition.Y}");

        // Without inertia the list does not glide on under the click that follows.
        scroll.Inertia = false;
        UiFixture.Click(host, 100f, 150f);
        Assert.Equal(0, clicks); // row 2 moved away from under the pointer...
        // Moved up by 100, Level2 covers y 210 to 300 and Level3 covers 110 to 200, which includes
        // 150.
        Assert.Equal("Level3", UiSystem.HitTest(new Vector2(100f, 150f))?.Name);
    }

    [Fact]
    public void PageKeysScrollTheListUnderThePointerAndNavigationKeepsTheSelectionInView()
    {
        using var host = new EngineHost();
        (ScrollRect scroll, RectTransform content, List<Button> rows) = LevelList();
        host.Input.MousePosition = new Vector2(100f, 150f);
        host.RunFrames(1);
        UiFixture.Press(host, Key.PageDown);
        // A page is nine tenths of the view's height: 0.9 * 300 = 270.
        Assert.Equal(270f, content.AnchoredPosition.Y, 2);
        UiFixture.Press(host, Key.End);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        UiFixture.Press(host, Key.Home);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The pointer leaves the list, so the scrolling below comes from the selection alone.
        host.Input.MousePosition = new Vector2(900f, 600f);
        rows[0].Select();
        for (int i = 0; i < 5; i++)
        {
            UiFixture.Press(host, Key.Down);
        }
        // Unscrolled, this row would span y -290 to -200, wholly below the view, so the list must
        // move up by at least 290 to show it.
        Assert.Same(rows[5], UiSystem.Selected);
        Rect view = RectTransform.Of(scroll.SceneObject).ScreenRect;
        Rect row = rows[5].RectTransform.ScreenRect;
        Assert.True(row.YMin >= view.YMin - 0.01f && row.YMax <= view.YMax + 0.01f, $"row {row} inside view {view}");
    }
}
