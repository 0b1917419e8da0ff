using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ridgeflight.Engine;
using EngineMesh = Ridgeflight.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Ridgeflight.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes: uploaded on first draw, refreshed in place when a mesh's data
/// changes (dynamic meshes), uploaded anew when its layout changes, and released when no camera has
/// drawn it for a while (its scene is gone).
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 300;

    /// <summary>Position, normal, uv and colour of one vertex.</summary>
    private const int VertexBytes = (3 + 3 + 2) * sizeof(float) + 4;

    private struct Entry
    {
        public RlMesh Gpu;
        public int Version;
        public int LayoutVersion;
        public int LastUsedFrame;
        public bool Uploaded;
        public long Bytes;
    }

    // Entries are structs in a dictionary sized for a large level: a mesh seen for the first time costs no managed allocation.
    private readonly Dictionary<EngineMesh, Entry> _entries = new(1024, ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = new(1024);
    private ushort[] _indexScratch = new ushort[1 << 16];
    private Vector2[] _zeroUV = [];
    // Where a mesh that stores no vertices (terrain chunks, props) is written for its upload: twice the room
    // of the largest prop chunk (the city's, 7,740 vertices), so that an upload in flight grows nothing.
    private readonly VertexScratch _vertices = new(16384);
    private int _frame;

    /// <summary>Meshes uploaded (new to the GPU, or with a new layout) in the last frame.</summary>
    public int UploadsLastFrame { get; private set; }

    private int _uploads;

    /// <summary>Number of meshes on the GPU.</summary>
    public int Count => _entries.Count;

    /// <summary>Bytes of vertex and index data on the GPU (under a software renderer, in this process).</summary>
    public long Bytes { get; private set; }

    /// <summary>
    /// The GPU mesh for <paramref name="mesh"/>, uploading or refreshing it first; false for a mesh with
    /// nothing to draw.
    /// </summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu)
    {
        gpu = default;
        if (mesh.VertexCount == 0 || mesh.IndexCount == 0)
        {
            return false;
        }
        ref Entry e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, mesh, out _);
        if (!e.Uploaded || e.LayoutVersion != mesh.LayoutVersion)
        {
            Release(ref e);
            e.Gpu = Upload(mesh);
            e.Uploaded = true;
            _uploads++;
            e.Bytes = ((long)mesh.VertexCount * VertexBytes) + ((long)mesh.IndexCount * sizeof(ushort));
            Bytes += e.Bytes;
            e.LayoutVersion = mesh.LayoutVersion;
            e.Version = mesh.Version;
        }
        else if (e.Version != mesh.Version)
        {
            Refresh(mesh, ref e.Gpu);
            e.Version = mesh.Version;
        }
        e.LastUsedFrame = _frame;
        gpu = e.Gpu;
        return true;
    }

    /// <summary>Ends a frame: meshes unused for <see cref="EvictAfterFrames"/> frames leave the GPU.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame == 1)
        {
            // The first call of a native function binds it, and binding allocates: unload an empty mesh
            // now, in the loading frames, rather than in the first eviction of a flight.
            Raylib.UnloadMesh(default);
        }
        UploadsLastFrame = _uploads;
        _uploads = 0;
        if (_frame % 60 != 0)
        {
            return;
        }
        foreach (KeyValuePair<EngineMesh, Entry> kv in _entries)
        {
            if (_frame - kv.Value.LastUsedFrame > EvictAfterFrames)
            {
                _evict.Add(kv.Key);
            }
        }
        foreach (EngineMesh m in _evict)
        {
            Release(ref CollectionsMarshal.GetValueRefOrNullRef(_entries, m));
            _entries.Remove(m);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (EngineMesh m in _entries.Keys)
        {
            Release(ref CollectionsMarshal.GetValueRefOrNullRef(_entries, m));
        }
        _entries.Clear();
    }

    /// <summary>
    /// Uploads a mesh straight from the engine's arrays (pinned for the call): GL takes its own copy, and
    /// raylib keeps no CPU copy (see <see cref="ForgetCpuData"/>), so a mesh lives twice (the engine's data
    /// and the GPU buffers), not three times. A mesh that stores no vertices is written by its source into a
    /// reused scratch and lives only in GL.
    /// </summary>
    private RlMesh Upload(EngineMesh mesh)
    {
        var gpu = new RlMesh
        {
            VertexCount = mesh.VertexCount,
            TriangleCount = mesh.TriangleCount,
        };
        Span<ushort> indices = GlIndices(mesh);
        int n = mesh.VertexCount;
        Span<Vector3> from = mesh.StoresVertices ? mesh.Positions : default;
        Span<Vector3> fromNormals = mesh.StoresVertices ? mesh.Normals : default;
        Span<Color32> fromColors = mesh.StoresVertices ? mesh.Colors : default;
        if (!mesh.StoresVertices)
        {
            // Written by the mesh's source into the scratch: the engine keeps no copy beside GL's.
            _vertices.Write(mesh);
            from = _vertices.Positions.AsSpan(0, n);
            fromNormals = _vertices.Normals.AsSpan(0, n);
            fromColors = _vertices.Colors.AsSpan(0, n);
        }
        fixed (Vector3* positions = from)
        fixed (Vector3* normals = fromNormals)
        fixed (Vector2* uv = UVOf(mesh))
        fixed (Color32* colors = fromColors)
        fixed (ushort* gl = indices)
        {
            gpu.Vertices = (float*)positions;
            gpu.Normals = (float*)normals;
            gpu.TexCoords = (float*)uv;
            gpu.Colors = (byte*)colors;
            gpu.Indices = gl;
            Raylib.UploadMesh(ref gpu, mesh.Dynamic);
        }
        ForgetCpuData(ref gpu);
        return gpu;
    }

    /// <summary>
    /// Drops the pointers into the engine's arrays once GL has the data. raylib draws a mesh with a
    /// non-null index pointer through its index buffer, so that pointer becomes a two-byte allocation of
    /// raylib's own, which its unload frees with the mesh.
    /// </summary>
    internal static void ForgetCpuData(ref RlMesh gpu)
    {
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.Colors = null;
        gpu.Indices = (ushort*)Raylib.MemAlloc(sizeof(ushort));
    }

    /// <summary>Rewrites a mesh's vertex buffers in place from the engine's arrays (same layout).</summary>
    private void Refresh(EngineMesh mesh, ref RlMesh gpu)
    {
        int n = mesh.VertexCount;
        fixed (Vector3* positions = mesh.Positions)
        fixed (Vector3* normals = mesh.Normals)
        fixed (Vector2* uv = UVOf(mesh))
        fixed (Color32* colors = mesh.Colors)
        {
            Raylib.UpdateMeshBuffer(gpu, 0, positions, n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(gpu, 1, uv, n * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(gpu, 2, normals, n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(gpu, 3, colors, n * 4, 0);
        }
    }

    /// <summary>The mesh's texture coordinates; zeros (shared, never written) for a mesh that has none.</summary>
    private ReadOnlySpan<Vector2> UVOf(EngineMesh mesh)
    {
        if (mesh.StoresVertices && mesh.HasUV)
        {
            return mesh.UV;
        }
        if (_zeroUV.Length < mesh.VertexCount)
        {
            _zeroUV = new Vector2[EngineMesh.MaxVertices];
        }
        return _zeroUV.AsSpan(0, mesh.VertexCount);
    }

    /// <summary>The mesh's indices in GL's winding, in a scratch buffer reused by every upload.</summary>
    private Span<ushort> GlIndices(EngineMesh mesh)
    {
        if (_indexScratch.Length < mesh.IndexCount)
        {
            _indexScratch = new ushort[Math.Max(mesh.IndexCount, _indexScratch.Length * 2)];
        }
        Span<ushort> gl = _indexScratch.AsSpan(0, mesh.IndexCount);
        GlSpace.FrontFaceOrder(mesh.Indices, gl);
        return gl;
    }

    private void Release(ref Entry e)
    {
        if (e.Uploaded)
        {
            Raylib.UnloadMesh(e.Gpu);
            e.Uploaded = false;
            Bytes -= e.Bytes;
            e.Bytes = 0;
        }
    }
}
