/*
 * Pins the conversions between float Color, byte Color32 and HTML hex text, including the inputs
 * that are clamped or refused.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests.Rendering;

public class ColorTests
{
    /// <summary>
    /// 0.5 · 255 = 127.5 must give 128, where truncation would give 127; values outside 0 to 1 must
    /// clamp, not wrap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-0.2f, 0)]
    [InlineData(1.7f, 255)]
    public void ToColor32ClampsAndRounds(float v, byte expected)
    {
        Assert.Equal(new Color32(expected, expected, expected, expected), new Color(v, v, v, v).ToColor32());
    }

    [Fact]
    public void LerpClampsItsParameterAndRoundTripsThrough32Bits()
    {
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 1f), Color.Lerp(new Color(1f, 0.5f, 0f), Color.Black.WithAlpha(1f), 0.5f));
        Color32 c = new(12, 200, 7, 99);
        Assert.Equal(c, ((Color)c).ToColor32());
    }

    /// <summary>
    /// The hash is optional and six digits imply alpha 255. In the refused rows the zeros are only
    /// filler, since the colour is not compared.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", true, 255, 128, 0, 255)]
    [InlineData("00FF0080", true, 0, 255, 0, 128)]
    [InlineData("#FF80", false, 0, 0, 0, 0)]
    [InlineData("#GG0000", false, 0, 0, 0, 0)]
    public void HtmlColoursParse(string text, bool ok, byte r, byte g, byte b, byte a)
    {
        Assert.Equal(ok, Color.TryParseHtml(text, out Color c));
        if (ok)
        {
            Assert.Equal(new Color32(r, g, b, a), c.ToColor32());
        }
    }
}
