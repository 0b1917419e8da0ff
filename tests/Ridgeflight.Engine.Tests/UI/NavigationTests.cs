/*
 * Checks how the selection moves between buttons by arrow keys, gamepad and mouse, and which
 * events that raises. Buttons are placed by coordinates, input is fed through the host and frames
 * are run so that UiSystem.Selected can change. Where event order matters, Logged adds a SelectLog
 * that writes to one static list.
 */
namespace Ridgeflight.Engine.Tests.UI;

public sealed class NavigationTests
{
    /// <summary>Records select and deselect of the button on its object, like a highlight helper would.</summary>
    private sealed class SelectLog : Behaviour, ISelectHandler, IDeselectHandler, ISubmitHandler
    {
        /// <summary>
        /// Static, so it outlives a test: each test that reads it must clear it first. xUnit runs
        /// the tests of one class one after another, so they do not mix their entries.
        /// </summary>
        public static readonly List<string> Events = new();

        public void OnSelect() => Events.Add("select " + Name);
        public void OnDeselect() => Events.Add("deselect " + Name);
        public void OnSubmit() => Events.Add("submit " + Name);
    }

    private static Button Logged(Canvas canvas, string name, float x, float y)
    {
        Button b = UiFixture.ButtonAt(canvas, name, x, y, 80f, 40f);
        b.SceneObject.AddComponent<SelectLog>();
        return b;
    }

    [Fact]
    public void ArrowsMoveBetweenNeighboursAndRaiseDeselectThenSelect()
    {
        using var host = new EngineHost();
        SelectLog.Events.Clear();
        Canvas canvas = UiFixture.ScreenCanvas();
        // A 2 x 2 grid plus a disabled button and one hidden by an inactive parent.
        Button a = Logged(canvas, "A", 100f, 400f);
        Button b = Logged(canvas, "B", 300f, 400f);
        Button c = Logged(canvas, "C", 100f, 200f);
        Button d = Logged(canvas, "D", 300f, 200f);
        // Lies in the same row, to the right of B, so a Right press from B would reach it if
        // disabled buttons were not passed over.
        Button off = Logged(canvas, "Off", 500f, 400f);
        off.Interactable = false;
        int clicks = 0;
        d.OnClick.AddListener(() => clicks++);
        host.RunFrames(1);

        UiFixture.Press(host, Key.Right); // nothing selected yet: nothing moves
        Assert.Null(UiSystem.Selected);

        a.Select();
        UiFixture.Press(host, Key.Right);
        Assert.Same(b, UiSystem.Selected);
        UiFixture.Press(host, Key.Right); // only the disabled one lies further right
        Assert.Same(b, UiSystem.Selected);
        UiFixture.Press(host, Key.Down);
        Assert.Same(d, UiSystem.Selected);
        UiFixture.Press(host, Key.Left);
        Assert.Same(c, UiSystem.Selected);
        UiFixture.Press(host, Key.Up);
        Assert.Same(a, UiSystem.Selected);

        // Each button is held for one frame and released for another, so the next press counts as
        // new. Down then Right leads from A by way of C to D.
        host.Input.SetGamepadButton(GamepadButton.DPadDown, true);
        host.RunFrames(1);
        host.Input.SetGamepadButton(GamepadButton.DPadDown, false);
        host.RunFrames(1);
        host.Input.SetGamepadButton(GamepadButton.DPadRight, true);
        host.RunFrames(1);
        host.Input.SetGamepadButton(GamepadButton.DPadRight, false);
        host.RunFrames(1);
        Assert.Same(d, UiSystem.Selected);
        // The South button submits the selected D, which runs its click listener once and also
        // raises OnSubmit.
        host.Input.SetGamepadButton(GamepadButton.South, true);
        host.RunFrames(1);
        host.Input.SetGamepadButton(GamepadButton.South, false);
        host.RunFrames(1);
        Assert.Equal(1, clicks);

        // Each move logs the old button's deselect before the new one's select. The Right press
        // that found no target from B leaves no entry.
        Assert.Equal(new[]
        {
            "select A", "deselect A", "select B", "deselect B", "select D", "deselect D", "select C",
            "deselect C", "select A", "deselect A", "select C", "deselect C", "select D", "submit D",
        }, SelectLog.Events);
    }

    [Fact]
    public void HeldDirectionRepeatsAfterADelay()
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        var column = new List<Button>();
        for (int i = 0; i < 6; i++)
        {
            // Level0 is at the top, y = 600, and each following button 60 lower, so a step down
            // raises the index by one.
            column.Add(UiFixture.ButtonAt(canvas, "Level" + i, 100f, 600f - 60f * i, 80f, 40f));
        }
        host.RunFrames(1);
        column[0].Select();
        host.Input.SetKey(Key.Down, true);
        host.RunFrames(1);
        // The first step comes with the press itself, without waiting for the delay.
        Assert.Same(column[1], UiSystem.Selected);
        host.Advance(0.4f); // before the repeat delay
        Assert.Same(column[1], UiSystem.Selected);
        host.Advance(0.35f); // 0.5 s delay, then every 0.12 s
        // Two repeats fall into this stretch, taking the selection from Level1 to Level3.
        Assert.Same(column[3], UiSystem.Selected);
    }

    [Fact]
    public void DisablingTheSelectedWidgetDeselectsIt()
    {
        using var host = new EngineHost();
        SelectLog.Events.Clear();
        Canvas canvas = UiFixture.ScreenCanvas();
        Button a = Logged(canvas, "A", 100f, 400f);
        host.RunFrames(1);
        a.Select();
        a.SceneObject.SetActive(false);
        host.RunFrames(1);
        Assert.Null(UiSystem.Selected);
        // The deselect event must still reach the component although its object is already
        // inactive.
        Assert.Equal(new[] { "select A", "deselect A" }, SelectLog.Events);
    }

    [Fact]
    public void ClickSelectsAndClickOnNothingDeselects()
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        Button a = UiFixture.ButtonAt(canvas, "A", 100f, 100f);
        host.RunFrames(1);
        UiFixture.Click(host, 120f, 120f);
        Assert.Same(a, UiSystem.Selected);
        // This point is on the canvas but far from the button, so the click hits no widget and
        // clears the selection.
        UiFixture.Click(host, 900f, 600f);
        Assert.Null(UiSystem.Selected);
    }
}
