namespace Ridgeflight.Game.GameState;

/// <summary>What a flight of the "Game" scene is for, which decides how it ends and what it keeps.</summary>
public enum FlightKind
{
    /// <summary>A catalogue mission: its verdict earns the star.</summary>
    Mission,

    /// <summary>A zone's mountain with no objective: ends by canopy or ground, keeps the mountain's bests.</summary>
    Free,

    /// <summary>The course of one date: an objective like a mission's, its best kept for that day.</summary>
    Daily,

    /// <summary>The menu's idle show: the autopilot flies a mission and nothing at all is stored.</summary>
    Attract,
}
