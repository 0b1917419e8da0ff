/*
 * Exercises toggles, dropdowns and the scroll wheel through the same input path a player uses,
 * along with values set from code. Listeners collect each reported value in a list, so a test can
 * check both what was reported and that nothing extra was. Most steps set input through UiFixture,
 * which runs frames, and then read the widget's state.
 */
using System.Numerics;

namespace Ridgeflight.Engine.Tests.UI;

public sealed class WidgetTests
{
    [Fact]
    public void ToggleFlipsOnClickAndSubmitAndReportsEachNewState()
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        SceneObject obj = UiFixture.Box(canvas, "Agree", 100f, 100f, 40f, 40f);
        obj.AddComponent<Image>();
        var toggle = obj.AddComponent<Toggle>();
        SceneObject check = UiFixture.Box(obj.Transform, "Check", 0f, 0f, 40f, 40f);
        toggle.Graphic = check.AddComponent<Image>();
        // Set before the listener is added, so the starting state does not show up in the list.
        toggle.IsOn = false;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        host.RunFrames(1);

        UiFixture.Click(host, 110f, 110f);
        Assert.True(toggle.IsOn);
        UiFixture.Press(host, Key.Enter); // selected by the click
        Assert.False(toggle.IsOn);
        toggle.IsOn = false; // no change, no event
        toggle.SetIsOnWithoutNotify(true);
        // Only the click and the Enter key are reported; the unchanged assignment and the
        // WithoutNotify call add nothing.
        Assert.Equal(new[] { true, false }, seen);

