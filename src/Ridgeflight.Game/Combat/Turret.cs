using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Combat;

/// <summary>
/// A target that aims its barrel at the flyer and fires tracers at it. Whether it is in range is
/// decided once, shortly after it starts: a turret found too far away stays idle for the flight.
/// </summary>
public sealed class Turret : TargetBase
{
    public const string TRACER = "Game/Tracer";
    public const float Range = 8000f;

    public Transform? TurretBarrel;
    public Transform? ShootPoint;
    public float ShootTimer = 2f;

    private Action? _action;
    private readonly Action _actionShoot;
    private readonly Action _actionIdle;

    public Turret()
    {
        _actionShoot = ActionShoot;
        _actionIdle = ActionIdle;
    }

    /// <summary>True while the turret aims and fires (before and after its range check).</summary>
    public bool IsShooting => _action == _actionShoot;

    /// <summary>Tracers (and the blood marks they leave) built ahead for the turrets in range together.</summary>
    public const int PrewarmCount = 32;

    protected override void OnStart()
    {
        Flow.ObjectPool.Prewarm(TRACER, PrewarmCount);
        Flow.ObjectPool.Prewarm(Flow.GameFactory.BLOOD_IMPACT, 8);
        _action = _actionShoot;
        Invoke(nameof(CheckDistance), 0.5f + 0.5f * Rng.Value);
    }

    protected override void OnUpdate() => _action?.Invoke();

    public void CheckDistance()
    {
        Transform? flyer = GameModel.Wingsuiter;
        if (flyer is null)
        {
            return;
        }

        _action = System.Numerics.Vector3.Distance(Transform.Position, flyer.Position) > Range ? _actionIdle : _actionShoot;
    }

    private void ActionShoot()
    {
        Transform? flyer = GameModel.Wingsuiter;
        if (flyer is null)
        {
            return;
        }

        TurretBarrel?.LookAt(flyer.Position, System.Numerics.Vector3.UnitY);
        ShootTimer -= Time.DeltaTime;
        if (ShootTimer < 0f)
        {
            if (ShootPoint is not null)
            {
                SceneObject tracer = Flow.GameFactory.CreateObject(TRACER, ShootPoint.Position);
                tracer.Transform.Rotation = ShootPoint.Rotation;
            }

            ShootTimer = Rng.Value;
        }
    }

    private void ActionIdle()
    {
    }
}
