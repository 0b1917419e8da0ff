using System.Globalization;
using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.Options;

/// <summary>
/// One player option: a stored key with its default, read through <see cref="Settings"/> every time. A stored
/// value out of range or of the wrong kind reads as the default, with one log line per key and run. A
/// command-line flag may override the value for the run (<see cref="OverrideForRun"/>) until the player
/// sets the option. Every change raises <see cref="GameOptions.Version"/>, and <see cref="GameOptions"/>
/// applies the options at once.
/// </summary>
public abstract class Option
{
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    static Option() => EngineStatics.Register(static () => s_reported.Clear());

    protected Option(string key, string textKey)
    {
        Key = key;
        TextKey = textKey;
    }

    /// <summary>The settings key.</summary>
    public string Key { get; }

    /// <summary>The localization key of the option's caption.</summary>
    public string TextKey { get; }

    /// <summary>The value as the options screen shows it.</summary>
    public abstract string ValueText { get; }

    /// <summary>True when the value is the default.</summary>
    public abstract bool IsDefault { get; }

    /// <summary>Moves the value one step up (+1) or down (−1), wrapping around for choices and toggles.</summary>
    public abstract void Step(int direction);

    /// <summary>Stores the default.</summary>
    public abstract void Reset();

    /// <summary>Forgets a run override, so the stored value counts again.</summary>
    internal abstract void ClearOverride();

    /// <summary>Logs a bad stored value once per key and run.</summary>
    protected void ReportBad(string what, string defaultText)
    {
        if (s_reported.Add(Key))
        {
            Log.Warning("option " + Key + ": stored " + what + "; using the default " + defaultText);
        }
    }

    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>An option stored as an integer: a range with a step, a list of allowed values, or a toggle (0 / 1).</summary>
public sealed class IntOption : Option
{
    private readonly int[]? _choices;
    private readonly Func<int, string> _format;
    private int? _override;

    /// <summary>A range <paramref name="min"/>..<paramref name="max"/> moved by <paramref name="step"/>.</summary>
    public IntOption(string key, string textKey, int defaultValue, int min, int max, int step, Func<int, string>? format = null)
        : base(key, textKey)
    {
        Default = defaultValue;
        Min = min;
        Max = max;
        StepSize = step;
        _format = format ?? Number;
    }

    /// <summary>One of <paramref name="choices"/>; the screen steps through them in order.</summary>
    public IntOption(string key, string textKey, int defaultValue, int[] choices, Func<int, string> format)
        : base(key, textKey)
    {
        Default = defaultValue;
        _choices = choices;
        Min = choices.Min();
        Max = choices.Max();
        StepSize = 1;
        _format = format;
    }

    /// <summary>A toggle: 1 on, 0 off.</summary>
    public static IntOption Toggle(string key, string textKey, bool defaultOn) =>
        new(key, textKey, defaultOn ? 1 : 0, [0, 1], static v => Localization.GetText(v == 1 ? "OPT_ON" : "OPT_OFF"));

    public int Default { get; }

    public int Min { get; }

    public int Max { get; }

    public int StepSize { get; }

    public IReadOnlyList<int>? Choices => _choices;

    /// <summary>The current value: the run's override, else the stored value when valid, else the default.</summary>
    public int Value
    {
        get
        {
            if (_override is { } forced)
            {
                return forced;
            }
            if (!Settings.HasKey(Key))
            {
                return Default;
            }
            // Two different fallbacks tell an integer from a value of another kind.
            int stored = Settings.GetInt(Key, int.MinValue);
            if (stored == int.MinValue && Settings.GetInt(Key, int.MaxValue) == int.MaxValue)
            {
                ReportBad("a value that is not a whole number", _format(Default));
                return Default;
            }
            if (!IsAllowed(stored))
            {
                ReportBad(Number(stored) + ", which is not allowed", _format(Default));
                return Default;
            }
            return stored;
        }
        set
        {
            int chosen = Nearest(value);
            _override = null;
            if (!Settings.HasKey(Key) || Settings.GetInt(Key, int.MinValue) != chosen)
            {
                Settings.SetInt(Key, chosen);
            }
            GameOptions.Changed();
        }
    }

    public bool IsOn => Value != 0;

    public override string ValueText => _format(Value);

    public override bool IsDefault => Value == Default;

    public override void Step(int direction)
    {
        int current = Value;
        if (_choices is not null)
        {
            int index = Array.IndexOf(_choices, current);
            int next = ((index < 0 ? 0 : index) + Math.Sign(direction) + _choices.Length) % _choices.Length;
            Value = _choices[next];
            return;
        }
        Value = Math.Clamp(current + (Math.Sign(direction) * StepSize), Min, Max);
    }

    public override void Reset() => Value = Default;

