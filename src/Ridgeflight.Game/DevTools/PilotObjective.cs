using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.DevTools;

/// <summary>When a built-in pilot opens the parachute: at the objective's check mark, or on a free flight (which has none) once most of the course is flown.</summary>
internal static class PilotObjective
{
    /// <summary>How far down its course a free flight is flown before the canopy.</summary>
    public const float FreeFlightLandingShare = 0.7f;

    public static bool Met(GameController controller) =>
        GameModel.MissionInfo is { Kind: FlightKind.Free } free
            ? GameModel.Wingsuiter is { } flyer && flyer.Position.Z > FreeFlightLandingShare * Content.Levels.Mountains.CourseLength(free)
            : controller.Judge() == true;
}
