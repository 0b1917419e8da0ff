using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Options;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// Quick retry once a flight has its outcome: after a crash or a failed verdict the restart key (R) flies
/// again at once; on the complete panel Enter starts the next mission when it is unlocked, the restart key
/// flies the same one again and M goes to the map. Without a key the controller's timed follow-ups run.
/// </summary>
public sealed class VerdictKeys : Behaviour
{
    internal GameController? Controller;

    protected override void Update()
    {
        GameController? controller = Controller;
        if (controller is null || controller.Outcome == MissionOutcome.None || ModalOverlay.ClaimsBackKey)
        {
            return;
        }
        if (GameUIView.Instance is { } view && (view.IsGamePanelShown || view.IsPausedPanelShown))
        {
            return; // the flight's own keys still answer
        }
        if (controller.Outcome == MissionOutcome.Complete)
        {
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.Current.GetGamepadButtonDown(GamepadButton.South))
            {
                controller.StartNextMission();
            }
            else if (ControlBindings.Down(ControlAction.Restart))
            {
                controller.RetryNow();
            }
            else if (Input.GetKeyDown(Key.M))
            {
                controller.MapNow();
            }
            return;
        }
        if (ControlBindings.Down(ControlAction.Restart))
        {
            controller.RetryNow();
        }
    }
}
