using System.Globalization;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// The arena's HUD: health bar, weapon and ammunition, kill counter, enemies left on a level, and
/// the end-of-round panels. Texts are rebuilt only when the number they show changes.
/// </summary>
public sealed class ArenaHud : Behaviour
{
    internal Image? _healthFill;
    internal Label? _healthText;
    internal Label? _weaponText;
    internal Label? _ammoText;
    internal Label? _levelText;
    internal Label? _enemiesText;
    internal KillsStatsLabel? _kills;
    internal SceneObject? _overPanel;
    internal Label? _overTitle;
    internal Label? _overStats;
    internal Button? _nextButton;
    internal Label? _nextCaption;
    private int _shownHealth = -1;
    private int _shownAmmo = -2;
    private WeaponTypes _shownWeapon = (WeaponTypes)(-1);
    private int _shownEnemies = -2;

    private static readonly Color HealthGood = new(0.3f, 0.85f, 0.35f, 1f);
    private static readonly Color HealthLow = new(0.95f, 0.2f, 0.15f, 1f);

    protected override void Start() => _overPanel?.SetActive(false);

    public void SetKills(int kills) => _kills?.SetNumber(kills);

    public void ShowLevel(int level)
    {
        if (_levelText is null)
        {
            return;
        }
        _levelText.Text = level > 0 ? "LEVEL " + level.ToString(CultureInfo.InvariantCulture) : "SURVIVAL";
        if (level == 0 && _enemiesText is not null)
        {
            int best = (int)GameModel.HighScore;
            _enemiesText.Text = best > 0 ? "BEST " + best.ToString(CultureInfo.InvariantCulture) + " KILLS" : "";
        }
    }

    /// <param name="enemiesLeft">Enemies still to defeat on a level; negative in survival.</param>
    public void Refresh(int enemiesLeft)
    {
        int health = (int)MathF.Ceiling(Math.Clamp(GameModel.Health, 0f, 1f) * 100f);
        if (health != _shownHealth)
        {
            _shownHealth = health;
            if (_healthFill is not null)
            {
                _healthFill.FillAmount = health / 100f;
                _healthFill.Color = health <= 30 ? HealthLow : HealthGood;
            }
            if (_healthText is not null)
            {
                _healthText.Text = health.ToString(CultureInfo.InvariantCulture);
            }
        }

        WeaponTypes weapon = GameModel.ActiveWeapon;
        if (weapon != _shownWeapon && _weaponText is not null)
        {
            _shownWeapon = weapon;
            _weaponText.Text = ArenaWeapons.DisplayName(weapon);
        }

        WeaponsModel.Init();
        int ammo = WeaponsModel.WeaponsMaxAmmoDict.TryGetValue(weapon, out int max) && max > 0 ? (int)GameModel.Ammo : -1;
        if (ammo != _shownAmmo && _ammoText is not null)
        {
            _shownAmmo = ammo;
            _ammoText.Text = ammo >= 0 ? ammo.ToString(CultureInfo.InvariantCulture) : "--";
        }

        if (enemiesLeft >= 0 && enemiesLeft != _shownEnemies && _enemiesText is not null)
        {
            _shownEnemies = enemiesLeft;
            _enemiesText.Text = "ENEMIES LEFT " + enemiesLeft.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ShowGameOver(int kills, float seconds, int best, bool newBest)
    {
        Refresh(-1);
        if (_overTitle is not null)
        {
            _overTitle.Text = "YOU DIED";
        }
        if (_overStats is not null)
        {
            string text = "KILLS " + kills.ToString(CultureInfo.InvariantCulture) + "    TIME " + Clock(seconds);
            if (best >= 0)
            {
                text += newBest ? "\nNEW BEST!" : "\nBEST " + best.ToString(CultureInfo.InvariantCulture);
            }
            _overStats.Text = text;
        }
        ShowPanel("RESTART", next: false);
    }

    public void ShowCleared(int level, bool unlocked, bool last)
    {
        if (_overTitle is not null)
        {
            _overTitle.Text = last ? "ALL LEVELS CLEARED" : "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + " CLEARED";
        }
        if (_overStats is not null)
        {
            _overStats.Text = "KILLS " + GameModel.Kills.ToString(CultureInfo.InvariantCulture) + "    TIME " + Clock(GameModel.TimeSurvived) +
                (unlocked ? "\nLEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture) + " UNLOCKED" : "");
        }
        ShowPanel(last ? "PLAY AGAIN" : "NEXT LEVEL", next: !last);
    }

    private void ShowPanel(string caption, bool next)
    {
        if (_nextCaption is not null)
        {
            _nextCaption.Text = caption;
        }
        if (_nextButton is not null)
        {
            _nextButton.OnClick.RemoveAllListeners();
            ArenaController? controller = ArenaController.Instance;
            if (controller is not null)
            {
                _nextButton.OnClick.AddListener(next ? controller.OnButtonNextLevel : controller.OnButtonRestart);
            }
        }
        _overPanel?.SetActive(true);
    }

    internal static string Clock(float seconds)
    {
        int s = Math.Max(0, (int)seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
