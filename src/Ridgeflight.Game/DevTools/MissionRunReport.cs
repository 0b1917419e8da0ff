using System.Globalization;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.DevTools;

/// <summary>
/// Watches one flight of the "Game" scene for a run from the command line and writes its one
/// <c>result:</c> line when the flight reaches its verdict or crash, or when the time runs out.
/// </summary>
public static class MissionRunReport
{
    /// <summary>Game time after which a run is called off (15 minutes).</summary>
    public const float TimeLimitSeconds = 15f * 60f;

    /// <summary>True once the flight has ended; <see cref="ResultLine"/> and <see cref="ExitCode"/> are then set.</summary>
    public static bool Finished { get; private set; }

    public static string ResultLine { get; private set; } = "";

    /// <summary>0 for a completed mission, 3 for any other end.</summary>
    public static int ExitCode { get; private set; }

    public static MissionOutcome Outcome { get; private set; }

    static MissionRunReport() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Finished = false;
        ResultLine = "";
        ExitCode = 0;
        Outcome = MissionOutcome.None;
    }

    /// <summary>
    /// Checks the flight once; call after each engine frame. True when the run has ended. With
    /// <paramref name="stopNow"/> a run still in the air ends here (cut short by the caller) as a failure.
    /// </summary>
    public static bool Poll(float runSeconds, bool stopNow = false)
    {
        if (Finished)
        {
            return true;
        }

        GameController? controller = GameController.Instance;
        MissionOutcome outcome = controller?.Outcome ?? MissionOutcome.None;
        if (outcome == MissionOutcome.None && runSeconds < TimeLimitSeconds && !stopNow)
        {
            return false;
        }

        Finish(outcome == MissionOutcome.None ? MissionOutcome.Failed : outcome, controller, runSeconds);
        return true;
    }

    private static void Finish(MissionOutcome outcome, GameController? controller, float runSeconds)
    {
        Outcome = outcome;
        Finished = true;
        ExitCode = outcome == MissionOutcome.Complete ? 0 : 3;
        ResultLine = Format(
            GameModel.MissionInfo?.UniquePrefsName ?? "none",
            outcome,
            GameModel.Score,
            controller?.DistanceMeters ?? 0f,
            GameModel.WaypointsCount,
            GameModel.TargetsDestroyed,
            runSeconds);
    }

    internal static string Format(string mission, MissionOutcome outcome, float score, float distanceMeters, int waypoints, int targets, float seconds)
    {
        string outcomeText = outcome switch
        {
            MissionOutcome.Complete => "complete",
            MissionOutcome.Crashed => "crashed",
            _ => "failed",
        };
        return string.Create(CultureInfo.InvariantCulture,
            $"result: mission={mission} outcome={outcomeText} score={HudNumber.Round(score)} distance_m={distanceMeters:0.0} waypoints={waypoints} targets={targets} seconds={seconds:0.0}");
    }
}
