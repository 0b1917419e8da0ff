using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// Desktop keys for the HUD's buttons: Space parachute, Escape or P pause and resume, R restart,
/// G grenade, F (held) shoot. A key presses its button exactly as a click would (the click sound
/// included), and only while that button's panel is on screen.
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
            _shoot.KeyHeld = flying && _shoot.SceneObject.ActiveInHierarchy && Input.GetKey(Key.F);
        }

        if (Input.GetKeyDown(Key.Escape) && (_poseListWasOpen || _poseList is { IsExpanded: true }))
        {
            _poseList?.Hide();
            return;
        }

        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P))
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

        if (Input.GetKeyDown(Key.R) && (flying || paused))
        {
            Press(_restart);
            return;
        }

        if (!flying)
        {
            return;
        }

        if (Input.GetKeyDown(Key.G) && (_grenade?.SceneObject.ActiveInHierarchy ?? false))
        {
            Press(_grenade);
        }

        if (Input.GetKeyDown(Key.Space))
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
