using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.DevTools;

/// <summary>
/// The pilot that does nothing: it never steers, dives or changes pose, and opens the parachute the
/// moment the objective is met. A mission it completes asks for no skill.
/// </summary>
public sealed class HandsOffPilot : Behaviour
{
    private bool _pressed;

    protected override void Update()
    {
        GameController? controller = GameController.Instance;
        if (_pressed || controller is null || controller.IsJudged || controller.Outcome != MissionOutcome.None)
        {
            return;
        }

        if (PilotObjective.Met(controller))
        {
            _pressed = true;
            Button? button = SceneObject.Find(Autopilot.ParachuteButtonName)?.GetComponent<Button>();
            if (button is not null && button.IsInteractable())
            {
                button.OnClick.Invoke();
            }
        }
    }
}
