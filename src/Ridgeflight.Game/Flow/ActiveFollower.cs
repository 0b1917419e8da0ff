using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>Keeps one HUD object shown exactly while another is (a backing plate behind a text that comes and goes).</summary>
public sealed class ActiveFollower : Behaviour
{
    internal SceneObject? _leader;
    internal SceneObject? _follower;

    protected override void LateUpdate()
    {
        if (_leader is not null && _follower is not null && _follower.ActiveSelf != _leader.ActiveSelf)
        {
            _follower.SetActive(_leader.ActiveSelf);
        }
    }
}
