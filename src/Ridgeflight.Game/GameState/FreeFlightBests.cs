using Ridgeflight.Engine;

namespace Ridgeflight.Game.GameState;

/// <summary>
/// A mountain's free-flight bests in the settings store, under the personal-best key scheme with the
/// free flight's id ("BEST_SCORE_free_2"): highest score, longest distance, most tricks, longest time in
/// the air, and the number of flights. Every flight counts and may lengthen the distance (a crash too);
/// only a flight that ended under the canopy can set the score, the tricks and the time. The best flight
/// is the one with the highest score: its ghost is kept.
/// </summary>
public static class FreeFlightBests
{
    public const string BestScorePrefix = "BEST_SCORE_";
    public const string BestDistancePrefix = "BEST_DISTANCE_";
    public const string BestTricksPrefix = "BEST_TRICKS_";
    /// <summary>A free flight has no finish line, so its time best is the longest flight, not the fastest.</summary>
    public const string LongestTimePrefix = "LONGEST_TIME_";
    public const string FlightsPrefix = "FLIGHTS_";

    /// <summary>A mountain's stored bests; a best not set yet is null.</summary>
    public readonly record struct Record(float? Score, float? DistanceMeters, int? Tricks, float? Seconds, int Flights);

    public static Record Of(string id) => new(
        Stored(BestScorePrefix + id),
        Stored(BestDistancePrefix + id),
        Settings.HasKey(BestTricksPrefix + id) ? Settings.GetInt(BestTricksPrefix + id) : null,
        Stored(LongestTimePrefix + id),
        Settings.GetInt(FlightsPrefix + id));

    /// <summary>Counts a finished flight and keeps what it beat; returns what it beat.</summary>
    public static ModeNewBests Add(string id, in ModeFlight flight)
    {
        Record before = Of(id);
        ModeNewBests beaten = ModeNewBests.None;
        Settings.SetInt(FlightsPrefix + id, before.Flights + 1);
        if (Beats(flight.DistanceMeters, before.DistanceMeters))
        {
            Settings.SetFloat(BestDistancePrefix + id, flight.DistanceMeters);
            beaten |= ModeNewBests.Distance;
        }
        if (!flight.Landed)
        {
            return beaten;
        }
        if (Beats(flight.Score, before.Score))
        {
            Settings.SetFloat(BestScorePrefix + id, flight.Score);
            beaten |= ModeNewBests.Score | ModeNewBests.Flight;
        }
        if (flight.Tricks > (before.Tricks ?? -1))
        {
            Settings.SetInt(BestTricksPrefix + id, flight.Tricks);
            // A first flight without a trick is kept as the best (0), but no trick is no "New best".
            if (flight.Tricks > 0)
            {
                beaten |= ModeNewBests.Tricks;
            }
        }
        if (Beats(flight.Seconds, before.Seconds))
        {
            Settings.SetFloat(LongestTimePrefix + id, flight.Seconds);
            beaten |= ModeNewBests.Time;
        }
        return beaten;
    }

    private static bool Beats(float value, float? best) => float.IsFinite(value) && value >= 0f && (best is null || value > best);

    private static float? Stored(string key) => Settings.HasKey(key) ? Settings.GetFloat(key) : null;
}
