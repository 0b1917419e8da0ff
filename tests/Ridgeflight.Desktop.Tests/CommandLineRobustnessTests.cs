/*
 * Checks that bad command lines are refused with one clear line and without side effects. Some
 * cases call CommandLine.Parse directly; others start the real executable, because scene names,
 * missions and paths are refused in a run. Each test has its own temporary data folder, where the
 * refusal test plants two log files and later checks that they are unchanged. The last test covers
 * the opposite case, a run that does start and must keep an early message in its log.
 */
using Ridgeflight.Desktop.Launch;
using Ridgeflight.Desktop.Tests.Support;

namespace Ridgeflight.Desktop.Tests;

/// <summary>No command line breaks the game or loses a file: each wrong one is refused before anything is opened.</summary>
public sealed class CommandLineRobustnessTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory starts with an empty
    /// folder of its own.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("rf-cli").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Each row holds a command line, split at single spaces, and a piece of text the error must
    /// contain. A row therefore cannot hold an argument with a space in it.
    /// </summary>
    public static TheoryData<string, string> ParserRefusals => new()
    {
        { "--data-dir --headless", "--data-dir needs a value, but the next word is the flag \"--headless\"" },
        { "--scene --mute", "--scene needs a value, but the next word is the flag \"--mute\"" },
        { "--screenshot --frames 3", "--screenshot needs a value" },
        { "--seed --bench 2", "--seed needs a value" },
        { "@/etc/passwd", "@/etc/passwd" },
        { "[suggest] --scene", "[suggest]" },
        { "[diagram] --headless", "[diagram]" },
        { "--scene", "--scene" },
        { "--mission 4_x", "--mission expects Z_M" },
    };

    [Theory]
    [MemberData(nameof(ParserRefusals))]
    public void The_parser_refuses_in_one_line(string args, string expected)
    {
        CommandLine.Result r = CommandLine.Parse(args.Split(' '));

        Assert.Null(r.Options);
        Assert.NotNull(r.Error);
        Assert.Contains(expected, r.Error);
        Assert.DoesNotContain('\n', r.Error);
        // Text starting with "root:" would come from the contents of /etc/passwd, so its absence
        // shows that the @ word was not expanded into the file's lines.
        Assert.DoesNotContain("root:", r.Error); // no response file was read
    }

    [Fact]
    public void A_negative_seed_is_a_value_not_a_flag()
    {
        // A word starting with a dash can still be a value: -4 is accepted here, while "--seed
        // --bench 2" is refused because the next word is a flag.
        Assert.Equal(-4, CommandLine.Parse(["--seed", "-4"]).Options!.Seed);
    }

    [Fact]
    public void Version_prints_the_name_and_version_and_exits_0()
    {
        Assert.True(CommandLine.Parse(["--headless", "--version"]).Version);
        var r = Executable.Run(["--version"], display: null, Timeout);

        Assert.Equal(0, r.ExitCode);
        // Carriage returns are dropped first, so the pattern holds for either style of line
        // ending.
        Assert.Matches(@"^Ridgeflight \d+\.\d+\.\d+\n$", r.Stdout.Replace("\r", ""));
        Assert.Equal("", r.Stderr);
    }

    /// <summary>
    /// The words in capitals stand for paths inside the test's own folder, which does not exist yet
    /// when this static table is built; the test replaces them.
    /// </summary>
    public static TheoryData<string, string> RunRefusals => new()
    {
        { "--scene Nowhere", "no such scene: Nowhere" },
        { "--mission 4_0", "no mission \"4_0\" in the catalogue (missions are Z_M, zone 0-3" },
        { "--mission 4_6", "no mission \"4_6\"" },
        { "--mission 9_9", "no mission \"9_9\"" },
        { "--scene", "--scene" },
        { "--data-dir --headless", "--data-dir needs a value" },
        { "@/etc/passwd", "@/etc/passwd" },
        { "--data-dir /dev/null", "--data-dir \"/dev/null\" is in /dev, a system folder" },
        { "--data-dir /proc", "--data-dir \"/proc\" is in /proc, a system folder" },
        { "--data-dir /proc/self/rf", "is in /proc, a system folder" },
        { "--data-dir FILE", "is a file, not a folder" },
        { "--data-dir FILE/inside", "which is a file, not a folder" },
        { "--data-dir LONG", "has a name longer than the 255 bytes a name may have" },
        { "--data-dir DEEP", "is longer than the 4095 bytes a path may have" },
        { "--screenshot shot.jpg", "--screenshot \"shot.jpg\" is not a .png file name" },
        { "--screenshot NEW/missing/shot.png", "does not exist (it is not created)" },
        { "--screenshot /proc/shot.png", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(RunRefusals))]
    public void A_refused_run_prints_the_usage_and_one_line_and_touches_no_log(string args, string expected)
    {
        string file = Path.Combine(_data, "file");
        File.WriteAllText(file, "x");
        // Both logs hold known text, so a refused run that opened or rotated the log would change
        // at least one of them.
        File.WriteAllText(Path.Combine(_data, "player.log"), "the last run");
        File.WriteAllText(Path.Combine(_data, "player-prev.log"), "the run before");
        // LONG is a single name of 256 characters, one over the limit. DEEP joins 21 names of 200
        // with slashes, 21 * 200 + 20 = 4220 characters, so each name is allowed and only the
        // whole path is too long.
        string[] words = args.Split(' ').Select(w => w switch
        {
            "FILE" => file,
            "FILE/inside" => Path.Combine(file, "inside"),
            "LONG" => Path.Combine(_data, new string('n', 256)),
            "DEEP" => string.Join('/', Enumerable.Repeat(new string('d', 200), 21)),
            _ => w.StartsWith("NEW/", StringComparison.Ordinal) ? Path.Combine(_data, w[4..]) : w,
        }).ToArray();
        // True when the row gives a data folder of its own. "--data-dir --headless" has the flag
        // but no value, so it counts as not naming one.
        bool namesDataDir = words.Contains("--data-dir") && !args.StartsWith("--data-dir --", StringComparison.Ordinal);
        // The test's folder is added only when the row names none, so a row's own bad folder is
        // the one judged. One headless frame keeps the run short should it start by mistake.
        string[] run = [.. words, .. namesDataDir ? Array.Empty<string>() : ["--data-dir", _data], "--headless", "--frames", "1"];
        if (words.Contains("--screenshot"))
        {
            run = [.. words, "--data-dir", _data, "--frames", "1"]; // --screenshot needs a window; refused before the display is looked for
        }

        var r = Executable.Run(run, display: null, Timeout);

        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("usage: ridgeflight", r.Stderr);
        string[] lines = r.Stderr.TrimEnd().Split('\n');
        // The usage text plus exactly one line: a stack trace or a second message would break the
        // count.
        Assert.Equal(CommandLine.Usage.Split('\n').Length + 1, lines.Length);
        Assert.StartsWith("ridgeflight: ", lines[^1]);
        Assert.Contains(expected, lines[^1]);
        Assert.Equal("the last run", File.ReadAllText(Path.Combine(_data, "player.log")));
        Assert.Equal("the run before", File.ReadAllText(Path.Combine(_data, "player-prev.log")));
        // The parent folder named by the NEW row must not be created on the way to refusing the
        // screenshot.
        Assert.False(Directory.Exists(Path.Combine(_data, "missing")));
        Assert.False(File.Exists("/proc/shot.png"));
    }

    [Fact]
    public void A_run_that_starts_keeps_what_was_said_before_the_log_opened()
    {
        // The file itself is well formed, but the integer is given as a string, so only the entry
        // A is bad and the run can go on without it.
        File.WriteAllText(Path.Combine(_data, "settings.json"), "{\"format\": 1, \"values\": {\"A\": {\"int\": \"1\"}}}");

        var r = Executable.Run(["--headless", "--scene", "Sandbox", "--frames", "2", "--data-dir", _data], display: null, Timeout, Executable.Sandbox);

        Assert.True(r.ExitCode == 0, r.Stderr);
        string log = File.ReadAllText(Path.Combine(_data, "player.log"));
        Assert.Contains("had 1 bad value, dropped: \"A\"", log);
        // The settings complaint must come before the scene's line in the log, in the order in
        // which things happened.
        Assert.True(log.IndexOf("dropped", StringComparison.Ordinal) < log.IndexOf("opening scene", StringComparison.Ordinal));
    }
}
