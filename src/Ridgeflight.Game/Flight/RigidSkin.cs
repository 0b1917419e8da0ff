using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flight;

/// <summary>
/// Many rigid parts of a jointed figure drawn as one mesh: each part (a bone's capsule, the head) keeps
/// its own vertices, placed on a joint, and <see cref="Rewrite"/> moves them by their joint's present
/// pose into one dynamic mesh in the space of <see cref="Root"/>. One draw instead of one per part;
/// the mesh is made once by <see cref="Complete"/>, and rewriting it allocates nothing. A live part
/// (a wingsuit membrane, whose own behaviour rewrites its mesh) is read from its mesh at every rewrite.
/// </summary>
public sealed class RigidSkin
{
    private readonly List<(Transform Joint, Matrix4x4 Place, Mesh? Mesh, Func<Mesh?>? Live)> _pending = new();
    private Mesh?[] _live = Array.Empty<Mesh?>();
    private bool _waiting;
    private Transform[] _joints = Array.Empty<Transform>();
    private Matrix4x4[] _places = Array.Empty<Matrix4x4>();
    private int[] _starts = Array.Empty<int>();
    private Vector3[] _sourcePositions = Array.Empty<Vector3>();
    private Vector3[] _sourceNormals = Array.Empty<Vector3>();

    public RigidSkin(Transform root, string name)
    {
        Root = root;
        Mesh = new Mesh(name) { Dynamic = true };
    }

    /// <summary>The object whose local space the mesh is written in (the one that renders it).</summary>
    public Transform Root { get; }

    public Mesh Mesh { get; }

    public int PartCount => _joints.Length;

    /// <summary>Adds a part: <paramref name="mesh"/> placed at <paramref name="position"/>, turned by <paramref name="rotation"/>, in the joint's space.</summary>
    public void Add(Transform joint, Vector3 position, Quaternion rotation, Mesh mesh)
    {
        if (_joints.Length > 0)
        {
            throw new InvalidOperationException($"skin '{Mesh.Name}': parts are added before it is completed");
        }
        _pending.Add((joint, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), mesh, null));
    }

    /// <summary>
    /// Adds a live part: the mesh <paramref name="mesh"/> gives (null until its owner made it), in
    /// <paramref name="owner"/>'s space, read again at every rewrite; its vertex count must not change.
    /// </summary>
    public void AddLive(Transform owner, Func<Mesh?> mesh)
    {
        if (_joints.Length > 0)
        {
            throw new InvalidOperationException($"skin '{Mesh.Name}': parts are added before it is completed");
        }
        _pending.Add((owner, Matrix4x4.Identity, null, mesh));
    }

    /// <summary>Builds the combined mesh from the parts added and writes it once in the present pose.</summary>
    /// <remarks>While a live part has no mesh yet, completing waits for the first rewrite that finds them all.</remarks>
    public void Complete()
    {
        var meshes = new Mesh[_pending.Count];
        int vertices = 0, indices = 0;
        for (int p = 0; p < _pending.Count; p++)
        {
            Mesh? mesh = _pending[p].Mesh ?? _pending[p].Live!();
            if (mesh is null)
            {
                _waiting = true;
                return;
            }
            meshes[p] = mesh;
            vertices += mesh.VertexCount;
            indices += mesh.IndexCount;
        }
        _waiting = false;
        if (vertices > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"skin '{Mesh.Name}': {vertices} vertices are more than one mesh holds");
        }
        _joints = new Transform[_pending.Count];
        _places = new Matrix4x4[_pending.Count];
        _starts = new int[_pending.Count + 1];
        _live = new Mesh?[_pending.Count];
        _sourcePositions = new Vector3[vertices];
        _sourceNormals = new Vector3[vertices];
        var combined = new ushort[indices];
        int v = 0, k = 0;
        for (int p = 0; p < _pending.Count; p++)
        {
            Mesh mesh = meshes[p];
            _joints[p] = _pending[p].Joint;
            _places[p] = _pending[p].Place;
            _live[p] = _pending[p].Live != null ? mesh : null;
            _starts[p] = v;
            mesh.Positions.CopyTo(_sourcePositions.AsSpan(v));
            mesh.Normals.CopyTo(_sourceNormals.AsSpan(v));
            foreach (ushort i in mesh.Indices)
            {
                combined[k++] = (ushort)(i + v);
            }
            v += mesh.VertexCount;
        }
        _starts[_pending.Count] = v;
        _pending.Clear();
        Mesh.Resize(vertices, indices);
        Mesh.SetIndices(combined);
        Rewrite();
    }

    /// <summary>Moves every part's vertices by its joint's present pose; call after posing the joints.</summary>
    public void Rewrite()
    {
        if (_waiting)
        {
            Complete();
        }
        if (_joints.Length == 0)
        {
            return;
        }
        Matrix4x4.Invert(Root.LocalToWorldMatrix, out Matrix4x4 toRoot);
        Span<Vector3> positions = Mesh.Positions;
        Span<Vector3> normals = Mesh.Normals;
        for (int p = 0; p < _joints.Length; p++)
        {
            Matrix4x4 m = _places[p] * _joints[p].LocalToWorldMatrix * toRoot;
            int start = _starts[p], count = _starts[p + 1] - start;
            ReadOnlySpan<Vector3> fromPositions = _live[p] is { } live ? live.Positions : _sourcePositions.AsSpan(start, count);
            ReadOnlySpan<Vector3> fromNormals = _live[p] is { } liveToo ? liveToo.Normals : _sourceNormals.AsSpan(start, count);
            count = Math.Min(count, Math.Min(fromPositions.Length, fromNormals.Length));
            for (int i = 0; i < count; i++)
            {
                positions[start + i] = Vector3.Transform(fromPositions[i], m);
                normals[start + i] = Vector3.Normalize(Vector3.TransformNormal(fromNormals[i], m));
            }
        }
        Mesh.MarkModified();
    }
}
