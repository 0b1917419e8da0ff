namespace Ridgeflight.Engine;

/// <summary>A clip of an <see cref="Animation"/> by name, with its own speed and play position.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary>Playback rate (default 1; negative counts as 0).</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }
    /// <summary>Once (stop at the end, holding the last values) or Loop; starts as the clip's.</summary>
    public WrapMode WrapMode { get; set; }
    public float Length => Clip.Length;
    /// <summary><see cref="Time"/> over <see cref="Length"/>.</summary>
    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    /// <summary>True while this state plays.</summary>
    public bool IsPlaying { get; internal set; }
    internal bool Started;
}

/// <summary>
/// Plays clips by name, one at a time: <see cref="Play(string)"/> starts a clip from its beginning (stopping the
/// others), <see cref="Stop()"/> stops, <see cref="IsPlaying"/> tells whether anything plays. Each clip has a state with
/// its own speed (<c>animation["Run"].Speed = 0.7f</c>). The default <see cref="Clip"/> plays by itself on the first
/// frame after the component becomes enabled with nothing playing, when <see cref="PlayAutomatically"/> is on. A clip that does not loop stops at its end, holding its last
/// values. Events call methods by name on this object's behaviours, as in <see cref="Animator"/>.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly List<AnimationState> _states = new();
    private ClipBindings? _bindings;
    private bool _autoPlayPending = true;
    private int _playSerial;

    /// <summary>The default clip (played by <see cref="Play()"/>); setting it adds a state named like the clip when missing.</summary>
    public AnimationClip? Clip { get; set; }
    /// <summary>Play <see cref="Clip"/> on the first frame (default on).</summary>
    public bool PlayAutomatically { get; set; } = true;

    public IReadOnlyList<AnimationState> States => _states;
    public int StateCount => _states.Count;
    public AnimationState GetState(int index) => _states[index];

    /// <summary>The state of the clip named <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            for (int i = 0; i < _states.Count; i++)
            {
                if (string.Equals(_states[i].Name, name, StringComparison.Ordinal))
                {
                    return _states[i];
                }
            }
            return null;
        }
    }

    /// <summary>The state playing now, or null.</summary>
    public AnimationState? CurrentState
    {
        get
        {
            for (int i = 0; i < _states.Count; i++)
            {
                if (_states[i].IsPlaying)
                {
                    return _states[i];
                }
            }
            return null;
        }
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying => CurrentState is not null;

    /// <summary>True while the clip named <paramref name="name"/> plays.</summary>
    public bool IsPlayingClip(string name) => this[name]?.IsPlaying == true;

    /// <summary>Adds <paramref name="clip"/> under <paramref name="name"/> (replacing a state of that name).</summary>
    public AnimationState AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(name);
        for (int i = 0; i < _states.Count; i++)
        {
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal))
            {
                _states.RemoveAt(i);
                break;
            }
        }
        var state = new AnimationState(name, clip);
        _states.Add(state);
        Clip ??= clip;
        return state;
    }

    /// <summary>Plays the default <see cref="Clip"/> from its start; false when there is none.</summary>
    public bool Play()
    {
        if (Clip is null)
        {
            return false;
        }
        AnimationState? state = null;
        for (int i = 0; i < _states.Count && state is null; i++)
        {
            if (_states[i].Clip == Clip)
            {
                state = _states[i];
            }
        }
        state ??= AddClip(Clip, Clip.Name);
        Start(state);
        return true;
    }

    /// <summary>Plays the clip named <paramref name="name"/> from its start, stopping the others; false (and a log line) when there is none.</summary>
    public bool Play(string name)
    {
        AnimationState? state = this[name];
        if (state is null)
        {
            Log.Warning($"Animation on \"{Name}\": no clip \"{name}\"");
            return false;
        }
        Start(state);
        return true;
    }

    /// <summary>Stops every clip where it is.</summary>
    public void Stop()
    {
        _autoPlayPending = false;
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].IsPlaying = false;
        }
    }

    /// <summary>Stops the clip named <paramref name="name"/>.</summary>
    public void Stop(string name)
    {
        AnimationState? s = this[name];
        if (s is not null)
        {
            s.IsPlaying = false;
        }
    }

    /// <summary>Puts the named clip back to its start without changing whether it plays.</summary>
    public void Rewind(string name)
    {
        AnimationState? s = this[name];
        if (s is not null)
        {
            s.Time = 0f;
            s.Started = false;
        }
    }

    private ClipBindings Bindings => _bindings ??= new ClipBindings(this);

    private void Start(AnimationState state)
    {
        _autoPlayPending = false;
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].IsPlaying = false;
        }
        state.Time = 0f;
        state.Started = false;
        state.IsPlaying = true;
        _playSerial++;
        Bindings.Apply(state.Clip, 0f);
    }

    protected override void OnEnable()
    {
        if (CurrentState is null)
        {
            _autoPlayPending = true;
        }
        SceneObject.Engine.Animation.Add(this);
    }

    protected override void OnDisable() => SceneObject.Engine.Animation.Remove(this);

    internal void Advance(float dt)
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (PlayAutomatically)
            {
                Play();
            }
        }
        AnimationState? state = CurrentState;
        if (state is null)
        {
            return;
        }
        AnimationClip clip = state.Clip;
        float length = clip.Length;
        float from = state.Time;
        bool fromInclusive = !state.Started;
        state.Started = true;
        float to = from + dt * MathF.Max(0f, state.Speed);
        int serial = _playSerial;
        if (state.WrapMode == WrapMode.Loop)
        {
            if (to >= length)
            {
                to -= length * MathF.Floor(to / length);
                state.Time = to;
                Bindings.Apply(clip, to);
                if (FireEvents(clip, from, length, fromInclusive, serial))
                {
                    FireEvents(clip, 0f, to, true, serial);
                }
            }
            else
            {
                state.Time = to;
                Bindings.Apply(clip, to);
                FireEvents(clip, from, to, fromInclusive, serial);
            }
            return;
        }
        bool end = to >= length;
        to = MathF.Min(to, length);
        state.Time = to;
        Bindings.Apply(clip, to);
        if (FireEvents(clip, from, to, fromInclusive, serial) && end && _playSerial == serial)
        {
            state.IsPlaying = false;
        }
    }

    private bool FireEvents(AnimationClip clip, float from, float to, bool fromInclusive, int serial)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if ((fromInclusive ? t >= from : t > from) && t <= to)
            {
                Bindings.SendEvent(events[i].FunctionName);
                if (_playSerial != serial || !IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
