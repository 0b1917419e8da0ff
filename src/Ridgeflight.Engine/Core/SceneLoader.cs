/*
 * Turns load requests into built scenes in two steps. Request only queues a build index;
 * ApplyPending later unloads the old scenes for a replacing load and runs the builders through
 * Build. A build index is a position in both _names and _builders, so the two lists must stay in
 * step. The engine is told of each scene once its builder has ended, even if it threw.
 */
namespace Ridgeflight.Engine;

/// <summary>Keeps the registered scene builders and carries out load requests at the start of a frame.</summary>
internal sealed class SceneLoader
{
    private readonly Engine _engine;
    private readonly List<string> _names = new();
    private readonly List<Action<Scene>> _builders = new();
    private readonly List<(int Index, bool Additive)> _pending = new();
    private readonly List<Scene> _loaded = new();

    public SceneLoader(Engine engine) => _engine = engine;

    public Scene? Active { get; private set; }

    /// <summary>The scene whose builder is running, if any.</summary>
    public Scene? Building { get; private set; }

    public List<Scene> Loaded => _loaded;

    public int Count => _names.Count;

    public bool HasPending => _pending.Count > 0;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        int i = _names.IndexOf(name);
        if (i >= 0)
        {
            // Replacing in place keeps the build index, so a request already queued by index runs
            // the new builder.
            _builders[i] = build;
        }
        else
        {
            _names.Add(name);
            _builders.Add(build);
        }
    }

    public int IndexOf(string name) => _names.IndexOf(name);

    public string NameAt(int index) => index >= 0 && index < _names.Count ? _names[index] : "";

    public void Request(string name, bool additive)
    {
        int i = _names.IndexOf(name);
        if (i < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded: no such scene");
            return;
        }
        _pending.Add((i, additive));
    }

    public void Request(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _names.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: no such scene");
            return;
        }
        _pending.Add((buildIndex, false));
    }

    /// <summary>Carries out the requests made since the last frame, in order.</summary>
    public void ApplyPending()
    {
        if (_pending.Count == 0) return;
        // A replacing load cancels everything requested before it.
        int first = 0;
        // Searches backwards for the last replacing load: for additive A, replacing B, additive C,
        // first becomes 1 and only B and C are built. With additive requests alone it stays 0 and
        // all run.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (!_pending[i].Additive) { first = i; break; }
        }
        // Count is read again on each turn, so a request made by a running builder is carried out
        // in this same pass, before the queue is cleared.
        for (int i = first; i < _pending.Count; i++)
        {
            var (index, additive) = _pending[i];
            if (!additive) UnloadAll();
            Build(index, additive);
        }
        _pending.Clear();
    }

    private void UnloadAll()
    {
        foreach (var scene in _loaded) _engine.DestroySceneNow(scene);
        _loaded.Clear();
        Active = null;
        _engine.DropOrphanedWork();
    }

    private void Build(int index, bool additive)
    {
        var scene = new Scene(_names[index], index);
        _loaded.Add(scene);
        // An additive load also becomes the active scene when there is none yet.
        if (!additive || Active == null)
        {
            Active = scene;
            _engine.Clock.MarkSceneLoaded();
        }
        var previous = Building;
        Building = scene;
        _engine.BeginCreationBatch();
        try
        {
            _builders[index](scene);
        }
        catch (Exception e)
        {
            // The scene stays loaded with whatever the builder made before it threw, and later
            // requests still run.
            Log.Exception(e, $"building scene '{scene.Name}'");
        }
        finally
        {
            // Restored before the batch ends, so anything EndCreationBatch triggers no longer sees
            // this scene as being built.
            Building = previous;
            _engine.EndCreationBatch();
        }
        _engine.RaiseSceneLoaded(scene);
    }
}
