using System.Globalization;

namespace Ridgeflight.Game.GameState;

/// <summary>A daily ridge's id, "daily_YYYY-MM-DD": it names the ridge's best file and its ghost.</summary>
public static class DailyRidgeId
{
    public const string Prefix = "daily_";
    public const string DateFormat = "yyyy-MM-dd";

    public static string Of(DateOnly date) => Prefix + date.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static bool TryParse(string id, out DateOnly date)
    {
        date = default;
        return id.StartsWith(Prefix, StringComparison.Ordinal) && TryParseDate(id[Prefix.Length..], out date);
    }

    /// <summary>A date written YYYY-MM-DD, exactly: "2026-1-5" or "2026-02-30" is not one.</summary>
    public static bool TryParseDate(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>Today by the UTC clock: the same ridge for everyone, wherever they are.</summary>
    public static DateOnly Today(DateTime utcNow) => DateOnly.FromDateTime(utcNow.ToUniversalTime());
}
