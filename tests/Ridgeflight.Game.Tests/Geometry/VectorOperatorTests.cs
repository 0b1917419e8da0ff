using System.Numerics;
using Ridgeflight.Game.Geometry;

namespace Ridgeflight.Game.Tests.Geometry;

public sealed class VectorOperatorTests
{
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
