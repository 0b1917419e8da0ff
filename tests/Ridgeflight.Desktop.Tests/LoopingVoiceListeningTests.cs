using System.Diagnostics;
using System.Runtime.InteropServices;
using Ridgeflight.Desktop.Audio;
using Ridgeflight.Desktop.Tests.Support;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Tests;

/// <summary>A test that plays through the real sound device in this process: skipped, with the reason, where no sound server can run.</summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (SoundServer.SkipReason() is string reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>The desktop's own sound device (raylib in this process) playing into the private sound server, recorded.</summary>
public sealed partial class LoopingVoiceListeningTests
{
    private const int Rate = 44100;

    // The sound libraries read the native environment, which .NET's own copy does not reach.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNative(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetNative(string name);

    private static void SetVariable(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = value == null ? UnsetNative(name) : SetNative(name, value, 1);
    }

    /// <summary>A sine of a whole number of cycles, so its loop point is seamless: 0.3 s of 440 Hz at amplitude 0.5.</summary>
    private static AudioClip Tone()
    {
        var samples = new float[Rate * 3 / 10];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * 440f * i / Rate);
        }
        return AudioClip.Create("tone", samples, 1, Rate);
    }

    [SoundServerFact]
    public void ALoopingVoiceWrapsWithoutAGapThroughSlowFramesFollowsItsPitchAndSoundsAtTheLevelOfAPlainOne()
    {
        string wav = Path.Combine(Directory.CreateTempSubdirectory("rf-loop").FullName, "loop.wav");
        // A short device latency, as the game is run under in the other listening tests.
        Dictionary<string, string> env = new(SoundServer.Environment()) { ["PULSE_LATENCY_MSEC"] = "40" };
        Dictionary<string, string?> saved = env.Keys.ToDictionary(k => k, Environment.GetEnvironmentVariable);
        using var host = new EngineHost();
        AudioClip tone = Tone();
        double higher = 0, stopped = 0, shotAt = 0;
        try
        {
            foreach (var kv in env)
            {
                SetVariable(kv.Key, kv.Value);
            }
            using LogCapture log = Log.Capture();
            using AudioOutput audio = AudioOutput.TryOpen() ?? throw new InvalidOperationException("the sound device did not open on the test's sound server: " + string.Join("; ", log.Entries.Select(e => e.Message)));
            AudioListener.Volume = 1f;
            AudioSource source = new SceneObject("speaker").AddComponent<AudioSource>();
            source.Clip = tone;
            source.Loop = true;
            source.Volume = 0.5f;
            using (new SoundServer.Recording(wav))
            {
                // The recorder starts late on a loaded machine: wait until it has written a quarter of a second.
                for (int i = 0; i < 100 && (!File.Exists(wav) || new FileInfo(wav).Length < 44 + Rate * 4 / 4); i++)
                {
                    Thread.Sleep(50);
                }
                Thread.Sleep(200);
                source.Play();
                var clock = Stopwatch.StartNew();
                // Frames of 120 ms each: every loop point of the 0.3 s clip falls inside a slow frame. After 20 of
                // them the pitch goes to 1.5 for 10 more.
                for (int frame = 0; frame < 30; frame++)
                {
                    if (frame == 20)
                    {
                        source.Pitch = 1.5f;
                        higher = clock.Elapsed.TotalSeconds;
                    }
                    host.RunFrames(1);
                    audio.Mirror.Mirror(0.12f);
                    Thread.Sleep(120);
                }
                source.Stop();
                host.RunFrames(1);
                audio.Mirror.Mirror(0.12f);
                stopped = clock.Elapsed.TotalSeconds;
                Thread.Sleep(500);
                // The same clip as a plain voice (a one-shot) for the level.
                source.Pitch = 1f;
                source.PlayOneShot(tone);
                host.RunFrames(1);
                audio.Mirror.Mirror(0.12f);
                shotAt = clock.Elapsed.TotalSeconds;
                Thread.Sleep(1500); // the recorder is behind the device
            }
        }
        finally
        {
            foreach (var kv in saved)
            {
                SetVariable(kv.Key, kv.Value);
            }
        }

        // The recording's times are the clock's from the loop's first sound on.
        Wav rec = Wav.Load(wav);
        double start = rec.FirstLouderThan(0.05, 0, rec.Seconds) ?? throw new Xunit.Sdk.XunitException("nothing was heard");
        double from = start + 0.05, to = start + stopped - 0.1;
        Assert.True(rec.LongestGap(from, to) < 0.002, $"a silent gap of {rec.LongestGap(from, to) * 1000:F1} ms in the loop");
        double level = rec.Rms(from, start + higher);
        double lowest = double.MaxValue;
        for (double t = from; t + 0.01 <= to; t += 0.005)
        {
            lowest = Math.Min(lowest, rec.Rms(t, t + 0.01));
        }
        Assert.True(lowest > 0.8 * level, $"a dip to {lowest:F4} in a loop at {level:F4}");
        Assert.InRange(rec.Brightness(from, start + higher - 0.05), 420, 460);
        Assert.InRange(rec.Brightness(start + higher + 0.1, to), 630, 690); // the pitch is followed, not compounded

        double shot = rec.FirstLouderThan(0.05, start + shotAt - 0.1, rec.Seconds) ?? throw new Xunit.Sdk.XunitException("the one-shot was not heard");
        double plain = rec.Rms(shot + 0.05, shot + 0.25);
        Assert.InRange(level / plain, 0.9, 1.1);
    }
}
