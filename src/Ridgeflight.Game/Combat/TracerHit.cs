using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Combat;

/// <summary>
/// A turret's tracer: passing close to the flyer it leaves one blood mark on it; it vanishes when the
/// ground comes up ahead of it or when it hits something.
/// </summary>
public sealed class TracerHit : Behaviour, IPoolReuse
{
    public const float MarkDistance = 20f;
    public const float GroundLookAhead = 15f;

    public bool Impacted;

    public void OnReuse() => Impacted = false;

    protected override void Update()
    {
        Transform? flyer = GameModel.Wingsuiter;
        if (!Impacted && flyer is not null && Vector3.Distance(Transform.Position, flyer.Position) < MarkDistance)
        {
            Transform spine = AviatorController.Instance?.CenterSpineBone ?? flyer;
            SceneObject blood = GameFactory.CreateBloodImpact(spine.Position + new Vector3(0f, 0.1f, 0f), Transform.Rotation);
            blood.Transform.SetParent(flyer, true);
            Impacted = true;
        }

        if (Physics.Raycast(Transform.Position, Transform.Forward, GroundLookAhead, out RaycastHit hit)
            && hit.SceneObject?.CompareTag("Ground") == true)
        {
            ObjectPool.Release(SceneObject);
        }
    }

    protected override void OnCollisionEnter(Collision collision) => ObjectPool.Release(SceneObject);
}
