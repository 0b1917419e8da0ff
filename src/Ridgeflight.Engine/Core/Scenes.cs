namespace Ridgeflight.Engine;

/// <summary>
/// Scene management: builders registered by name (registration order is the build index); loads take
/// effect at the start of the next frame.
/// </summary>
public static class Scenes
{
    /// <summary>Registers a scene builder. Registering a name again replaces its builder and keeps its index.</summary>
    public static void Register(string name, Action<Scene> build) => Engine.Current.SceneLoader.Register(name, build);

    /// <summary>Replaces the loaded scenes with <paramref name="name"/> at the start of the next frame.
    /// An unknown name is logged ("no such scene") and nothing changes.</summary>
    public static void Load(string name) => Engine.Current.SceneLoader.Request(name, additive: false);

    /// <summary>Loads the scene with this build index, replacing the loaded scenes.</summary>
    public static void Load(int buildIndex) => Engine.Current.SceneLoader.Request(buildIndex);

    /// <summary>Adds a scene beside the loaded ones at the start of the next frame.</summary>
    public static void LoadAdditive(string name) => Engine.Current.SceneLoader.Request(name, additive: true);

    /// <summary>Reloads the active scene.</summary>
    public static void ReloadActive() => Load(ActiveSceneIndex);

    public static bool Exists(string name) => Engine.Current.SceneLoader.IndexOf(name) >= 0;

    /// <summary>Name of the active scene ("" before any scene loads).</summary>
    public static string ActiveSceneName => Engine.Current.SceneLoader.Active?.Name ?? "";

    public static int ActiveSceneIndex => Engine.Current.SceneLoader.Active?.BuildIndex ?? -1;

    public static Scene? ActiveScene => Engine.Current.SceneLoader.Active;

    /// <summary>Number of registered scenes.</summary>
    public static int Count => Engine.Current.SceneLoader.Count;

    /// <summary>Name of the scene at a build index.</summary>
    public static string NameAt(int buildIndex) => Engine.Current.SceneLoader.NameAt(buildIndex);

    /// <summary>True while a load has been requested and not yet taken effect.</summary>
    public static bool IsLoadPending => Engine.Current.SceneLoader.HasPending;

    /// <summary>
    /// Releases cached resources that nothing holds and collects garbage: a full, compacting collection that
    /// gives the freed memory back to the system, and so does the native heap (called between scenes, where
    /// a level's data has just gone).
    /// </summary>
    public static void UnloadUnusedAssets()
    {
        Engine.Current.Resources.ReleaseUnused();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Posix.TrimNativeHeap();
    }
}
