/*
 * Checks the vector helpers against numbers worked out by hand: flattening onto the ground plane
 * needs no engine, while the conversions between local and world space need a host and a scene
 * object as parent.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Geometry;

namespace Ridgeflight.Game.Tests.Geometry;

public sealed class VectorOperatorTests
{
    /// <summary>
    /// Without saveLength the Y part is just dropped: (3,4,0) becomes (3,0,0). With it the flat
    /// vector is stretched to the full length, here 5. A vertical vector has no flat direction to
    /// stretch, so it gives zero either way.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, false, 3f, 0f, 0f)]
    [InlineData(3f, 4f, 0f, true, 5f, 0f, 0f)]
    [InlineData(0f, -40.8f, 170f, true, 0f, 0f, 174.827f)]
    [InlineData(-2f, 7f, 2f, false, -2f, 0f, 2f)]
    [InlineData(0f, 5f, 0f, true, 0f, 0f, 0f)]
    [InlineData(0f, 5f, 0f, false, 0f, 0f, 0f)]
    public void GetProjectXZ_flattens_and_optionally_keeps_the_full_length(
        float x, float y, float z, bool saveLength, float ex, float ey, float ez)
    {
        Vector3 result = VectorOperator.getProjectXZ(new Vector3(x, y, z), saveLength);
        Assert.Equal(ex, result.X, 3);
        Assert.Equal(ey, result.Y, 3);
        Assert.Equal(ez, result.Z, 3);
    }
}

public sealed class VectorOperatorTransformTests
{
    [Fact]
    public void Local_and_world_positions_follow_the_parents_axes_and_ignore_its_scale()
    {
        using var host = new EngineHost();
        var parent = new SceneObject("Flyer").Transform;
        parent.Position = new Vector3(10f, 20f, 30f);
        parent.EulerAngles = new Vector3(0f, 90f, 0f); // forward now points along +x, right along -z
        parent.LocalScale = new Vector3(3f, 3f, 3f);

        // The offset from the parent is (0,5,-8). Right is -z, so local X is 8; a scale that
        // counted would make it 8/3.
        Vector3 local = VectorOperator.getLocalPosition(parent, new Vector3(10f, 25f, 22f));
        AssertClose(new Vector3(8f, 5f, 0f), local);

        Vector3 world = VectorOperator.getWordPosition(parent, new Vector3(1f, 2f, 4f));
        AssertClose(new Vector3(14f, 22f, 29f), world);

        var point = new Vector3(-7f, 3f, 55f);
        AssertClose(point, VectorOperator.getWordPosition(parent, VectorOperator.getLocalPosition(parent, point)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
