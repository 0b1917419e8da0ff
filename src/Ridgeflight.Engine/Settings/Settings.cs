namespace Ridgeflight.Engine;

/// <summary>
/// The game's key/value settings over the current <see cref="ISettingsStore"/> (a fresh
/// <see cref="InMemorySettingsStore"/> until <see cref="Use"/> installs another). Every call goes to the
/// store; nothing is cached here.
/// </summary>
public static class Settings
{
    private static ISettingsStore _store = new InMemorySettingsStore();

    static Settings()
    {
        EngineStatics.Register(ResetStatics);
    }

    /// <summary>The store behind the facade.</summary>
    public static ISettingsStore Current => _store;

    /// <summary>Installs <paramref name="store"/> as the store behind the facade.</summary>
    public static void Use(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => _store.SetString(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);

    public static void DeleteKey(string key) => _store.DeleteKey(key);

    public static void DeleteAll() => _store.DeleteAll();

    /// <summary>True when a change is not durable yet.</summary>
    public static bool IsDirty => _store.IsDirty;

    /// <summary>Makes every change so far durable now (the engine also does it at the end of the frame).</summary>
    public static void Save() => _store.Flush();

    /// <summary>Same as <see cref="Save"/>.</summary>
    public static void Flush() => _store.Flush();

    internal static void ResetStatics() => _store = new InMemorySettingsStore();
}
