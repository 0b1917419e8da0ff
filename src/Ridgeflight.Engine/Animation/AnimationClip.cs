using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>What a curve of an <see cref="AnimationClip"/> drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform local position (x, y, z). On UI objects this moves the rectangle (see <see cref="RectTransform"/>).</summary>
    LocalPosition,
    /// <summary>Transform local scale (x, y, z).</summary>
    LocalScale,
    /// <summary>Transform local Euler angles in degrees (x, y, z).</summary>
    LocalEulerAngles,
    /// <summary>Alpha of the object's <see cref="CanvasGroup"/> (x).</summary>
    CanvasGroupAlpha,
    /// <summary>Colour of the object's <see cref="Image"/> (r, g, b, a).</summary>
    ImageColor,
    /// <summary>Colour of the object's <see cref="Label"/> (r, g, b, a).</summary>
    TextColor,
    /// <summary>The object's active state (x &gt; 0.5 is active); always stepped, never blended.</summary>
    Active,
}

/// <summary>How a curve moves from one key to the next; set on the key the segment starts from.</summary>
public enum Ease
{
    Linear,
    /// <summary>Slow start and end (smoothstep).</summary>
    InOut,
    /// <summary>Slow start.</summary>
    In,
    /// <summary>Slow end.</summary>
    Out,
    /// <summary>Hold this key's value until the next key.</summary>
    Step,
}

/// <summary>One key of a curve: a time in seconds and a value of up to four components.</summary>
public readonly struct Keyframe
{
    public Keyframe(float time, Vector4 value, Ease ease = Ease.Linear)
    {
        Time = time;
        Value = value;
        Ease = ease;
    }

    public float Time { get; }
    public Vector4 Value { get; }
    public Ease Ease { get; }

    public static Keyframe Scalar(float time, float value, Ease ease = Ease.Linear) => new(time, new Vector4(value, 0f, 0f, 0f), ease);
    public static Keyframe Vector(float time, Vector3 value, Ease ease = Ease.Linear) => new(time, new Vector4(value, 0f), ease);
    public static Keyframe Colour(float time, Color value, Ease ease = Ease.Linear) => new(time, value.ToVector4(), ease);
    public static Keyframe Active(float time, bool active) => new(time, new Vector4(active ? 1f : 0f, 0f, 0f, 0f), Ease.Step);
}

/// <summary>A curve of a clip: which object (by child path from the animated object) and which property.</summary>
public sealed class AnimationCurve
{
    internal AnimationCurve(string path, AnimatedProperty property, Keyframe[] keys)
    {
        Path = path;
        Property = property;
        Keys = keys;
    }

    /// <summary>Child path from the animated object ("" for the object itself, "Panel/Icon" for a grandchild).</summary>
    public string Path { get; }
    public AnimatedProperty Property { get; }
    /// <summary>Keys in time order.</summary>
    public Keyframe[] Keys { get; }

    /// <summary>The value at <paramref name="time"/> seconds: clamped to the first and last keys outside them.</summary>
    public Vector4 Evaluate(float time)
    {
        Keyframe[] k = Keys;
        if (time <= k[0].Time)
        {
            return k[0].Value;
        }
        if (time >= k[^1].Time)
        {
            return k[^1].Value;
        }
        int i = 0;
        while (i + 1 < k.Length && k[i + 1].Time <= time)
        {
            i++;
        }
        Keyframe a = k[i], b = k[i + 1];
        if (Property == AnimatedProperty.Active || a.Ease == Ease.Step)
        {
            return a.Value;
        }
        float span = b.Time - a.Time;
        float t = span > 0f ? (time - a.Time) / span : 1f;
        t = a.Ease switch
        {
            Ease.InOut => t * t * (3f - 2f * t),
            Ease.In => t * t,
            Ease.Out => 1f - (1f - t) * (1f - t),
            _ => t,
        };
        return Vector4.Lerp(a.Value, b.Value, t);
    }
}

/// <summary>An event of a clip: at <see cref="Time"/> seconds the method <see cref="FunctionName"/> is called on the animated object's behaviours.</summary>
public readonly struct AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public float Time { get; }
    public string FunctionName { get; }
}

/// <summary>How a clip behaves at its end.</summary>
public enum WrapMode
{
    /// <summary>Play once and hold the last values.</summary>
    Once,
    /// <summary>Start over from the beginning.</summary>
    Loop,
}

/// <summary>
/// Keyframed curves and events over <see cref="Length"/> seconds, played by an <see cref="Animator"/> state or an
/// <see cref="Animation"/>. Built in code:
/// <code>
/// var clip = new AnimationClip("AddedScoreFX", 1f)
///     .Add("", AnimatedProperty.LocalScale, Keyframe.Vector(0f, Vector3.Zero, Ease.Out), Keyframe.Vector(0.2f, Vector3.One))
///     .Add("", AnimatedProperty.Active, Keyframe.Active(0f, true), Keyframe.Active(1f, false))
///     .AddEvent(1f, "OnFinished");
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    /// <param name="name">Clip name.</param>
    /// <param name="length">Duration in seconds; must be positive.</param>
    /// <param name="wrapMode">Once (hold the end) or Loop.</param>
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        if (!(length > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"animation clip \"{name}\" needs a positive length, got {length}");
        }
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    /// <summary>Duration in seconds.</summary>
    public float Length { get; }
    public WrapMode WrapMode { get; set; }
    public bool IsLooping => WrapMode == WrapMode.Loop;
    public IReadOnlyList<AnimationCurve> Curves => _curves;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a curve; keys are sorted by time. At least one key is required.</summary>
    public AnimationClip Add(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        if (keys is null || keys.Length == 0)
        {
            throw new ArgumentException($"animation clip \"{Name}\": a curve for {property} of \"{path}\" needs keys", nameof(keys));
        }
        var sorted = (Keyframe[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _curves.Add(new AnimationCurve(path ?? "", property, sorted));
        return this;
    }

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/> seconds (clamped into the clip).</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), functionName);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time)
        {
            i--;
        }
        _events.Insert(i, e);
        return this;
    }

    public override string ToString() => Name;
}
