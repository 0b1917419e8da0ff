namespace Ridgeflight.Engine;

/// <summary>A clip layered over a source's main clip by <see cref="AudioSource.PlayOneShot"/>.</summary>
public readonly struct AudioOneShot
{
    internal AudioOneShot(AudioClip clip, float volumeScale, float time, long id)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Time = time;
        Id = id;
    }

    public AudioClip Clip { get; }
    /// <summary>Multiplies the source's volume for this one-shot.</summary>
    public float VolumeScale { get; }
    /// <summary>Seconds of the clip played so far.</summary>
    public float Time { get; }
    /// <summary>Unique across the run: a player starts a new voice for every id it has not seen.</summary>
    public long Id { get; }
}

/// <summary>
/// A sound emitter. <see cref="Play"/> starts <see cref="Clip"/> from its beginning (restarting it),
/// <see cref="PlayOneShot"/> layers another clip on top without touching the main one, <see cref="Stop"/> silences
/// both. Play positions advance once per frame (after LateUpdate, by the unscaled frame time × <see cref="Pitch"/>,
/// see <see cref="AudioRuntime"/>), so <see cref="IsPlaying"/> turns false when a clip ends even without a sound
/// device. Disabling the source stops it. With <see cref="PlayOnAwake"/> the clip starts on the source's first frame
/// (and again whenever it is re-enabled), so a builder can set the clip after adding the component.
/// <para>The desktop player mirrors each live source (<see cref="AudioSystem.Sources"/>): main voice =
/// <see cref="Clip"/> while <see cref="IsPlayingMain"/>, restarted whenever <see cref="PlayVersion"/> changes, at
/// <see cref="Time"/>; one voice per entry of <see cref="GetOneShot"/> keyed by its id; all at
/// <see cref="Volume"/> × the group's gain (<see cref="AudioMix.GroupGain"/>) × <see cref="AudioListener.Volume"/> (× the one-shot's scale), <see cref="Pitch"/> and
/// <see cref="PanStereo"/>, silent while <see cref="Mute"/>.</para>
/// </summary>
public sealed class AudioSource : Behaviour
{
    private static long s_nextOneShotId;

    static AudioSource() => EngineStatics.Register(ResetIds);
    private readonly List<AudioOneShot> _oneShots = new(4); // a first one-shot (a whoosh, a snap) makes no garbage mid-flight
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private float _time;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Start <see cref="Clip"/> on the first frame and on every re-enable (default off).</summary>
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    /// <summary>The mixer group whose volume scales this source (<see cref="AudioMix"/>); effects by default.</summary>
    public AudioGroup Group { get; set; }

    /// <summary>Loudness 0 to 1 (clamped).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback rate and pitch: 2 plays twice as fast an octave up. Clamped to 0 .. 3 (0 holds the sound).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : _pitch;
    }

    /// <summary>Stereo position: −1 left, 0 centre, 1 right (clamped).</summary>
    public float PanStereo
    {
        get => _pan;
        set => _pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : _pan;
    }

    /// <summary>Seconds into the main clip; setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => _time;
        set => _time = Clip is null ? 0f : Math.Clamp(value, 0f, Clip.Length);
    }

    /// <summary>True while the main clip or any one-shot plays.</summary>
    public bool IsPlaying => IsPlayingMain || _oneShots.Count > 0;

    /// <summary>True while the main clip plays (not paused).</summary>
    public bool IsPlayingMain { get; private set; }

    /// <summary>True after <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Grows by one on every <see cref="Play"/>: a player restarts its main voice when it changes.</summary>
    public int PlayVersion { get; private set; }

    public int OneShotCount => _oneShots.Count;
    public AudioOneShot GetOneShot(int index) => _oneShots[index];

    /// <summary>Plays <see cref="Clip"/> from the start (restarting it if it plays). Without a clip nothing happens.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }
        _time = 0f;
        IsPlayingMain = true;
        IsPaused = false;
        PlayVersion++;
        TrackWhenLive();
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        _oneShots.Add(new AudioOneShot(clip, Math.Clamp(volumeScale, 0f, 1f), 0f, ++s_nextOneShotId));
        TrackWhenLive();
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        IsPlayingMain = false;
        IsPaused = false;
        _time = 0f;
        _oneShots.Clear();
    }

    /// <summary>Holds the main clip where it is.</summary>
    public void Pause()
    {
        if (IsPlayingMain)
        {
            IsPlayingMain = false;
            IsPaused = true;
        }
    }

    public void UnPause()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlayingMain = true;
        }
    }

    protected override void OnEnable()
    {
        SceneObject.Engine.Audio.Add(this);
        // On the first enable the builder has not set the clip yet; Start plays it.
        if (PlayOnAwake && Started)
        {
            Play();
        }
    }

    protected override void Start()
    {
        if (PlayOnAwake && !IsPlayingMain)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        SceneObject.Engine.Audio.Remove(this);
    }

    internal static void ResetIds() => s_nextOneShotId = 0;

    // A source that plays before it is enabled is not tracked (OnEnable adds it).
    private void TrackWhenLive()
    {
        if (IsActiveAndEnabled)
        {
            SceneObject.Engine.Audio.Add(this);
        }
    }

    /// <summary>Moves the play positions on by <paramref name="dt"/> seconds of playback at pitch 1.</summary>
    internal void Advance(float dt)
    {
        float step = dt * _pitch;
        if (IsPlayingMain && Clip is not null)
        {
            float length = Clip.Length;
            _time += step;
            if (_time >= length)
            {
                if (Loop && length > 0f)
                {
                    _time %= length;
                }
                else
                {
                    _time = 0f;
                    IsPlayingMain = false;
                }
            }
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            AudioOneShot o = _oneShots[i];
            float t = o.Time + step;
            if (t >= o.Clip.Length)
            {
                _oneShots.RemoveAt(i);
            }
            else
            {
                _oneShots[i] = new AudioOneShot(o.Clip, o.VolumeScale, t, o.Id);
            }
        }
    }
}
