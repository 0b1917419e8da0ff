using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// Desktop keys for the HUD's buttons: Space parachute, Escape or P pause and resume, R restart,
/// G grenade, F (held) shoot. A key acts only while its button is on screen, exactly as a click would.
/// </summary>
public sealed class GameHudKeys : Behaviour
{
    internal GameUIView? _view;
    internal Action? _parachute;
    internal Action? _pause;
    internal Action? _resume;
    internal Action? _restart;
    internal Action? _grenade;
    internal Action? _shootPress;
    internal Action? _shootRelease;
    internal SceneObject? _grenadeButton;
    internal SceneObject? _shootButton;

    private bool _shooting;

    protected override void Update()
    {
        GameUIView? view = _view;
        if (view is null)
        {
            return;
        }

        bool flying = view.IsGamePanelShown;
        bool paused = view.IsPausedPanelShown;

        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P))
        {
            if (flying)
            {
                _pause?.Invoke();
                return;
            }

            if (paused)
            {
                _resume?.Invoke();
                return;
            }
        }

        if (Input.GetKeyDown(Key.R) && (flying || paused))
        {
            _restart?.Invoke();
            return;
        }

        bool shootHeld = flying && Input.GetKey(Key.F) && (_shootButton?.ActiveInHierarchy ?? false);
        if (shootHeld != _shooting)
        {
            _shooting = shootHeld;
            (shootHeld ? _shootPress : _shootRelease)?.Invoke();
        }

        if (!flying)
        {
            return;
        }

        if (Input.GetKeyDown(Key.G) && (_grenadeButton?.ActiveInHierarchy ?? false))
        {
            _grenade?.Invoke();
        }

        if (Input.GetKeyDown(Key.Space))
        {
            _parachute?.Invoke();
        }
    }
}
