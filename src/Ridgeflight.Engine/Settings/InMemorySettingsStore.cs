namespace Ridgeflight.Engine;

/// <summary>
/// A settings store that lives and dies with the process (tests, headless runs without a data folder).
/// <see cref="Flush"/> only clears <see cref="IsDirty"/>. Also the value map behind <see cref="FileSettingsStore"/>.
/// </summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);

    public bool IsDirty { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out SettingValue value) && value.Kind == SettingKind.Int ? value.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out SettingValue value) && value.Kind == SettingKind.Float ? value.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out SettingValue value) && value.Kind == SettingKind.String ? value.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>The kind under <paramref name="key"/>, or null when absent.</summary>
    public SettingKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out SettingValue value) ? value.Kind : null;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            IsDirty = true;
        }
    }

    public void Flush() => IsDirty = false;

    internal IEnumerable<KeyValuePair<string, SettingValue>> Entries => _values;

    internal void MarkDirty() => IsDirty = true;

    /// <summary>Replaces the whole content without marking it dirty (loading from disk).</summary>
    internal void Load(Dictionary<string, SettingValue> values)
    {
        _values.Clear();
        foreach (KeyValuePair<string, SettingValue> pair in values)
        {
            _values[pair.Key] = pair.Value;
        }
        IsDirty = false;
    }

    /// <summary>Sets the value; true when that changed what is stored.</summary>
    internal bool Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out SettingValue old) && old.Equals(value))
        {
            return false;
        }
        _values[key] = value;
        IsDirty = true;
        return true;
    }

    /// <summary>Deletes the key; true when it was there.</summary>
    internal bool Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.Remove(key))
        {
            return false;
        }
        IsDirty = true;
        return true;
    }
}
