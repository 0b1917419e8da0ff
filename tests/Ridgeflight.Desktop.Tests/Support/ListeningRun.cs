using System.Diagnostics;
using System.Globalization;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>
/// One recorded run of the real executable: a window on the virtual display playing into the private sound
/// server, its sound marks (what it asked the device to play, and its log, in milliseconds since the sound
/// device opened) read as they are written, keys and clicks sent with xdotool, and the recording lined up
/// with the marks by the onset of the first sound.
/// </summary>
internal sealed class ListeningRun : IDisposable
{
    public sealed record Mark(double Ms, string Kind, string Text);

    private readonly Process _game;
    private readonly SoundServer.Recording _recording;
    private readonly string _marksPath;
    private readonly string _display;
    private readonly List<Mark> _marks = new();
    private readonly Dictionary<string, float> _settings;
    private Wav? _wav;

    /// <summary>Why these tests cannot run here (no display, no sound server, no xdotool), or null.</summary>
    public static string? SkipReason()
    {
        if (VirtualDisplay.SkipReason() is string noDisplay)
        {
            return noDisplay;
        }
        if (Tools.Find("xdotool") == null)
        {
            return "xdotool is not installed (apt-get install xdotool)";
        }
        return SoundServer.SkipReason();
    }

    /// <summary>Stores <paramref name="settings"/> in a fresh data folder and starts the game with <paramref name="args"/>.</summary>
    public ListeningRun(string name, IEnumerable<string> args, IReadOnlyDictionary<string, float>? settings = null)
    {
        string dir = Directory.CreateTempSubdirectory("rf-listen-" + name).FullName;
        Folder = dir;
        string data = Path.Combine(dir, "data");
        _settings = new Dictionary<string, float>(settings ?? new Dictionary<string, float>());
        using (var store = new FileSettingsStore(data))
        {
            foreach (var kv in settings ?? new Dictionary<string, float>())
            {
                store.SetFloat(kv.Key, kv.Value);
            }
            // The virtual display's window may not hold the focus: keep it audible regardless.
            store.SetInt(AudioMix.MuteOnFocusLossKey, 0);
            store.Flush();
        }
        _marksPath = Path.Combine(dir, "marks.txt");
        _display = VirtualDisplay.Display;
        _recording = new SoundServer.Recording(Path.Combine(dir, name + ".wav"));
        // The game's first sound lines the recording up with the marks: the recorder must be running by then.
        var wait = Stopwatch.StartNew();
        while (new FileInfo(_recording.Path) is var f && (!f.Exists || f.Length < 16384) && wait.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(20);
        }
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "ridgeflight"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in args.Concat(["--data-dir", data]))
        {
            start.ArgumentList.Add(a);
        }
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["DISPLAY"] = _display;
        start.Environment["RIDGEFLIGHT_SOUND_MARKS"] = _marksPath;
        // A fixed, short output latency: left to itself the server lets it grow after an underrun, and the
        // recording would drift from the marks.
        start.Environment["PULSE_LATENCY_MSEC"] = "40";
        foreach (var kv in SoundServer.Environment())
        {
            start.Environment[kv.Key] = kv.Value;
        }
        _game = Process.Start(start)!;
        _game.OutputDataReceived += (_, _) => { };
        _game.ErrorDataReceived += (_, _) => { };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    public string Folder { get; }

    public IReadOnlyList<Mark> Marks
    {
        get
        {
            ReadMarks();
            return _marks;
        }
    }

