namespace Ridgeflight.Engine;

/// <summary>
/// What a scene about to open will need on the GPU in its first frame, asked for ahead (while a loading
/// card shows) so that a window can make it a little a frame instead of all in that first frame: the
/// meshes it draws, the font faces its texts use, and one draw in each of the renderer's pipeline
/// states. Only a window that drains the queues switches it on; elsewhere (headless) asking does nothing.
/// </summary>
public static class GpuWarmup
{
    private static readonly Queue<Mesh> s_queue = new();
    private static readonly Queue<(float Size, bool Bold)> s_faces = new();
    private static bool s_statesWarm;

    static GpuWarmup() => EngineStatics.Register(static () =>
    {
        lock (s_queue)
        {
            s_queue.Clear();
            s_faces.Clear();
        }

        Enabled = false;
        StatesPending = false;
        s_statesWarm = false;
    });

    /// <summary>
    /// True from <see cref="RequestStates"/> until the window has drawn once in each of its pipeline
    /// states (<see cref="MarkStatesWarm"/>); a software rasteriser builds its code for a state on first use.
    /// </summary>
    public static bool StatesPending { get; private set; }

    /// <summary>Asks the window to draw in each of its pipeline states ahead, once a process (nothing when no window drains the queues).</summary>
    public static void RequestStates()
    {
        if (Enabled && !s_statesWarm)
        {
            StatesPending = true;
        }
    }

    /// <summary>Called by the window once every pipeline state has been drawn in.</summary>
    public static void MarkStatesWarm()
    {
        s_statesWarm = true;
        StatesPending = false;
    }

    /// <summary>Font faces waiting to be made.</summary>
    public static int FaceCount
    {
        get
        {
            lock (s_queue)
            {
                return s_faces.Count;
            }
        }
    }

    /// <summary>
    /// Asks for the font face of texts <paramref name="pixelSize"/> pixels high (bold or not) ahead of its
    /// first use (nothing when no window drains the queues). A face already made is skipped when taken.
    /// </summary>
    public static void EnqueueFace(float pixelSize, bool bold)
    {
        if (!Enabled || !(pixelSize > 0f))
        {
            return;
        }

        lock (s_queue)
        {
            s_faces.Enqueue((pixelSize, bold));
        }
    }

    /// <summary>The next font face to make, if any.</summary>
    public static bool TryTakeFace(out float pixelSize, out bool bold)
    {
        lock (s_queue)
        {
            if (s_faces.TryDequeue(out (float Size, bool Bold) face))
            {
                (pixelSize, bold) = face;
                return true;
            }
        }

        (pixelSize, bold) = (0f, false);
        return false;
    }

    /// <summary>True when nothing asked for is still waiting: no mesh, no face, no pipeline state.</summary>
    public static bool Idle => Count == 0 && FaceCount == 0 && !StatesPending;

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
