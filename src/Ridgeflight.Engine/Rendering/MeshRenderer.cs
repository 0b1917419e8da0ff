namespace Ridgeflight.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's transform. Drawn while the
/// object is active and the renderer enabled; skipped when its world bounds are outside a camera's view.
/// </summary>
public sealed class MeshRenderer : Behaviour, IRegistered
{
    private Bounds _worldBounds;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    int IRegistered.RegisteredIndex { get; set; } = -1;

    /// <summary>The mesh to draw (nothing is drawn while null).</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material (a white lit material is used while null).</summary>
    public Material? Material { get; set; }

    /// <summary>Draw order among transparent renderers of the same queue: higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The mesh bounds in world space (an axis-aligned box around the transformed mesh box).</summary>
    public Bounds Bounds
    {
        get
        {
            Transform t = Transform;
            if (Mesh == null)
            {
                return new Bounds(t.Position, System.Numerics.Vector3.Zero);
            }
            if (t.Version != _boundsTransformVersion || Mesh.Version != _boundsMeshVersion || Mesh != _boundsMesh)
            {
                _worldBounds = Mesh.Bounds.Transformed(t.LocalToWorldMatrix);
                _boundsTransformVersion = t.Version;
                _boundsMeshVersion = Mesh.Version;
                _boundsMesh = Mesh;
            }
            return _worldBounds;
        }
    }

    // Where the renderer stood before the last tick, and the tick that captured it.
    internal System.Numerics.Matrix4x4 PreviousMatrix;
    private int _previousStamp;

    internal void CapturePrevious(int stamp)
    {
        PreviousMatrix = Transform.LocalToWorldMatrix;
        _previousStamp = stamp;
    }

    internal bool HasPrevious(int stamp) => _previousStamp == stamp;

    protected override void OnEnable() => SceneObject.Engine.RenderWorld.RendererSlots.Add(this);

    protected override void OnDisable() => SceneObject.Engine.RenderWorld.RendererSlots.Remove(this);
}