    /// <summary>Waits for the first mark after <paramref name="afterMs"/> that matches; fails the test on time-out.</summary>
    public Mark WaitFor(string kind, string textStart, double afterMs = -1, double timeoutSeconds = 40)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < timeoutSeconds)
        {
            ReadMarks();
            foreach (Mark m in _marks)
            {
                if (m.Ms > afterMs && m.Kind == kind && m.Text.StartsWith(textStart, StringComparison.Ordinal))
                {
                    return m;
                }
            }
            if (_game.HasExited)
            {
                break;
            }
            Thread.Sleep(10);
        }
        throw new Xunit.Sdk.XunitException("no mark \"" + kind + " " + textStart + "\" after " + afterMs + " ms; marks:\n" + string.Join('\n', _marks.Select(m => m.Ms + " " + m.Kind + " " + m.Text)));
    }

    /// <summary>Sleeps until the marks clock reaches <paramref name="ms"/>, knowing mark <paramref name="reference"/> was seen at <paramref name="seenAt"/>.</summary>
    public static void SleepUntil(double ms, Mark reference, long seenAt)
    {
        double wait = ms - (reference.Ms + Stopwatch.GetElapsedTime(seenAt).TotalMilliseconds);
        if (wait > 0)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(wait));
        }
    }

    public void Xdo(params string[] args)
    {
        var (code, output) = Tools.Run("xdotool", args, new Dictionary<string, string> { ["DISPLAY"] = _display }, TimeSpan.FromSeconds(10));
        Assert.True(code == 0, "xdotool " + string.Join(' ', args) + ": " + output);
    }

    /// <summary>Ends the game and the recording and loads what was recorded.</summary>
    public Wav Finish()
    {
        if (!_game.HasExited)
        {
            _game.Kill(entireProcessTree: true);
        }
        _game.WaitForExit(10000);
        Thread.Sleep(300);
        _recording.Dispose();
        ReadMarks();
        _wav = Wav.Load(_recording.Path);
        return _wav;
    }

    /// <summary>
    /// Seconds into the recording of a mark time: the first voice that can be heard is the first sound, so its
    /// mark lines up with the recording's first sample above the floor (a group this run set to 0 does not
    /// count; music fades in, so a line-up on it comes a little late).
    /// </summary>
    public double At(double ms)
    {
        Wav wav = _wav ?? throw new InvalidOperationException("Finish first");
        Mark first = _marks.First(m => m.Kind == "voice" && Audible(m.Text.Split(' ')[1]));
        double onset = wav.FirstLouderThan(0.002, 0, wav.Seconds) ?? throw new Xunit.Sdk.XunitException("the recording is silent");
        return onset + (ms - first.Ms) / 1000.0;
    }

    /// <summary>
    /// Where a voice the game played was heard: <see cref="Heard"/> is the attack of the loudest moment near the
    /// position predicted for it, <see cref="Drift"/> how far from that prediction it was (the
    /// output's latency drifts), <see cref="Clarity"/> how much louder it is than the next loudest moment around it.
    /// <see cref="At"/> maps a mark time onto the recording by this voice: near it, it is right within a few ms.
    /// </summary>
    public sealed record Anchor(Mark Voice, double Heard, double Drift, double Clarity)
    {
        public double At(double ms) => Heard + (ms - Voice.Ms) / 1000.0;
    }

    /// <summary>How far either side of its predicted place a voice is looked for: more than the drift runs show (up to 0.75 s).</summary>
    public const double AnchorSearch = 1.2;

    /// <summary>
    /// Pins the marks to the recording on <paramref name="voice"/>, a sound louder than anything else within
    /// <see cref="AnchorSearch"/> of it (a splat, the canopy's snap), looked for where <paramref name="after"/> (an
    /// earlier anchor) or else the first sound puts it. Fails the recording (so it is tried again) when that sound
    /// cannot be told apart.
    /// </summary>
    public Anchor AnchorOn(Mark voice, Anchor? after = null)
    {
        Wav wav = _wav ?? throw new InvalidOperationException("Finish first");
        const double window = 0.01;
        double predicted = after?.At(voice.Ms) ?? At(voice.Ms);
        double from = Math.Max(0, predicted - AnchorSearch), to = Math.Min(wav.Seconds, predicted + AnchorSearch);
        (double Time, double Rms) loudest = (from, 0);
        for (double t = from; t + window <= to; t += 0.0025)
        {
            double r = wav.Rms(t, t + window);
            if (r > loudest.Rms)
            {
                loudest = (t, r);
            }
        }
        double next = 0;
        for (double t = from; t + window <= to; t += 0.0025)
        {
            if (Math.Abs(t - loudest.Time) > 0.25)
            {
                next = Math.Max(next, wav.Rms(t, t + window));
            }
        }
        double clarity = next > 0 ? loudest.Rms / next : double.PositiveInfinity;
        if (loudest.Rms <= 0 || clarity < 1.5)
        {
            throw new Xunit.Sdk.XunitException(voice.Text.Split(' ')[0] + " cannot be told apart in the recording (its loudest moment, " +
                loudest.Rms.ToString("G3", CultureInfo.InvariantCulture) + " rms, is only " + clarity.ToString("G3", CultureInfo.InvariantCulture) + "x the next)");
        }
        // Its start: the sharpest rise just before its loudest moment.
        double heard = wav.SharpestAttack(loudest.Time - 0.1, loudest.Time + window).Time;
        return new Anchor(voice, heard, heard - predicted, clarity);
    }

    private bool Audible(string group)
    {
        string key = group switch
        {
            nameof(AudioGroup.Wind) => AudioMix.WindKey,
            nameof(AudioGroup.Interface) => AudioMix.InterfaceKey,
            nameof(AudioGroup.Effects) => AudioMix.EffectsKey,
            _ => AudioMix.MusicKey,
        };
        return !_settings.TryGetValue(key, out float v) || v > 0f;
    }

    private void ReadMarks()
    {
        if (!File.Exists(_marksPath))
        {
            return;
        }
        // The file is small: read it whole each time, up to its last complete line.
        using var stream = new FileStream(_marksPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        string text = reader.ReadToEnd();
        _marks.Clear();
        foreach (string line in text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = line.Split(' ', 3);
            if (parts.Length == 3 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms))
            {
                _marks.Add(new Mark(ms, parts[1], parts[2]));
            }
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_game.HasExited)
            {
                _game.Kill(entireProcessTree: true);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _game.Dispose();
        _recording.Dispose();
        // Recordings are megabytes: kept only when asked for (to listen to them or draw a spectrogram).
        if (Environment.GetEnvironmentVariable("RIDGEFLIGHT_KEEP_RECORDINGS") != "1")
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
