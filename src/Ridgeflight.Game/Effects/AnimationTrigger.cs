using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Holds an animation still until something enters the trigger volume, once.</summary>
public sealed class AnimationTrigger : Behaviour
{
    public Animator? _animator;

    protected override void Start()
    {
        if (_animator is not null)
        {
            _animator.Enabled = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_animator is not null)
        {
            _animator.Enabled = true;
        }

        Component.Destroy(this);
        Enabled = false;
    }
}
