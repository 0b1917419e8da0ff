namespace Ridgeflight.Engine;

/// <summary>A piece of data or behaviour attached to one <see cref="SceneObject"/>.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>True once this component or its object has been destroyed (end of frame).</summary>
    public bool IsDestroyed { get; internal set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
        => SceneObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Removes a component at the end of the frame. Destroying a Transform destroys its object.</summary>
    public static void Destroy(Component component)
    {
        if (component is Transform t) SceneObject.Destroy(t.SceneObject);
        else component.SceneObject.DestroyComponent(component);
    }

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Called when the component is attached, before any lifecycle call. Engine components set up here.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the component leaves for good (end of frame).</summary>
    internal virtual void OnRemoved() { }
}
