using Raylib_cs;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Audio;

/// <summary>
/// raylib's sound device behind <see cref="AudioMirror"/>: each clip is loaded once as a sound, each
/// plain voice is an alias of it (aliases share the samples and sound at the same time). A looping voice
/// plays through one of the <see cref="LoopSlots"/> while it sounds, so it wraps on the audio thread; when
/// every slot is taken it falls back to an alias (one log line says so). Without a sound device it says so
/// once and the game stays silent.
/// </summary>
internal sealed unsafe class AudioOutput : IVoiceBackend, IDisposable
{
    private sealed class VoiceEntry
    {
        public AudioClip Clip = null!;
        public bool Looping;
        public bool HasAlias;
        public Sound Alias;
        /// <summary>The loop slot it sounds through while it plays, or −1.</summary>
        public int Slot = -1;
        public bool Loop = true;
        public float Volume = 1f;
        public float Pitch = 1f;
        public float Pan = 0.5f;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<VoiceEntry> _voices = new();
    private bool _toldSlotsFull;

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
        // Made ahead, with the device: a looping voice only binds a free slot when it plays.
        LoopSlots.Open(SynthBuffer.DefaultRate);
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

    public int CreateVoice(AudioClip clip, bool looping)
    {
        var v = new VoiceEntry { Clip = clip, Looping = looping };
        if (!looping)
        {
            v.Alias = Raylib.LoadSoundAlias(SoundOf(clip));
            v.HasAlias = true;
        }
        _voices.Add(v);
        return _voices.Count - 1;
    }

    public void Play(int voice)
    {
        VoiceEntry v = _voices[voice];
        if (v.Looping && v.Slot < 0)
        {
            v.Slot = LoopSlots.Take(v.Clip);
            if (v.Slot >= 0)
            {
                if (v.HasAlias)
                {
                    Raylib.StopSound(v.Alias);
                }
                LoopSlots.SetLooping(v.Slot, v.Loop);
                LoopSlots.Set(v.Slot, v.Volume, v.Pitch, v.Pan);
            }
            else
            {
                if (!_toldSlotsFull)
                {
                    _toldSlotsFull = true;
                    Log.Warning("sound: all " + LoopSlots.Count + " looping voices are sounding; " + v.Clip.Name + " loops by replay");
                }
                EnsureAlias(v);
            }
        }
        if (v.Slot >= 0)
        {
            LoopSlots.Play(v.Slot);
        }
        else
        {
            Raylib.PlaySound(v.Alias);
        }
    }

    public void Stop(int voice)
    {
        VoiceEntry v = _voices[voice];
        if (v.Slot >= 0)
        {
            LoopSlots.Free(v.Slot);
            v.Slot = -1;
        }
        if (v.HasAlias)
        {
            Raylib.StopSound(v.Alias);
        }
    }

    public void Pause(int voice)
    {
        VoiceEntry v = _voices[voice];
        if (v.Slot >= 0)
        {
            LoopSlots.Pause(v.Slot);
        }
        else if (v.HasAlias)
        {
            Raylib.PauseSound(v.Alias);
        }
    }

    public void Resume(int voice)
    {
        VoiceEntry v = _voices[voice];
        if (v.Slot >= 0)
        {
            LoopSlots.Resume(v.Slot);
        }
        else if (v.HasAlias)
        {
            Raylib.ResumeSound(v.Alias);
        }
    }

    public bool IsPlaying(int voice)
    {
        VoiceEntry v = _voices[voice];
        return v.Slot >= 0 ? LoopSlots.IsPlaying(v.Slot) : v.HasAlias && Raylib.IsSoundPlaying(v.Alias);
    }

    public void SetLooping(int voice, bool loop)
    {
        VoiceEntry v = _voices[voice];
        v.Loop = loop;
        if (v.Slot >= 0)
        {
            LoopSlots.SetLooping(v.Slot, loop);
        }
    }

    public void Set(int voice, float volume, float pitch, float pan)
    {
        VoiceEntry v = _voices[voice];
        v.Volume = volume;
        v.Pitch = pitch;
        v.Pan = ToRaylibPan(pan);
        if (v.Slot >= 0)
        {
            LoopSlots.Set(v.Slot, v.Volume, v.Pitch, v.Pan);
        }
        else if (v.HasAlias)
        {
            Raylib.SetSoundVolume(v.Alias, v.Volume);
            Raylib.SetSoundPitch(v.Alias, v.Pitch);
            Raylib.SetSoundPan(v.Alias, v.Pan);
        }
    }

    private void EnsureAlias(VoiceEntry v)
    {
        if (!v.HasAlias)
        {
            v.Alias = Raylib.LoadSoundAlias(SoundOf(v.Clip));
            v.HasAlias = true;
            Raylib.SetSoundVolume(v.Alias, v.Volume);
            Raylib.SetSoundPitch(v.Alias, v.Pitch);
            Raylib.SetSoundPan(v.Alias, v.Pan);
        }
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
        foreach (VoiceEntry v in _voices)
        {
            if (v.HasAlias)
            {
                Raylib.StopSound(v.Alias);
                Raylib.UnloadSoundAlias(v.Alias);
            }
        }
        LoopSlots.Close();
        foreach (Sound s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        Raylib.CloseAudioDevice();
        _marks?.Dispose();
    }
}
