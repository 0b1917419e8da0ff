using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// Offers one random weapon pickup as its child; once it is taken, waits 10 to 49 s and offers the
/// next (with the spawn effect).
/// </summary>
public sealed class WeaponSpawner : Behaviour
{
    private Action? _action;
    private Action? _actionWeapon;
    private Action? _actionEmpty;
    internal float Timer;
    internal bool AllowPistols = true;

    /// <summary>The pickup on offer, or null while counting down.</summary>
    internal SceneObject? Offered { get; private set; }

    protected override void Start()
    {
        _actionWeapon = ActionWeapon;
        _actionEmpty = ActionEmpty;
        Restock();
    }

    protected override void Update() => _action?.Invoke();

    private void ActionWeapon()
    {
    }

    private void ActionEmpty()
    {
        Timer -= Time.DeltaTime;
        if (Timer < 0f)
        {
            Restock();
        }
    }

    private void Restock()
    {
        _action = _actionWeapon;
        WeaponTypes weapon = OfferFor(Rng.Range(0, 9), AllowPistols);
        Vector3 position = Transform.Position;
        Offered = GameFactory.CreateWeaponPickup(weapon, position);
        GameFactory.CreatePickupSpawnEffect(position);
        Offered.Transform.SetParent(Transform);
    }

    /// <summary>The weapon offered for a uniform draw of one of the nine weapon types.</summary>
    internal static WeaponTypes OfferFor(int draw, bool allowPistols)
    {
        var weapon = (WeaponTypes)draw;
        if (weapon is WeaponTypes.None or WeaponTypes.Sniper)
        {
            weapon = WeaponTypes.M16;
        }
        if (weapon is WeaponTypes.Pistol1 or WeaponTypes.Pistol2 && !allowPistols)
        {
            weapon = WeaponTypes.Ak47;
        }
        return weapon;
    }

    public void StartEmpty()
    {
        Offered = null;
        Timer = Rng.Range(10, 50);
        _action = _actionEmpty ??= ActionEmpty;
    }
}
