using System.Numerics;

namespace Ridgeflight.Engine.Tests.Core;

/// <summary>The window's fixed ticks: whole ticks from display frames, a cap for slow frames, drawing between ticks.</summary>
public sealed class FixedTickerTests
{
    [Theory]
    [InlineData(1.0 / 30, 30, 60, 2)]     // a 30 Hz display: two ticks a frame
    [InlineData(1.0 / 60, 60, 60, 1)]
    [InlineData(1.0 / 144, 144, 60, 1)]   // 144 Hz: most frames run no tick, none runs two
    [InlineData(1.0 / 75, 75, 60, 1)]
    [InlineData(0.5, 4, 20, 5)]           // 2 fps: five ticks a frame, the rest dropped (the game slows)
    public void Display_frames_make_whole_ticks(double frame, int frames, long expectedTicks, int mostInOneFrame)
    {
        using var host = new EngineHost();
        var ticker = new FixedTicker(host.Engine);
        int most = 0;
        for (int i = 0; i < frames; i++)
        {
            most = Math.Max(most, ticker.Advance(frame));
            Assert.InRange(host.Engine.RenderWorld.Interpolation, 0f, 1f);
        }
        Assert.Equal(expectedTicks, ticker.Ticks);
        Assert.Equal(expectedTicks, host.Engine.Clock.FrameCount);
        Assert.Equal(mostInOneFrame, most);
        Assert.Equal(expectedTicks / 60.0, host.Engine.Clock.GameTime, 4);
    }

    [Fact]
    public void Bad_frame_times_run_nothing()
    {
        using var host = new EngineHost();
        var ticker = new FixedTicker(host.Engine);
        Assert.Equal(0, ticker.Advance(double.NaN));
        Assert.Equal(0, ticker.Advance(-1));
        Assert.Equal(1, ticker.Advance(1.0 / 60));
    }

    /// <summary>Counts the frames in which its key went down.</summary>
    private sealed class KeyCounter : Behaviour
    {
        public int Downs;

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Space))
            {
                Downs++;
            }
        }
    }

    [Fact]
    public void A_tap_between_two_ticks_is_one_press_whatever_the_display_rate()
    {
        using var host = new EngineHost();
        var counter = new SceneObject("counter").AddComponent<KeyCounter>();
        var ticker = new FixedTicker(host.Engine);
        ticker.Advance(1.0 / 60);
        // At 144 Hz: the key goes down and up across display frames that run no tick.
        host.Input.SetKey(Key.Space, true);
        Assert.Equal(0, ticker.Advance(1.0 / 144));
        host.Input.SetKey(Key.Space, false);
        ticker.Advance(1.0 / 144);
        ticker.Advance(1.0 / 144);
        ticker.Advance(1.0 / 60);
        Assert.Equal(1, counter.Downs);
        Assert.False(host.Input.GetKey(Key.Space));
    }

    /// <summary>Moves its object one unit along x every frame.</summary>
    private sealed class Mover : Behaviour
    {
        protected override void Update() => Transform.Position += Vector3.UnitX;
    }

    [Fact]
    public void Renderers_and_cameras_are_drawn_between_the_last_two_ticks()
    {
        using var host = new EngineHost();
        var obj = new SceneObject("moving");
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<Mover>();
        var cameraObject = new SceneObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.SetParent(obj.Transform, false);
        var ticker = new FixedTicker(host.Engine);
        ticker.Advance(1.0 / 60);                       // x = 1, the tick before at x = 0
        ticker.Advance(1.0 / 60 * 0.25);                // a quarter tick on: no tick runs
        RenderWorld world = host.Engine.RenderWorld;
        Assert.Equal(0.25f, world.Interpolation, 3);
        Assert.Equal(0.25f, world.DrawMatrix(renderer).Translation.X, 3);
        world.CameraPose(camera, out Vector3 cameraAt, out _);
        Assert.Equal(0.25f, cameraAt.X, 3);

        // A jump (a respawn) is drawn where it landed, never swept across the world.
        ticker.Advance(1.0 / 60 * 0.75);
        obj.Transform.Position = new Vector3(500f, 0f, 0f);
        ticker.Advance(1.0 / 60 * 0.5);
        Assert.Equal(500f, world.DrawMatrix(renderer).Translation.X, 3);

        // Hosts that do not tick draw the last state as it is.
        world.Interpolation = 1f;
        Assert.Equal(obj.Transform.Position.X, world.DrawMatrix(renderer).Translation.X, 3);
    }
}
