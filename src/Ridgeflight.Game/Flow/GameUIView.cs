using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// The heads-up display of the "Game" scene: five mutually exclusive panels, the altimeter bar, the
/// near-ground score indicator, the trick pop-up and the grenade button.
/// </summary>
public sealed class GameUIView : Behaviour
{
    public const string AddedScoreFxState = "AddedScoreFX";

    public static GameUIView? Instance;

    internal SceneObject? _gameUI;
    internal SceneObject? _pausedUI;
    internal SceneObject? _loadingUI;
    internal SceneObject? _missionCompleteUI;
    internal SceneObject? _missionFailedUI;
    internal SceneObject? _modeResultUI;
    internal ModeResultView? _modeResult;
    internal RectTransform? _altimeter;
    internal Color[] _altimeterColors = [];
    internal Image? _altimeterImage;
    internal Label? _scoreAddedText;
    internal Label? _scoreAddedTrickText;
    internal Animator? _scoreAddedTrickAnimation;
    internal SceneObject? _scoreAddedTrick;
    internal SceneObject? _buttonGrenade;
    internal SceneObject? _buttonShoot;
    internal float _currentPercent = 100f;

    private long _shownScoreAdded = long.MinValue;

    static GameUIView() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        Instance = this;
        SetAddedScoreIndicatorActive(false);
        MissionInfo? mission = GameModel.MissionInfo;
        if (mission is not null)
        {
            MissionObjectiveTypes type = mission.MissionObjective.ObjectiveType;
            _buttonGrenade?.SetActive(type == MissionObjectiveTypes.DestroyByGrenades);
            // The gun has something to hit only where the level puts up targets or turrets.
            _buttonShoot?.SetActive(HasShootingTargets(type));
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Missions whose level carries targets or turrets: shooting ones, and grenade ones (their turret group).</summary>
    public static bool HasShootingTargets(MissionObjectiveTypes type) =>
        type is MissionObjectiveTypes.DestroyByShooting or MissionObjectiveTypes.DestroyByGrenades;

    /// <summary>Which panel is showing, for the keyboard shortcuts and the autopilot.</summary>
    public bool IsGamePanelShown => _gameUI is { ActiveSelf: true };

    public bool IsPausedPanelShown => _pausedUI is { ActiveSelf: true };

    public void DisableUI()
    {
        _gameUI?.SetActive(false);
        _pausedUI?.SetActive(false);
        _loadingUI?.SetActive(false);
        _missionCompleteUI?.SetActive(false);
        _missionFailedUI?.SetActive(false);
        _modeResultUI?.SetActive(false);
    }

    public void SetGameUI() => Show(_gameUI);

    public void SetPausedUI() => Show(_pausedUI);

    public void SetLoadingdUI() => Show(_loadingUI);

    public void SetMissionCompleteUI() => Show(_missionCompleteUI);

    public void SetMissionFailedUI() => Show(_missionFailedUI);

    /// <summary>The result panel of a free flight or daily ridge, filled with <paramref name="result"/>.</summary>
    public void SetModeResultUI(ModeResult result)
    {
        Show(_modeResultUI);
        _modeResult?.Show(result);
    }

    public bool IsModeResultShown => _modeResultUI is { ActiveSelf: true };

    private void Show(SceneObject? panel)
    {
        DisableUI();
        panel?.SetActive(true);
    }

    public void UpdateAltimeter()
    {
        // The height fraction can read a little above 1 near the end of the height ray; the bar
        // shows 0 to 100.
        float target = Math.Clamp(GameModel.HeightPercentage * 100f, 0f, 100f);
        _currentPercent = MathX.MoveTowards(_currentPercent, target, 20f * Time.DeltaTime);
        float p = _currentPercent;
        bool safe = Options.Palette.ColourBlindSafe;
        Color colour = AltimeterColour(p, safe ? Options.Palette.SafeAltimeterStops : _altimeterColors,
            safe ? Options.Palette.SafeAltimeterLow : Options.Palette.AltimeterLow);
        if (_altimeterImage is not null)
        {
            _altimeterImage.Color = colour;
        }

        if (_altimeter is not null)
        {
            _altimeter.SizeDelta = new Vector2(30f, p);
        }
    }

    /// <summary>The bar's colour at p percent: four stops blended by quarter, red at the bottom.</summary>
    internal static Color AltimeterColour(float p, Color[] stops) => AltimeterColour(p, stops, new Color(1f, 0f, 0f, 1f));

    /// <summary>The bar's colour at p percent: four stops blended by quarter, <paramref name="low"/> in the bottom quarter.</summary>
    internal static Color AltimeterColour(float p, Color[] stops, Color low)
    {
        if (stops.Length < 4)
        {
            return new Color(1f, 0f, 0f, 0.7f);
        }

        Color c;
        if (p > 75f)
        {
            c = Color.Lerp(stops[1], stops[0], (p - 75f) * 4f * 0.01f);
        }
        else if (p > 50f)
        {
            c = Color.Lerp(stops[2], stops[1], (p - 50f) * 4f * 0.01f);
        }
        else if (p > 25f)
        {
            c = Color.Lerp(stops[3], stops[2], (p - 25f) * 4f * 0.01f);
        }
        else
        {
            c = low;
        }

        return new Color(c.R, c.G, c.B, 0.7f);
    }

    public void SetAddedScoreIndicatorActive(bool isActive) => _scoreAddedText?.SceneObject.SetActive(isActive);

    public void UpdateAddedScoreText()
    {
        long shown = HudNumber.Round(GameModel.ScoreAdded);
        if (shown == _shownScoreAdded || _scoreAddedText is null)
        {
            return;
        }

        _shownScoreAdded = shown;
        Span<char> text = stackalloc char[HudNumber.MaxChars + 1];
        text[0] = '+';
        int n = 1 + HudNumber.Write(text[1..], shown);
        _scoreAddedText.SetText(text[..n]);
    }

    public void SetAddedScore(int amount)
    {
        if (_scoreAddedTrickText is not null)
        {
            _scoreAddedTrickText.SetText(amount);
        }

        _scoreAddedTrick?.SetActive(true);
        _scoreAddedTrickAnimation?.Play(AddedScoreFxState, 0, 0f);
    }
}
