using System.Globalization;
using System.Text;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.GameState;

/// <summary>A daily ridge's best of the day; a best not set yet is null.</summary>
public readonly record struct DailyBest(int Flights, int Completions, float? Score, float? DistanceMeters, int? Tricks, float? Seconds);

/// <summary>
/// The daily ridges' bests, one small file a date in the data folder's "daily" folder
/// ("daily/2026-12-25.best"), by the personal-best rules: every flight counts and may lengthen the
/// distance; only a flight that met the objective sets the score, the tricks and the time (the fastest);
/// the day's best flight is the highest score on a score ridge and the fastest elsewhere. Files of days
/// more than <see cref="KeepDays"/> before today are removed, with the day's ghost and replay. With no
/// folder (tests and tools that set none) nothing is read or written.
/// </summary>
public static class DailyBests
{
    public const string FolderName = "daily";
    public const string Extension = ".best";
    public const int KeepDays = 30;
    private const long MaxFileBytes = 4096;

    static DailyBests() => EngineStatics.Register(() => Folder = null);

    /// <summary>The data folder; null keeps no files.</summary>
    public static string? Folder { get; set; }

    public static string? PathOf(DateOnly date) => Folder is null ? null
        : Path.Combine(Folder, FolderName, date.ToString(DailyRidgeId.DateFormat, CultureInfo.InvariantCulture) + Extension);

    /// <summary>The day's best; an absent or unreadable file reads as no flights (an unreadable one is said once in the log).</summary>
    public static DailyBest Of(DateOnly date)
    {
        string? path = PathOf(date);
        if (path is null || !File.Exists(path))
        {
            return default;
        }
        if (OutsideFile.TryRead(path, MaxFileBytes, out byte[] bytes, out string reason) != OutsideFile.Outcome.Read)
        {
            Log.Warning("daily best: " + LogText.Quote(path) + " could not be read (" + reason + "); the day starts afresh");
            return default;
        }
        return Parse(Encoding.UTF8.GetString(bytes));
    }

    /// <summary>Counts a finished flight on the day's ridge and keeps what it beat; the best after it and what it beat.</summary>
    public static (DailyBest Best, ModeNewBests Beaten) Add(DateOnly date, in ModeFlight flight, bool bestByScore)
    {
        DailyBest before = Of(date);
        ModeNewBests beaten = ModeNewBests.None;
        DailyBest after = before with { Flights = before.Flights + 1 };
        if (Finite(flight.DistanceMeters) && flight.DistanceMeters > (before.DistanceMeters ?? 0f))
        {
            after = after with { DistanceMeters = flight.DistanceMeters };
            beaten |= ModeNewBests.Distance;
        }
        if (flight.ObjectiveMet)
        {
            after = after with { Completions = before.Completions + 1 };
            if (Finite(flight.Score) && (before.Score is null || flight.Score > before.Score))
            {
                after = after with { Score = flight.Score };
                beaten |= ModeNewBests.Score;
            }
            if (flight.Tricks > (before.Tricks ?? -1))
            {
                after = after with { Tricks = flight.Tricks };
                beaten |= ModeNewBests.Tricks;
            }
            if (Finite(flight.Seconds) && flight.Seconds > 0f && (before.Seconds is null || flight.Seconds < before.Seconds))
            {
                after = after with { Seconds = flight.Seconds };
                beaten |= ModeNewBests.Time;
            }
            if ((beaten & (bestByScore ? ModeNewBests.Score : ModeNewBests.Time)) != 0)
            {
                beaten |= ModeNewBests.Flight;
            }
        }
        Write(date, after);
        return (after, beaten);
    }

    /// <summary>
    /// Removes the bests, ghosts and replays of daily ridges more than <see cref="KeepDays"/> days before
    /// <paramref name="today"/>; files of other names are left alone. Returns how many were removed.
    /// </summary>
    public static int Prune(DateOnly today)
    {
        if (Folder is null)
        {
            return 0;
        }
        DateOnly oldest = today.AddDays(-KeepDays);
        int removed = 0;
        removed += PruneIn(Path.Combine(Folder, FolderName), "", Extension, oldest);
        removed += PruneIn(Path.Combine(Folder, "ghosts"), DailyRidgeId.Prefix, ".ghost", oldest);
        removed += PruneIn(Path.Combine(Folder, "replays"), "last-" + DailyRidgeId.Prefix, ".replay", oldest);
        return removed;
    }

    private static int PruneIn(string folder, string prefix, string extension, DateOnly oldest)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }
        int removed = 0;
        try
        {
            foreach (string path in Directory.EnumerateFiles(folder, prefix + "*" + extension))
            {
                string name = Path.GetFileName(path);
                string stamp = name[prefix.Length..^extension.Length];
                if (DailyRidgeId.TryParseDate(stamp, out DateOnly date) && date < oldest)
                {
                    File.Delete(path);
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("daily best: old files in " + LogText.Quote(folder) + " could not all be removed (" + LogText.Escape(e.Message) + ")");
        }
        return removed;
    }

    internal static DailyBest Parse(string text)
    {
        int flights = 0, completions = 0;
        float? score = null, distance = null, seconds = null;
        int? tricks = null;
        foreach (string line in text.Split('\n'))
        {
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                continue;
            }
            string key = line[..eq].Trim();
            string value = line[(eq + 1)..].Trim();
            switch (key)
            {
                case "flights": flights = Math.Max(0, ParseInt(value) ?? 0); break;
                case "completions": completions = Math.Max(0, ParseInt(value) ?? 0); break;
                case "score": score = ParseFloat(value); break;
                case "distance_m": distance = ParseFloat(value); break;
                case "tricks": tricks = ParseInt(value); break;
                case "seconds": seconds = ParseFloat(value); break;
            }
        }
        return new DailyBest(flights, completions, score, distance, tricks, seconds);
    }

    internal static string Format(in DailyBest best)
    {
        var text = new StringBuilder();
        text.Append("flights=").Append(best.Flights.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("completions=").Append(best.Completions.ToString(CultureInfo.InvariantCulture)).Append('\n');
        Line(text, "score", best.Score);
        Line(text, "distance_m", best.DistanceMeters);
        if (best.Tricks is int tricks)
        {
            text.Append("tricks=").Append(tricks.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        Line(text, "seconds", best.Seconds);
        return text.ToString();
    }

    private static void Line(StringBuilder text, string key, float? value)
    {
        if (value is float v)
        {
            text.Append(key).Append('=').Append(v.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        }
    }

    private static void Write(DateOnly date, in DailyBest best)
    {
        string? path = PathOf(date);
        if (path is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                byte[] bytes = Encoding.UTF8.GetBytes(Format(best));
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("daily best: " + LogText.Quote(path) + " could not be written (" + LogText.Escape(e.Message) + ")");
        }
    }

    private static bool Finite(float value) => float.IsFinite(value) && value >= 0f;

    private static int? ParseInt(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;

    private static float? ParseFloat(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) && f >= 0f ? f : null;
}
