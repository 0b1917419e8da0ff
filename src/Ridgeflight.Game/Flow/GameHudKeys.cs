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
    internal GameUIView? _view;
    internal Button? _parachute;
    internal Button? _pause;
    internal Button? _resume;
    internal Button? _restart;
    internal Button? _grenade;
    internal HudHoldButton? _shoot;
    private bool _hadFocus = true;
    internal Dropdown? _poseList;

    // The pose list was open at the end of the last frame. The UI closes an open list on Escape before
    // the behaviours run, so by now the list reads closed: that Escape was the list's, not the pause's.
    private bool _poseListWasOpen;

    protected override void Update()
    {
        GameUIView? view = _view;
        if (view is null)
        {
            return;
        }

        bool flying = view.IsGamePanelShown;
        bool paused = view.IsPausedPanelShown;

        if (_shoot is not null)
        {
            _shoot.KeyHeld = flying && _shoot.SceneObject.ActiveInHierarchy && ControlBindings.Held(ControlAction.Shoot);
        }

        if (Input.GetKeyDown(Key.Escape) && (_poseListWasOpen || _poseList is { IsExpanded: true }))
        {
            _poseList?.Hide();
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
            Press(_pause);
            return;
        }

        if (Input.GetKeyDown(Key.Escape) || ControlBindings.Down(ControlAction.Pause))
        {
            if (flying)
            {
                Press(_pause);
                return;
            }

            if (paused)
            {
                Press(_resume);
                return;
            }
        }

        if (ControlBindings.Down(ControlAction.Restart) && (flying || paused))
        {
            Press(_restart);
            return;
        }

        if (!flying)
        {
            return;
        }

        if (ControlBindings.Down(ControlAction.Grenade) && (_grenade?.SceneObject.ActiveInHierarchy ?? false))
        {
            Press(_grenade);
        }

        if (ControlBindings.Down(ControlAction.Parachute))
        {
            Press(_parachute);
        }
    }

    protected override void LateUpdate() => _poseListWasOpen = _poseList is { IsExpanded: true };

    private static void Press(Button? button)
    {
        if (button is { Interactable: true })
        {
            button.OnClick.Invoke();
        }
    }
}
