/*
 * Drives a stick figure's weapon model, arm pose and firing effects. SetWeapon turns the enum
 * value into object names and activates the match in each group, taking the pose from
 * WeaponsModel. A player's view also calls it for collected weapons while enabled; other views
 * rely on outside callers. SetWeaponFiring works separately and remembers the effect it last
 * switched on.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Arena;

/// <summary>Shows one weapon model on a stick figure with the matching arm pose, and switches its firing effects.</summary>
public sealed class StickmanWeaponsView : Behaviour
{
    public const string ARMS = "Arms";

    // The group members' names, made once: a weapon change (every enemy sent in) then builds no string.
    private static readonly string[] s_weaponNames = NamesOf<WeaponTypes>("");
    private static readonly string[] s_armsNames = NamesOf<ArmTypes>(ARMS);

    private static string[] NamesOf<T>(string prefix) where T : struct, Enum
    {
        T[] values = Enum.GetValues<T>();
        int max = 0;
        foreach (T value in values)
        {
            max = Math.Max(max, Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        // Sized by the largest value so that each value is its own index: WeaponTypes ends at 8,
        // which gives nine slots. A number the enum skips would stay null.
        var names = new string[max + 1];
        foreach (T value in values)
        {
            names[Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)] = prefix + value.ToString();
        }
        return names;
    }

    /// <summary>
    /// The unsigned cast turns a negative value into a huge one, so one comparison rejects both
    /// ends; a value without a stored name builds its string here.
    /// </summary>
    private static string WeaponName(WeaponTypes weapon) =>
        (uint)weapon < (uint)s_weaponNames.Length && s_weaponNames[(int)weapon] is { } name ? name : weapon.ToString();

    private static string ArmsName(ArmTypes arms) =>
        (uint)arms < (uint)s_armsNames.Length && s_armsNames[(int)arms] is { } name ? name : ARMS + arms;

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
            // Kept in a field so that OnDisable removes this same delegate and enabling again
            // creates no new one.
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
        WeaponsGroup?.SetObjectActive(WeaponName(weaponType));
        ArmsGroup?.SetObjectActive(ArmsName(WeaponsModel.WeaponArmsDict[weaponType]));
    }

    public void SetWeaponFiring(bool isFiring, bool setArmsAnimation, WeaponTypes weaponType)
    {
        if (Time.TimeScale == 0f)
        {
            return;
        }

        // The remembered effect goes off first, so changing weapon in mid-fire does not leave the
        // old one running.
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
