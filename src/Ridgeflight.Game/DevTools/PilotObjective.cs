using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.DevTools;

/// <summary>When a built-in pilot opens the parachute: at the objective's check mark, or on a free flight (which has none) once most of the course is flown.</summary>
internal static class PilotObjective
{
    /// <summary>How far down its course a free flight is flown before the canopy.</summary>
    public const float FreeFlightLandingShare = 0.7f;

    /// <summary>
    /// Set to "1" in the environment to keep the keys pilot flying on past its objective, to measure by how
    /// much a flight makes it: the log then has an "objective met:" line, and the run's result is where the
    /// flight ended.
    /// </summary>
    public const string FlyPastVariable = "RIDGEFLIGHT_FLY_PAST_OBJECTIVE";

    /// <summary>Whether this run flies on past the objective (read once by each pilot).</summary>
    public static bool FlyPast() => Environment.GetEnvironmentVariable(FlyPastVariable) == "1";

    /// <summary>The log line written the moment the objective is met, in the result line's terms.</summary>
    public static void NoteMet(GameController controller, float seconds) =>
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"objective met: mission={GameModel.MissionInfo?.UniquePrefsName ?? "none"} score={HudNumber.Round(GameModel.Score)} distance_m={controller.DistanceMeters:0.0} waypoints={GameModel.WaypointsCount} targets={GameModel.TargetsDestroyed} seconds={seconds:0.0}"));

    public static bool Met(GameController controller) =>
        GameModel.MissionInfo is { Kind: FlightKind.Free } free
            ? GameModel.Wingsuiter is { } flyer && flyer.Position.Z > FreeFlightLandingShare * Content.Levels.Mountains.CourseLength(free)
            : controller.Judge() == true;
}
