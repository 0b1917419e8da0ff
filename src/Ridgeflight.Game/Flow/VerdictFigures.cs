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
    internal GameController? _controller;
    internal Label? _distance;
    internal Label? _score;
    internal Label? _time;
    internal Label? _progressCaption;
    internal Label? _progress;
    internal Label? _keys;
    internal bool _complete;

    protected override void OnEnable() => Show();

    /// <summary>Writes the figures (the panel does it each time it shows).</summary>
    public void Show()
    {
        GameController? controller = _controller ?? GameController.Instance;
        if (controller is null)
        {
            return;
        }
        Set(_distance, Whole(controller.FlightDistanceMeters) + " m");
        Set(_score, Whole(GameModel.Score));
        Set(_time, Clock(controller.FlightSeconds));
        MissionObjective? objective = GameModel.MissionInfo?.MissionObjective;
        bool targets = objective?.ObjectiveType is MissionObjectiveTypes.DestroyByShooting or MissionObjectiveTypes.DestroyByGrenades;
        bool waypoints = objective?.ObjectiveType is MissionObjectiveTypes.Waypoints;
        Set(_progressCaption, Localization.GetText(targets ? "VERDICT_TARGETS" : waypoints ? "VERDICT_WAYPOINTS" : "VERDICT_OBJECTIVE"));
        if (objective is not null && (targets || waypoints))
        {
            int done = targets ? GameModel.TargetsDestroyed : GameModel.WaypointsCount;
            Set(_progress, Whole(done) + " / " + Whole(objective.CounterInt));
        }
        else if (objective?.ObjectiveType is MissionObjectiveTypes.TravelDistance)
        {
            Set(_progress, Whole(controller.FlightDistanceMeters) + " / " + Whole(objective.CounterInt) + " m");
        }
        else
        {
            Set(_progress, Whole(GameModel.Score) + " / " + Whole(objective?.CounterInt ?? 0));
        }
        if (_keys is not null)
        {
            string line = !_complete ? "VERDICT_FAILED_KEYS"
                : GameController.NextMission() is null || controller.CompleteLeadsToOutro ? "VERDICT_COMPLETE_KEYS_LAST" : "VERDICT_COMPLETE_KEYS";
            _keys.Text = Localization.GetText(line).Replace("{0}", Options.ControlBindings.KeyCap(Options.ControlAction.Restart), StringComparison.Ordinal);
        }
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static string Whole(float value) => MathF.Round(value).ToString("0", CultureInfo.InvariantCulture);

    private static string Clock(float seconds)
    {
        int s = Math.Max(0, (int)MathF.Round(seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
