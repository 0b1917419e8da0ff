using Ridgeflight.Game.Arena;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>Puts a weapon in a stick figure's hands on its first frame, after the figure's groups took their defaults.</summary>
internal sealed class ShowWeapon : Behaviour
{
    internal StickmanWeaponsView? View;
    internal WeaponTypes Weapon;

    protected override void Update()
    {
        View?.SetWeapon(Weapon);
        Enabled = false;
    }
}
