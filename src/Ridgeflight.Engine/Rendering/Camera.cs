using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// A perspective view from its object's transform, looking along forward (+z) with up (+y). Cameras
/// draw in order of <see cref="Depth"/> (lowest first) into their <see cref="Viewport"/>.
/// Screen points are in pixels with the origin at the bottom left of the window; viewport points run
/// from (0, 0) at the bottom left to (1, 1) at the top right of this camera's viewport. The z of a
/// screen or viewport point is its distance in front of the camera along forward (world units).
/// </summary>
public sealed class Camera : Behaviour, IRegistered
{
    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;

    int IRegistered.RegisteredIndex { get; set; } = -1;

    /// <summary>Vertical field of view in degrees (clamped to 1..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Distance of the near clip plane (world units, at least 0.001).</summary>
    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = MathF.Max(0.001f, value);
    }

    /// <summary>Distance of the far clip plane (world units, always beyond the near plane).</summary>
    public float FarClip
    {
        get => MathF.Max(_farClip, _nearClip + 0.01f);
        set => _farClip = value;
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Clear colour for <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>Draw order between cameras: lower depths draw first.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the window drawn into, normalised: (0, 0, 1, 1) is all of it; x, y from the bottom left.</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The viewport in window pixels (origin bottom left), from <see cref="Application.ScreenWidth"/> and height.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = Math.Max(1, Application.ScreenWidth), h = Math.Max(1, Application.ScreenHeight);
            Rect v = Viewport;
            return new Rect(v.X * w, v.Y * h, MathF.Max(1f, v.Width * w), MathF.Max(1f, v.Height * h));
        }
    }

    /// <summary>Width ÷ height of <see cref="PixelRect"/>.</summary>
    public float Aspect
    {
        get
        {
            Rect r = PixelRect;
            return r.Width / r.Height;
        }
    }

    /// <summary>
    /// The enabled camera tagged "MainCamera" of the current engine, or else the enabled camera that
    /// draws first (lowest depth); null when there is no camera.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var cameras = Engine.Current.RenderWorld.Cameras;
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                Camera c = cameras[i];
                if (c.CompareTag(MainCameraTag))
                {
                    return c;
                }
                if (first == null || c.Depth < first.Depth)
                {
                    first = c;
                }
            }
            return first;
        }
    }

    /// <summary>The number of active, enabled cameras.</summary>
    public static int AllCamerasCount => Engine.Current.RenderWorld.Cameras.Count;

    /// <summary>Copies the active, enabled cameras into <paramref name="into"/> in drawing order (by depth).</summary>
    public static void GetAllCameras(List<Camera> into)
    {
        into.Clear();
        var cameras = Engine.Current.RenderWorld.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            into.Add(cameras[i]);
        }
        SortByDepth(into);
    }

    /// <summary>Sorts cameras by depth without allocating (insertion sort: lists are short).</summary>
    public static void SortByDepth(List<Camera> cameras)
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    /// <summary>A world point in viewport coordinates (x, y in 0..1 inside the view; z = distance in front).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 c = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tanV = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float z = c.Z;
        // A point in the camera plane has no projection; keep it finite and far outside.
        float div = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        return new Vector3(0.5f + 0.5f * c.X / (div * tanV * Aspect), 0.5f + 0.5f * c.Y / (div * tanV), z);
    }

    /// <summary>A world point in screen pixels (origin bottom left; z = distance in front).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        Rect r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tanV = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float z = viewport.Z;
        var local = new Vector3((viewport.X * 2f - 1f) * z * tanV * Aspect, (viewport.Y * 2f - 1f) * z * tanV, z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    /// <summary>A ray from the near plane through a viewport point (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClip));
        Vector3 far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClip + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>A ray from the near plane through a screen pixel (origin bottom left; z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewport(screen));

    /// <summary>The view volume in world space, for culling.</summary>
    public Frustum GetFrustum() => Frustum.FromCamera(Transform.Position, Transform.Rotation, FieldOfView, Aspect, NearClip, FarClip);

    private Vector3 ScreenToViewport(Vector3 screen)
    {
        Rect r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    // Where the camera stood before the last tick, and the tick that captured it.
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    private int _previousStamp;

    internal void CapturePrevious(int stamp)
    {
        PreviousPosition = Transform.Position;
        PreviousRotation = Transform.Rotation;
        _previousStamp = stamp;
    }

    internal bool HasPrevious(int stamp) => _previousStamp == stamp;

    protected override void OnEnable() => SceneObject.Engine.RenderWorld.CameraSlots.Add(this);

    protected override void OnDisable() => SceneObject.Engine.RenderWorld.CameraSlots.Remove(this);
}
