/*
 * Drives the swipe detector with simulated mouse and touch input in a scene that holds little
 * else. SwipeHost loads that scene, collects each direction raised by the static event and offers
 * Drag, which plays a press and a release over two frames. The tests then compare the collected
 * list, so a missing, extra or wrong report fails alike. Trigger mode and touches need finer
 * control and set the input frame by frame.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flight;

namespace Ridgeflight.Game.Tests.Flight;

public class SwipeManagerTests
{
    /// <summary>A scene with only a swipe detector, and a record of every reported swipe.</summary>
    private sealed class SwipeHost : IDisposable
    {
        public readonly EngineHost Host;
        public readonly List<SwipeManagerSwipe> Reported = new();
        public SwipeManager Manager = null!;

        public SwipeHost(float dpi, bool eightDirections = false)
        {
            // The host only registers the scene here; Manager stays null until LoadScene runs the
            // builder. The screen density is set in between, so it is in place when the detector
            // is created.
            Host = new EngineHost(registerContent: () => Scenes.Register("Swipes", _ =>
            {
                Manager = new SceneObject("SwipeManager").AddComponent<SwipeManager>();
                Manager.useEightDirections = eightDirections;
            }));
            Host.Input.Dpi = dpi;
            Host.LoadScene("Swipes");
            SwipeManager.OnSwipeDetected += (direction, _) => Reported.Add(direction);
        }

        /// <summary>
        /// The end position and the release arrive in the same frame, so the detector has to use
        /// the position of the release frame. It never sees the button held at the far end.
        /// </summary>
        public void Drag(Vector2 delta)
        {
            var from = new Vector2(400f, 300f);
            Host.Input.MousePosition = from;
            Host.Input.SetMouseButton(0, true);
            Host.RunFrames(1);
            Host.Input.MousePosition = from + delta;
            Host.Input.SetMouseButton(0, false);
            Host.RunFrames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Sine goes to X and cosine to Y because the angle starts at up and runs clockwise: 90 degrees
    /// at length 200 gives about (200, 0), a drag to the right.
    /// </summary>
    private static Vector2 At(float degreesFromUp, float length) =>
        length * new Vector2(MathF.Sin(degreesFromUp * MathX.Deg2Rad), MathF.Cos(degreesFromUp * MathX.Deg2Rad));

    /// <summary>
    /// With four directions the sectors are not equal quarters: Up reaches to about 60 degrees on
    /// the right, so 59 is still Up and 61 is Right. With eight directions both of these are
    /// UpRight. The 200 pixel drags are well over the minimum length at 96 dpi.
    /// </summary>
    [Theory]
    // angle measured clockwise from straight up, four-direction result, eight-direction result
    [InlineData(0f, SwipeManagerSwipe.Up, SwipeManagerSwipe.Up)]
    [InlineData(20f, SwipeManagerSwipe.Up, SwipeManagerSwipe.Up)]
    [InlineData(45f, SwipeManagerSwipe.Up, SwipeManagerSwipe.UpRight)]
    [InlineData(59f, SwipeManagerSwipe.Up, SwipeManagerSwipe.UpRight)]
    [InlineData(61f, SwipeManagerSwipe.Right, SwipeManagerSwipe.UpRight)]
    [InlineData(90f, SwipeManagerSwipe.Right, SwipeManagerSwipe.Right)]
    [InlineData(135f, SwipeManagerSwipe.Down, SwipeManagerSwipe.DownRight)]
    [InlineData(180f, SwipeManagerSwipe.Down, SwipeManagerSwipe.Down)]
    [InlineData(225f, SwipeManagerSwipe.Down, SwipeManagerSwipe.DownLeft)]
    [InlineData(250f, SwipeManagerSwipe.Left, SwipeManagerSwipe.Left)]
    [InlineData(300f, SwipeManagerSwipe.Left, SwipeManagerSwipe.UpLeft)]
    [InlineData(330f, SwipeManagerSwipe.Up, SwipeManagerSwipe.UpLeft)]
    public void Drags_are_classified_into_four_or_eight_directions(float angle, SwipeManagerSwipe four, SwipeManagerSwipe eight)
    {
        using (var h = new SwipeHost(96f))
        {
            h.Drag(At(angle, 200f));
            Assert.Equal(new[] { four }, h.Reported);
        }
        using (var h = new SwipeHost(96f, eightDirections: true))
        {
            h.Drag(At(angle, 200f));
            Assert.Equal(new[] { eight }, h.Reported);
        }
    }

    /// <summary>
    /// Pixels per centimetre are dpi / 2.54. At 254 dpi that is 100, so the limit is 50 pixels; at
    /// 72 dpi it is about 28.35, so the limit is about 14.17 and lies between the 13.9 and 14.2
    /// cases.
    /// </summary>
    [Theory]
    // screen dpi (0 = not reported, 72 is used), drag length in pixels, reported?
    [InlineData(254f, 49f, false)]
    [InlineData(254f, 50f, true)]
    [InlineData(0f, 13.9f, false)]
    [InlineData(0f, 14.2f, true)]
    [InlineData(72f, 14.2f, true)]
    public void Drags_shorter_than_half_a_centimetre_are_rejected(float dpi, float pixels, bool reported)
    {
        using var h = new SwipeHost(dpi);
        h.Drag(new Vector2(0f, pixels));
        Assert.Equal(reported ? new[] { SwipeManagerSwipe.Up } : Array.Empty<SwipeManagerSwipe>(), h.Reported);
        Assert.Equal((dpi == 0f ? 72f : dpi) / 2.54f, SwipeManager.Dpcm, 3);
    }

    [Fact]
    public void A_release_is_reported_once_even_when_queried_again_in_the_same_frame()
    {
        using var h = new SwipeHost(96f);
        int queried = 0;
        var asker = new SceneObject("Asker").AddComponent<Probe>();
        // Asks once per frame from inside the update loop, as game code would. The count must end
        // at one, so the answer may hold for a single frame only, and asking must not raise the
        // event again.
        asker.OnUpdate = () => { if (SwipeManager.IsSwipingLeft()) queried++; };
        h.Drag(new Vector2(-300f, 10f));
        h.Host.RunFrames(3);
        Assert.Equal(new[] { SwipeManagerSwipe.Left }, h.Reported);
        Assert.Equal(1, queried);
    }

    [Fact]
    public void In_trigger_mode_a_held_drag_fires_once_as_soon_as_it_is_long_enough()
    {
        using var h = new SwipeHost(254f); // 100 pixels per centimetre: the minimum is 50 pixels
        h.Manager.triggerSwipeAtMinLength = true;
        var from = new Vector2(400f, 300f);
        h.Host.Input.MousePosition = from;
        h.Host.Input.SetMouseButton(0, true);
        h.Host.RunFrames(1);
        // 30 pixels is under the limit of 50, so holding still for two frames must not report
        // anything.
        h.Host.Input.MousePosition = from + new Vector2(30f, 0f);
        h.Host.RunFrames(2);
        Assert.Empty(h.Reported);
        h.Host.Input.MousePosition = from + new Vector2(60f, 0f);
        h.Host.RunFrames(1);
        Assert.Equal(new[] { SwipeManagerSwipe.Right }, h.Reported);
        // The drag grows and bends after firing, and then the button is released. Neither may add
        // a second report for the same press.
        h.Host.Input.MousePosition = from + new Vector2(90f, 40f);
        h.Host.RunFrames(2);
        h.Host.Input.SetMouseButton(0, false);
        h.Host.RunFrames(2);
        Assert.Equal(new[] { SwipeManagerSwipe.Right }, h.Reported);
    }

    [Fact]
    public void Only_the_first_touch_counts()
    {
        using var h = new SwipeHost(96f);
        var first = new Vector2(100f, 100f);
        var second = new Vector2(600f, 600f);
        h.Host.Input.SetTouches(new[] { new Touch(0, first, Vector2.Zero, TouchPhase.Began), new Touch(1, second, Vector2.Zero, TouchPhase.Began) });
        h.Host.RunFrames(1);
        // The first finger ends a drag straight down while the second, still touching, has moved
        // further to the right. A detector that followed the longest or latest touch would report
        // Right.
        h.Host.Input.SetTouches(new[] { new Touch(0, first + new Vector2(0f, -300f), Vector2.Zero, TouchPhase.Ended), new Touch(1, second + new Vector2(400f, 0f), Vector2.Zero, TouchPhase.Moved) });
        h.Host.RunFrames(1);
        Assert.Equal(new[] { SwipeManagerSwipe.Down }, h.Reported);
    }

    /// <summary>
    /// Lets a test run its own code in the update phase of a frame.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Action? OnUpdate;

        protected override void Update() => OnUpdate?.Invoke();
    }
}
