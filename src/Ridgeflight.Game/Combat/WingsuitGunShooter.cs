using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Combat;

/// <summary>The flyer's gun: an irregular stream of small tracers while the shoot button is held.</summary>
public sealed class WingsuitGunShooter : Behaviour
{
    public const string TRACER_SMALL = "Game/TracerSmall";

    public Transform? ShootPos;
    public float ShootTimer = 0.2f;

    private Action? _action;
    private readonly Action _actionShooting;
    private readonly Action _actioNotShooting;

    public WingsuitGunShooter()
    {
        _actionShooting = ActionShooting;
        _actioNotShooting = ActioNotShooting;
    }

    public bool IsShooting => _action == _actionShooting;

    /// <summary>Tracers built ahead: more than can be in the air at once (1.5 s of life, one every 0.12 s on average).</summary>
    public const int PrewarmCount = 24;

    protected override void Start()
    {
        _action ??= _actioNotShooting;
        if (GameModel.MissionInfo?.MissionObjective.ObjectiveType == MissionObjectiveTypes.DestroyByShooting)
        {
            ObjectPool.Prewarm(TRACER_SMALL, PrewarmCount);
        }
    }

    protected override void Update() => _action?.Invoke();

    public void OnPressShootButton() => _action = _actionShooting;

    public void OnPressShootButtonEnd() => _action = _actioNotShooting;

    private void ActionShooting()
    {
        ShootTimer -= Time.DeltaTime;
        if (ShootTimer < 0f)
        {
            Transform from = ShootPos ?? Transform;
            SceneObject tracer = GameFactory.CreateObject(TRACER_SMALL, from.Position);
            tracer.Transform.Rotation = from.Rotation;
            ShootTimer = Rng.Value * 0.24f;
        }
    }

    private void ActioNotShooting()
    {
    }
}
