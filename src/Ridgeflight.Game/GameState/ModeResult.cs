namespace Ridgeflight.Game.GameState;

/// <summary>
/// What the result panel of a free flight or daily ridge shows: the flight, the course's bests after it
/// (null where none is set), and which of them it beat.
/// </summary>
public sealed record ModeResult(
    FlightKind Kind,
    string Title,
    ModeFlight Flight,
    ModeNewBests NewBests,
    float? BestScore,
    float? BestDistanceMeters,
    int? BestTricks,
    float? BestSeconds);
