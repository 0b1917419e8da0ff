using Raylib_cs;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib's sounds, mirroring their state after every engine
/// frame: each source's main clip is one voice (restarted when the source plays again, looped by
/// replaying while the source still loops), each one-shot its own voice (a sound alias, so one-shots of
/// one clip overlap), all with the source's volume, pitch and pan and the master volume of
/// <see cref="AudioListener"/>. Without a sound device it says so once and stays silent.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private sealed class Voice
    {
        public Sound Sound;
        public AudioClip Clip = null!;
        public bool Busy;
    }

    private sealed class MainVoice
    {
        public Voice? Voice;
        public int PlayVersion = -1;
        public long LastOneShotId;
        public int SeenFrame;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, List<Voice>> _aliases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, MainVoice> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Voice Voice, AudioSource Source)> _oneShots = new();
    private readonly List<AudioSource> _gone = new();
    private float _masterVolume = -1f;
    private int _frame;

    private AudioOutput()
    {
    }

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

    /// <summary>raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right); the engine's from -1 (left) to 1 (right).</summary>
    public static float ToRaylibPan(float panStereo) => 0.5f - 0.5f * Math.Clamp(panStereo, -1f, 1f);

    /// <summary>Brings the voices in line with the engine's sources (call after each engine frame).</summary>
    public void Mirror()
    {
        _frame++;
        if (AudioListener.Volume != _masterVolume)
        {
            _masterVolume = AudioListener.Volume;
            Raylib.SetMasterVolume(_masterVolume);
        }
        IReadOnlyList<AudioSource> sources = AudioSystem.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            if (!_sources.TryGetValue(s, out MainVoice? m))
            {
                m = new MainVoice();
                _sources.Add(s, m);
            }
            m.SeenFrame = _frame;
            MirrorMain(s, m);
            MirrorOneShots(s, m);
        }
        // Sources that were disabled or destroyed stop sounding.
        foreach (KeyValuePair<AudioSource, MainVoice> kv in _sources)
        {
            if (kv.Value.SeenFrame != _frame)
            {
                _gone.Add(kv.Key);
            }
        }
        foreach (AudioSource s in _gone)
        {
            Release(_sources[s].Voice);
            _sources.Remove(s);
            for (int i = _oneShots.Count - 1; i >= 0; i--)
            {
                if (_oneShots[i].Source == s)
                {
                    Release(_oneShots[i].Voice);
                    _oneShots.RemoveAt(i);
                }
            }
        }
        _gone.Clear();
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            (Voice v, AudioSource src) = _oneShots[i];
            if (!Raylib.IsSoundPlaying(v.Sound))
            {
                Release(v);
                _oneShots.RemoveAt(i);
            }
            else
            {
                Apply(v.Sound, src, 1f);
            }
        }
    }

    private void MirrorMain(AudioSource s, MainVoice m)
    {
        AudioClip? clip = s.Clip;
        bool wanted = s.IsPlayingMain && clip != null;
        if (!wanted)
        {
            if (m.Voice != null)
            {
                if (s.IsPaused)
                {
                    if (!m.Paused)
                    {
                        Raylib.PauseSound(m.Voice.Sound);
                        m.Paused = true;
                    }
                    return;
                }
                Release(m.Voice);
                m.Voice = null;
            }
            m.PlayVersion = s.PlayVersion;
            return;
        }
        if (m.Voice != null && m.Voice.Clip != clip)
        {
            Release(m.Voice);
            m.Voice = null;
        }
        if (m.Voice == null)
        {
            m.Voice = Acquire(clip!);
            m.PlayVersion = -1;
        }
        Apply(m.Voice.Sound, s, 1f);
        if (m.Paused)
        {
            Raylib.ResumeSound(m.Voice.Sound);
            m.Paused = false;
        }
        if (m.PlayVersion != s.PlayVersion)
        {
            Raylib.PlaySound(m.Voice.Sound);
            m.PlayVersion = s.PlayVersion;
        }
        else if (s.Loop && !Raylib.IsSoundPlaying(m.Voice.Sound))
        {
            Raylib.PlaySound(m.Voice.Sound);
        }
    }

    private void MirrorOneShots(AudioSource s, MainVoice m)
    {
        for (int i = 0; i < s.OneShotCount; i++)
        {
            AudioOneShot shot = s.GetOneShot(i);
            if (shot.Id <= m.LastOneShotId)
            {
                continue;
            }
            m.LastOneShotId = shot.Id;
            Voice v = Acquire(shot.Clip);
            Apply(v.Sound, s, shot.VolumeScale);
            Raylib.PlaySound(v.Sound);
            _oneShots.Add((v, s));
        }
    }

    private static void Apply(Sound sound, AudioSource s, float scale)
    {
        Raylib.SetSoundVolume(sound, s.Mute ? 0f : Math.Clamp(s.Volume * scale, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Max(0.01f, s.Pitch));
        Raylib.SetSoundPan(sound, ToRaylibPan(s.PanStereo));
    }

    private Voice Acquire(AudioClip clip)
    {
        if (!_aliases.TryGetValue(clip, out List<Voice>? pool))
        {
            pool = new List<Voice>();
            _aliases.Add(clip, pool);
        }
        foreach (Voice v in pool)
        {
            if (!v.Busy)
            {
                v.Busy = true;
                return v;
            }
        }
        var voice = new Voice { Sound = Raylib.LoadSoundAlias(SoundOf(clip)), Clip = clip, Busy = true };
        pool.Add(voice);
        return voice;
    }

    private static void Release(Voice? v)
    {
        if (v == null)
        {
            return;
        }
        Raylib.StopSound(v.Sound);
        v.Busy = false;
    }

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
        foreach (List<Voice> pool in _aliases.Values)
        {
            foreach (Voice v in pool)
            {
                Raylib.StopSound(v.Sound);
                Raylib.UnloadSoundAlias(v.Sound);
            }
        }
        foreach (Sound s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        Raylib.CloseAudioDevice();
    }
}
