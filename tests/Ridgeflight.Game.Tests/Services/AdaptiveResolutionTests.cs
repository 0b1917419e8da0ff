/*
 * Checks the measurement that decides, soon after a scene starts, whether the screen drops to 40
 * percent of its size. HUDFPS works out the frame rate, and AdaptiveResolution samples it three
 * times through its Fps field and averages the samples. A HeadlessPlatform handed to
 * Application.Use holds the resulting screen size. Time is simulated: FrameTime sets the frame
 * rate and Advance moves the clock. The decision is kept in statics, so it carries over from scene
 * to scene within one host.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Tests.Services;

public sealed class AdaptiveResolutionTests
{
    /// <summary>
    /// Needs a live host. The meter is linked before a frame runs, so the check has something to
    /// read when it samples.
    /// </summary>
    private static (HUDFPS meter, AdaptiveResolution check) Build()
    {
        var obj = new SceneObject("FPS");
        var meter = obj.AddComponent<HUDFPS>();
        var check = obj.AddComponent<AdaptiveResolution>();
        check.Fps = meter;
        return (meter, check);
    }

    [Fact]
    public void A_50_fps_start_samples_0_50_50_and_drops_the_picture_to_40_percent_truncated()
    {
        using var host = new EngineHost();
        // The odd width leaves a fraction: 1081 × 0.4 = 432.4 must become 432, while 1920 × 0.4 is
        // exactly 768.
        var screen = new HeadlessPlatform(screenWidth: 1081, screenHeight: 1920);
        Application.Use(screen);
        using var log = Log.Capture();
        var (meter, check) = Build();
        host.FrameTime = 0.02f;

        host.Advance(1.1f);

        // The first sample comes before the meter has closed its first window, so it reads 0. The
        // average is (0 + 50 + 50) / 3 = 33.3, low enough to lower the picture.
        Assert.Equal(0f, check.fps1);
        Assert.Equal(50f, check.fps2, 2);
        Assert.Equal(50f, check.fps3, 2);
        Assert.Equal((432, 768), (screen.ScreenWidth, screen.ScreenHeight));
        Assert.True(AdaptiveResolution.Optimized);
        Assert.True(log.Contains("Set Low Resolution!"));
        Assert.Equal(50f, meter.fps, 2);
    }

    /// <summary>
    /// The limit is 45 and an average of exactly 45 keeps the size: 40, 45, 50 stays, while 44, 45,
    /// 45 averages 44.67 and is lowered.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 50f, true)]
    [InlineData(60f, 60f, 60f, false)]
    [InlineData(45f, 45f, 45f, false)]
    [InlineData(40f, 45f, 50f, false)]
    [InlineData(44f, 45f, 45f, true)]
    public void The_average_of_the_three_samples_decides(float s1, float s2, float s3, bool lowered)
    {
        using var host = new EngineHost();
        var screen = new HeadlessPlatform(screenWidth: 1080, screenHeight: 1920);
        Application.Use(screen);
        var (meter, _) = Build();
        // A running meter would overwrite the rates set by hand below.
        meter.Enabled = false;

        // The steps put one sample in each stretch: s1 holds from 0.1 to 0.5 s, s2 to 0.9 s and s3
        // to 1.1 s.
        host.Advance(0.1f);
        meter.fps = s1;
        host.Advance(0.4f);
        meter.fps = s2;
        host.Advance(0.4f);
        meter.fps = s3;
        host.Advance(0.2f);

        Assert.Equal(lowered, AdaptiveResolution.Optimized);
        Assert.Equal(lowered ? (432, 768) : (1080, 1920), (screen.ScreenWidth, screen.ScreenHeight));
    }

    [Fact]
    public void Only_the_first_scene_with_the_check_schedules_it()
    {
        using var host = new EngineHost();
        var screen = new HeadlessPlatform(screenWidth: 1000, screenHeight: 500);
        Application.Use(screen);
        var first = Build();
        first.meter.Enabled = false;
        first.meter.fps = 60f;
        host.Advance(1.2f);

        // The first check has already decided to keep the size. That also counts as decided, so
        // the second must have no call pending.
        var second = Build();
        host.RunFrames(1);

        Assert.False(second.check.IsInvoking());
        Assert.False(AdaptiveResolution.Optimized);
    }

    [Fact]
    public void The_meter_averages_the_frame_rates_of_each_window_and_survives_a_pause()
    {
        using var host = new EngineHost();
        var label = new SceneObject("Text").AddComponent<Label>();
        var meter = new SceneObject("Meter").AddComponent<HUDFPS>();
        meter.Text = label;
        host.FrameTime = 0.025f;

        // At 0.45 s the first window is still open and the rate reads 0; by 0.55 s it has closed
        // with 1 / 0.025 = 40.
        host.Advance(0.45f);
        Assert.Equal(0f, meter.fps);
        host.Advance(0.1f);
        Assert.Equal(40f, meter.fps, 2);
        Assert.Equal("40", label.Text[..2]);

        // With a time scale of 0 a frame lasts no game time, and a rate divided by that would not
        // be a finite number. The 0.6 s afterwards lets a fresh window close.
        Time.TimeScale = 0f;
        host.Advance(2f);
        Time.TimeScale = 1f;
        host.Advance(0.6f);
        Assert.False(float.IsNaN(meter.fps), "a paused frame must not poison the average");
        Assert.Equal(40f, meter.fps, 1);
    }

    /// <summary>A run on a 30 fps machine: the flight scene, then the arena, or the other way round.</summary>
    [Theory]
    [InlineData("Game", "GameLevels", true)]
    [InlineData("GameLevels", "Game", true)]
    [InlineData("Game", "GameLevels", false)]
    public void A_slow_run_is_decided_once_in_its_first_measuring_scene_unless_the_player_turned_it_off(string first, string second, bool allowed)
    {
        using var host = new EngineHost(registerContent: Ridgeflight.Game.Content.GameContent.Register);
        var screen = new HeadlessPlatform(screenWidth: 1280, screenHeight: 720);
        Application.Use(screen);
        // Set after the host is built, because building it resets the statics, and before the
        // scene that measures is loaded.
        if (!allowed)
            AdaptiveResolution.Allowed = false;
        Assert.True(Ridgeflight.Game.Flow.MissionLauncher.TrySelect("0_0", out string error), error);
        using var log = Log.Capture();
        host.FrameTime = 1f / 30f;

        host.LoadScene(first);
        host.Advance(1.2f);
        Assert.Equal(allowed, AdaptiveResolution.Optimized);
        Assert.Equal(allowed ? (512, 288) : (1280, 720), (screen.ScreenWidth, screen.ScreenHeight));

        host.LoadScene(second);
        host.Advance(1.2f);
        // A second reduction would shrink 512 × 288 again to 204 × 115, so an unchanged size shows
        // that the next scene did not decide anew.
        Assert.Equal(allowed ? (512, 288) : (1280, 720), (screen.ScreenWidth, screen.ScreenHeight));
        Assert.Equal(allowed ? 1 : 0, log.Entries.Count(e => e.Message == "Set Low Resolution!"));
    }
}
