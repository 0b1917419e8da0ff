using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>Keeps one HUD object shown exactly while another is (a backing plate behind a text that comes and goes).</summary>
public sealed class ActiveFollower : Behaviour
{
    internal SceneObject? Leader;
    internal SceneObject? Follower;

    protected override void LateUpdate()
    {
        if (Leader is not null && Follower is not null && Follower.ActiveSelf != Leader.ActiveSelf)
        {
            Follower.SetActive(Leader.ActiveSelf);
        }
    }
}
