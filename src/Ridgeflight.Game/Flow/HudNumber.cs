using System.Globalization;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// Number formatting for the HUD. Texts are rebuilt only when the shown whole number changes, so a
/// steady flight builds no strings.
/// </summary>
internal static class HudNumber
{
    /// <summary>The whole number a float shows as: rounded, halves away from zero.</summary>
    public static long Round(float value) => (long)MathF.Round(value, MidpointRounding.AwayFromZero);

    /// <summary>A float written with no decimals, no separators (the "0." format).</summary>
    public static string ZeroDot(float value) => Round(value).ToString(CultureInfo.InvariantCulture);

    public static string Plain(long value) => value.ToString(CultureInfo.InvariantCulture);
}
