/*
 * Fills the verdict panel's labels from the controller's flight totals and the game state each
 * time the component is enabled; nothing updates them in between. The objective type decides the
 * progress caption and which total stands against the target. Complete and Controller have to be
 * set before enabling to affect that pass, and a label left null is skipped.
 */
using System.Globalization;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// What the flight did, on the complete and failed panels: distance, score, time, and the waypoints or
/// targets against the objective; written when the panel shows. Also the panel's quick keys line.
/// </summary>
public sealed class VerdictFigures : Behaviour
{
    internal GameController? Controller;
    internal Label? Distance;
    internal Label? Score;
    internal Label? Time;
    internal Label? ProgressCaption;
    internal Label? Progress;
    internal Label? Keys;
    internal bool Complete;

    protected override void OnEnable() => Show();

    /// <summary>Writes the figures (the panel does it each time it shows).</summary>
    public void Show()
    {
        // Without an assigned controller the scene's current one serves; with neither, the labels
        // keep their old text.
        GameController? controller = Controller ?? GameController.Instance;
        if (controller is null)
        {
            return;
        }
        Set(Distance, Whole(controller.FlightDistanceMeters) + " m");
        Set(Score, Whole(GameModel.Score));
        Set(Time, Clock(controller.FlightSeconds));
        MissionObjective? objective = GameModel.MissionInfo?.MissionObjective;
        bool targets = objective?.ObjectiveType is MissionObjectiveTypes.DestroyByShooting or MissionObjectiveTypes.DestroyByGrenades;
        bool waypoints = objective?.ObjectiveType is MissionObjectiveTypes.Waypoints;
        // Distance and score objectives, and a missing objective, share the general caption.
        Set(ProgressCaption, Localization.GetText(targets ? "VERDICT_TARGETS" : waypoints ? "VERDICT_WAYPOINTS" : "VERDICT_OBJECTIVE"));
        if (objective is not null && (targets || waypoints))
        {
            int done = targets ? GameModel.TargetsDestroyed : GameModel.WaypointsCount;
            Set(Progress, Whole(done) + " / " + Whole(objective.CounterInt));
        }
        else if (objective?.ObjectiveType is MissionObjectiveTypes.TravelDistance)
        {
            Set(Progress, Whole(controller.FlightDistanceMeters) + " / " + Whole(objective.CounterInt) + " m");
        }
        else
        {
            // Score objectives land here, and so does a missing objective, which reads as the
            // score against 0.
            Set(Progress, Whole(GameModel.Score) + " / " + Whole(objective?.CounterInt ?? 0));
        }
        if (Keys is not null)
        {
            // Failure is tested first, so the next mission matters only on a completed flight; the
            // last-mission line also serves when completion leads to the outro.
            string line = !Complete ? "VERDICT_FAILED_KEYS"
                : GameController.NextMission() is null || controller.CompleteLeadsToOutro ? "VERDICT_COMPLETE_KEYS_LAST" : "VERDICT_COMPLETE_KEYS";
            // Replace leaves a text without the placeholder unchanged.
            Keys.Text = Localization.GetText(line).Replace("{0}", Options.ControlBindings.KeyCap(Options.ControlAction.Restart), StringComparison.Ordinal);
        }
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Halves round to the even number, so 2.5 gives "2" and 3.5 gives "4".
    /// </summary>
    private static string Whole(float value) => MathF.Round(value).ToString("0", CultureInfo.InvariantCulture);

    private static string Clock(float seconds)
    {
        // Rounding comes before the split, so 59.6 becomes 60 and reads "1:00", not "0:60".
        // Negative times show "0:00", and minutes run on past an hour: 3725 gives "62:05".
        int s = Math.Max(0, (int)MathF.Round(seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
