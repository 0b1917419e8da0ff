/*
 * Checks how CommandLine.Parse turns words into LaunchOptions, without starting the game. A result
 * carries either options or an error, so the tests for good input read Options and those for bad
 * input require it to be null. The refusal table covers malformed values, unknown flags, missing
 * values and pairs of flags that exclude each other.
 */
using Ridgeflight.Desktop.Launch;

namespace Ridgeflight.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void EveryFlagIsRead()
    {
        // Only flags that may stand together share this line. The mission, free, daily and tour
        // flags each get a call of their own below, since several of them refuse one another or
        // --scene.
        CommandLine.Result r = CommandLine.Parse(["--scene", "Map", "--data-dir", "/tmp/x", "--size", "800x600", "--fullscreen", "--mute",
            "--frames", "30", "--screenshot", "out.png", "--autopilot", "--seed", "-4", "--bench", "2.5", "--dev"]);
        Assert.Null(r.Error);
        LaunchOptions o = r.Options!;
        Assert.Equal(("Map", "/tmp/x", 800, 600, 30, "out.png", -4, 2.5f), (o.Scene, o.DataDir, o.Width, o.Height, o.Frames, o.Screenshot, o.Seed, o.BenchSeconds));
        Assert.True(o.FullScreen && o.Mute && o.Autopilot && o.Developer && !o.Headless);
        Assert.Equal("0_3", CommandLine.Parse(["--mission", "0_3", "--headless"]).Options!.Mission);
        // The value must be written plainly and lie in range: 2 is read, while the refusal table
        // has 4, -1 and 01.
        Assert.Equal(2, CommandLine.Parse(["--free", "2"]).Options!.Free);
        Assert.Equal("2026-12-25", CommandLine.Parse(["--daily", "2026-12-25"]).Options!.Daily);
        // A tour may run headless, unlike a bench or a screenshot, which are refused with
        // --headless.
        Assert.Equal(12.5f, CommandLine.Parse(["--tour", "12.5", "--headless"]).Options!.TourSeconds);
    }

    [Fact]
    public void DefaultsAreAWindowOf1280By720RunningUntilClosed()
    {
        LaunchOptions o = CommandLine.Parse([]).Options!;
        // Zero frames and zero bench seconds mean that no limit was given. "--frames 0" is
        // refused, so a 0 there comes only from leaving the flag out.
        Assert.Equal((1280, 720, 0, 0f), (o.Width, o.Height, o.Frames, o.BenchSeconds));
        // Null keeps "no seed given" apart from every seed a player can pass, 0 included.
        Assert.Null(o.Seed);
        Assert.Null(o.Scene);
        Assert.False(o.Developer);
    }

    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--size 1280", "--size")]
    [InlineData("--size 10x10", "--size")]
    [InlineData("--size -5x100", "--size")]
    [InlineData("--mission 3", "--mission")]
    [InlineData("--mission a_b", "--mission")]
    [InlineData("--bench -1", "--bench")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--wings", "--wings")]
    [InlineData("--scene", "--scene")]
    [InlineData("--headless --screenshot a.png", "--screenshot")]
    [InlineData("--headless --bench 5", "--bench")]
    [InlineData("--scene Map --mission 0_1", "--mission")]
    [InlineData("--free 4", "--free")]
    [InlineData("--free -1", "--free")]
    [InlineData("--free 01", "--free")]
    [InlineData("--free", "--free")]
    [InlineData("--daily 2026-13-01", "--daily")]
    [InlineData("--daily 25.12.2026", "--daily")]
    [InlineData("--daily --headless", "--daily")]
    [InlineData("--free 1 --daily 2026-12-25", "--free")]
    [InlineData("--mission 0_1 --free 1", "--free")]
    [InlineData("--pilot wings", "--pilot")]
    [InlineData("--autopilot --pilot keys", "--autopilot")]
    [InlineData("--replay a.ghost --mission 0_1", "--replay")]
    [InlineData("--replay a.ghost --autopilot", "--replay")]
    [InlineData("--replay", "--replay")]
    [InlineData("--tour 0", "--tour")]
    [InlineData("--tour --headless", "--tour")]
    [InlineData("--tour 5 --mission 0_1", "--tour")]
    [InlineData("--tour 5 --scene Map", "--tour")]
    [InlineData("--tour 5 --bench 5", "--tour")]
    [InlineData("--tour 5 --autopilot", "--tour")]
    public void AWrongFlagOrValueIsOneLineNamingIt(string args, string named)
    {
        CommandLine.Result r = CommandLine.Parse(args.Split(' '));
        Assert.Null(r.Options);
        Assert.NotNull(r.Error);
        // For two flags that clash, the row names just one that must appear: "--free 1 --daily
        // 2026-12-25" has to mention --free.
        Assert.Contains(named, r.Error);
        Assert.DoesNotContain('\n', r.Error);
    }

    [Theory]
    [InlineData("--pilot keys", "keys")]
    [InlineData("--pilot hands-off", "hands-off")]
    [InlineData("--pilot auto", "auto")]
    [InlineData("--autopilot", "auto")]
    [InlineData("--autopilot --pilot auto", "auto")]
    public void APilotNameChoosesThatPilot(string args, string pilot)
    {
        LaunchOptions o = CommandLine.Parse(args.Split(' ')).Options!;
        // Naming any pilot turns the autopilot on, even "keys" and "hands-off". The bare
        // --autopilot means "auto", so it may be combined with that name but is refused together
        // with "keys".
        Assert.True(o.Autopilot);
        Assert.Equal(pilot, o.Pilot);
    }

    [Fact]
    public void HelpIsNotAnError()
    {
        // Help is reported through its own flag on the result, as the version is, and not through
        // Error.
        Assert.True(CommandLine.Parse(["--help"]).Help);
    }
}
