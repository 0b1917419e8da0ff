using System.Globalization;
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>
/// The main menu: main panel, arena level list and loading panel; the showcase stick figure with a
/// random weapon; the level list scrolling to the current level; the arena scenes.
/// </summary>
public sealed class MainMenuController : Behaviour
{
    internal SceneObject? MainMenuUI;
    internal SceneObject? LevelsUI;
    internal SceneObject? LoadingUI;
    internal Animator? MainMenuAnimator;
    public static bool LoadLevelMenuOnStart;
    internal ScrollRect? ScrollRect;
    internal StickmanWeaponsView? WeaponsView;
    private bool _setPos;
    // The auto-scroll's clock: seconds since the level list was last opened.
    private float _levelsShownTime;
    private Vector2 _contentHome;
    internal Transform? MiddleScreenPos;
    internal Transform[] Buttons = Array.Empty<Transform>();
    private int _activeLevelIndex;
    internal Label? TextVersion;
    internal Label? DailyDateLabel;
    internal Label? DailyObjective;
    internal Label? DailyBest;

    /// <summary>The clock the day's ridge is read from; replaceable for tests.</summary>
    internal static Func<DateTime> UtcNow = static () => DateTime.UtcNow;

    /// <summary>The date of the ridge the menu shows, fixed when the menu opened.</summary>
    public DateOnly DailyDate { get; private set; }
    // What Escape does on the panel shown: quit from the main panel, back from the level list.
    internal Label? EscHint;

    /// <summary>A fresh time-seeded generator for each showcase draw; replaceable for tests.</summary>
    internal static Func<Random> NewRandom = DefaultRandom;

    static MainMenuController() => EngineStatics.Register(static () =>
    {
        LoadLevelMenuOnStart = false;
        NewRandom = DefaultRandom;
        UtcNow = static () => DateTime.UtcNow;
    });

    /// <summary>The level list has scrolled the current level up to mid-screen.</summary>
    public bool ReachedCurrentLevel => _setPos;

    protected override void Start()
    {
        // Off the mountains: their level data goes (the map's start collects it).
        Flow.LevelPreload.Release?.Invoke();
        WeaponsModel.Init();
        _activeLevelIndex = GameModel.LevelUnlocked - 1;
        _contentHome = ScrollRect?.Content?.AnchoredPosition ?? Vector2.Zero;
        Time.TimeScale = 1f;
        Invoke(nameof(SetWeapon), 0.01f);
        ShowDaily();
    }

    /// <summary>Fills the daily ridge's panel for today (UTC), and clears away the days past keeping.</summary>
    private void ShowDaily()
    {
        DailyDate = DailyRidgeId.Today(UtcNow());
        int removed = DailyBests.Prune(DailyDate);
        if (removed > 0)
        {
            Log.Info("daily ridge: " + removed + " file(s) of days more than " + DailyBests.KeepDays + " days ago removed");
        }

        Content.Levels.DailyRidge ridge = Content.Levels.DailyRidge.For(DailyDate);
        MissionInfo mission = ridge.Mission();
        if (DailyDateLabel is not null)
        {
            DailyDateLabel.Text = DailyDate.ToString(DailyRidgeId.DateFormat, CultureInfo.InvariantCulture);
        }

        if (DailyObjective is not null)
        {
            DailyObjective.Text = ridge.Plan.Theme + " · " + LocationMissionRegistry.GetObjectiveText(mission.MissionObjective).Replace("  ", " ", StringComparison.Ordinal);
        }

        if (DailyBest is not null)
        {
            DailyBest best = DailyBests.Of(DailyDate);
            DailyBest.Text = best.Flights == 0 ? "No flight yet today"
                : "Best today: " + (best.Score is float s ? HudNumberText(s) + " points" : "not completed")
                    + " · " + best.Flights + (best.Flights == 1 ? " flight" : " flights");
        }
    }

    private static string HudNumberText(float value) => Flow.HudNumber.Round(value).ToString(CultureInfo.InvariantCulture);

    /// <summary>Flies the ridge of the date the panel shows.</summary>
    public void OnButtonDaily()
    {
        SetLoadingUI();
        Flow.MissionLauncher.SelectDaily(DailyDate);
        Scenes.Load(SceneNames.Game);
    }

    protected override void Update()
    {
        if (!ModalOverlay.ClaimsBackKey && Input.GetKeyDown(Key.Escape))
        {
            OnBackKey();
        }

        AutoScroll();
    }

