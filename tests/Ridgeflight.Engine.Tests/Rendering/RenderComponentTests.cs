/*
 * Exercises the components that feed rendering: cameras, mesh renderers, particle emitters and
 * lines. The test framework builds a new instance for each test, so every test gets its own
 * EngineHost and no camera or renderer carries over from another. Objects are created directly and
 * join that engine; some tests read results at once, while others first run frames so that time
 * passes or a destroyed object leaves.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests.Rendering;

public class RenderComponentTests : IDisposable
{
    /// <summary>
    /// Created before the test body runs, because the objects made there register with the current
    /// engine.
    /// </summary>
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(string name, Vector3 position, float yawDegrees = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
        return obj.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 10f)]    // right of a camera looking +z
    [InlineData(90f, 10f, 0f, -3f)]  // looking +x, right is -z
    [InlineData(0f, -2f, 4f, 5f)]
    public void ScreenPointsFollowTheLeftHandedFrameAndRoundTrip(float yaw, float x, float y, float z)
    {
        Camera cam = MakeCamera("cam", new Vector3(0, 0, 0), yaw);
        var world = new Vector3(x, y, z);
        Vector3 screen = cam.WorldToScreenPoint(world);
        Vector3 right = cam.Transform.Right;
        // A point to the camera's right lands right of the centre, a point above lands above it.
        Assert.Equal(Vector3.Dot(world, right) > 0, screen.X > Application.ScreenWidth / 2f);
        // Screen Y grows upward here: a point above the camera has the larger value.
        Assert.Equal(y > 0, screen.Y > Application.ScreenHeight / 2f);
        // Possible because the screen point keeps depth in its third component.
        Vector3 back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        Ray ray = cam.ScreenPointToRay(screen);
        // Measured from the ray's own origin, which need not be the camera's position.
        Vector3 toPoint = Vector3.Normalize(world - ray.Origin);
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.9999f);
    }

    [Fact]
    public void ViewportCornersMapToTheFieldOfView()
    {
        Camera cam = MakeCamera("cam", new Vector3(1, 2, 3));
        cam.FieldOfView = 90f;
        cam.Viewport = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Vector3 topRight = cam.ViewportToWorldPoint(new Vector3(1, 1, 10));
        float aspect = Application.ScreenWidth * 0.5f / (Application.ScreenHeight * 0.5f);
        // At 90 degrees the half height equals the depth, 10, so the corner lies 10 up and 10 ·
        // aspect to the right, each added to the camera's position.
        Assert.True(Vector3.Distance(new Vector3(1 + 10 * aspect, 2 + 10, 13), topRight) < 1e-3f, topRight.ToString());
        Assert.Equal(Application.ScreenWidth * 0.5f, cam.PixelRect.X);
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheFirstByDepth()
    {
        Camera inset = MakeCamera("inset", Vector3.Zero);
        inset.Depth = 5f;
        Camera low = MakeCamera("low", Vector3.Zero);
        low.Depth = -1f;
        // The inset was created first but has depth 5, so depth decides and not age.
        Assert.Same(low, Camera.Main);
        Camera tagged = MakeCamera("tagged", Vector3.Zero);
        tagged.SceneObject.Tag = "MainCamera";
        tagged.Depth = 10f;
        // The tag wins even though this camera has the greatest depth.
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        // A disabled camera loses its claim, tag or not, and the lowest depth takes over again.
        Assert.Same(low, Camera.Main);
        low.SceneObject.SetActive(false);
        Assert.Same(inset, Camera.Main);
        var all = new List<Camera>();
        low.SceneObject.SetActive(true);
        Camera.GetAllCameras(all);
        // Sorted by depth, -1 before 5; the tagged camera is left out because it is still
        // disabled.
        Assert.Equal(["low", "inset"], all.Select(c => c.Name));
    }

    [Fact]
    public void RendererBoundsFollowTheTransformAndTheMesh()
    {
        var obj = new SceneObject("box");
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(2, 2, 2));
        obj.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(10, 0, 0), r.Bounds.Center);
        obj.Transform.LocalScale = new Vector3(3, 1, 1);
        Assert.Equal(6f, r.Bounds.Size.X, 4);
        r.Mesh.Positions[0] = new Vector3(0, 5, 0);
        r.Mesh.MarkModified();
        // The box reached only 1 high; the moved corner lifts it to 5 once the mesh is marked
        // modified.
        Assert.Equal(5f, r.Bounds.Max.Y, 4);
    }

    [Fact]
    public void RenderListsHoldOnlyActiveEnabledComponents()
    {
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        var c = new SceneObject("c").AddComponent<MeshRenderer>();
        RegisteredList<MeshRenderer> list = Engine.Current.RenderWorld.RendererSlots;
        Assert.Equal(3, list.Count);
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        Assert.Equal(1, list.Count);
        // The list closes its gaps, so the one remaining renderer sits in slot 0.
        Assert.Same(c, list[0]);
        SceneObject.Destroy(c.SceneObject);
        // Gives the destroyed object a frame in which to leave the list.
        _host.RunFrames(1);
        Assert.Equal(0, list.Count);
        a.Enabled = true;
        Assert.Same(a, list[0]);
    }

    [Fact]
    public void ParticlesBurstFallFadeAndDie()
    {
        var obj = new SceneObject("fx");
        var e = obj.AddComponent<ParticleEmitter>();
        // Stops steady emission, so only the burst below is counted and the emitter can end up not
        // alive.
        e.Stop();
        e.MaxParticles = 50;
        e.Lifetime = 1f;
        e.Speed = 0f;
        e.Gravity = new Vector3(0, -10, 0);
        e.StartColor = Color.White;
        e.EndColor = Color.White.WithAlpha(0f);
        e.Emit(80);
        // The burst of 80 is cut to the limit of 50.
        Assert.Equal(50, e.ParticleCount);
        _host.Advance(0.5f);
        Particle p = e.Particles[0];
        Assert.InRange(p.Position.Y, -1.5f, -1.0f); // ½ g t² = 1.25 (explicit Euler lands a little past it)
        // Half of the one-second life has passed, so alpha is halfway from 1 to 0.
        Assert.InRange(p.Color.A, 0.45f, 0.55f);
        // Brings the age to 1.1 s, past the lifetime.
        _host.Advance(0.6f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void SteadyEmissionKeepsItsRateAndAllocatesNothing()
    {
        var e = new SceneObject("fx").AddComponent<ParticleEmitter>();
        e.Rate = 60f;
        e.Lifetime = 1f;
        e.MaxParticles = 500;
        _host.Advance(2f);
        // 60 a second living one second settles near 60; the limit of 500 never comes into play.
        Assert.InRange(e.ParticleCount, 55, 61);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Called directly so that only the emitter's own allocations count. Two seconds of
            // steps span about 120 births and deaths.
            e.Simulate(1f / 60f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void LinePointsInLocalSpaceFollowTheObject()
    {
        var obj = new SceneObject("rope");
        obj.Transform.Position = new Vector3(0, 10, 0);
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([Vector3.Zero, new Vector3(0, -2, 0), new Vector3(1, -4, 0)]);
        // The local point (1, -4, 0) is shifted by the object's height of 10.
        Assert.Equal(new Vector3(1, 6, 0), line.GetWorldPosition(2));
        // Leaves only indices 0 and 1 valid, so reading 2 must throw, not return the old point.
        line.PositionCount = 2;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));
    }
}
