using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and a list of
/// components. Created in the scene being built, or else in the active scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private Scene? _scene;
    private readonly Engine _engine;

    /// <summary>Creates an active object at the origin in the scene being built (or the active scene).</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        _engine = Engine.Current;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        _scene = _engine.SceneForNewObjects;
        _scene.AddRoot(this);
        CreationIndex = ++_engine.ObjectCounter;
    }

    public string Name { get; set; }

    /// <summary>Tag compared by game code ("Player", "Ground"); "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0 to 31 (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene Scene => Transform.Parent == null ? _scene! : Transform.Root.SceneObject._scene!;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf) return false;
            }
            return true;
        }
    }

    /// <summary>True once the object has been destroyed (end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was requested; the object still works until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal long CreationIndex { get; }

    internal Engine Engine => _engine;

    internal List<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; behaviours below it get OnEnable or OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        _engine.RefreshSubtree(this);
    }

    /// <summary>Adds a component. Behaviours wake (Awake, OnEnable) at once when the object is active,
    /// or when the scene or template being built is complete.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds a component made by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one Transform.");
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        if (component is Behaviour b) _engine.RefreshBehaviour(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This object's component, else the first found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.SceneObject._activeSelf) continue;
            var c = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every matching component on this object and its descendants, depth-first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
        foreach (var child in Transform.ChildList) child.SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>An active object with this name in any loaded scene, or null.</summary>
    public static SceneObject? Find(string name) => Engine.Current.FindObject(name);

    /// <summary>Every active object with this tag in the loaded scenes.</summary>
    public static void FindWithTag(string tag, List<SceneObject> results) => Engine.Current.FindWithTag(tag, results);

    /// <summary>The first active object with this tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Current.FindFirstWithTag(tag);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        obj._engine.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delaySeconds <= 0f) Destroy(obj);
        else obj._engine.QueueTimedDestroy(obj, delaySeconds);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root._scene?.RemoveRoot(root);
        root._scene = root._engine.PersistentScene;
        root._scene.AddRoot(root);
    }

    /// <summary>Creates an object from the template at <paramref name="path"/> (see <see cref="Resources"/>).</summary>
    public static SceneObject Instantiate(string path, Vector3 position, Quaternion rotation)
        => Resources.Instantiate(path, position, rotation);

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        _engine.QueueDestroy(c);
    }

    internal void RemoveComponentNow(Component c) => _components.RemoveSame(c);

    internal void OnParentChanged(bool wasActive, Scene oldScene)
    {
        if (Transform.Parent == null)
        {
            _scene = oldScene;
            if (!_scene.ContainsRoot(this)) _scene.AddRoot(this);
        }
        else
        {
            oldScene.RemoveRoot(this);
            _scene = null;
        }
        if (wasActive != ActiveInHierarchy) _engine.RefreshSubtree(this);
    }

    internal void SetSceneDirect(Scene scene) => _scene = scene;

    public override string ToString() => Name;
}