    /// <summary>Uses <paramref name="value"/> for this run without storing it.</summary>
    public void OverrideForRun(int value)
    {
        _override = Nearest(value);
        GameOptions.Changed();
    }

    internal override void ClearOverride() => _override = null;

    private bool IsAllowed(int value) => _choices is not null ? Array.IndexOf(_choices, value) >= 0 : value >= Min && value <= Max;

    private int Nearest(int value)
    {
        if (_choices is null)
        {
            return Math.Clamp(value, Min, Max);
        }
        return Array.IndexOf(_choices, value) >= 0 ? value : Default;
    }
}

/// <summary>An option stored as a text, one of a list that may change at run time (the screen modes, the languages).</summary>
public sealed class TextOption : Option
{
    private readonly Func<IReadOnlyList<string>> _choices;
    private readonly Func<string> _default;
    private readonly Func<string, string> _format;
    private string? _override;

    public TextOption(string key, string textKey, Func<string> defaultValue, Func<IReadOnlyList<string>> choices, Func<string, string>? format = null)
        : base(key, textKey)
    {
        _default = defaultValue;
        _choices = choices;
        _format = format ?? (static s => s);
    }

    public string Default => _default();

    public IReadOnlyList<string> Choices => _choices();

    public string Value
    {
        get
        {
            if (_override is { } forced)
            {
                return forced;
            }
            if (!Settings.HasKey(Key))
            {
                return Default;
            }
            string stored = Settings.GetString(Key, "\0");
            if (stored == "\0")
            {
                ReportBad("a value that is not a text", _format(Default));
                return Default;
            }
            if (!Contains(stored))
            {
                ReportBad("\"" + stored + "\", which is not one of the choices", _format(Default));
                return Default;
            }
            return stored;
        }
        set
        {
            string chosen = Contains(value) ? value : Default;
            _override = null;
            if (Settings.GetString(Key, "\0") != chosen)
            {
                Settings.SetString(Key, chosen);
            }
            GameOptions.Changed();
        }
    }

    public override string ValueText => _format(Value);

    public override bool IsDefault => Value == Default;

    public override void Step(int direction)
    {
        IReadOnlyList<string> choices = Choices;
        if (choices.Count == 0)
        {
            return;
        }
        int index = IndexOf(choices, Value);
        Value = choices[((index < 0 ? 0 : index) + Math.Sign(direction) + choices.Count) % choices.Count];
    }

    public override void Reset() => Value = Default;

    public void OverrideForRun(string value)
    {
        _override = value;
        GameOptions.Changed();
    }

    internal override void ClearOverride() => _override = null;

    private bool Contains(string value) => IndexOf(Choices, value) >= 0;

    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i], value, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }
}

/// <summary>
/// A volume of the sound mixer (<see cref="AudioMix"/>), 0 to 1 stored as a float under the mixer's key
/// and shown in percent, stepped by 10 %. The mixer applies and stores it. A stored value of another kind
/// or out of 0..1 is replaced by the default (the mixer gets it and stores it), with one log line.
/// </summary>
public sealed class VolumeOption : Option
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private float? _override;

    public VolumeOption(string key, string textKey, float defaultValue, Func<float> get, Action<float> set)
        : base(key, textKey)
    {
        Default = defaultValue;
        _get = get;
        _set = set;
    }

    public float Default { get; }

    public float Value
    {
        get
        {
            if (_override is { } forced)
            {
                return forced;
            }
            if (Settings.HasKey(Key))
            {
                float stored = Settings.GetFloat(Key, float.NaN);
                bool wrongKind = float.IsNaN(stored);
                if (wrongKind || stored < 0f || stored > 1f)
                {
                    ReportBad(wrongKind ? "a value that is not a number"
                        : stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", which is outside 0 to 1", Percent(Default));
                    _set(Default); // the mixer takes the default and stores it over the bad value
                }
            }
            return _get();
        }
        set
        {
            _override = null;
            _set(Math.Clamp(value, 0f, 1f));
            GameOptions.Changed();
        }
    }

    public override string ValueText => Percent(Value);

    public override bool IsDefault => MathF.Abs(Value - Default) < 0.001f;

    public override void Step(int direction) => Value = MathF.Round((Value * 10f) + Math.Sign(direction)) / 10f;

    public override void Reset() => Value = Default;

    /// <summary>Uses <paramref name="value"/> for this run without storing it (the mixer's own value is left).</summary>
    public void OverrideForRun(float value)
    {
        _override = value;
        GameOptions.Changed();
    }

    /// <summary>The value the run uses while overridden, else null.</summary>
    internal float? Override => _override;

    internal override void ClearOverride() => _override = null;

    private static string Percent(float value) => Number((int)MathF.Round(value * 100f)) + " %";
}
