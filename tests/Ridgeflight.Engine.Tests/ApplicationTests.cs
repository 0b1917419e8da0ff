using System.ComponentModel;
using System.Diagnostics;

namespace Ridgeflight.Engine.Tests;

public sealed class ApplicationTests : IDisposable
{
    private readonly HeadlessPlatform _platform = new("/tmp/ridgeflight-data");

    public ApplicationTests()
    {
        EngineStatics.ResetAll();
        Application.Use(_platform);
    }

    public void Dispose() => EngineStatics.ResetAll();

    public static TheoryData<string?> RefusedAddresses => new()
    {
        null,
        "",
        "javascript:alert(1)",
        "file:///etc/passwd",
        "ftp://example.com/file",
        "-e https://example.com",
        "--help",
        "https://example.com/a b",
        "https://example.com/\n--version",
        "https:\u0000//x",
        "example.com/privacy",
        "http://",
        "https://" + new string('a', 2100) + ".com",
    };

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public void A_refused_address_is_logged_and_starts_nothing(string? url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new XdgUrlOpener(info =>
        {
            started.Add(info);
            return null;
        });
        using LogCapture log = Log.Capture();

        Application.OpenURL(url!);
        bool opened = opener.Open(url!);

        Assert.False(opened);
        Assert.Empty(started);
        Assert.Empty(_platform.OpenedUrls);
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count);
        Assert.All(log.Messages(LogLevel.Warning), line =>
        {
            Assert.StartsWith("OpenURL refused", line);
            Assert.DoesNotContain('\n', line);
        });
    }

    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("HTTP://Example.com/")]
    [InlineData("mailto:support@example.com?subject=Ridgeflight")]
    [InlineData("market://search?q=pub:Morrowlark")]
    public void An_allowed_address_goes_to_the_platform(string url)
    {
        Application.OpenURL(url);

        Assert.Equal(new[] { url }, _platform.OpenedUrls);
    }

    [Fact]
    public void Xdg_open_gets_the_address_as_one_argument_without_a_shell()
    {
        const string url = "https://example.com/?q=$(touch${IFS}/tmp/pwned);`id`&x=|cat";
        ProcessStartInfo? started = null;
        var opener = new XdgUrlOpener(info =>
        {
            started = info;
            return null;
        });

        Assert.True(opener.Open(url));

        Assert.NotNull(started);
        Assert.Equal("xdg-open", started.FileName);
        Assert.False(started.UseShellExecute);
        Assert.Equal(new[] { url }, started.ArgumentList);
        Assert.Equal("", started.Arguments);
    }

    [Fact]
    public void A_missing_xdg_open_is_logged_not_thrown()
    {
        var opener = new XdgUrlOpener(_ => throw new Win32Exception(2, "No such file or directory"));
        using LogCapture log = Log.Capture();

        Assert.False(opener.Open("https://example.com"));
        Assert.Contains("could not start xdg-open", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Theory]
    [InlineData(432, 768, true, "432x768 full")]
    [InlineData(0, 768, true, "1280x720 window")]
    [InlineData(640, -1, false, "1280x720 window")]
    public void SetResolution_takes_positive_sizes_only(int width, int height, bool fullScreen, string expected)
    {
        using LogCapture log = Log.Capture();

        Application.SetResolution(width, height, fullScreen);

        Assert.Equal(expected, $"{Application.ScreenWidth}x{Application.ScreenHeight} {(Application.FullScreen ? "full" : "window")}");
        Assert.Equal(expected.StartsWith("1280", StringComparison.Ordinal) ? 1 : 0, log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void Quit_stops_the_host_after_the_frame_that_asked()
    {
        using var host = new EngineHost();
        Scenes.Register("S", _ => new SceneObject("o").AddComponent<Core.Recorder>().OnUpdate = _ =>
        {
            if (Time.FrameCount == 3)
            {
                Application.Quit();
            }
        });
        host.LoadScene("S");
        host.RunFrames(10);

        Assert.True(Application.QuitRequested);
        Assert.Equal(3, host.Frames);
    }

    [Fact]
    public void Resetting_the_statics_restores_the_services_but_keeps_the_log_wiring()
    {
        var store = new InMemorySettingsStore();
        var input = new InputState();
        Settings.Use(store);
        Input.Use(input);
        Application.Quit();
        Application.QualityLevel = 3;
        Application.TargetFrameRate = 30;
        using LogCapture log = Log.Capture();

        EngineStatics.ResetAll();

        Assert.NotSame(store, Settings.Current);
        Assert.IsType<InMemorySettingsStore>(Settings.Current);
        Assert.NotSame(input, Input.Current);
        Assert.NotSame(_platform, Application.Platform);
        Assert.False(Application.QuitRequested);
        Assert.Equal(0, Application.QualityLevel);
        Log.Info("still captured");
        Assert.True(log.Contains("still captured"));
    }
}
