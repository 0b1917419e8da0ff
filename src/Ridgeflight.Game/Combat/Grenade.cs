using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Combat;

/// <summary>
/// The root of a dropped grenade: it rides with the flyer for one second, then lets its physical
/// grenade go straight down at high speed; once that has burst, the whole grenade goes back to its pool.
/// </summary>
public sealed class Grenade : Behaviour, Flow.IPoolReuse
{
    public const float CarrySeconds = 1f;
    public static readonly System.Numerics.Vector3 ReleaseVelocity = new(0f, -1000f, 0f);

    public SceneObject? PhysicalGrenade;
    public float Timer;

    private Action? _action;
    private readonly Action _actionFollowingWingsuit;
    private readonly Action _actionNormalFalling;

    private System.Numerics.Vector3 _carriedPosition;
    private System.Numerics.Quaternion _carriedRotation;

    public Grenade()
    {
        _actionFollowingWingsuit = ActionFollowingWingsuit;
        _actionNormalFalling = ActionNormalFalling;
    }

    protected override void Awake()
    {
        if (PhysicalGrenade is not null)
        {
            _carriedPosition = PhysicalGrenade.Transform.LocalPosition;
            _carriedRotation = PhysicalGrenade.Transform.LocalRotation;
        }
    }

    /// <summary>Taken again from the pool: the physical grenade is back in the carrier's hold, unfired.</summary>
    public void OnReuse()
    {
        Timer = 0f;
        _action = _actionFollowingWingsuit;
        if (PhysicalGrenade is null || PhysicalGrenade.IsDestroyed)
        {
            return;
        }

        Rigidbody? body = PhysicalGrenade.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = true;
            body.Velocity = System.Numerics.Vector3.Zero;
        }

        PhysicalGrenade.Transform.SetParent(Transform, false);
        PhysicalGrenade.Transform.LocalPosition = _carriedPosition;
        PhysicalGrenade.Transform.LocalRotation = _carriedRotation;
        PhysicalGrenade.GetComponent<GrenadeTrigger>()?.Rearm();
        PhysicalGrenade.SetActive(true);
    }

    /// <summary>True while the grenade is still carried by the flyer.</summary>
    public bool IsCarried => _action == _actionFollowingWingsuit;

    protected override void Start() => _action = _actionFollowingWingsuit;

    protected override void Update() => _action?.Invoke();

    private void ActionFollowingWingsuit()
    {
        if (PhysicalGrenade is null || PhysicalGrenade.IsDestroyed || !PhysicalGrenade.ActiveSelf)
        {
            _action = _actionNormalFalling;
            Flow.ObjectPool.Release(SceneObject);
            return;
        }

        Transform? flyer = GameModel.Wingsuiter;
        if (flyer is not null)
        {
            Transform.Position = flyer.Position;
        }

        Timer += Time.DeltaTime;
        if (Timer > CarrySeconds)
        {
            _action = _actionNormalFalling;
            PhysicalGrenade.Transform.SetParent(null, true);
            Rigidbody? body = PhysicalGrenade.GetComponent<Rigidbody>();
            if (body is not null)
            {
                // Carried, the body follows its parent; released, it flies on its own.
                body.IsKinematic = false;
                body.Velocity = ReleaseVelocity;
            }
        }
    }

    private void ActionNormalFalling()
    {
        // The physical grenade has burst (its fuse switches it off) or is gone.
        if (PhysicalGrenade is null || PhysicalGrenade.IsDestroyed || !PhysicalGrenade.ActiveSelf)
        {
            Flow.ObjectPool.Release(SceneObject);
        }
    }
}
