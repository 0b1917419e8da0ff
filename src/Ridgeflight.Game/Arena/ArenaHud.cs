/*
 * Draws a round's state from GameModel and swaps in an end panel when the round finishes.
 * ArenaController drives it: it sets the kill count and level once at the start, calls Refresh
 * each frame while the round runs, then calls ShowGameOver or ShowCleared. Refresh compares each
 * value with the one last shown and touches a label only on a difference. Both endings fill in the
 * texts and finish in ShowPanel, which wires the button back to the controller. Widgets left null
 * are skipped.
 */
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
    internal Image? HealthFill;
    internal Label? HealthText;
    internal Label? WeaponText;
    internal Label? AmmoText;
    internal Label? LevelText;
    internal Label? EnemiesText;
    internal KillsStatsLabel? Kills;
    internal SceneObject? OverPanel;
    internal Label? OverTitle;
    internal Label? OverStats;
    internal Button? NextButton;
    internal Label? NextCaption;
    /// <summary>
    /// Starts outside the 0 to 100 that Refresh computes, so the first call draws the health.
    /// </summary>
    private int _shownHealth = -1;
    /// <summary>
    /// Starts at -2 because -1 already means a weapon with no ammunition count, which must still be
    /// drawn once.
    /// </summary>
    private int _shownAmmo = -2;
    private WeaponTypes _shownWeapon = (WeaponTypes)(-1);
    private int _shownEnemies = -2;

    private static readonly Color HealthGood = new(0.3f, 0.85f, 0.35f, 1f);
    private static readonly Color HealthLow = new(0.95f, 0.2f, 0.15f, 1f);

    protected override void Start() => OverPanel?.SetActive(false);

    public void SetKills(int kills) => Kills?.SetNumber(kills);

    /// <summary>
    /// Zero means survival, where the enemies label holds the best score instead; Refresh leaves
    /// that text alone as long as it gets a negative count.
    /// </summary>
    public void ShowLevel(int level)
    {
        if (LevelText is null)
        {
            return;
        }
        LevelText.Text = level > 0 ? "LEVEL " + level.ToString(CultureInfo.InvariantCulture) : "SURVIVAL";
        if (level == 0 && EnemiesText is not null)
        {
            int best = (int)GameModel.HighScore;
            EnemiesText.Text = best > 0 ? "BEST " + best.ToString(CultureInfo.InvariantCulture) + " KILLS" : "";
        }
    }

    /// <param name="enemiesLeft">Enemies still to defeat on a level; negative in survival.</param>
    public void Refresh(int enemiesLeft)
    {
        // Rounds up, so a sliver such as 0.004 shows as 1 and 0 appears only when no health is
        // left.
        int health = (int)MathF.Ceiling(Math.Clamp(GameModel.Health, 0f, 1f) * 100f);
        if (health != _shownHealth)
        {
            _shownHealth = health;
            if (HealthFill is not null)
            {
                HealthFill.FillAmount = health / 100f;
                HealthFill.Color = health <= 30 ? HealthLow : HealthGood;
            }
            if (HealthText is not null)
            {
                HealthText.SetText(health);
            }
        }

        WeaponTypes weapon = GameModel.ActiveWeapon;
        if (weapon != _shownWeapon && WeaponText is not null)
        {
            _shownWeapon = weapon;
            WeaponText.Text = ArenaWeapons.DisplayName(weapon);
        }

        WeaponsModel.Init();
        // A weapon without a positive maximum gives -1, shown as "--"; otherwise the fraction is
        // dropped, so 2.7 shows as 2.
        int ammo = WeaponsModel.WeaponsMaxAmmoDict.TryGetValue(weapon, out int max) && max > 0 ? (int)GameModel.Ammo : -1;
        if (ammo != _shownAmmo && AmmoText is not null)
        {
            _shownAmmo = ammo;
            if (ammo >= 0)
            {
                AmmoText.SetText(ammo);
            }
            else
            {
                AmmoText.Text = "--";
            }
        }

        if (enemiesLeft >= 0 && enemiesLeft != _shownEnemies && EnemiesText is not null)
        {
            _shownEnemies = enemiesLeft;
            // Written into a span: the count changes at every kill, and a kill makes no garbage.
            const string caption = "ENEMIES LEFT ";
            // Eleven characters hold any int, sign included. With 7 enemies left, digits is 1 and
            // the slice passed on is 13 + 1 = 14 characters.
            Span<char> text = stackalloc char[caption.Length + 11];
            caption.CopyTo(text);
            enemiesLeft.TryFormat(text[caption.Length..], out int digits, default, CultureInfo.InvariantCulture);
            EnemiesText.SetText(text[..(caption.Length + digits)]);
        }
    }

    /// <summary>
    /// A negative best leaves out the score line, as the controller asks for on a level.
    /// </summary>
    public void ShowGameOver(int kills, float seconds, int best, bool newBest)
    {
        // The controller stops refreshing once the round is over, so the final health is drawn
        // here; -1 keeps the enemies label as it was.
        Refresh(-1);
        if (OverTitle is not null)
        {
            OverTitle.Text = "YOU DIED";
        }
        if (OverStats is not null)
        {
            string text = "KILLS " + kills.ToString(CultureInfo.InvariantCulture) + "    TIME " + Clock(seconds);
            if (best >= 0)
            {
                text += newBest ? "\nNEW BEST!" : "\nBEST " + best.ToString(CultureInfo.InvariantCulture);
            }
            OverStats.Text = text;
        }
        ShowPanel("RESTART", next: false);
    }

    public void ShowCleared(int level, bool unlocked, bool last)
    {
        if (OverTitle is not null)
        {
            OverTitle.Text = last ? "ALL LEVELS CLEARED" : "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + " CLEARED";
        }
        if (OverStats is not null)
        {
            OverStats.Text = "KILLS " + GameModel.Kills.ToString(CultureInfo.InvariantCulture) + "    TIME " + Clock(GameModel.TimeSurvived) +
                (unlocked ? "\nLEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture) + " UNLOCKED" : "");
        }
        // After the last level there is nothing to advance to, so the button restarts the same
        // one.
        ShowPanel(last ? "PLAY AGAIN" : "NEXT LEVEL", next: !last);
    }

    private void ShowPanel(string caption, bool next)
    {
        if (NextCaption is not null)
        {
            NextCaption.Text = caption;
        }
        if (NextButton is not null)
        {
            // Clears earlier handlers first, so one click runs a single action however often the
            // panel is shown.
            NextButton.OnClick.RemoveAllListeners();
            ArenaController? controller = ArenaController.Instance;
            if (controller is not null)
            {
                NextButton.OnClick.AddListener(next ? controller.OnButtonNextLevel : controller.OnButtonRestart);
            }
        }
        OverPanel?.SetActive(true);
    }

    /// <summary>
    /// Drops fractions and treats negative time as zero: 75.9 gives "1:15". Minutes are not split
    /// into hours, so 3700 gives "61:40".
    /// </summary>
    internal static string Clock(float seconds)
    {
        int s = Math.Max(0, (int)seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
