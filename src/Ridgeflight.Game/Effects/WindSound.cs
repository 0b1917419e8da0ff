using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// The wind of the flight: its pitch rises as the flyer nears the ground and it drifts between the
/// stereo channels, right to a random point of the right half, then left, and so on.
/// </summary>
public sealed class WindSound : Behaviour
{
    internal AudioSource? Audio;
    internal float CurrentSpeed = 0.1f;
    internal float CurrentTarget = 1f;

    private Action? _actionStereoPan;
    private Action? _actionStereoRight;
    private Action? _actionStereoLeft;

    protected override void Awake()
    {
        _actionStereoRight = ActionStereoRight;
        _actionStereoLeft = ActionStereoLeft;
    }

    protected override void Start()
    {
        _actionStereoPan = _actionStereoRight;
        CurrentTarget = 0.5f * Rng.Value;
    }

    protected override void Update()
    {
        if (Audio is null)
        {
            return;
        }

        Audio.Pitch = 2f - GameModel.HeightPercentage;
        _actionStereoPan?.Invoke();
    }

    public void ActionStereoRight()
    {
        Audio!.PanStereo += CurrentSpeed * Time.DeltaTime;
        if (Audio.PanStereo > CurrentTarget)
        {
            CurrentSpeed = 0.1f + (1.2f * Rng.Value);
            _actionStereoPan = _actionStereoLeft;
            CurrentTarget = -0.95f * Rng.Value;
        }
    }

    public void ActionStereoLeft()
    {
        Audio!.PanStereo -= CurrentSpeed * Time.DeltaTime;
        if (Audio.PanStereo < CurrentTarget)
        {
            CurrentSpeed = 0.1f + (0.7f * Rng.Value);
            _actionStereoPan = _actionStereoRight;
            CurrentTarget = 0.95f * Rng.Value;
        }
    }
}
