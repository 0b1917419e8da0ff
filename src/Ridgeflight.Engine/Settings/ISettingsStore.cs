namespace Ridgeflight.Engine;

/// <summary>
/// Integers, floats and texts under text keys, persistent across runs in a file-backed store.
/// Each key holds one value of one kind: a get of another kind returns its default, and a set of another
/// kind replaces the value. Keys are compared ordinally. Gets and sets allocate nothing beyond the
/// value itself and may be called every frame.
/// </summary>
public interface ISettingsStore
{
    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>Whether <paramref name="key"/> holds a value of any kind.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>True when a change has not been made durable yet (<see cref="Flush"/> clears it).</summary>
    bool IsDirty { get; }

    /// <summary>
    /// Makes every change so far durable. The engine calls it at the end of each frame in which
    /// <see cref="IsDirty"/> is true, and at quit. A failure is logged, never thrown.
    /// </summary>
    void Flush();
}