    // The list scrolls only while it is on screen, where its buttons have been laid out: a hidden list
    // would scroll blind for 4 s, past the current level, and never meet the marker. The 4 s count from
    // the list's opening, and every opening scrolls again from the top.
    private void AutoScroll()
    {
        if (_setPos || ScrollRect is null || LevelsUI is not { ActiveInHierarchy: true })
        {
            return;
        }

        // A stored level beyond the list has no marker to wait for: the list stops where it is.
        if (_activeLevelIndex < 0 || _activeLevelIndex >= Buttons.Length || MiddleScreenPos is null)
        {
            _setPos = true;
            return;
        }

        // Opened this frame: laid out with the next one.
        if (!RectTransform.Of(Buttons[_activeLevelIndex].SceneObject).IsShown)
        {
            return;
        }

        if (Buttons[_activeLevelIndex].Position.Y > MiddleScreenPos.Position.Y || _levelsShownTime >= 4f)
        {
            _setPos = true;
            return;
        }

        _levelsShownTime += Time.DeltaTime;
        var content = ScrollRect.Content;
        if (content is not null)
        {
            content.AnchoredPosition += new Vector2(0f, 25f * Time.DeltaTime);
        }
    }

    /// <summary>Escape leaves the level list for the main panel; from the main panel it quits.</summary>
    private void OnBackKey()
    {
        if (LevelsUI is { ActiveSelf: true })
        {
            SetUIMainMenu();
            return;
        }

        Application.Quit();
    }

    public void DisableUI()
    {
        EscHint?.SceneObject.SetActive(false);
        MainMenuUI?.SetActive(false);
        LevelsUI?.SetActive(false);
        LoadingUI?.SetActive(false);
    }

    public void SetUIMainMenu()
    {
        DisableUI();
        MainMenuUI?.SetActive(true);
        ShowEscHint("MENU_ESC_HINT");
        if (MainMenuAnimator is not null)
        {
            // The intro's end switched the animator off; a stopped animator would hold the panel at
            // the clip's first frame, transparent. Its end switches it off again.
            MainMenuAnimator.Enabled = true;
            MainMenuAnimator.Play("PanelMain", 0, 0f);
        }
    }

    private void ShowEscHint(string key)
    {
        if (EscHint is not null)
        {
            EscHint.Text = Localization.GetText(key);
            EscHint.SceneObject.SetActive(true);
        }
    }

    public void SetLoadingUI()
    {
        DisableUI();
        LoadingUI?.SetActive(true);
    }

    public void SetUILevels()
    {
        DisableUI();
        LevelsUI?.SetActive(true);
        ShowEscHint("MENU_ESC_BACK_HINT");
        _setPos = false;
        _levelsShownTime = 0f;
        if (ScrollRect?.Content is { } content)
        {
            content.AnchoredPosition = _contentHome;
        }
    }

    public void OnButtonSurvival()
    {
        SetLoadingUI();
        // Opens once its code, the renderer's states and its font faces are made, while the loading screen shows.
        SceneOpener.Open(SceneObject, SceneNames.Survival);
    }

    public void OnButtonLevels()
    {
        SetUILevels();
        LoadLevelMenuOnStart = false;
    }

    public void OnButtonLoadLevel(int number)
    {
        SetLoadingUI();
        GameModel.LevelIndex = number;
        SceneOpener.Open(SceneObject, SceneNames.GameLevels);
    }

    public void OnButtonVersion()
    {
        if (TextVersion is not null)
        {
            TextVersion.Text = GameModel.GameVersion;
        }
    }

    /// <summary>Opens the zone map (the menu's way into the wingsuit missions).</summary>
    public void OnButtonMap() => Scenes.Load(SceneNames.Map);

    public void StopAnimatorStart()
    {
        if (MainMenuAnimator is not null)
        {
            MainMenuAnimator.Enabled = false;
        }

        if (ScrollRect is not null)
        {
            ScrollRect.Enabled = true;
        }
    }

    private static Random DefaultRandom() => new(Environment.TickCount);

    public void SetWeapon()
    {
        var values = Enum.GetValues<WeaponTypes>();
        var weapon = values[NewRandom().Next(values.Length)];
        if (weapon is WeaponTypes.None or WeaponTypes.Sniper)
        {
            weapon = WeaponTypes.MachineGun;
        }

        WeaponsView?.SetWeapon(weapon);
    }
}
