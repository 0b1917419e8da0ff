using Ridgeflight.Engine;

namespace Ridgeflight.Game.GameState;

/// <summary>What one finished flight did, as the bests judge it.</summary>
public readonly record struct FlightResult(string Mission, bool Completed, float Score, float DistanceMeters, float Seconds, bool ScoreMission);

/// <summary>Which of a mission's bests a flight beat.</summary>
[Flags]
public enum NewBests
{
    None = 0,
    Score = 1,
    Distance = 2,
    Time = 4,
    /// <summary>The flight is the mission's best by its own measure (score missions: score, others: time): its ghost is kept.</summary>
    Flight = 8,
}

/// <summary>
/// A mission's personal bests in the settings store: best score, longest distance, fastest completion,
/// flights and completions. Every finished flight counts and may lengthen the distance (a crash too); only
/// a completed flight can set the score and the time, and only a better one replaces them.
/// </summary>
public static class PersonalBests
{
    public const string BestScorePrefix = "BEST_SCORE_";
    public const string BestDistancePrefix = "BEST_DISTANCE_";
    public const string BestTimePrefix = "BEST_TIME_";
    public const string FlightsPrefix = "FLIGHTS_";
    public const string CompletionsPrefix = "COMPLETIONS_";

    /// <summary>A mission's stored bests; a best not set yet is null.</summary>
    public readonly record struct Record(float? Score, float? DistanceMeters, float? Seconds, int Flights, int Completions);

    public static Record Of(string mission) => new(
        Stored(BestScorePrefix + mission),
        Stored(BestDistancePrefix + mission),
        Stored(BestTimePrefix + mission),
        Settings.GetInt(FlightsPrefix + mission),
        Settings.GetInt(CompletionsPrefix + mission));

    /// <summary>Counts a finished flight and keeps what it beat; returns what it beat.</summary>
    public static NewBests Add(in FlightResult flight)
    {
        string id = flight.Mission;
        Record before = Of(id);
        NewBests beaten = NewBests.None;
        Settings.SetInt(FlightsPrefix + id, before.Flights + 1);
        if (float.IsFinite(flight.DistanceMeters) && flight.DistanceMeters > (before.DistanceMeters ?? 0f))
        {
            Settings.SetFloat(BestDistancePrefix + id, flight.DistanceMeters);
            beaten |= NewBests.Distance;
        }
        if (!flight.Completed)
        {
            return beaten;
        }
        Settings.SetInt(CompletionsPrefix + id, before.Completions + 1);
        if (float.IsFinite(flight.Score) && (before.Score is null || flight.Score > before.Score))
        {
            Settings.SetFloat(BestScorePrefix + id, flight.Score);
            beaten |= NewBests.Score;
        }
        if (float.IsFinite(flight.Seconds) && flight.Seconds > 0f && (before.Seconds is null || flight.Seconds < before.Seconds))
        {
            Settings.SetFloat(BestTimePrefix + id, flight.Seconds);
            beaten |= NewBests.Time;
        }
        if ((beaten & (flight.ScoreMission ? NewBests.Score : NewBests.Time)) != 0)
        {
            beaten |= NewBests.Flight;
        }
        return beaten;
    }

    private static float? Stored(string key) => Settings.HasKey(key) ? Settings.GetFloat(key) : null;
}
