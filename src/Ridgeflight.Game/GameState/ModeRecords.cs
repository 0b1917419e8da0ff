namespace Ridgeflight.Game.GameState;

/// <summary>
/// Keeps a finished free flight or daily ridge by its kind's rules: a free flight's bests per mountain
/// in the settings store, a daily ridge's best of the day in its date's file, nothing at all for the
/// menu's idle show.
/// </summary>
public static class ModeRecords
{
    /// <summary>Keeps the flight (unless <paramref name="keep"/> is false) and returns what its result panel shows.</summary>
    public static ModeResult Finish(MissionInfo mission, in ModeFlight flight, bool keep = true)
    {
        string title = mission.DisplayName.Length > 0 ? mission.DisplayName : mission.UniquePrefsName;
        switch (keep ? mission.Kind : FlightKind.Attract)
        {
            case FlightKind.Free:
            {
                ModeNewBests beaten = FreeFlightBests.Add(mission.UniquePrefsName, flight);
                FreeFlightBests.Record best = FreeFlightBests.Of(mission.UniquePrefsName);
                return new ModeResult(mission.Kind, title, flight, beaten, best.Score, best.DistanceMeters, best.Tricks, best.Seconds);
            }

            case FlightKind.Daily when DailyRidgeId.TryParse(mission.UniquePrefsName, out DateOnly date):
            {
                bool byScore = mission.MissionObjective.ObjectiveType == MissionObjectiveTypes.GetScore;
                (DailyBest best, ModeNewBests beaten) = DailyBests.Add(date, flight, byScore);
                return new ModeResult(mission.Kind, title, flight, beaten, best.Score, best.DistanceMeters, best.Tricks, best.Seconds);
            }

            default:
                return new ModeResult(mission.Kind, title, flight, ModeNewBests.None, null, null, null, null);
        }
    }
}
