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

    private struct Entry
    {
        public RlMesh Gpu;
        public int Version;
        public int LayoutVersion;
        public int LastUsedFrame;
        public bool Uploaded;
    }

    // Entries are structs in a dictionary sized for a large level: a mesh seen for the first time costs no managed allocation.
    private readonly Dictionary<EngineMesh, Entry> _entries = new(1024, ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = new(1024);
    private int _frame;

    /// <summary>Meshes uploaded (new to the GPU, or with a new layout) in the last frame.</summary>
    public int UploadsLastFrame { get; private set; }

    private int _uploads;

    /// <summary>Number of meshes on the GPU.</summary>
    public int Count => _entries.Count;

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

    private static RlMesh Upload(EngineMesh mesh)
    {
        var gpu = new RlMesh
        {
            VertexCount = mesh.VertexCount,
            TriangleCount = mesh.TriangleCount,
        };
        // raylib frees these arrays with its own allocator when the mesh is unloaded.
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        gpu.Colors = (byte*)Raylib.MemAlloc((uint)(mesh.VertexCount * 4));
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.IndexCount * sizeof(ushort)));
        CopyVertices(mesh, gpu);
        GlSpace.FrontFaceOrder(mesh.Indices, new Span<ushort>(gpu.Indices, mesh.IndexCount));
        Raylib.UploadMesh(ref gpu, mesh.Dynamic);
        return gpu;
    }

    private static void Refresh(EngineMesh mesh, ref RlMesh gpu)
    {
        CopyVertices(mesh, gpu);
        int n = mesh.VertexCount;
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 1, gpu.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, n * 4, 0);
    }

    private static void CopyVertices(EngineMesh mesh, RlMesh gpu)
    {
        int n = mesh.VertexCount;
        mesh.Positions.CopyTo(new Span<Vector3>(gpu.Vertices, n));
        mesh.Normals.CopyTo(new Span<Vector3>(gpu.Normals, n));
        mesh.UV.CopyTo(new Span<Vector2>(gpu.TexCoords, n));
        mesh.Colors.CopyTo(new Span<Color32>(gpu.Colors, n));
    }

    private static void Release(ref Entry e)
    {
        if (e.Uploaded)
        {
            Raylib.UnloadMesh(e.Gpu);
            e.Uploaded = false;
        }
    }
}
