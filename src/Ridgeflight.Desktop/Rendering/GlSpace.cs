using System.Numerics;

namespace Ridgeflight.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (x right, y up, z forward) meets raylib's
/// right-handed GL frame, and where System.Numerics matrices become raylib matrices.
/// <para>
/// Model matrices stay as the engine computes them; the mirror of z is folded into the view matrix
/// once, so lighting and fog work in engine world space. Mirroring flips the winding of every
/// triangle on screen: the engine's clockwise front faces arrive counter-clockwise, which is GL's
/// front (see <see cref="MeshCache"/>, which keeps the index order because of this).
/// </para>
/// </summary>
internal static class GlSpace
{
    /// <summary>Index order for GL: triangle (a, b, c) of the engine is uploaded as (a, c, b).</summary>
    public static void FrontFaceOrder(ReadOnlySpan<ushort> engine, Span<ushort> gl)
    {
        for (int t = 0; t + 2 < engine.Length; t += 3)
        {
            gl[t] = engine[t];
            gl[t + 1] = engine[t + 2];
            gl[t + 2] = engine[t + 1];
        }
    }

    /// <summary>The mirror of the z axis (its own inverse).</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// World-to-eye matrix for raylib (System.Numerics row-vector layout, before <see cref="ToRaylib"/>):
    /// the camera looks down GL's -z, x right, y up.
    /// </summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        Matrix4x4 world = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(cameraRotation)) * Matrix4x4.CreateTranslation(cameraPosition);
        Matrix4x4.Invert(world, out Matrix4x4 worldToCamera);
        return worldToCamera * MirrorZ;
    }

    /// <summary>GL perspective projection (depth −1..1) in System.Numerics layout; vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>
    /// A System.Numerics matrix (row vectors, translation in M41..M43) as raylib's Matrix (column
    /// vectors, translation in m12..m14, which Raylib-cs maps to M14, M24, M34): the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Clip coordinates of an engine world point through a view and projection (both System.Numerics layout).</summary>
    public static Vector4 ToClip(Vector3 worldPoint, in Matrix4x4 view, in Matrix4x4 projection) =>
        Vector4.Transform(new Vector4(worldPoint, 1f), view * projection);
}
