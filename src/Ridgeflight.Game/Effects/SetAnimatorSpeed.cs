using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Sets an animator's playback speed on the first frame.</summary>
public sealed class SetAnimatorSpeed : Behaviour
{
    public Animator? _animator;
    public float _speed = 1f;

    protected override void Start()
    {
        if (_animator is not null)
        {
            _animator.Speed = _speed;
        }
    }
}
