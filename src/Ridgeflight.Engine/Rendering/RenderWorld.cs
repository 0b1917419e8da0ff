namespace Ridgeflight.Engine;

/// <summary>
/// The renderable components of one engine that are active and enabled, kept by the components
/// themselves as they are enabled and disabled. The window reads these lists every frame.
/// </summary>
internal sealed class RenderWorld
{
    public readonly RegisteredList<MeshRenderer> Renderers = new();
    public readonly RegisteredList<Camera> Cameras = new();
    public readonly RegisteredList<Light> Lights = new();
    public readonly RegisteredList<ParticleEmitter> Emitters = new();
    public readonly RegisteredList<LineRenderer> Lines = new();

    /// <summary>The render world of an engine (made on first use).</summary>
    public static RenderWorld Of(Engine engine) => engine.GetService(static () => new RenderWorld());
}

/// <summary>An unordered list with O(1) removal; each item remembers its slot.</summary>
internal sealed class RegisteredList<T> where T : class, IRegistered
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.RegisteredIndex >= 0)
        {
            return;
        }
        item.RegisteredIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.RegisteredIndex;
        if (i < 0 || i >= _items.Count || _items[i] != item)
        {
            return;
        }
        int last = _items.Count - 1;
        _items[i] = _items[last];
        _items[i].RegisteredIndex = i;
        _items.RemoveAt(last);
        item.RegisteredIndex = -1;
    }
}

/// <summary>A component that sits in a <see cref="RegisteredList{T}"/>.</summary>
internal interface IRegistered
{
    int RegisteredIndex { get; set; }
}
