namespace Ridgeflight.Game.GameState;

/// <summary>What one finished free flight or daily ridge did: how it ended and its four figures.</summary>
public readonly record struct ModeFlight(bool Landed, bool ObjectiveMet, float Score, float DistanceMeters, int Tricks, float Seconds);

/// <summary>Which of a course's bests a flight beat.</summary>
[Flags]
public enum ModeNewBests
{
    None = 0,
    Score = 1,
    Distance = 2,
    Tricks = 4,
    Time = 8,
    /// <summary>The flight is the course's best by its own measure: its ghost is the one to keep.</summary>
    Flight = 16,
}
