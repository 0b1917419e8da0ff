using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// What the picture of a flight adds only for the eye: wind streaks (<see cref="WindStreaks"/>) and the
/// ground's near detail (<see cref="GroundDetail"/>). A window turns it on; a headless run leaves it off,
/// so the flight it simulates builds none of it.
/// </summary>
public static class FlightDecoration
{
    static FlightDecoration() => EngineStatics.Register(ResetStatics);

    /// <summary>True when the run builds the picture (set with the content, from <see cref="Content.GameContent.SimulationOnly"/>); off in the engine's own tests unless a test turns it on.</summary>
    public static bool Enabled { get; set; }

    internal static void ResetStatics()
    {
        Enabled = false;
    }
}
