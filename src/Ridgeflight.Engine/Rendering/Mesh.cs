using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// Triangle mesh data: positions, normals, vertex colours and texture coordinates per vertex, and
/// 16-bit triangle indices (so at most <see cref="MaxVertices"/> vertices: chunk larger terrain).
/// Triangles are wound clockwise as seen from their front side (the left-handed convention of the
/// world frame); <see cref="RecalculateNormals"/> follows the same rule. Coordinates are in the local
/// space of the object that renders the mesh.
/// <para>
/// Every change bumps <see cref="Version"/>, so the window uploads the mesh again; a change of the
/// vertex or index count (or of the indices) also bumps <see cref="LayoutVersion"/>. Meshes rewritten
/// every frame (wingsuit membranes) set <see cref="Dynamic"/> and write through the spans
/// (<see cref="Positions"/> ...) followed by <see cref="MarkModified"/>: nothing is allocated.
/// </para>
/// </summary>
public sealed class Mesh
{
    /// <summary>The largest vertex count a mesh can hold (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Color32[] _colors = [];
    // Texture coordinates take memory only once they are written or asked for: most meshes (terrain,
    // props, vertex-coloured shapes) have none, and their uv reads as zero.
    private Vector2[] _uv = [];
    private ushort[] _indices = [];
    // Set when another mesh uses the same index array (ShareIndices): any index change copies it first.
    private bool _indicesShared;
    private int _vertexCount;
    private int _indexCount;
    private List<MeshLod>? _lods;
    // Writes the vertices on demand; _stored is false while they are not held in the arrays above.
    private IMeshVertexSource? _source;
    private bool _stored = true;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>
    /// Set for meshes whose vertices change often (every frame): the window keeps their buffers
    /// updatable and refreshes them in place instead of uploading a new mesh.
    /// </summary>
    public bool Dynamic { get; set; }

    /// <summary>Bumps on every change of the mesh data.</summary>
    public int Version { get; private set; }

    /// <summary>Bumps when the vertex count, index count or indices change.</summary>
    public int LayoutVersion { get; private set; }

    public int VertexCount => _vertexCount;
    public int IndexCount => _indexCount;
    public int TriangleCount => _indexCount / 3;

    /// <summary>The local-space box around all vertices; kept up to date by every change.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>The source that writes this mesh's vertices on demand (<see cref="FromSource"/>); null for an ordinary mesh.</summary>
    public IMeshVertexSource? VertexSource => _source;

    /// <summary>
    /// True while the vertices are held in the mesh's own arrays: always for an ordinary mesh; for one made
    /// with <see cref="FromSource"/>, only after a read of its vertex spans, until <see cref="ReleaseVertices"/>.
    /// </summary>
    public bool StoresVertices => _stored;

    /// <summary>Vertex positions (writable; call <see cref="MarkModified"/> after writing). Stores a sourced mesh's vertices.</summary>
    public Span<Vector3> Positions => Stored()._positions.AsSpan(0, _vertexCount);
    /// <summary>Vertex normals, unit length (writable; call <see cref="MarkModified"/> after writing). Stores a sourced mesh's vertices.</summary>
    public Span<Vector3> Normals => Stored()._normals.AsSpan(0, _vertexCount);
    /// <summary>Vertex colours, white unless set (writable; call <see cref="MarkModified"/> after writing). Stores a sourced mesh's vertices.</summary>
    public Span<Color32> Colors => Stored()._colors.AsSpan(0, _vertexCount);
    /// <summary>
    /// Texture coordinates, (0,0) bottom-left of the texture (writable; call <see cref="MarkModified"/>).
    /// The first use gives the mesh its uv array (all zero until written).
    /// </summary>
    public Span<Vector2> UV
    {
        get
        {
            Stored();
            if (_uv.Length < _positions.Length)
            {
                Array.Resize(ref _uv, _positions.Length);
            }
            return _uv.AsSpan(0, _vertexCount);
        }
    }

