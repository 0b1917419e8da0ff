using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Combat;

/// <summary>
/// The physical grenade's fuse: it bursts when ground comes within reach below it, or on any
/// collision, and destroys every registered target closer than <see cref="BlastRadius"/>.
/// </summary>
public sealed class GrenadeTrigger : Behaviour
{
    public const string EXPLOSION = "Game/ExplosionVisualOnly";
    public const float BlastRadius = 200f;
    public const float GroundReach = 2f;

    public bool Exploded;

    // Live fuses, so that grenades dropped together do not set each other off.
    private static readonly List<GrenadeTrigger> s_live = [];
    private static readonly List<Collider> s_flyerColliders = [];

    private Vector3 _lastPosition;
    private bool _hasLastPosition;

    static GrenadeTrigger() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => s_live.Clear();

    protected override void OnEnable()
    {
        Collider? mine = GetComponent<Collider>();
        if (mine is not null)
        {
            for (int i = 0; i < s_live.Count; i++)
            {
                Collider? other = s_live[i].GetComponent<Collider>();
                if (other is not null)
                {
                    Physics.IgnoreCollision(mine, other);
                }
            }

            // Nor does the flyer's own body set off what it carries.
            s_flyerColliders.Clear();
            GameModel.Wingsuiter?.SceneObject.GetComponentsInChildren(s_flyerColliders, true);
            for (int i = 0; i < s_flyerColliders.Count; i++)
            {
                Physics.IgnoreCollision(mine, s_flyerColliders[i]);
            }

            s_flyerColliders.Clear();
        }

        s_live.Add(this);
    }

    protected override void OnDisable() => s_live.Remove(this);

    /// <summary>Ready to burst again (a pooled grenade taken again).</summary>
    internal void Rearm()
    {
        Exploded = false;
        _hasLastPosition = false;
    }

    protected override void Update()
    {
        if (Exploded)
        {
            return;
        }

        // Released, the grenade falls about 17 units a frame: the reach is measured from where it was
        // last frame, so that it cannot pass through a slope between two looks.
        Vector3 position = Transform.Position;
        Vector3 down = -Transform.Up;
        Vector3 origin = position;
        float reach = GroundReach;
        if (_hasLastPosition)
        {
            float fallen = Vector3.Dot(position - _lastPosition, down);
            if (fallen > 0f)
            {
                origin = position - (down * fallen);
                reach += fallen;
            }
        }

        _lastPosition = position;
        _hasLastPosition = true;
        if (Physics.Raycast(origin, down, reach, out RaycastHit hit) && hit.SceneObject?.CompareTag("Ground") == true)
        {
            if (Vector3.Distance(origin, hit.Point) < Vector3.Distance(origin, position))
            {
                // It went past the surface during the frame: it bursts where it met it.
                Transform.Position = hit.Point;
            }

            Explode();
        }
    }

    protected override void OnCollisionEnter(Collision collision) => Explode();

    public void Explode()
    {
        if (Exploded)
        {
            return;
        }

        Exploded = true;
        Vector3 position = Transform.Position;
        GameFactory.CreateObject(EXPLOSION, position);
        GameModel.GrenadesActive -= 1;
        List<TargetBase>? targets = GameModel.Targets;
        if (targets is not null)
        {
            // Destroyed targets leave the list as we go: walk it backwards.
            for (int i = targets.Count - 1; i >= 0; i--)
            {
                if (i >= targets.Count)
                {
                    continue;
                }

                TargetBase target = targets[i];
                if (Vector3.Distance(target.Transform.Position, position) < BlastRadius)
                {
                    target.OnExplode();
                }
            }
        }

        // Off, not destroyed: its grenade goes back to the pool whole.
        SceneObject.SetActive(false);
    }
}
