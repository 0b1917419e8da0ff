using System.Globalization;
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>
/// The main menu: main panel, arena level list and loading panel; the showcase stick figure with a
/// random weapon; the level list scrolling to the current level; the arena scenes.
/// </summary>
public sealed class MainMenuController : Behaviour
{
    internal SceneObject? _mainMenuUI;
    internal SceneObject? _levelsUI;
    internal SceneObject? _loadingUI;
    internal Animator? _mainMenuAnimator;
    public static bool LoadLevelMenuOnStart;
    internal ScrollRect? _scrollRect;
    internal StickmanWeaponsView? _weaponsView;
    private bool _setPos;
    internal Transform? _middleScreenPos;
    internal Transform[] _buttons = Array.Empty<Transform>();
    private int _activeLevelIndex;
    internal Label? _textVersion;
    internal Label? _dailyDate;
    internal Label? _dailyObjective;
    internal Label? _dailyBest;

    /// <summary>The clock the day's ridge is read from; replaceable for tests.</summary>
    internal static Func<DateTime> UtcNow = static () => DateTime.UtcNow;

    /// <summary>The date of the ridge the menu shows, fixed when the menu opened.</summary>
    public DateOnly DailyDate { get; private set; }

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
        WeaponsModel.Init();
        _activeLevelIndex = GameModel.LevelUnlocked - 1;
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
        if (_dailyDate is not null)
        {
            _dailyDate.Text = DailyDate.ToString(DailyRidgeId.DateFormat, CultureInfo.InvariantCulture);
        }

        if (_dailyObjective is not null)
        {
            _dailyObjective.Text = ridge.Plan.Theme + " · " + LocationMissionRegistry.GetObjectiveText(mission.MissionObjective).Replace("  ", " ", StringComparison.Ordinal);
        }

        if (_dailyBest is not null)
        {
            DailyBest best = DailyBests.Of(DailyDate);
            _dailyBest.Text = best.Flights == 0 ? "No flight yet today"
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

        if (!_setPos && Time.TimeSinceLevelLoad < 4f && _scrollRect is not null)
        {
            var content = _scrollRect.Content;
            if (content is not null)
            {
                content.AnchoredPosition += new Vector2(0f, 25f * Time.DeltaTime);
            }

            // A stored level beyond the list has no marker to wait for: the list stops where it is.
            if (_activeLevelIndex < 0 || _activeLevelIndex >= _buttons.Length || _middleScreenPos is null)
            {
                _setPos = true;
            }
            else if (_buttons[_activeLevelIndex].Position.Y > _middleScreenPos.Position.Y)
            {
                _setPos = true;
            }
        }
    }

    /// <summary>Escape leaves the level list for the main panel; from the main panel it quits.</summary>
    private void OnBackKey()
    {
        if (_levelsUI is { ActiveSelf: true })
        {
            SetUIMainMenu();
            return;
        }

        Application.Quit();
    }

    public void DisableUI()
    {
        _mainMenuUI?.SetActive(false);
        _levelsUI?.SetActive(false);
        _loadingUI?.SetActive(false);
    }

    public void SetUIMainMenu()
    {
        DisableUI();
        _mainMenuUI?.SetActive(true);
        _mainMenuAnimator?.Play("PanelMain", 0, 0f);
    }

    public void SetLoadingUI()
    {
        DisableUI();
        _loadingUI?.SetActive(true);
    }

    public void SetUILevels()
    {
        DisableUI();
        _levelsUI?.SetActive(true);
    }

    public void OnButtonSurvival()
    {
        SetLoadingUI();
        Scenes.Load(SceneNames.Survival);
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
        Scenes.Load(SceneNames.GameLevels);
    }

    public void OnButtonVersion()
    {
        if (_textVersion is not null)
        {
            _textVersion.Text = GameModel.GameVersion;
        }
    }

    /// <summary>Opens the zone map (the menu's way into the wingsuit missions).</summary>
    public void OnButtonMap() => Scenes.Load(SceneNames.Map);

    public void StopAnimatorStart()
    {
        if (_mainMenuAnimator is not null)
        {
            _mainMenuAnimator.Enabled = false;
        }

        if (_scrollRect is not null)
        {
            _scrollRect.Enabled = true;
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

        _weaponsView?.SetWeapon(weapon);
    }
}
