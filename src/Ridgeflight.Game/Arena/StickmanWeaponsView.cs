using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Arena;

/// <summary>Shows one weapon model on a stick figure with the matching arm pose, and switches its firing effects.</summary>
public sealed class StickmanWeaponsView : Behaviour
{
    public const string ARMS = "Arms";

    internal ObjectGroupController? ArmsGroup;
    internal ObjectGroupController? WeaponsGroup;
    internal WeaponFiring[] WeaponsFiringEffects = Array.Empty<WeaponFiring>();
    private WeaponFiring? _activeFiringEffect;
    internal bool IsPlayer;
    private GameModel.CollectWeaponAction? _onCollect;

    protected override void OnEnable()
    {
        if (IsPlayer)
        {
            _onCollect ??= SetWeapon;
            GameModel.OnCollectWeapon += _onCollect;
        }
    }

    protected override void OnDisable()
    {
        if (_onCollect is not null)
        {
            GameModel.OnCollectWeapon -= _onCollect;
        }
    }

    protected override void Start()
    {
        WeaponsModel.Init();
        if (IsPlayer)
        {
            SetWeapon(WeaponTypes.None);
        }
    }

    public void SetWeapon(WeaponTypes weaponType)
    {
        // The view may be asked before its own first frame (the menu's delayed call); the catalogue must exist.
        WeaponsModel.Init();
        WeaponsGroup?.SetObjectActive(weaponType.ToString());
        var arms = WeaponsModel.WeaponArmsDict[weaponType];
        ArmsGroup?.SetObjectActive(ARMS + arms);
    }

    public void SetWeaponFiring(bool isFiring, bool setArmsAnimation, WeaponTypes weaponType)
    {
        if (Time.TimeScale == 0f)
        {
            return;
        }

        _activeFiringEffect?.SetFiringEnabled(false);
        if (!isFiring)
        {
            return;
        }

        foreach (var effect in WeaponsFiringEffects)
        {
            if (effect.WeaponType == weaponType)
            {
                effect.SetFiringEnabled(true);
                _activeFiringEffect = effect;
            }
        }
    }
}
