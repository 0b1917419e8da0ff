using System.Diagnostics;

namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>
/// A private PulseAudio server with one null sink ("rec") that the listening tests play the game into and
/// record from its monitor. Started once per test process in its own runtime folder and killed at exit;
/// where pulseaudio or parec is missing, or the server does not answer, <see cref="SkipReason"/> says why.
/// </summary>
internal static class SoundServer
{
    public const string Sink = "rec";

    private static readonly Lazy<string?> s_started = new(Start);
    private static string? s_runtime;

    /// <summary>The runtime folder clients must be given as XDG_RUNTIME_DIR; throws when the server could not start.</summary>
    public static string RuntimeDir => s_started.Value == null ? s_runtime! : throw new InvalidOperationException(s_started.Value);

    /// <summary>Why no server can run here, or null once one runs (starts it on first use).</summary>
    public static string? SkipReason()
    {
        foreach (string tool in new[] { "pulseaudio", "parec", "pactl" })
        {
            if (Tools.Find(tool) == null)
            {
                return tool + " is not installed (apt-get install pulseaudio pulseaudio-utils)";
            }
        }
        return s_started.Value;
    }

    private static string? Start()
    {
        // A fresh temporary folder is private to its owner already (0700), as the server wants.
        s_runtime = Directory.CreateTempSubdirectory("rf-pulse").FullName;
        var (code, output) = Tools.Run("pulseaudio", ["-D", "-n", "--exit-idle-time=-1", "--load=module-null-sink sink_name=" + Sink, "--load=module-native-protocol-unix"], Environment(), TimeSpan.FromSeconds(15));
        for (int i = 0; i < 50; i++)
        {
            if (Tools.Run("pactl", ["info"], Environment(), TimeSpan.FromSeconds(5)).Code == 0)
            {
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return null;
            }
            Thread.Sleep(100);
        }
        return "the PulseAudio server did not start (exit " + code + ": " + output.Trim() + ")";
    }

    /// <summary>The environment a client of this server needs.</summary>
    public static Dictionary<string, string> Environment() => new() { ["XDG_RUNTIME_DIR"] = s_runtime!, ["PULSE_SINK"] = Sink };

    private static void Stop()
    {
        Tools.Run("pulseaudio", ["--kill"], Environment(), TimeSpan.FromSeconds(5));
        try
        {
            Directory.Delete(s_runtime!, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Records everything the sink plays into a WAV file until disposed.</summary>
    public sealed class Recording : IDisposable
    {
        private readonly Process _parec;

        public Recording(string path)
        {
            Path = path;
            var start = new ProcessStartInfo(Tools.Find("parec")!) { UseShellExecute = false, RedirectStandardError = true };
            foreach (string a in new[] { "-d", Sink + ".monitor", "--file-format=wav", path })
            {
                start.ArgumentList.Add(a);
            }
            foreach (var kv in SoundServer.Environment())
            {
                start.Environment[kv.Key] = kv.Value;
            }
            _parec = Process.Start(start)!;
            _parec.ErrorDataReceived += (_, _) => { };
            _parec.BeginErrorReadLine();
            Started = Stopwatch.GetTimestamp();
        }

        public string Path { get; }

        /// <summary>When the recorder was started (a Stopwatch timestamp).</summary>
        public long Started { get; }

        private bool _stopped;

        public void Dispose()
        {
            if (_stopped)
            {
                return;
            }
            _stopped = true;
            if (!_parec.HasExited)
            {
                // A terminated recorder writes the WAV header's sizes, so sox reads the file too.
                // Sent directly: a minimal Debian has no kill program (procps).
                Signals.Terminate(_parec.Id);
                if (!_parec.WaitForExit(5000))
                {
                    _parec.Kill();
                }
            }
            _parec.Dispose();
        }
    }
}
