namespace Ridgeflight.Engine;

/// <summary>A named state of an <see cref="Animator"/>: a clip, a speed, and optionally the state that follows when a non-looping clip ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip Clip { get; set; }
    /// <summary>Playback rate of this state, multiplied by <see cref="Animator.Speed"/>.</summary>
    public float Speed { get; set; }
    /// <summary>State played when this one's non-looping clip reaches its end; null holds the end.</summary>
    public string? NextState { get; set; }
}

/// <summary>What an <see cref="Animator"/> is playing.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    /// <summary>The state's name ("" when nothing plays).</summary>
    public string Name { get; }
    /// <summary>Played time over the clip length; counts on past 1 for looping clips, stops at 1 otherwise.</summary>
    public float NormalizedTime { get; }
    /// <summary>Clip length in seconds.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}

/// <summary>
/// A state machine of clips. States are added in code (<see cref="AddState"/>; the first is the default state, played
/// when the animator becomes enabled), and switch by <see cref="Play"/>, by triggers (<see cref="AddTransition"/>,
/// <see cref="SetTrigger"/>), or at the end of a non-looping clip (<see cref="AnimatorState.NextState"/>). Time advances
/// once per frame after LateUpdate (<see cref="AnimationRuntime"/>) by the game's delta time × <see cref="Speed"/> × the state's speed (or unscaled time,
/// see <see cref="UseUnscaledTime"/>). Clip events call the named method on this object's behaviours when the
/// playback passes their time, once per pass. Disabling the animator freezes it; only layer 0 exists.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<(string Trigger, string? From, string To)> _transitions = new();
    private readonly List<string> _triggers = new();
    private ClipBindings? _bindings;
    private AnimatorState? _current;
    private float _time;
    private int _loops;
    private int _playSerial;
    private bool _playDefault = true;
    private bool _playedWhileOff;

    /// <summary>Overall playback rate (default 1; negative values count as 0).</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Advance by unscaled time, so the animation runs while the time scale is 0 (pause menus).</summary>
    public bool UseUnscaledTime { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>The state being played, or null.</summary>
    public AnimatorState? CurrentState => _current;
    /// <summary>Seconds played in the current state's clip (within the current loop).</summary>
    public float CurrentTime => _time;

    /// <summary>True when the current state's clip does not loop and has reached its end.</summary>
    public bool IsFinished => _current is not null && !_current.Clip.IsLooping && _time >= _current.Clip.Length;

    /// <summary>Adds a state; the first one added is the default state. Names must be unique.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"animator on \"{Name}\" already has a state \"{name}\"", nameof(name));
        }
        var state = new AnimatorState(name, clip, speed);
        _states.Add(state);
        return state;
    }

    /// <summary>When <paramref name="trigger"/> is set, switch to <paramref name="toState"/> from <paramref name="fromState"/> (null: from any state).</summary>
    public void AddTransition(string trigger, string toState, string? fromState = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        ArgumentException.ThrowIfNullOrEmpty(toState);
        _transitions.Add((trigger, fromState, toState));
    }

    public AnimatorState? FindState(string name)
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

    public bool HasState(string name) => FindState(name) is not null;

    /// <summary>
    /// Plays <paramref name="stateName"/> from <paramref name="normalizedTime"/> (0 = start, 1 = end), restarting it
    /// when it already plays. The clip's values at that time apply at once. An unknown state is logged and ignored.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer > 0)
        {
            Log.Warning($"Animator on \"{Name}\": layer {layer} does not exist; playing \"{stateName}\" on layer 0");
        }
        AnimatorState? state = FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on \"{Name}\": no state \"{stateName}\"");
            return;
        }
        _playDefault = false;
        _playedWhileOff = !IsActiveAndEnabled;
        _current = state;
        float length = state.Clip.Length;
        float n = float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f;
        if (state.Clip.IsLooping)
        {
            _loops = (int)MathF.Floor(n);
            _time = (n - _loops) * length;
        }
        else
        {
            _loops = 0;
            _time = MathF.Min(n, 1f) * length;
        }
        _started = false;
        _playSerial++;
        Bindings.Apply(state.Clip, _time);
    }

    // False until the first advance after Play, so an event at the start time fires.
    private bool _started;

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string trigger)
    {
        if (!_triggers.Contains(trigger))
        {
            _triggers.Add(trigger);
        }
    }

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    /// <summary>The state being played (layer 0 only).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        if (_current is null)
        {
            return new AnimatorStateInfo("", 0f, 0f, false);
        }
        float length = _current.Clip.Length;
        return new AnimatorStateInfo(_current.Name, _loops + _time / length, length, _current.Clip.IsLooping);
    }

    private ClipBindings Bindings => _bindings ??= new ClipBindings(this);

    protected override void OnEnable()
    {
        // Becoming enabled starts the default state, unless a state was played while the animator was off.
        _playDefault = !_playedWhileOff;
        _playedWhileOff = false;
        SceneObject.Engine.Animation.Add(this);
    }

    protected override void OnDisable() => SceneObject.Engine.Animation.Remove(this);

    /// <summary>Moves playback on by <paramref name="dt"/> seconds (before speeds): triggers, sampling, events, end of clip.</summary>
    internal void Advance(float dt)
    {
        if (_playDefault)
        {
            _playDefault = false;
            if (_states.Count > 0)
            {
                Play(_states[0].Name);
            }
        }
        ConsumeTrigger();
        AnimatorState? state = _current;
        if (state is null)
        {
            return;
        }
        AnimationClip clip = state.Clip;
        float length = clip.Length;
        float step = dt * MathF.Max(0f, Speed) * MathF.Max(0f, state.Speed);
        float from = _time;
        bool fromInclusive = !_started;
        _started = true;
        int serial = _playSerial;
        if (clip.IsLooping)
        {
            float to = from + step;
            if (to >= length)
            {
                to -= length * MathF.Floor(to / length);
                _loops++;
                _time = to;
                Bindings.Apply(clip, _time);
                if (!FireEvents(clip, from, length, fromInclusive, serial))
                {
                    return;
                }
                FireEvents(clip, 0f, to, true, serial);
            }
            else
            {
                _time = to;
                Bindings.Apply(clip, _time);
                FireEvents(clip, from, to, fromInclusive, serial);
            }
            return;
        }
        float end = MathF.Min(length, from + step);
        bool reachedEnd = end >= length && (from < length || fromInclusive);
        _time = end;
        if (step > 0f || fromInclusive)
        {
            Bindings.Apply(clip, _time);
        }
        if (!FireEvents(clip, from, end, fromInclusive, serial))
        {
            return;
        }
        if (reachedEnd && state.NextState is not null && _playSerial == serial)
        {
            Play(state.NextState);
        }
    }

    /// <summary>Calls the events in (from, to], or [from, to] on the first advance after Play; false when one of them switched the state.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool fromInclusive, int serial)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            bool after = fromInclusive ? t >= from : t > from;
            bool before = t <= to;
            if (!after || !before)
            {
                continue;
            }
            Bindings.SendEvent(events[i].FunctionName);
            if (_playSerial != serial || !IsActiveAndEnabled)
            {
                return false;
            }
        }
        return true;
    }

    private void ConsumeTrigger()
    {
        if (_triggers.Count == 0)
        {
            return;
        }
        for (int i = 0; i < _transitions.Count; i++)
        {
            (string trigger, string? from, string to) = _transitions[i];
            if (from is not null && (_current is null || !string.Equals(_current.Name, from, StringComparison.Ordinal)))
            {
                continue;
            }
            int t = _triggers.IndexOf(trigger);
            if (t < 0)
            {
                continue;
            }
            _triggers.RemoveAt(t);
            Play(to);
            return;
        }
    }
}
