using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Starts the "WeaponFloat" animation at a random point so neighbours do not move in step.</summary>
public sealed class SetRandomWeaponAnimationTime : Behaviour
{
    public const string WeaponFloat = "WeaponFloat";

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _animator?.Play(WeaponFloat, 0, Rng.Value);
    }
}
