using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Ridgeflight.Engine;

/// <summary>
/// The one place where engine math meets Jitter2 math. Both libraries lay a vector out as three floats
/// and a quaternion as x, y, z, w, and both rotate with q·v·q*, so the conversions are plain copies.
/// </summary>
internal static class JitterConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The rotation part of <paramref name="q"/> as a Jitter2 matrix (for shape transforms).</summary>
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());
}
