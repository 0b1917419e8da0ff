using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Holds an animation still until something enters the trigger volume, once.</summary>
public sealed class AnimationTrigger : Behaviour
{
    public Animator? Animator;

    protected override void Start()
    {
        if (Animator is not null)
        {
            Animator.Enabled = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Animator is not null)
        {
            Animator.Enabled = true;
        }

        Component.Destroy(this);
        Enabled = false;
    }
}
