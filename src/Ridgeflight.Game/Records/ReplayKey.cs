using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Records;

/// <summary>
/// "Replay" on the complete and failed panels: the button or the V key opens the replay viewer on the
/// flight just flown. Escape in the viewer then goes where the panel was about to: the map after a
/// completed flight, a fresh start after a failed one.
/// </summary>
public sealed class ReplayKey : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.V))
        {
            OpenLastFlight();
        }
    }

    /// <summary>Opens the viewer on the last closed flight; false when there is none to show.</summary>
    public static bool OpenLastFlight()
    {
        FlightRecord? last = FlightRecorder.LastFlight;
        if (last is null || last.SampleCount == 0 || ReplaySession.Active)
        {
            return false;
        }
        ReplayViewer.Open(last.Copy(), last.Outcome == MissionOutcome.Complete ? SceneNames.Map : SceneNames.Game);
        return true;
    }
}
