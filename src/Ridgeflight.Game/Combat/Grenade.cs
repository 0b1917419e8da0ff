using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Combat;

/// <summary>
/// The root of a dropped grenade: it rides with the flyer for one second, then lets its physical
/// grenade go straight down at high speed and stays behind, inert.
/// </summary>
public sealed class Grenade : Behaviour
{
    public const float CarrySeconds = 1f;
    public static readonly System.Numerics.Vector3 ReleaseVelocity = new(0f, -1000f, 0f);

    public SceneObject? _physicalGrenade;
    public float _timer;

    private Action? _action;
    private readonly Action _actionFollowingWingsuit;
    private readonly Action _actionNormalFalling;

    public Grenade()
    {
        _actionFollowingWingsuit = ActionFollowingWingsuit;
        _actionNormalFalling = ActionNormalFalling;
    }

    /// <summary>True while the grenade is still carried by the flyer.</summary>
    public bool IsCarried => _action == _actionFollowingWingsuit;

    protected override void Start() => _action = _actionFollowingWingsuit;

    protected override void Update() => _action?.Invoke();

    private void ActionFollowingWingsuit()
    {
        if (_physicalGrenade is null || _physicalGrenade.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            _action = _actionNormalFalling;
            return;
        }

        Transform? flyer = GameModel.Wingsuiter;
        if (flyer is not null)
        {
            Transform.Position = flyer.Position;
        }

        _timer += Time.DeltaTime;
        if (_timer > CarrySeconds)
        {
            _action = _actionNormalFalling;
            _physicalGrenade.Transform.SetParent(null, true);
            Rigidbody? body = _physicalGrenade.GetComponent<Rigidbody>();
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
    }
}
