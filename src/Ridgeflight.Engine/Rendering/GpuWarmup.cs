namespace Ridgeflight.Engine;

/// <summary>
/// Meshes a scene about to open will draw in its first frame, queued ahead (while a loading card
/// shows) so that a window's renderer can upload them a few a frame instead of all in that first
/// frame. Only a renderer that drains the queue switches it on; elsewhere (headless) queuing does nothing.
/// </summary>
public static class GpuWarmup
{
    private static readonly Queue<Mesh> s_queue = new();

    static GpuWarmup() => EngineStatics.Register(static () =>
    {
        lock (s_queue)
        {
            s_queue.Clear();
        }

        Enabled = false;
    });

    /// <summary>True while a renderer drains the queue.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Meshes waiting for their upload.</summary>
    public static int Count
    {
        get
        {
            lock (s_queue)
            {
                return s_queue.Count;
            }
        }
    }

    /// <summary>Queues <paramref name="mesh"/> for an upload ahead of its first draw (nothing when no renderer drains the queue).</summary>
    public static void Enqueue(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!Enabled)
        {
            return;
        }

        lock (s_queue)
        {
            s_queue.Enqueue(mesh);
        }
    }

    /// <summary>The next mesh to upload, if any.</summary>
    public static bool TryTake(out Mesh mesh)
    {
        lock (s_queue)
        {
            return s_queue.TryDequeue(out mesh!);
        }
    }
}
