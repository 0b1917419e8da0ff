using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests.Rendering;

public class BoundsAndFrustumTests
{
    [Fact]
    public void TransformedBoundsEncloseEveryTransformedCornerTightly()
    {
        var box = new Bounds(new Vector3(1, 2, 3), new Vector3(2, 4, 6));
        Matrix4x4 m = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, 0.2f) * Matrix4x4.CreateTranslation(10, -5, 7);
        Bounds world = box.Transformed(m);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            Vector3 corner = box.Center + box.Extents * new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
            Vector3 w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        Assert.True(Vector3.Distance(min, world.Min) < 1e-4f, $"{min} vs {world.Min}");
        Assert.True(Vector3.Distance(max, world.Max) < 1e-4f, $"{max} vs {world.Max}");
    }

    // A camera at the origin; yaw turns forward (+z) toward right (+x).
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, 0f, -10f, false)]    // behind
    [InlineData(0f, 0f, 0f, 2000f, false)]   // past the far plane
    [InlineData(0f, 0f, 0f, 0.1f, false)]    // before the near plane
    [InlineData(0f, 0f, 5f, 10f, true)]      // inside the top half
    [InlineData(0f, 0f, 6f, 10f, false)]     // above: tan(30°) × 10 ≈ 5.77
    [InlineData(0f, 10f, 0f, 10f, true)]     // the wide aspect reaches x = 10.26 at z = 10
    [InlineData(0f, 10.5f, 0f, 10f, false)]
    [InlineData(90f, 10f, 0f, 0f, true)]     // looking right, point on +x
    [InlineData(90f, -10f, 0f, 0f, false)]   // looking right, point on -x
    [InlineData(90f, 10f, 0f, 3f, true)]     // looking right, slightly toward +z
    public void FrustumContainsWhatTheCameraSees(float yaw, float x, float y, float z, bool inside)
    {
        Quaternion rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var f = Frustum.FromCamera(Vector3.Zero, rot, 60f, 16f / 9f, 0.3f, 1000f);
        Assert.Equal(inside, f.Contains(new Vector3(x, y, z)));
    }

    [Fact]
    public void BoxStraddlingAPlaneIsKeptAndOneWhollyOutsideIsCulled()
    {
        var f = Frustum.FromCamera(new Vector3(0, 0, -10), Quaternion.Identity, 60f, 1f, 0.3f, 100f);
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, -10), new Vector3(2, 2, 2)))); // around the camera
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 95), new Vector3(20, 20, 20)))); // across the far plane
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -20), new Vector3(2, 2, 2)))); // behind
        Assert.False(f.Intersects(new Bounds(new Vector3(50, 0, 0), new Vector3(2, 2, 2)))); // off to the right
    }
}
