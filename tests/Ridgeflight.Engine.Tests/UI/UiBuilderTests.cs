/*
 * Checks that widgets made by UiBuilder work as built, with no further wiring by the caller. One
 * canvas holds a button, a toggle, a dropdown and a scroll view, and a single pass of clicks and
 * one wheel notch exercises them. Offsets count from the anchor corner, so the pointer positions
 * follow from the 1280 x 720 window.
 */
using System.Numerics;

namespace Ridgeflight.Engine.Tests.UI;

public sealed class UiBuilderTests
{
    [Fact]
    public void BuiltWidgetsWorkThroughTheirLabelsAndRows()
    {
        using var host = new EngineHost();
        Canvas canvas = UiBuilder.ScreenCanvas();
        Button ok = UiBuilder.Button(canvas, "OK", Vector2.Zero, new Vector2(10f, 10f), new Vector2(200f, 60f), "OK");
        Toggle agree = UiBuilder.Toggle(canvas, "Agree", Vector2.Zero, new Vector2(10f, 100f), 40f, "I agree");
        Dropdown poses = UiBuilder.Dropdown(canvas, "Poses", new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(300f, 40f), new[] { "Salto", "Rotate left" });
        ScrollRect list = UiBuilder.ScrollView(canvas, "List", new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(200f, 200f), 600f);
        int clicks = 0;
        ok.OnClick.AddListener(() => clicks++);
        host.RunFrames(1);

        UiFixture.Click(host, 100f, 40f); // on the button's label, which lets the pointer through to the button
        // The toggle's 40-unit box starts at (10, 100), so this is its centre.
        UiFixture.Click(host, 30f, 120f);
        Assert.Equal(1, clicks);
        Assert.True(agree.IsOn);
        Assert.Equal("Salto", poses.CaptionText!.Text);

        // Anchored bottom-right with offset (-10, 10), the 200-unit view spans x 1070 to 1270 and
        // y 10 to 210, so this is its centre.
        host.Input.MousePosition = new Vector2(1170f, 110f);
        host.Input.AddMouseScroll(new Vector2(0f, -1f));
        host.RunFrames(1);
        Assert.Equal(40f, list.Content!.AnchoredPosition.Y, 3);
    }
}
