using System.Globalization;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// Number formatting for the HUD. Texts are rebuilt only when the shown whole number changes, and then
/// written into a span for <see cref="Ridgeflight.Engine.Label.SetText(System.ReadOnlySpan{char})"/>, so a
/// steady flight builds no strings.
/// </summary>
internal static class HudNumber
{
    /// <summary>The whole number a float shows as: rounded, halves away from zero.</summary>
    public static long Round(float value) => (long)MathF.Round(value, MidpointRounding.AwayFromZero);

    /// <summary>A float written with no decimals, no separators (the "0." format).</summary>
    public static string ZeroDot(float value) => Round(value).ToString(CultureInfo.InvariantCulture);

    public static string Plain(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The most characters <see cref="Write"/> writes (a long with its sign).</summary>
    public const int MaxChars = 20;

    /// <summary>Writes <paramref name="value"/> as <see cref="Plain"/> would into <paramref name="into"/> (at least <see cref="MaxChars"/> long); returns the count.</summary>
    public static int Write(Span<char> into, long value)
    {
        value.TryFormat(into, out int written, default, CultureInfo.InvariantCulture);
        return written;
    }
}
