using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Tests.Flow;

public sealed class AltimeterColourTests
{
    private static readonly Color[] Stops =
    [
        new(0f, 0f, 1f), // top of the scale
        new(0f, 1f, 0f),
        new(1f, 1f, 0f),
        new(1f, 0.5f, 0f),
    ];

    [Theory]
    [InlineData(100f, 0f, 0f, 1f)]    // C0
    [InlineData(87.5f, 0f, 0.5f, 0.5f)] // halfway C1 -> C0
    [InlineData(75f, 0f, 1f, 0f)]     // the 50-75 band with factor 1: C1
    [InlineData(50f, 1f, 1f, 0f)]     // C2
    [InlineData(37.5f, 1f, 0.75f, 0f)] // halfway C3 -> C2
    [InlineData(25.01f, 1f, 0.5f, 0f)] // just above the bottom band: C3
    [InlineData(25f, 1f, 0f, 0f)]     // pure red
    [InlineData(0f, 1f, 0f, 0f)]
    public void BandsBlendTheirStopsAndAlphaIsAlwaysSevenTenths(float percent, float r, float g, float b)
    {
        Color c = GameUIView.AltimeterColour(percent, Stops);

        Assert.Equal(r, c.R, 2);
        Assert.Equal(g, c.G, 2);
        Assert.Equal(b, c.B, 2);
        Assert.Equal(0.7f, c.A, 5);
    }
}
