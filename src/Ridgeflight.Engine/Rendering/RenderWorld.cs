using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// What one engine has to draw: its renderable components that are active and enabled, kept by the
/// components themselves as they are enabled and disabled (<see cref="Engine.RenderWorld"/>). The window's
/// renderer reads these read-only views every frame, after the frame has run. The order within a list is
/// not meaningful (removal swaps the last item in); index them with a for loop, which allocates nothing.
/// </summary>
public sealed class RenderWorld
{
    // Sized ahead so renderers switched on in play (a wave of enemies, each a figure of many parts) do not grow it.
    internal readonly RegisteredList<MeshRenderer> RendererSlots = new(4096);
    internal readonly RegisteredList<Camera> CameraSlots = new(8);
    internal readonly RegisteredList<Light> LightSlots = new(16);
    internal readonly RegisteredList<ParticleEmitter> EmitterSlots = new(256); // a fight's bursts switch on and off without growing it
    internal readonly RegisteredList<LineRenderer> LineSlots = new(64);

    internal RenderWorld()
    {
    }

    /// <summary>Mesh renderers on active objects.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => RendererSlots.View;

    /// <summary>Enabled cameras (draw them sorted by <see cref="Camera.Depth"/>).</summary>
    public IReadOnlyList<Camera> Cameras => CameraSlots.View;

    /// <summary>Enabled lights; the first is the sun.</summary>
    public IReadOnlyList<Light> Lights => LightSlots.View;

    /// <summary>Enabled particle emitters.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => EmitterSlots.View;

    /// <summary>Enabled line renderers.</summary>
    public IReadOnlyList<LineRenderer> Lines => LineSlots.View;

    /// <summary>Moves longer than this (world units) between two ticks are jumps, drawn without blending.</summary>
    public const float TeleportDistance = 60f;

    private int _tickStamp;

    /// <summary>
    /// How far the picture stands between the tick before the last one (0) and the last tick (1). A
    /// window stepping fixed ticks sets it after each display frame's ticks; 1 (the last tick as it is)
    /// for every other host.
    /// </summary>
    public float Interpolation { get; set; } = 1f;

    /// <summary>Remembers where every renderer and camera stands, just before a tick moves them.</summary>
    public void CaptureTick()
    {
        _tickStamp++;
        for (int i = 0; i < RendererSlots.Count; i++)
        {
            RendererSlots[i].CapturePrevious(_tickStamp);
        }
        for (int i = 0; i < CameraSlots.Count; i++)
        {
            CameraSlots[i].CapturePrevious(_tickStamp);
        }
    }

    /// <summary>The matrix to draw a renderer with: between its last two ticks, by <see cref="Interpolation"/>.</summary>
    public Matrix4x4 DrawMatrix(MeshRenderer renderer)
    {
        Matrix4x4 now = renderer.Transform.LocalToWorldMatrix;
        if (Interpolation >= 1f || !renderer.HasPrevious(_tickStamp))
        {
            return now;
        }
        Matrix4x4 before = renderer.PreviousMatrix;
        if (Vector3.DistanceSquared(before.Translation, now.Translation) > TeleportDistance * TeleportDistance)
        {
            return now;
        }
        return Matrix4x4.Lerp(before, now, Interpolation);
    }

    /// <summary>A camera's position and rotation between its last two ticks.</summary>
    public void CameraPose(Camera camera, out Vector3 position, out Quaternion rotation)
    {
        Transform t = camera.Transform;
        position = t.Position;
        rotation = t.Rotation;
        if (Interpolation >= 1f || !camera.HasPrevious(_tickStamp)
            || Vector3.DistanceSquared(camera.PreviousPosition, position) > TeleportDistance * TeleportDistance)
        {
            return;
        }
        position = Vector3.Lerp(camera.PreviousPosition, position, Interpolation);
        rotation = Quaternion.Slerp(camera.PreviousRotation, rotation, Interpolation);
    }
}

/// <summary>An unordered list with O(1) removal; each item remembers its slot.</summary>
internal sealed class RegisteredList<T> where T : class, IRegistered
{
    private readonly List<T> _items;

    public RegisteredList(int capacity = 0)
    {
        _items = new List<T>(capacity);
        View = _items.AsReadOnly();
    }

    /// <summary>A read-only view of the items that follows the list.</summary>
    public IReadOnlyList<T> View { get; }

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
