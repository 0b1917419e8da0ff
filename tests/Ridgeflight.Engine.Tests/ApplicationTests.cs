/*
 * Checks the engine's application services: opening addresses, setting the resolution, quitting
 * and resetting the static state. Addresses go both through Application.OpenURL to a
 * HeadlessPlatform, which records them, and through an XdgUrlOpener whose process start is
 * replaced by a delegate, so no program is launched. The services are static and shared between
 * tests, so the constructor resets them before installing its platform and Dispose resets them
 * again.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Ridgeflight.Engine.Tests;

public sealed class ApplicationTests : IDisposable
{
    private readonly HeadlessPlatform _platform = new("/tmp/ridgeflight-data");

    public ApplicationTests()
    {
        // The reset must come first, because it replaces the current platform and would undo
        // Application.Use.
        EngineStatics.ResetAll();
        Application.Use(_platform);
    }

    public void Dispose() => EngineStatics.ResetAll();

    /// <summary>
    /// Covers missing text, schemes outside the permitted ones, a leading dash that a program could
    /// read as an option, spaces and control characters, a missing scheme or host, and an address
    /// of 2112 characters.
    /// </summary>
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
        // One warning comes from Application.OpenURL and one from the opener, so both routes have
        // to refuse the address.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count);
        Assert.All(log.Messages(LogLevel.Warning), line =>
        {
            Assert.StartsWith("OpenURL refused", line);
            // The address with a line break must not spread over two log lines.
            Assert.DoesNotContain('\n', line);
        });
    }

    /// <summary>
    /// Each pair is the input and the exact address that must be opened. Scheme and host become
    /// lower case, an empty path before a query becomes a slash, a backslash becomes a slash, the
    /// text-direction character is percent-encoded as UTF-8, and the Cyrillic letter in the host
    /// turns into its xn-- form.
    /// </summary>
    public static TheoryData<string, string> AllowedAddresses => new()
    {
        { "https://example.com/privacy", "https://example.com/privacy" },
        { "HTTP://Example.com/", "http://example.com/" },
        { "mailto:support@example.com?subject=Ridgeflight", "mailto:support@example.com?subject=Ridgeflight" },
        { "market://search?q=pub:Morrowlark", "market://search/?q=pub:Morrowlark" },
        // What reaches the program is the address as checked, with everything a shell could act on encoded.
        { "https://example.com/?q=$(touch${IFS}/tmp/pwned);`id`&x=|cat",
            "https://example.com/?q=%24%28touch%24%7BIFS%7D/tmp/pwned%29;%60id%60&x=%7Ccat" },
        { "https://example.com/it's\"q\"\\x", "https://example.com/it%27s%22q%22/x" },
        { "https://example.com/\u202Egnp.exe", "https://example.com/%E2%80%AEgnp.exe" },
        { "https://ex\u0430mple.com/a?b#c", "https://xn--exmple-4nf.com/a?b#c" },
    };

    [Theory]
    [MemberData(nameof(AllowedAddresses))]
    public void The_normalised_checked_address_is_what_is_opened(string url, string opened)
    {
        ProcessStartInfo? started = null;
        var opener = new XdgUrlOpener(info =>
        {
            started = info;
            return null;
        });

        Application.OpenURL(url);
        // The delegate returned null instead of a process, and that still counts as opened.
        Assert.True(opener.Open(url));

        Assert.Equal(new[] { opened }, _platform.OpenedUrls);
        Assert.NotNull(started);
        Assert.Equal("xdg-open", started.FileName);
        Assert.False(started.UseShellExecute);
        // The address travels as a single argument, with no shell and no joined argument string,
        // so it is never split or interpreted on the way to xdg-open.
        Assert.Equal(new[] { opened }, started.ArgumentList);
        Assert.Equal("", started.Arguments);
    }

    [Fact]
    public void A_missing_xdg_open_is_logged_not_thrown()
    {
        // Process.Start throws this exception when the program cannot be found; code 2 is "no such
        // file".
        var opener = new XdgUrlOpener(_ => throw new Win32Exception(2, "No such file or directory"));
        using LogCapture log = Log.Capture();

        Assert.False(opener.Open("https://example.com"));
        Assert.Contains("could not start xdg-open", Assert.Single(log.Messages(LogLevel.Error)));
    }

    /// <summary>
    /// A size of zero or below refuses the whole call. The second row asks for full screen too, yet
    /// stays at the default 1280x720 window.
    /// </summary>
    [Theory]
    [InlineData(432, 768, true, "432x768 full")]
    [InlineData(0, 768, true, "1280x720 window")]
    [InlineData(640, -1, false, "1280x720 window")]
    public void SetResolution_takes_positive_sizes_only(int width, int height, bool fullScreen, string expected)
    {
        using LogCapture log = Log.Capture();

        Application.SetResolution(width, height, fullScreen);

        Assert.Equal(expected, $"{Application.ScreenWidth}x{Application.ScreenHeight} {(Application.FullScreen ? "full" : "window")}");
        // A refused size logs one error and an accepted one logs none; the expected text tells the
        // two apart.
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
        // Ten frames were asked for, but the host ends after the third, the one whose update
        // called Quit.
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
        // The capture was opened before the reset, so this message reaches it only if the reset
        // left the log's receivers in place.
        Log.Info("still captured");
        Assert.True(log.Contains("still captured"));
    }
}
