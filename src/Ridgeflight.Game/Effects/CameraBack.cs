/*
 * Runs a two-state machine whose current state is the delegate in _action, invoked by Update.
 * Start picks the off state; a positive GameModel.GrenadesActive switches the camera on, and the
 * on state counts Timer down once that shared count is no longer positive.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Effects;

/// <summary>The rear view: on while grenades are in the air and for two seconds after the last burst.</summary>
public sealed class CameraBack : Behaviour
{
    public const float OffDelay = 2f;

    public Camera? RearCamera;
    public float Timer = OffDelay;

    private Action? _action;
    private readonly Action _actionDisabled;
    private readonly Action _actionEnabled;

    public CameraBack()
    {
        _actionDisabled = ActionDisabled;
        _actionEnabled = ActionEnabled;
    }

    protected override void Start()
    {
        SetCamera(false);
        _action = _actionDisabled;
    }

    protected override void Update() => _action?.Invoke();

    private void ActionDisabled()
    {
        if (GameModel.GrenadesActive > 0)
        {
            SetCamera(true);
            _action = _actionEnabled;
            Timer = OffDelay;
        }
    }

    private void ActionEnabled()
    {
        if (GameModel.GrenadesActive > 0)
        {
            // Refilled on each frame with grenades left, so the countdown starts from the full
            // delay.
            Timer = OffDelay;
            return;
        }

        // Only counts of zero or less get here, so this just raises a negative one to zero.
        GameModel.GrenadesActive = 0;
        Timer -= Time.DeltaTime;
        if (Timer < 0f)
        {
            SetCamera(false);
            _action = _actionDisabled;
        }
    }

    private void SetCamera(bool on)
    {
        if (RearCamera is not null)
        {
            RearCamera.Enabled = on;
        }
    }
}
