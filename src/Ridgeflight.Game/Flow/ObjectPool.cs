using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>A behaviour of a pooled object that keeps state for one use: it starts that state afresh here each time the object is taken again.</summary>
public interface IPoolReuse
{
    void OnReuse();
}

/// <summary>Marks an object that came from <see cref="ObjectPool"/>: its template path, and a release that may wait.</summary>
public sealed class PooledObject : Behaviour
{
    public string Path = "";

    /// <summary>True once the object has been in play (taken from the pool or made on request).</summary>
    internal bool Used;

    private float _releaseIn = -1f;

    /// <summary>Gives the object back after <paramref name="seconds"/> of game time.</summary>
    public void ReleaseAfter(float seconds) => _releaseIn = seconds;

    internal void CancelRelease() => _releaseIn = -1f;

    protected override void Update()
    {
        if (_releaseIn >= 0f)
        {
            _releaseIn -= Time.DeltaTime;
            if (_releaseIn < 0f)
            {
                ObjectPool.Release(SceneObject);
            }
        }
    }
}

/// <summary>
/// The objects that shots, grenades, tracers, bursts and fights make many of: instances of the pooled
/// templates are switched off and kept when they are done, and switched on again at the next request
/// instead of being built, so a fight creates no garbage. Pools belong to the active scene: a scene
/// change drops them with the scene's objects. Behaviours of a pooled object that keep per-use state
/// implement <see cref="IPoolReuse"/>.
/// </summary>
public static class ObjectPool
{
    private static readonly HashSet<string> s_paths = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Stack<SceneObject>> s_free = new(StringComparer.Ordinal);
    private static readonly List<IPoolReuse> s_reuse = new(64); // an object's parts to reset, without growing at the first reuse
    private static Scene? s_scene;

    /// <summary>True while <see cref="Prewarm"/> builds objects that are not yet in play (their OnEnable runs then too).</summary>
    public static bool Prewarming { get; private set; }

    static ObjectPool() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        s_paths.Clear();
        s_free.Clear();
        s_scene = null;
    }

    /// <summary>Makes the template at <paramref name="path"/> a pooled one (content registration does this).</summary>
    public static void Add(string path)
    {
        s_paths.Add(path);
        s_free.TryAdd(path, new Stack<SceneObject>());
    }

    public static bool IsPooled(string path) => s_paths.Contains(path);

    /// <summary>Objects of this template waiting in the pool of the active scene.</summary>
    public static int FreeCount(string path)
    {
        DropIfSceneChanged();
        return s_free.TryGetValue(path, out Stack<SceneObject>? free) ? free.Count : 0;
    }

    /// <summary>An object of <paramref name="path"/>: a pooled one taken again, or a new one.</summary>
    public static SceneObject Create(string path, Vector3 position, Quaternion rotation)
    {
        if (!s_free.TryGetValue(path, out Stack<SceneObject>? free))
        {
            return Resources.Instantiate(path, position, rotation);
        }

        DropIfSceneChanged();
        while (free.TryPop(out SceneObject? obj))
        {
            if (obj.IsDestroyed || obj.IsDestroyPending)
            {
                continue;
            }

            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.SetActive(true);
            PooledObject? pooled = obj.GetComponent<PooledObject>();
            if (pooled is null || !pooled.Used)
            {
                // Built ahead and never in play: its first frame (Start) is still to come.
                if (pooled is not null)
                {
                    pooled.Used = true;
                }

                return obj;
            }

            s_reuse.Clear();
            obj.GetComponentsInChildren(s_reuse, true);
            for (int i = 0; i < s_reuse.Count; i++)
            {
                s_reuse[i].OnReuse();
            }

            s_reuse.Clear();
            return obj;
        }

        SceneObject made = Resources.Instantiate(path, position, rotation);
        PooledObject mark = made.AddComponent<PooledObject>();
        mark.Path = path;
        mark.Used = true;
        return made;
    }

    /// <summary>Builds objects of <paramref name="path"/> ahead of need until the pool holds <paramref name="count"/>.</summary>
    public static void Prewarm(string path, int count)
    {
        if (!s_free.TryGetValue(path, out Stack<SceneObject>? free))
        {
            return;
        }

        DropIfSceneChanged();
        Prewarming = true;
        try
        {
            while (free.Count < count)
            {
                SceneObject made = Resources.Instantiate(path, Vector3.Zero, Quaternion.Identity);
                made.AddComponent<PooledObject>().Path = path;
                made.SetActive(false);
                free.Push(made);
            }
        }
        finally
        {
            Prewarming = false;
        }
    }

    /// <summary>Done with an object: a pooled one goes back (off, unparented), any other is destroyed.</summary>
    public static void Release(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        PooledObject? pooled = obj.GetComponent<PooledObject>();
        if (pooled is null || !s_free.TryGetValue(pooled.Path, out Stack<SceneObject>? free))
        {
            SceneObject.Destroy(obj);
            return;
        }

        if (!obj.ActiveSelf)
        {
            return;
        }

        DropIfSceneChanged();
        pooled.CancelRelease();
        obj.Transform.SetParent(null, false);
        obj.SetActive(false);
        free.Push(obj);
    }

    /// <summary>Gives an object back after <paramref name="seconds"/> of game time (destroys it then, when it is not pooled).</summary>
    public static void Release(SceneObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        PooledObject? pooled = obj.GetComponent<PooledObject>();
        if (pooled is null)
        {
            SceneObject.Destroy(obj, seconds);
            return;
        }

        pooled.ReleaseAfter(seconds);
    }

    private static void DropIfSceneChanged()
    {
        Scene? active = Scenes.ActiveScene;
        if (active == s_scene)
        {
            return;
        }

        s_scene = active;
        foreach (Stack<SceneObject> free in s_free.Values)
        {
            free.Clear();
        }
    }
}
