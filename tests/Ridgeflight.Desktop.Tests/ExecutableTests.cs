/*
 * Starts the built game as a child process through Executable.Run and judges it from outside: by
 * exit code, by its output streams and by the files it leaves in its data folder. Every run passes
 * a null display, so nothing here opens a window. Tests that read files back first make a fresh
 * temporary folder, and where one test runs the game several times in that folder, the later runs
 * build on what the earlier ones wrote. Exit code 0 is a run that finished and 2 a run that was
 * refused, with the reason on stderr.
 */
using Ridgeflight.Desktop.Tests.Support;

namespace Ridgeflight.Desktop.Tests;

public class ExecutableTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void HeadlessRunsItsFramesWithoutADisplay()
    {
        string data = Directory.CreateTempSubdirectory("rf-headless").FullName;
        var r = Executable.Run(["--headless", "--scene", Ridgeflight.Game.SceneNames.MainMenu, "--frames", "30", "--data-dir", data], display: null, Timeout);
        // Stderr is the assertion's message, so a failed run shows the game's own complaint
        // instead of a bare "false".
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The exit code alone would not tell which scene ran; the log does.
        Assert.Contains("opening scene \"" + Ridgeflight.Game.SceneNames.MainMenu + "\"", File.ReadAllText(Path.Combine(data, "player.log")));
    }

    [Fact]
    public void TheGameShipsWithoutTheSandboxAndTheDemoHasIt()
    {
        string data = Directory.CreateTempSubdirectory("rf-headless").FullName;
        var game = Executable.Run(["--headless", "--scene", "Sandbox", "--frames", "1", "--data-dir", data], display: null, Timeout);
        Assert.Equal(2, game.ExitCode);
        // Trimmed before the split, or the closing newline would leave an empty last entry. Only
        // the last line is compared, so earlier output on stderr does not matter.
        Assert.Equal("ridgeflight: no such scene: Sandbox", game.Stderr.TrimEnd().Split('\n')[^1]);
        // The same scene name must open here, which shows that the refusal above depends on the
        // executable and not on a misspelt name.
        var demo = Executable.Run(["--headless", "--scene", "Sandbox", "--frames", "30", "--data-dir", data], display: null, Timeout, Executable.Sandbox);
        Assert.True(demo.ExitCode == 0, demo.Stderr);
        Assert.Contains("opening scene \"Sandbox\"", File.ReadAllText(Path.Combine(data, "player.log")));
    }

    [Theory]
    [InlineData("--frames=-3", "--frames")]
    [InlineData("--size 2x2", "--size")]
    [InlineData("--no-such-flag", "--no-such-flag")]
    public void AWrongCommandLinePrintsUsageAndOneLineAndExitsWith2(string arg, string named)
    {
        // "--size 2x2" becomes two arguments, while "--frames=-3" stays one, so both ways of
        // giving a value are covered.
        var r = Executable.Run(arg.Split(' '), display: null, Timeout);
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("usage: ridgeflight", r.Stderr);
        string last = r.Stderr.TrimEnd().Split('\n')[^1];
        Assert.StartsWith("ridgeflight: ", last);
        // Looked for in the last line only: the usage text above it may list the same option and
        // would satisfy the check by itself.
        Assert.Contains(named, last);
    }

    [Fact]
    public void WithoutADisplayTheWindowIsRefusedInOneLine()
    {
        var r = Executable.Run(["--frames", "1"], display: null, Timeout);
        Assert.Equal(2, r.ExitCode);
        // All of stderr is compared, not just its end, so a usage text or a stack trace beside
        // this line fails the test.
        Assert.Equal("ridgeflight: no display: DISPLAY and WAYLAND_DISPLAY are not set (use --headless, or run under Xvfb)", r.Stderr.Trim());
    }

    [Theory]
    [InlineData("--mission 9_9", "no mission \"9_9\" in the catalogue")]
    [InlineData("--scene Nowhere", "no such scene: Nowhere")]
    public void MissingMissionsAndScenesAreSaidPlainly(string args, string message)
    {
        string data = Directory.CreateTempSubdirectory("rf-missing").FullName;
        // The case's option and value are spread in front of the common arguments. One frame keeps
        // the run short should the name be accepted after all.
        var r = Executable.Run([.. args.Split(' '), "--headless", "--frames", "1", "--data-dir", data], display: null, Timeout);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
    }

    [Fact]
    public void TheTourStartsAMissionOnEachMountainFromTheMapAndComesBackToItAfterEach()
    {
        string data = Directory.CreateTempSubdirectory("rf-tour").FullName;
        // Several missions are flown in one run, hence twice the usual limit.
        var r = Executable.Run(["--headless", "--tour", "1", "--mute", "--data-dir", data], display: null, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // The streams are joined one after the other, so the order checks below hold only for
        // lines written to the same stream.
        string log = r.Stdout + r.Stderr;
        string[] lines = log.Split('\n');
        // Each mountain's level is opened by START on the map, and each flight ends back on the map.
        string[] levels = lines.Where(l => l.Contains("load: scene=Levels/", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("Levels/", StringComparison.Ordinal) + 7)..].Split(' ')[0]).Distinct().ToArray();
        // The 7 skips "Levels/" and the split ends the name at the next space: "load:
        // scene=Levels/Mountain0 ..." gives "Mountain0". Distinct lets a level be loaded more than
        // once.
        Assert.Equal(["Mountain0", "Mountain1", "Mountain2", "Mountain3", "Mountain4"], levels);
        string[] samples = lines.Where(l => l.Contains("tour: ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("tour: ", StringComparison.Ordinal) + 6)..].Split(' ')[0]).ToArray();
        // The whole sequence is compared, so a missing, extra or swapped sample fails.
        Assert.Equal(["start", "after=0_0", "after=0_2", "after=1_0", "after=2_0", "after=3_0", "done"], samples);
        // One number and five more after commas make six, as many as the samples before "done".
        // The growth only has to be a number; its size is not judged.
        Assert.Matches(@"tour: done rss_mb=\d+(,\d+){5} growth_pct=-?\d", log);
    }

    [Theory]
    [InlineData("--free 0", "result: mission=free_0 outcome=complete ")]
    [InlineData("--daily 2026-12-25", "result: mission=daily_2026-12-25 outcome=complete ")]
    public void TheAutopilotFliesAFreeFlightAndADailyRidgeToTheirResultLine(string args, string start)
    {
        string data = Directory.CreateTempSubdirectory("rf-modes").FullName;
        // No --frames here: the run must end by itself when the flight does, within Timeout.
        var r = Executable.Run([.. args.Split(' '), "--headless", "--autopilot", "--data-dir", data], display: null, Timeout);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // The space that closes the expected text ends the word "complete"; whatever follows it on
        // the line is left open.
        Assert.StartsWith(start, r.Stdout.TrimEnd().Split('\n')[^1]);
    }

    [Fact]
    public void Two_flights_in_one_data_folder_keep_a_ghost_and_bests_and_the_ghost_replays_to_a_match()
    {
        string data = Directory.CreateTempSubdirectory("rf-records").FullName;
        string[] fly = ["--headless", "--autopilot", "--mission", "0_1", "--data-dir", data];
        var first = Executable.Run(fly, display: null, Timeout);
        Assert.True(first.ExitCode == 0, first.Stdout + first.Stderr);
        string ghost = Path.Combine(data, "ghosts", "0_1.ghost");
        Assert.True(File.Exists(ghost));
        Assert.True(File.Exists(Path.Combine(data, "replays", "last-0_1.replay")));
        string settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains("\"BEST_SCORE_0_1\"", settings);
        Assert.Contains("\"FLIGHTS_0_1\"", settings);
        // Read before the second flight: an empty folder has no ghost to load, so this pins the
        // state that the next run changes.
        Assert.DoesNotContain("ghost: ", File.ReadAllText(Path.Combine(data, "player.log")));

        // Same arguments and same folder, so the ghost saved by the first flight is now there to
        // be found.
        var second = Executable.Run(fly, display: null, Timeout);
        Assert.True(second.ExitCode == 0, second.Stdout + second.Stderr);
        Assert.Contains("ghost: " + ghost + " loaded", File.ReadAllText(Path.Combine(data, "player.log")));

        var replay = Executable.Run(["--headless", "--replay", ghost, "--data-dir", data], display: null, Timeout);
        Assert.Equal(0, replay.ExitCode);
        // Anchored at both ends, so the line may hold nothing else. Only the tick count is free;
        // the error must print as 0.000, so the replay retraces the record to the printed
        // precision.
        Assert.Matches(@"^replay: mission=0_1 ticks=\d+ outcome=complete matches=yes max_error_m=0\.000$", replay.Stdout.Trim().Split('\n')[^1]);

        string bad = Path.Combine(data, "bad.replay");
        // Plain text in place of a record: the file exists and can be read, so the refusal has to
        // come from its content.
        File.WriteAllText(bad, "not a flight");
        var refused = Executable.Run(["--headless", "--replay", bad, "--data-dir", data], display: null, Timeout);
        Assert.Equal(2, refused.ExitCode);
        Assert.Equal("ridgeflight: " + bad + ": not a flight record (bad magic)", refused.Stderr.Trim().Split('\n')[^1]);
    }
}
