namespace Ridgeflight.Engine;

/// <summary>
/// Measures text for UI layout. The desktop implements it with the font it paints with; headless runs and
/// tests use <see cref="ApproximateFontMetrics"/> or a fake. Sizes are in the same units as the font size
/// (canvas units for UI, pixels for the immediate-mode GUI).
/// </summary>
public interface IFontMetrics
{
    /// <summary>Advance width of <paramref name="text"/> on one line at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between two baselines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}

/// <summary>A monospace estimate: every character is <see cref="CharWidth"/> × size wide (bold 10 % wider).</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float CharWidth { get; init; } = 0.55f;
    public float LineSpacing { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * CharWidth * (bold ? 1.1f : 1f);

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