    /// <summary>False while no texture coordinates were written or asked for: every uv is zero and none is stored.</summary>
    public bool HasUV => _uv.Length > 0;
    /// <summary>Triangle indices, three per triangle, clockwise from the front.</summary>
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>
    /// Lower-detail versions drawn from a camera distance on (terrain chunks). Sorted by distance,
    /// nearest first; the mesh itself is drawn below the first distance. Empty for most meshes.
    /// </summary>
    public IReadOnlyList<MeshLod> Lods => (IReadOnlyList<MeshLod>?)_lods ?? Array.Empty<MeshLod>();

    /// <summary>
    /// Sets the number of vertices and indices. Existing data up to the new counts is kept; new
    /// vertices get zero position, up normal, white colour and zero uv; new indices are 0.
    /// Arrays are reused when they are large enough.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">More than <see cref="MaxVertices"/> vertices, a negative count, or an index count not a multiple of 3.</exception>
    public void Resize(int vertexCount, int indexCount)
    {
        if (vertexCount < 0 || vertexCount > MaxVertices)
        {
            throw new ArgumentOutOfRangeException(nameof(vertexCount), vertexCount, $"mesh '{Name}': a mesh holds 0 to {MaxVertices} vertices");
        }
        if (indexCount < 0 || indexCount % 3 != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(indexCount), indexCount, $"mesh '{Name}': the index count must be a non-negative multiple of 3");
        }
        Detach();
        if (vertexCount > _positions.Length)
        {
            int old = _positions.Length;
            Array.Resize(ref _positions, vertexCount);
            Array.Resize(ref _normals, vertexCount);
            Array.Resize(ref _colors, vertexCount);
            if (HasUV)
            {
                Array.Resize(ref _uv, vertexCount);
            }
            _normals.AsSpan(old).Fill(Vector3.UnitY);
            _colors.AsSpan(old).Fill(Color32.White);
        }
        for (int i = _vertexCount; i < vertexCount && i < _positions.Length; i++)
        {
            _positions[i] = Vector3.Zero;
            _normals[i] = Vector3.UnitY;
            _colors[i] = Color32.White;
        }
        if (HasUV && vertexCount > _vertexCount)
        {
            // Once it exists, the uv array is as long as the positions.
            _uv.AsSpan(_vertexCount, vertexCount - _vertexCount).Clear();
        }
        if (_indicesShared)
        {
            _indices = _indices.AsSpan(0, Math.Min(_indexCount, indexCount)).ToArray();
            _indicesShared = false;
        }
        if (indexCount > _indices.Length)
        {
            Array.Resize(ref _indices, indexCount);
        }
        for (int i = _indexCount; i < indexCount; i++)
        {
            _indices[i] = 0;
        }
        // Kept indices that now point past the last vertex become degenerate triangles until set again.
        for (int i = 0; i < Math.Min(_indexCount, indexCount); i++)
        {
            if (_indices[i] >= vertexCount)
            {
                _indices[i] = 0;
            }
        }
        bool layout = vertexCount != _vertexCount || indexCount != _indexCount;
        _vertexCount = vertexCount;
        _indexCount = indexCount;
        if (layout)
        {
            LayoutVersion++;
        }
        MarkModified();
    }

    /// <summary>Replaces the positions; the vertex count becomes their count (other attributes are kept or defaulted).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Detach();
        if (positions.Length != _vertexCount)
        {
            Resize(positions.Length, _indexCount);
        }
        positions.CopyTo(_positions);
        MarkModified();
    }

    /// <summary>Replaces the normals (one per vertex).</summary>
    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        RequireVertexCount(normals.Length, "normals");
        Detach();
        normals.CopyTo(_normals);
        MarkModified();
    }

    /// <summary>Replaces the vertex colours (one per vertex).</summary>
    public void SetColors(ReadOnlySpan<Color32> colors)
    {
        RequireVertexCount(colors.Length, "colours");
        Detach();
        colors.CopyTo(_colors);
        MarkModified();
    }

    /// <summary>Sets every vertex to one colour.</summary>
    public void SetColor(Color32 color)
    {
        Detach();
        Colors.Fill(color);
        MarkModified();
    }

    /// <summary>Replaces the texture coordinates (one per vertex).</summary>
    public void SetUV(ReadOnlySpan<Vector2> uv)
    {
        RequireVertexCount(uv.Length, "uv");
        Detach();
        uv.CopyTo(UV);
        MarkModified();
    }

    /// <summary>Replaces the triangle indices (three per triangle, clockwise from the front).</summary>
    /// <exception cref="ArgumentException">A count not a multiple of 3, or an index past the last vertex.</exception>
    public void SetIndices(ReadOnlySpan<ushort> indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{Name}': {indices.Length} indices is not a whole number of triangles", nameof(indices));
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= _vertexCount)
            {
                throw new ArgumentException($"mesh '{Name}': index {indices[i]} at {i} is past the last vertex ({_vertexCount} vertices)", nameof(indices));
            }
        }
        if (indices.Length > _indices.Length || _indicesShared)
        {
            _indices = new ushort[indices.Length];
            _indicesShared = false;
        }
        indices.CopyTo(_indices);
        _indexCount = indices.Length;
        LayoutVersion++;
        Version++;
    }

    /// <summary>
    /// Takes <paramref name="source"/>'s triangles without copying them: many meshes of one layout (terrain
    /// chunks of one size) then hold a single index array. A later index change on either mesh gives that
    /// mesh its own copy first, so neither ever changes the other.
    /// </summary>
    /// <exception cref="ArgumentException">An index of the source past this mesh's last vertex.</exception>
    public void ShareIndices(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source == this)
        {
            return;
        }
        ReadOnlySpan<ushort> indices = source.Indices;
        for (int i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= _vertexCount)
            {
                throw new ArgumentException($"mesh '{Name}': index {indices[i]} at {i} of '{source.Name}' is past the last vertex ({_vertexCount} vertices)", nameof(source));
            }
        }
        _indices = source._indices;
        _indexCount = source._indexCount;
        _indicesShared = true;
        source._indicesShared = true;
        LayoutVersion++;
        Version++;
    }

    /// <summary>Replaces the triangle indices from 32-bit values (each must address an existing vertex).</summary>
    public void SetIndices(ReadOnlySpan<int> indices)
    {
        ushort[] tmp = new ushort[indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)_vertexCount)
            {
                throw new ArgumentException($"mesh '{Name}': index {indices[i]} at {i} is outside the {_vertexCount} vertices", nameof(indices));
            }
            tmp[i] = (ushort)indices[i];
        }
        SetIndices(tmp);
    }

    /// <summary>
    /// Recomputes smooth normals from the triangles (area-weighted, clockwise front faces).
    /// Vertices used by no triangle keep an up normal.
    /// </summary>
    public void RecalculateNormals()
    {
        Detach();
        Span<Vector3> n = Normals;
        n.Clear();
        for (int t = 0; t < _indexCount; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            Vector3 face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        MarkModified();
    }

    /// <summary>
    /// Records a change made through the writable spans: bumps <see cref="Version"/> and recomputes
    /// <see cref="Bounds"/>; a sourced mesh keeps its vertices from then on. Allocates nothing on an ordinary mesh.
    /// </summary>
    public void MarkModified()
    {
        Detach();
        RecalculateBounds();
        Version++;
    }

    /// <summary>
    /// A mesh that stores no vertices: <paramref name="source"/> writes them when they are wanted.
    /// <paramref name="positions"/> are the positions it writes (the caller's own buffer, not kept): they give
    /// the vertex count and the bounds. Give the mesh its triangles with
    /// <see cref="SetIndices(ReadOnlySpan{ushort})"/> or <see cref="ShareIndices"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">No positions, or more than <see cref="MaxVertices"/>.</exception>
    public static Mesh FromSource(string name, IMeshVertexSource source, ReadOnlySpan<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (positions.Length < 1 || positions.Length > MaxVertices)
        {
            throw new ArgumentOutOfRangeException(nameof(positions), positions.Length, $"mesh '{name}': a sourced mesh holds 1 to {MaxVertices} vertices");
        }
        var mesh = new Mesh(name) { _source = source, _stored = false, _vertexCount = positions.Length };
        mesh.Bounds = BoundsOf(positions);
        mesh.LayoutVersion++;
        mesh.Version++;
        return mesh;
    }

    /// <summary>
    /// Writes the vertices into the given spans (each exactly <see cref="VertexCount"/> long): copied from the
    /// mesh's arrays, or written by its source without storing them. Allocates nothing.
    /// </summary>
    /// <exception cref="ArgumentException">A span of another length.</exception>
    public void WriteVertices(Span<Vector3> positions, Span<Vector3> normals, Span<Color32> colors)
    {
        if (positions.Length != _vertexCount || normals.Length != _vertexCount || colors.Length != _vertexCount)
        {
            throw new ArgumentException($"mesh '{Name}': vertices are written into spans of {_vertexCount}");
        }
        if (_stored)
        {
            _positions.AsSpan(0, _vertexCount).CopyTo(positions);
            _normals.AsSpan(0, _vertexCount).CopyTo(normals);
            _colors.AsSpan(0, _vertexCount).CopyTo(colors);
        }
        else
        {
            _source!.WriteVertices(positions, normals, colors);
        }
    }

    /// <summary>
    /// Lets a sourced mesh's stored vertices go (after a read of its spans stored them); its source writes them
    /// again when next wanted. Bounds, counts, indices and versions are kept.
    /// </summary>
    /// <exception cref="InvalidOperationException">A mesh with no source.</exception>
    public void ReleaseVertices()
    {
        if (_source == null)
        {
            throw new InvalidOperationException($"mesh '{Name}': only a mesh made from a vertex source can let its vertices go");
        }
        _positions = [];
        _normals = [];
        _colors = [];
        _uv = [];
        _stored = false;
    }

    // The vertex arrays, written by the source first if they are not held.
    private Mesh Stored()
    {
        if (!_stored)
        {
            _positions = new Vector3[_vertexCount];
            _normals = new Vector3[_vertexCount];
            _colors = new Color32[_vertexCount];
            _source!.WriteVertices(_positions, _normals, _colors);
            _stored = true;
        }
        return this;
    }

    // A change to the vertices: the mesh holds them from now on and its source no longer describes it.
    private void Detach()
    {
        if (_source != null)
        {
            Stored();
            _source = null;
        }
    }

    /// <summary>Adds a lower-detail mesh drawn from <paramref name="distance"/> world units from the camera on.</summary>
    public void AddLod(Mesh mesh, float distance)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh == this || !(distance > 0f))
        {
            throw new ArgumentException($"mesh '{Name}': a level of detail is another mesh at a positive distance");
        }
        _lods ??= [];
        int at = 0;
        while (at < _lods.Count && _lods[at].Distance <= distance)
        {
            at++;
        }
        _lods.Insert(at, new MeshLod(mesh, distance));
    }

    /// <summary>The mesh to draw at a camera distance: this one, or the farthest level whose distance is reached.</summary>
    public Mesh SelectLod(float cameraDistance)
    {
        Mesh pick = this;
        if (_lods != null)
        {
            for (int i = 0; i < _lods.Count && cameraDistance >= _lods[i].Distance; i++)
            {
                pick = _lods[i].Mesh;
            }
        }
        return pick;
    }

    private void RecalculateBounds() => Bounds = BoundsOf(_positions.AsSpan(0, _vertexCount));

    private static Bounds BoundsOf(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length == 0)
        {
            return default;
        }
        Vector3 min = positions[0], max = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        return Bounds.FromMinMax(min, max);
    }

    private void RequireVertexCount(int count, string what)
    {
        if (count != _vertexCount)
        {
            throw new ArgumentException($"mesh '{Name}': {count} {what} for {_vertexCount} vertices");
        }
    }
}

/// <summary>One level of detail of a mesh: drawn instead of it from <see cref="Distance"/> world units on.</summary>
public readonly record struct MeshLod(Mesh Mesh, float Distance);
