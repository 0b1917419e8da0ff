using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Audio;

/// <summary>
/// Keeps a sound device's voices in line with the engine's audio sources, after every engine frame:
/// each source's main clip is one voice (restarted when the source plays again, paused and resumed
/// with it; a looping source gets a looping voice, which wraps on the device whatever the frame time,
/// and only a plain voice is replayed by a frame when it ends), each one-shot its own voice (so one-shots overlap), all at the
/// source's volume (× the one-shot's scale × its group's gain in <see cref="AudioMix"/>, 0 while muted),
/// pitch and pan, under the master volume of <see cref="AudioListener"/> (0 while the window's lost focus
/// silences the game). It also moves the music's duck once a frame. Voices are reused once they fall silent.
/// </summary>
internal sealed class AudioMirror
{
    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public bool Busy;
        /// <summary>Asked of the device as a looping voice.</summary>
        public bool Looping;
    }

    private sealed class SourceState
    {
        public Voice? Main;
        public int PlayVersion = -1;
        public long LastOneShotId;
        public int SeenFrame;
        public bool Paused;
        /// <summary>The loop flag last handed to a looping main voice.</summary>
        public bool Loop;
    }

    private readonly IVoiceBackend _backend;
    private readonly Dictionary<AudioClip, List<Voice>> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceState> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Voice Voice, AudioSource Source, float Scale)> _oneShots = new();
    private readonly List<AudioSource> _gone = new();
    private float _masterVolume = -1f;
    private int _frame;

    public AudioMirror(IVoiceBackend backend, SoundMarks? marks = null)
    {
        _backend = backend;
        _marks = marks;
    }

    private readonly SoundMarks? _marks;

    /// <summary>Voices made so far (they are kept for reuse).</summary>
    public int VoiceCount { get; private set; }

    /// <summary>Brings the voices in line with <see cref="AudioSystem.Sources"/>.</summary>
    public void Mirror(float dt = 0f)
    {
        _frame++;
        float master = AudioMix.SilencedByFocus ? 0f : AudioListener.Volume;
        if (master != _masterVolume)
        {
            _masterVolume = master;
            _backend.SetMasterVolume(_masterVolume);
        }
        IReadOnlyList<AudioSource> sources = AudioSystem.Sources;
        AudioMix.Step(sources, dt);
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            if (!_sources.TryGetValue(s, out SourceState? st))
            {
                st = new SourceState();
                _sources.Add(s, st);
            }
            st.SeenFrame = _frame;
            MirrorMain(s, st);
            MirrorOneShots(s, st);
        }
        // Sources that were disabled or destroyed stop sounding.
        foreach (KeyValuePair<AudioSource, SourceState> kv in _sources)
        {
            if (kv.Value.SeenFrame != _frame)
            {
                _gone.Add(kv.Key);
            }
        }
        foreach (AudioSource s in _gone)
        {
            Release(_sources[s].Main);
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
            (Voice v, AudioSource src, float scale) = _oneShots[i];
            if (!_backend.IsPlaying(v.Id))
            {
                Release(v);
                _oneShots.RemoveAt(i);
            }
            else
            {
                Apply(v, src, scale);
            }
        }
    }

    private void MirrorMain(AudioSource s, SourceState st)
    {
        AudioClip? clip = s.Clip;
        if (!(s.IsPlayingMain && clip != null))
        {
            if (st.Main != null && s.IsPaused)
            {
                if (!st.Paused)
                {
                    _backend.Pause(st.Main.Id);
                    st.Paused = true;
                }
                return;
            }
            Release(st.Main);
            st.Main = null;
            st.Paused = false;
            st.PlayVersion = s.PlayVersion;
            return;
        }
        if (st.Main != null && st.Main.Clip != clip)
        {
            Release(st.Main);
            st.Main = null;
        }
        if (st.Main == null)
        {
            st.Main = Acquire(clip!, s.Loop);
            st.PlayVersion = -1;
            st.Paused = false;
            st.Loop = s.Loop;
        }
        if (st.Main.Looping && st.Loop != s.Loop)
        {
            _backend.SetLooping(st.Main.Id, s.Loop);
            st.Loop = s.Loop;
        }
        Apply(st.Main, s, 1f);
        if (st.Paused)
        {
            _backend.Resume(st.Main.Id);
            st.Paused = false;
        }
        if (st.PlayVersion != s.PlayVersion)
        {
            _backend.Play(st.Main.Id);
            st.PlayVersion = s.PlayVersion;
            _marks?.Voice(clip!, s.Group, s.Volume);
        }
        else if (s.Loop && !_backend.IsPlaying(st.Main.Id))
        {
            // A plain voice (the device had no looping one left, or the source began looping mid-play).
            _backend.Play(st.Main.Id);
        }
    }

    private void MirrorOneShots(AudioSource s, SourceState st)
    {
        // One-shot ids only grow: anything above the last one started is new.
        for (int i = 0; i < s.OneShotCount; i++)
        {
            AudioOneShot shot = s.GetOneShot(i);
            if (shot.Id <= st.LastOneShotId)
            {
                continue;
            }
            st.LastOneShotId = shot.Id;
            Voice v = Acquire(shot.Clip, looping: false);
            Apply(v, s, shot.VolumeScale);
            _backend.Play(v.Id);
            _marks?.Voice(shot.Clip, s.Group, s.Volume * shot.VolumeScale);
            _oneShots.Add((v, s, shot.VolumeScale));
        }
    }

    private void Apply(Voice v, AudioSource s, float scale) =>
        _backend.Set(v.Id, s.Mute ? 0f : Math.Clamp(s.Volume * scale * AudioMix.GroupGain(s.Group), 0f, 1f), Math.Max(0.01f, s.Pitch), Math.Clamp(s.PanStereo, -1f, 1f));

    private Voice Acquire(AudioClip clip, bool looping)
    {
        if (!_pools.TryGetValue(clip, out List<Voice>? pool))
        {
            pool = new List<Voice>();
            _pools.Add(clip, pool);
        }
        foreach (Voice v in pool)
        {
            if (!v.Busy && v.Looping == looping)
            {
                v.Busy = true;
                if (looping)
                {
                    _backend.SetLooping(v.Id, true);
                }
                return v;
            }
        }
        var voice = new Voice { Id = _backend.CreateVoice(clip, looping), Clip = clip, Busy = true, Looping = looping };
        pool.Add(voice);
        VoiceCount++;
        return voice;
    }

    private void Release(Voice? v)
    {
        if (v == null)
        {
            return;
        }
        _backend.Stop(v.Id);
        v.Busy = false;
    }
}
