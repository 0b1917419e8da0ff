/*
 * Checks that converting vectors and quaternions between System.Numerics and Jitter keeps their
 * meaning: a composed rotation must move a vector alike in both libraries, and a round trip must
 * return equal values.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests;

public class JitterConvertTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 37f, 0f)]
    [InlineData(10f, 200f, -75f)]
    public void A_rotation_turns_vectors_the_same_way_in_both_libraries(float x, float y, float z)
    {
        var q = MathXEuler(x, y, z);
        var r = Quaternion.CreateFromYawPitchRoll(0.3f, -1.1f, 0.7f);
        var v = new Vector3(1.5f, -2f, 0.25f);

        var numerics = Vector3.Transform(v, q * r);
        // Multiplying after conversion also checks product order; r is not parallel to q's turns,
        // so swapped operands would show.
        var jq = q.ToJ() * r.ToJ();
        var jitter = JVector.Transform(v.ToJ(), jq).ToNumerics();

        Assert.True(Vector3.Distance(numerics, jitter) < 1e-4f, $"numerics {numerics}, jitter {jitter}");
        Assert.Equal(q, q.ToJ().ToNumerics());
        Assert.Equal(v, v.ToJ().ToNumerics());
    }

    private static Quaternion MathXEuler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);
}
