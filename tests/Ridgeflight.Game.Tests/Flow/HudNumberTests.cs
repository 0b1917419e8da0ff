/*
 * Pins HudNumber.ZeroDot to whole-number text with halves going away from zero, so 2.5 gives "3"
 * and not the even 2, and -0.2 gives a plain "0".
 */
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Tests.Flow;

public sealed class HudNumberTests
{
    [Theory]
    [InlineData(12.6f, "13")]
    [InlineData(0.2f, "0")]
    [InlineData(0.5f, "1")]
    [InlineData(2.5f, "3")]
    [InlineData(-0.5f, "-1")]
    [InlineData(-0.2f, "0")]
    [InlineData(123456.4f, "123456")]
    public void ZeroDotRoundsHalvesAwayFromZeroWithoutSeparators(float value, string expected) =>
        Assert.Equal(expected, HudNumber.ZeroDot(value));
}
