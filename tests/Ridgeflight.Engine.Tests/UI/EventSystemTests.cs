/*
 * Drives a button with a simulated mouse through press, release and idle frames: the press only
 * marks it as pressed, the release raises the click, and the later frames must not repeat it.
 */
namespace Ridgeflight.Engine.Tests.UI;

public sealed class EventSystemTests
{
    [Fact]
    public void ClickOnButtonRunsItsListenersOnce()
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        Button button = UiFixture.ButtonAt(canvas, "Play", 100f, 100f);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.RunFrames(1);

        UiFixture.Mouse(host, 150f, 120f, true);
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);
        UiFixture.Mouse(host, 150f, 120f, false);
        Assert.Equal(1, clicks);
        host.RunFrames(3);
        Assert.Equal(1, clicks);
    }
}
