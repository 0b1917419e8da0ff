/*
 * Turns the words typed after the program's name into a LaunchOptions, or into an error text, a
 * help request or a version request, and touches no file or device while doing so. Parse first
 * scans the raw words for cases that must be settled before the library sees them. It then builds
 * the options, whose validators and custom parsers are the small methods below it, and reports the
 * first error they or the library raise. Only when each word is sound on its own does it test the
 * combinations. Runner.Run calls it first and chooses the exit code from the Result.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Launch;

/// <summary>Parses the executable's command line (System.CommandLine) into <see cref="LaunchOptions"/>.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Printed by Runner on standard output for --help, and on standard error ahead of the message
    /// when a command line is refused. Nothing ties this text to the options built in Parse, so a
    /// changed flag, range or default has to be edited here as well.
    /// </summary>
    public const string Usage =
        "usage: ridgeflight [--scene NAME] [--mission Z_M] [--free Z] [--daily YYYY-MM-DD] [--data-dir DIR] [--size WxH] [--fullscreen] [--mute]\n" +
        "                   [--headless] [--frames N] [--screenshot FILE] [--autopilot] [--pilot auto|keys|hands-off]\n" +
        "                   [--seed N] [--bench SECONDS] [--tour SECONDS] [--replay FILE] [--dev] [--version] [--help]\n" +
        "  --scene NAME       open this scene (default: the game's entry scene)\n" +
        "  --mission Z_M      fly catalogue mission Z_M (zone, underscore, mission)\n" +
        "  --free Z           free flight on zone Z's mountain (0-3)\n" +
        "  --daily YYYY-MM-DD fly that date's daily ridge\n" +
        "  --data-dir DIR     keep settings, log and screenshots in DIR\n" +
        "  --size WxH         window size in pixels (default 1280x720)\n" +
        "  --fullscreen       start in full screen\n" +
        "  --mute             no sound\n" +
        "  --headless         no window, GPU or sound; fixed 1/60 s frames, as fast as possible\n" +
        "  --frames N         quit after N frames (frames are then a fixed 1/60 s)\n" +
        "  --screenshot FILE  save the last frame as PNG (FILE ends in .png, in a folder that exists)\n" +
        "  --autopilot        a built-in pilot flies the selected mission (--pilot auto)\n" +
        "  --pilot NAME       that built-in pilot flies: auto (reads the course), keys (plays like a\n" +
        "                     keyboard player, from the screen) or hands-off (never steers)\n" +
        "  --seed N           seed of the game's random numbers\n" +
        "  --bench SECONDS    fly the autopilot in a window and report frame times\n" +
        "  --tour SECONDS     from the map, START a mission on each of the five mountains, fly SECONDS,\n" +
        "                     back to the map; log the resident memory after each (\"tour:\" lines)\n" +
        "  --replay FILE      open a saved ghost or replay in the viewer (with --headless: re-fly and check it)\n" +
        "  --dev              developer keys in every scene (K: an arena kill)\n" +
        "  --version          print the game's name and version\n" +
        "  --help             print this text";

    /// <summary>Options that take a value: the value given must not be another flag.</summary>
    private static readonly string[] ValueOptions =
        ["--scene", "--mission", "--free", "--daily", "--data-dir", "--size", "--frames", "--screenshot", "--pilot", "--seed", "--bench", "--tour", "--replay"];

    /// <summary>The outcome: options, or an error line, or a request for help or for the version.</summary>
    public readonly record struct Result(LaunchOptions? Options, string? Error, bool Help, bool Version = false);

    /// <summary>"Ridgeflight" and the version of the executable, for --version.</summary>
    public static string VersionLine
    {
        // Prefers the informational version, then the first three parts of the assembly version,
        // then "0.0.0".
        get
        {
            var assembly = typeof(CommandLine).Assembly;
            string? version = System.Reflection.CustomAttributeExtensions
                .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion;
            version ??= assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            // Drops the build metadata that follows a plus sign: "1.4.0+abc123" prints as
            // "Ridgeflight 1.4.0".
            int plus = version.IndexOf('+', StringComparison.Ordinal);
            return "Ridgeflight " + (plus > 0 ? version[..plus] : version);
        }
    }

    /// <summary>
    /// Fills just one outcome of the Result: Options, Error, Help or Version. Options is therefore
    /// null for help and version too, which is why Runner looks at those two flags before it treats
    /// null Options as an error.
    /// </summary>
    public static Result Parse(IReadOnlyList<string> args)
    {
        // Help and version win over whatever else was typed, mistakes included, because this scan
        // ends before anything is checked. If both are present, the earlier word decides. A word
        // in a value's place counts too, so "--scene --help" prints the help.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a is "--help" or "-h" or "-?")
            {
                return new Result(null, null, true);
            }
            if (a is "--version")
            {
                return new Result(null, null, false, Version: true);
            }
        }
        // Looks at values as well as flags: "--data-dir [saves]" is refused, while "--data-dir
        // [saves]/a" passes. The length test comes first because an empty argument has no first
        // character to read.
        foreach (string a in args)
        {
            // The parser would take "[suggest]" or "[diagram]" up front as a directive and drop it silently.
            if (a.Length >= 2 && a[0] == '[' && a[^1] == ']')
            {
                return new Result(null, "unknown word " + LogText.Quote(a) + " (this game takes no directives)", false);
            }
        }
        // A value that is itself a flag ("--data-dir --headless") is a forgotten value, not a folder called "--headless".
        for (int i = 0; i + 1 < args.Count; i++)
        {
            // Tests for two dashes, not one, so that "--seed -5" still gets its negative number. A
            // value option that is the last word has no next word to compare and is left to the
            // parser. A new option that takes a value must also be added to ValueOptions to get
            // this check.
            if (Array.IndexOf(ValueOptions, args[i]) >= 0 && args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                return new Result(null, args[i] + " needs a value, but the next word is the flag " + LogText.Quote(args[i + 1]), false);
            }
        }

        // Text options get a validator and keep the text as typed; numbers and the size get a
        // custom parser that converts them. Zone and seed are nullable because 0 is a valid value
        // for both. Frames, bench and tour can use plain 0 for "not given", since their parsers
        // refuse a typed 0.
        var scene = new Option<string>("--scene") { Validators = { r => NotBlank(r, "--scene") } };
        var mission = new Option<string>("--mission") { Validators = { ValidateMission } };
        var free = new Option<int?>("--free") { CustomParser = ParseZone };
        var daily = new Option<string>("--daily") { Validators = { ValidateDate } };
        var dataDir = new Option<string>("--data-dir") { Validators = { r => NotBlank(r, "--data-dir") } };
        var size = new Option<(int W, int H)>("--size") { CustomParser = ParseSize };
        var fullscreen = new Option<bool>("--fullscreen");
        var mute = new Option<bool>("--mute");
        var headless = new Option<bool>("--headless");
        var frames = new Option<int>("--frames") { CustomParser = r => ParseInt(r, "--frames", 1) };
        var screenshot = new Option<string>("--screenshot") { Validators = { r => NotBlank(r, "--screenshot") } };
        var autopilot = new Option<bool>("--autopilot");
        var pilot = new Option<string>("--pilot") { Validators = { ValidatePilot } };
        var seed = new Option<int?>("--seed") { CustomParser = r => ParseInt(r, "--seed", int.MinValue) };
        var bench = new Option<float>("--bench") { CustomParser = r => ParseSeconds(r, "--bench") };
        var tour = new Option<float>("--tour") { CustomParser = r => ParseSeconds(r, "--tour") };
        var dev = new Option<bool>("--dev");
        var replay = new Option<string>("--replay") { Validators = { r => NotBlank(r, "--replay") } };

        var root = new RootCommand("Ridgeflight") { scene, mission, free, daily, dataDir, size, fullscreen, mute, headless, frames, screenshot, autopilot, pilot, seed, bench, tour, dev, replay };
        // "[suggest]"-style directives and "@FILE" response files are not features of this game: a word is a word.
        root.Directives.Clear();
        ParseResult parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Has to come before any GetValue: the converters below return a placeholder after
        // AddError, and this return keeps it from being taken for a real value.
        if (parsed.Errors.Count > 0)
        {
            return new Result(null, OneLine(parsed.Errors[0].Message), false);
        }

        (int w, int h) = parsed.GetResult(size) == null ? (1280, 720) : parsed.GetValue(size);
        // SizeGiven is recorded apart from the numbers because "--size 1280x720" equals the
        // default yet must still override the stored window size. Naming a pilot also turns the
        // autopilot on, so "--pilot keys" is enough by itself.
        var options = new LaunchOptions
        {
            Scene = parsed.GetValue(scene),
            Mission = parsed.GetValue(mission),
            Free = parsed.GetValue(free),
            Daily = parsed.GetValue(daily),
            DataDir = parsed.GetValue(dataDir),
            Width = w,
            Height = h,
            SizeGiven = parsed.GetResult(size) != null,
            FullScreen = parsed.GetValue(fullscreen),
            Mute = parsed.GetValue(mute),
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            Screenshot = parsed.GetValue(screenshot),
            Autopilot = parsed.GetValue(autopilot) || parsed.GetValue(pilot) != null,
            Pilot = parsed.GetValue(pilot) ?? "auto",
            Seed = parsed.GetValue(seed),
            BenchSeconds = parsed.GetValue(bench),
            TourSeconds = parsed.GetValue(tour),
            Replay = parsed.GetValue(replay),
            Developer = parsed.GetValue(dev),
        };
        // The first matching arm gives the message, so the arms for replay and tour stand before
        // the general count of scene choosers. With "--replay F --scene A" the count is only 1,
        // which the general arm would let through. The raw --autopilot flag is read here because
        // options.Autopilot is also true for --pilot alone; "--autopilot --pilot auto" is accepted
        // as it says the same thing twice.
        string? conflict = options switch
        {
            { Headless: true, Screenshot: not null } => "--screenshot needs a window: it cannot be used with --headless",
            { Headless: true, BenchSeconds: > 0f } => "--bench measures the window: it cannot be used with --headless",
            { Pilot: not "auto" } when parsed.GetValue(autopilot) => "--autopilot is --pilot auto: give one of them",
            { Replay: not null } when Choosers(options) > 0 => "--replay opens its own flight's mission: it cannot be used with --scene, --mission, --free or --daily",
            { TourSeconds: > 0f } when Choosers(options) > 0 || options.Replay != null || options.Autopilot || options.BenchSeconds > 0f =>
                "--tour goes through the map to each mountain itself: it cannot be used with --scene, --mission, --free, --daily, --replay, --autopilot, --pilot or --bench",
            _ when Choosers(options) > 1 => "--scene, --mission, --free and --daily each choose the scene: give one of them",
            { Replay: not null, Autopilot: true } or { Replay: not null, BenchSeconds: > 0f } => "--replay flies from its recorded inputs: it cannot be used with --autopilot or --bench",
            _ => null,
        };
        return conflict != null ? new Result(null, conflict, false) : new Result(options, null, false);
    }

    /// <summary>
    /// Counts by null and not by value, so "--free 0" counts as a choice. "--free 0 --mission 1_2"
    /// gives 2 and is refused.
    /// </summary>
    private static int Choosers(LaunchOptions o) =>
        (o.Scene is null ? 0 : 1) + (o.Mission is null ? 0 : 1) + (o.Free is null ? 0 : 1) + (o.Daily is null ? 0 : 1);

    private static int? ParseZone(ArgumentResult r)
    {
        string v = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Exactly one digit is accepted, so "03", "+1" and "4" are errors. The character's
        // distance from '0' is the zone: '2' gives 2.
        if (v.Length == 1 && v[0] is >= '0' and <= '3')
        {
            return v[0] - '0';
        }
        r.AddError("--free expects a zone of the map, 0 to 3, not " + LogText.Quote(v));
        return null;
    }

    private static void ValidateDate(OptionResult r)
    {
        string v = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Only the verdict is used and the parsed date is dropped. The text itself travels on in
        // Daily, and Runner.ChooseScene puts a prefix before it to form the mission's id.
        if (!Ridgeflight.Game.GameState.DailyRidgeId.TryParseDate(v, out _))
        {
            r.AddError("--daily expects a date written YYYY-MM-DD, such as 2026-12-25, not " + LogText.Quote(v));
        }
    }

    // The parser's own messages quote what was typed: keep them to one line whatever that held.
    private static string OneLine(string message) => LogText.OneLine(message);

    private static void NotBlank(OptionResult r, string name)
    {
        // An empty folder name must stop here: StartChecks.TryDataDir would pass it to
        // Path.GetFullPath, which throws on empty text, and Runner calls that outside its try
        // block.
        if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
        {
            r.AddError(name + " needs a non-empty value");
        }
    }

    private static void ValidateMission(OptionResult r)
    {
        string v = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        int u = v.IndexOf('_');
        // Checks the form only; whether the mission exists is settled later by the launcher's
        // SelectMission. For "0_3" the underscore is at 1, with digits on both sides. "_3" and
        // "0_" fail the position tests, and "0_1_2" fails because its second part, "1_2", holds an
        // underscore. The position tests run first so that a missing underscore, -1, never reaches
        // AsSpan.
        bool ok = u > 0 && u < v.Length - 1 && v.AsSpan(0, u).IndexOfAnyExceptInRange('0', '9') < 0
            && v.AsSpan(u + 1).IndexOfAnyExceptInRange('0', '9') < 0;
        if (!ok)
        {
            r.AddError("--mission expects Z_M, a zone and a mission number such as 0_3, not " + LogText.Quote(v));
        }
    }

    private static void ValidatePilot(OptionResult r)
    {
        string v = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The match is exact, so "Auto" is refused. LaunchOptions.Pilot can then hold only these
        // three names.
        if (v is not ("auto" or "keys" or "hands-off"))
        {
            r.AddError("--pilot expects auto, keys or hands-off, not '" + v + "'");
        }
    }

    private static (int, int) ParseSize(ArgumentResult r)
    {
        string v = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        string[] parts = v.Split('x', 'X');
        // NumberStyles.None admits digits alone, so signs and spaces fail, as does a number too
        // large for an int. "1280x720x2" splits into three parts and fails as well. Both limits
        // are inclusive.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
        {
            return (w, h);
        }
        r.AddError("--size expects WxH in pixels, each 64 to 16384, such as 1280x720, not " + LogText.Quote(v));
        return default;
    }

    private static int ParseInt(ArgumentResult r, string name, int min)
    {
        string v = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // A leading sign is allowed but spaces are not, and a number outside the int range fails
        // to parse. For --frames the minimum of 1 keeps 0 free to mean "no limit".
        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min)
        {
            return n;
        }
        // A minimum of int.MinValue, as --seed passes, means there is no lower bound to mention in
        // the message.
        r.AddError(min == int.MinValue ? name + " expects a whole number, not " + LogText.Quote(v) : name + " expects a whole number of at least " + min + ", not " + LogText.Quote(v));
        return default;
    }

    private static float ParseSeconds(ArgumentResult r, string flag)
    {
        string v = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The invariant culture makes the point the decimal sign on any system: "1.5" and "1e3"
        // are read, "1,5" is not. "NaN" parses but fails both comparisons, and "Infinity" fails
        // the upper one, so the loops that compare elapsed time with this value get a finite
        // number.
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f && s <= 86400f)
        {
            return s;
        }
        r.AddError(flag + " expects a positive number of seconds, not " + LogText.Quote(v));
        return default;
    }
}
