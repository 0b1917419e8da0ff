/*
 * Checks GlSpace, which turns the engine's left-handed world into what OpenGL and raylib expect.
 * Ndc takes a world point through view, projection and the divide by w; the first two tests read
 * side, height and depth from its result, the second against the engine's own camera. The other
 * two check matrix layout and triangle order.
 */
using System.Numerics;
using Ridgeflight.Desktop.Rendering;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Tests;

public class GlSpaceTests
{
    private static Vector3 Ndc(Vector3 world, Vector3 camPos, Quaternion camRot, float aspect = 16f / 9f)
    {
        // The agreement test leaves its camera's field of view and clip planes at their defaults,
        // so these constants must equal them.
        Vector4 clip = GlSpace.ToClip(world, GlSpace.View(camPos, camRot), GlSpace.Perspective(60f, aspect, 0.3f, 1000f));
        // Checked before the divide: a negative w would flip the signs and put a point behind the
        // camera on the wrong side.
        Assert.True(clip.W > 0f, "a point in front of the camera must have positive w");
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    [InlineData(0f, 5f, 0f, 20f, 1, 0)]     // right of a camera looking +z → right of the image
    [InlineData(0f, -5f, 0f, 20f, -1, 0)]
    [InlineData(0f, 0f, 5f, 20f, 0, 1)]     // above → top
    [InlineData(90f, 20f, 0f, -5f, 1, 0)]   // yaw 90: looking +x, its right is -z
    [InlineData(90f, 20f, 0f, 5f, -1, 0)]
    [InlineData(180f, 5f, 0f, -20f, -1, 0)] // looking -z: +x is on the left
    public void MirroredViewKeepsTheLeftHandedPicture(float yaw, float x, float y, float z, int side, int up)
    {
        Vector3 ndc = Ndc(new Vector3(x, y, z), Vector3.Zero, MathX.Euler(new Vector3(0, yaw, 0)));
        // Rounded first, so that float noise such as 0.00003 on a centred point counts as 0 and
        // not as a side.
        Assert.Equal(side, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(up, Math.Sign(MathF.Round(ndc.Y, 4)));
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void GlProjectionAgreesWithTheEngineCameraAndClipsAtTheRightDepths()
    {
        using var host = new EngineHost();
        var obj = new SceneObject("cam");
        obj.Transform.Position = new Vector3(3, 40, -7);
        obj.Transform.EulerAngles = new Vector3(25f, 130f, 10f);
        Camera cam = obj.AddComponent<Camera>();
        // A fixed seed, so a failure comes back with the same points.
        var rng = new Random(3);
        for (int i = 0; i < 50; i++)
        {
            // Anywhere in the picture, at depths from 1 to 501, well between the clip planes.
            Vector3 p = cam.ViewportToWorldPoint(new Vector3(rng.NextSingle(), rng.NextSingle(), 1f + rng.NextSingle() * 500f));
            Vector3 ndc = Ndc(p, obj.Transform.Position, obj.Transform.Rotation, cam.Aspect);
            Vector3 v = cam.WorldToViewportPoint(p);
            // Viewport 0 to 1 becomes -1 to 1: 0.75 gives 0.5.
            Assert.Equal(v.X * 2f - 1f, ndc.X, 3);
            Assert.Equal(v.Y * 2f - 1f, ndc.Y, 3);
        }
        Vector3 near = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, cam.NearClip));
        Vector3 far = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, cam.FarClip));
        // The near plane must land on -1 and the far one on 1, OpenGL's depth range. The aspect is
        // left out because depth does not depend on it.
        Assert.Equal(-1f, Ndc(near, obj.Transform.Position, obj.Transform.Rotation).Z, 3);
        Assert.Equal(1f, Ndc(far, obj.Transform.Position, obj.Transform.Rotation).Z, 2);
    }

    [Fact]
    public void RaylibMatricesAreTheTranspose()
    {
        // raylib's m12, m13, m14 hold the translation; Raylib-cs shows them as M14, M24, M34.
        Matrix4x4 m = GlSpace.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(m.M14, m.M24, m.M34));
        Assert.Equal(0f, m.M41);
        Matrix4x4 r = Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(4, 5, 6);
        // A rotation is included because a pure translation has an identity block that looks the
        // same transposed.
        Assert.Equal(r, Matrix4x4.Transpose(GlSpace.ToRaylib(r)));
    }

    [Fact]
    public void FrontFacesAreReorderedForGlOnce()
    {
        ushort[] gl = new ushort[6];
        GlSpace.FrontFaceOrder([0, 1, 2, 3, 4, 5], gl);
        // Swapping the last two corners of a triangle reverses its winding. The second triangle
        // shows that the swap is made per triangle.
        Assert.Equal(new ushort[] { 0, 2, 1, 3, 5, 4 }, gl);
    }
}
