using Raylib_cs;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Audio;

/// <summary>
/// raylib's sound device behind <see cref="AudioMirror"/>: each clip is loaded once as a sound, each
/// voice is an alias of it (aliases share the samples and sound at the same time). Without a sound
/// device it says so once and the game stays silent.
/// </summary>
internal sealed unsafe class AudioOutput : IVoiceBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> _voices = new();

    private readonly SoundMarks? _marks;

    private AudioOutput()
    {
        _marks = SoundMarks.FromEnvironment();
        Mirror = new AudioMirror(this, _marks);
    }

    public AudioMirror Mirror { get; }

    /// <summary>Opens the default sound device; null (and one log line) when there is none.</summary>
    public static AudioOutput? TryOpen()
    {
        // Probing for a device that is not there makes the sound libraries print their own complaints.
        if (!SoundServerLikely(out string why))
        {
            Log.Warning("no sound device (" + why + "): the game runs silent");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("no sound device (it did not open): the game runs silent");
            return null;
        }
        return new AudioOutput();
    }

    /// <summary>True when a sound server socket or an ALSA playback device exists.</summary>
    internal static bool SoundServerLikely(out string why)
    {
        why = "";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*p").Any())
            {
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        why = "no sound server and no ALSA playback device";
        return false;
    }

    /// <summary>raylib mixes the left channel at pan and the right at 1 − pan (0.5 is the centre); the engine's pan runs from −1 (left) to 1 (right).</summary>
    public static float ToRaylibPan(float panStereo) => 0.5f - 0.5f * Math.Clamp(panStereo, -1f, 1f);

    public int CreateVoice(AudioClip clip)
    {
        _voices.Add(Raylib.LoadSoundAlias(SoundOf(clip)));
        return _voices.Count - 1;
    }

    public void Play(int voice) => Raylib.PlaySound(_voices[voice]);

    public void Stop(int voice) => Raylib.StopSound(_voices[voice]);

    public void Pause(int voice) => Raylib.PauseSound(_voices[voice]);

    public void Resume(int voice) => Raylib.ResumeSound(_voices[voice]);

    public bool IsPlaying(int voice) => Raylib.IsSoundPlaying(_voices[voice]);

    public void Set(int voice, float volume, float pitch, float pan)
    {
        Sound s = _voices[voice];
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.SetSoundPan(s, ToRaylibPan(pan));
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    private Sound SoundOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out Sound sound))
        {
            fixed (float* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.SampleFrames,
                    SampleRate = (uint)clip.Frequency,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                // raylib converts the wave to the device format and keeps its own copy.
                sound = Raylib.LoadSoundFromWave(wave);
            }
            _sounds.Add(clip, sound);
        }
        return sound;
    }

    public void Dispose()
    {
        foreach (Sound v in _voices)
        {
            Raylib.StopSound(v);
            Raylib.UnloadSoundAlias(v);
        }
        foreach (Sound s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        Raylib.CloseAudioDevice();
        _marks?.Dispose();
    }
}
