using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Combat;

/// <summary>The flyer's grenade release: each press of the grenade button drops one grenade.</summary>
public sealed class WingsuitGrenadeDropper : Behaviour
{
    public const string GRENADE = "Game/Grenade";

    public Transform? GrenadeDropPos;

    /// <summary>Grenades (and their bursts) built ahead, enough for a quick series of drops.</summary>
    public const int PrewarmCount = 6;

    protected override void Start()
    {
        if (GameModel.MissionInfo?.MissionObjective.ObjectiveType == MissionObjectiveTypes.DestroyByGrenades)
        {
            ObjectPool.Prewarm(GRENADE, PrewarmCount);
            ObjectPool.Prewarm(GrenadeTrigger.EXPLOSION, PrewarmCount);
        }
    }

    public void OnPressGrenadeButton()
    {
        Transform from = GrenadeDropPos ?? Transform;
        SceneObject grenade = GameFactory.CreateObject(GRENADE, from.Position);
        System.Numerics.Vector3 e = grenade.Transform.EulerAngles;
        grenade.Transform.EulerAngles = new System.Numerics.Vector3(e.X, Transform.EulerAngles.Y, e.Z);
        GameModel.GrenadesActive += 1;
    }
}