        // The checkmark is painted only while on.
        var items = new List<UiDrawItem>();
        UiSystem.CollectDrawItems(items, 1280, 720);
        // One item for the toggle's own image and one for the checkmark.
        Assert.Equal(2, items.Count);
        toggle.SetIsOnWithoutNotify(false);
        UiSystem.CollectDrawItems(items, 1280, 720);
        Assert.Single(items);
    }

    /// <summary>
    /// Builds a dropdown covering x 100 to 300 and y 500 to 530, with a child label as its caption.
    /// The first option is the value to begin with.
    /// </summary>
    private static (Dropdown Dropdown, Label Caption) MakeDropdown(Canvas canvas, params string[] options)
    {
        SceneObject obj = UiFixture.Box(canvas, "Poses", 100f, 500f, 200f, 30f);
        obj.AddComponent<Image>();
        var dropdown = obj.AddComponent<Dropdown>();
        SceneObject caption = UiFixture.Box(obj.Transform, "Caption", 0f, 0f, 200f, 30f);
        var label = caption.AddComponent<Label>();
        dropdown.CaptionText = label;
        dropdown.AddOptions(options);
        return (dropdown, label);
    }

    [Fact]
    public void DropdownOpensOverOtherWidgetsAndReportsTheChosenIndex()
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        (Dropdown dropdown, Label caption) = MakeDropdown(canvas, "Stop n drop", "Backfly position 1", "Salto", "Rotate left");
        // A button right below the dropdown, where the list will open.
        Button under = UiFixture.ButtonAt(canvas, "Under", 100f, 400f, 200f, 100f);
        int underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        host.RunFrames(1);
        Assert.Equal("Stop n drop", caption.Text);

        UiFixture.Click(host, 150f, 515f);
        Assert.True(dropdown.IsExpanded);
        // Entries are 30 units high below the dropdown: entry 2 ("Salto") spans y 410..440.
        UiFixture.Click(host, 150f, 425f);
        Assert.False(dropdown.IsExpanded);
        // Entries count down from y 500: entry 0 covers 470 to 500, entry 1 covers 440 to 470, and
        // the click at 425 falls in entry 2.
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("Salto", caption.Text);
        Assert.Equal(0, underClicks);

        // Choosing the shown entry again changes nothing; a click outside closes the list without a choice.
        UiFixture.Click(host, 150f, 515f);
        // Picks "Salto" while it is already the value, which closes the list without an event, so
        // the next click opens it again.
        UiFixture.Click(host, 150f, 425f);
        UiFixture.Click(host, 150f, 515f);
        UiFixture.Click(host, 900f, 100f);
        // One more frame passes before the closed list is looked up by name; its object must be
        // gone, not just hidden from the dropdown's state.
        host.RunFrames(1);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal(0, underClicks);
        Assert.Null(host.Find("Dropdown List"));
    }

    [Fact]
    public void DropdownNavigatesItsEntriesWithKeysAndSubmits()
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        (Dropdown dropdown, _) = MakeDropdown(canvas, "A", "B", "C");
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        host.RunFrames(1);
        // Selecting from code gives the dropdown the keyboard, so Enter opens it without the
        // mouse.
        dropdown.Select();
        UiFixture.Press(host, Key.Enter);
        Assert.True(dropdown.IsExpanded);
        // The open list starts on the current value, index 0, so two steps down reach index 2.
        UiFixture.Press(host, Key.Down);
        UiFixture.Press(host, Key.Down);
        UiFixture.Press(host, Key.Enter);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, chosen);
        // Submitting an entry hands the selection back to the dropdown, so key navigation can go
        // on from there.
        Assert.Same(dropdown, UiSystem.Selected);
    }

    /// <summary>
    /// No frame is run here, so the value, the caption and the events must be up to date as soon as
    /// the setters return.
    /// </summary>
    [Fact]
    public void DropdownValueIsClampedAndSilentWhenUnchanged()
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        (Dropdown dropdown, Label caption) = MakeDropdown(canvas, "A", "B");
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        dropdown.Value = 0;
        // Two options allow the values 0 and 1, so 7 becomes 1, and listeners get the clamped
        // value.
        dropdown.Value = 7;
        Assert.Equal(1, dropdown.Value);
        dropdown.SetValueWithoutNotify(0);
        Assert.Equal("A", caption.Text);
        // Assigning 0 at the start was no change, and the last call is silent though it updates
        // the caption, so one event remains.
        Assert.Equal(new[] { 1 }, chosen);
    }

    [Fact]
    public void WheelScrollsTheContentAndClampsItToTheViewport()
    {
        using var host = new EngineHost();
        (ScrollRect scroll, RectTransform contentRect) = UiFixture.ScrollView(UiFixture.ScreenCanvas());
        // The wheel acts on the view under the pointer, and this is the view's centre.
        host.Input.MousePosition = new Vector2(100f, 150f);
        host.RunFrames(1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        host.Input.AddMouseScroll(new Vector2(0f, -2f)); // two notches towards the user: content moves up
        host.RunFrames(1);
        Assert.Equal(80f, contentRect.AnchoredPosition.Y, 3);
        // A notch moves the content 40 units. The content is 1000 high in a view of 300, so 700
        // can be scrolled, and 80 of it leaves about 0.886, where 1 is the top.
        Assert.Equal(1f - 80f / 700f, scroll.VerticalNormalizedPosition, 3);

        // Five notches would lead to 80 - 200 = -120.
        host.Input.AddMouseScroll(new Vector2(0f, 5f)); // back past the top: clamped
        host.RunFrames(1);
        Assert.Equal(0f, contentRect.AnchoredPosition.Y, 3);

        scroll.VerticalNormalizedPosition = 0f;
        host.RunFrames(1);
        Assert.Equal(700f, contentRect.AnchoredPosition.Y, 3);

        // The wheel elsewhere does nothing.
        host.Input.MousePosition = new Vector2(600f, 150f);
        // Over the list, three notches would have brought the content from 700 to 580.
        host.Input.AddMouseScroll(new Vector2(0f, 3f));
        host.RunFrames(1);
        Assert.Equal(700f, contentRect.AnchoredPosition.Y, 3);
    }
}
