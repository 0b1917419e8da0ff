using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Sets an animator's playback speed on the first frame.</summary>
public sealed class SetAnimatorSpeed : Behaviour
{
    public Animator? Animator;
    public float Speed = 1f;

    protected override void Start()
    {
        if (Animator is not null)
        {
            Animator.Speed = Speed;
        }
    }
}
