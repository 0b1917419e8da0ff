using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Options;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// Desktop keys and gamepad buttons for the HUD's buttons, as bound (by default Space parachute, Escape
/// or P pause and resume, R restart, G grenade, F held shoot). A key presses its button exactly as a click
/// would (the click sound included), and only while that button's panel is on screen; never while the
/// options screen or the controls card is open over the pause panel.
/// </summary>
public sealed class GameHudKeys : Behaviour
{
    internal GameUIView? View;
    internal Button? Parachute;
    internal Button? Pause;
    internal Button? Resume;
    internal Button? Restart;
    internal Button? Grenade;
    internal HudHoldButton? Shoot;
    private bool _hadFocus = true;
    internal Dropdown? PoseList;

    // The pose list was open at the end of the last frame. The UI closes an open list on Escape before
    // the behaviours run, so by now the list reads closed: that Escape was the list's, not the pause's.
    private bool _poseListWasOpen;

    protected override void Update()
    {
        GameUIView? view = View;
        if (view is null)
        {
            return;
        }

        bool flying = view.IsGamePanelShown;
        bool paused = view.IsPausedPanelShown;

        if (Shoot is not null)
        {
            Shoot.KeyHeld = flying && Shoot.SceneObject.ActiveInHierarchy && ControlBindings.Held(ControlAction.Shoot);
        }

        if (Input.GetKeyDown(Key.Escape) && (_poseListWasOpen || PoseList is { IsExpanded: true }))
        {
            PoseList?.Hide();
            return;
        }

        if (ModalOverlay.ClaimsBackKey)
        {
            return;
        }

        // A window that goes to the background pauses the flight (a window never focused does not).
        bool focused = Application.IsFocused;
        bool lostFocus = _hadFocus && !focused;
        _hadFocus = focused;
        if (flying && lostFocus)
        {
            Press(Pause);
            return;
        }

        if (Input.GetKeyDown(Key.Escape) || ControlBindings.Down(ControlAction.Pause))
        {
            if (flying)
            {
                Press(Pause);
                return;
            }

            if (paused)
            {
                Press(Resume);
                return;
            }
        }

        if (ControlBindings.Down(ControlAction.Restart) && (flying || paused))
        {
            Press(Restart);
            return;
        }

        if (!flying)
        {
            return;
        }

        if (ControlBindings.Down(ControlAction.Grenade) && (Grenade?.SceneObject.ActiveInHierarchy ?? false))
        {
            Press(Grenade);
        }

        if (ControlBindings.Down(ControlAction.Parachute))
        {
            Press(Parachute);
        }
    }

    protected override void LateUpdate() => _poseListWasOpen = PoseList is { IsExpanded: true };

    private static void Press(Button? button)
    {
        if (button is { Interactable: true })
        {
            button.OnClick.Invoke();
        }
    }
}
