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

    internal SceneObject? GameUI;
    internal SceneObject? PausedUI;
    internal SceneObject? LoadingUI;
    internal SceneObject? MissionCompleteUI;
    internal SceneObject? MissionFailedUI;
    internal SceneObject? ModeResultUI;
    internal ModeResultView? ModeResult;
    internal RectTransform? Altimeter;
    internal Color[] AltimeterColors = [];
    internal Image? AltimeterImage;
    internal Label? ScoreAddedText;
    internal Label? ScoreAddedTrickText;
    internal Animator? ScoreAddedTrickAnimation;
    internal SceneObject? ScoreAddedTrick;
    internal SceneObject? ButtonGrenade;
    internal SceneObject? ButtonShoot;
    internal float CurrentPercent = 100f;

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
            ButtonGrenade?.SetActive(type == MissionObjectiveTypes.DestroyByGrenades);
            // The gun has something to hit only where the level puts up targets or turrets.
            ButtonShoot?.SetActive(HasShootingTargets(type));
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
    public bool IsGamePanelShown => GameUI is { ActiveSelf: true };

    public bool IsPausedPanelShown => PausedUI is { ActiveSelf: true };

    public void DisableUI()
    {
        GameUI?.SetActive(false);
        PausedUI?.SetActive(false);
        LoadingUI?.SetActive(false);
        MissionCompleteUI?.SetActive(false);
        MissionFailedUI?.SetActive(false);
        ModeResultUI?.SetActive(false);
    }

    public void SetGameUI() => Show(GameUI);

    public void SetPausedUI() => Show(PausedUI);

    public void SetLoadingdUI() => Show(LoadingUI);

    public void SetMissionCompleteUI() => Show(MissionCompleteUI);

    public void SetMissionFailedUI() => Show(MissionFailedUI);

    /// <summary>The result panel of a free flight or daily ridge, filled with <paramref name="result"/>.</summary>
    public void SetModeResultUI(ModeResult result)
    {
        Show(ModeResultUI);
        ModeResult?.Show(result);
    }

    public bool IsModeResultShown => ModeResultUI is { ActiveSelf: true };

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
        CurrentPercent = MathX.MoveTowards(CurrentPercent, target, 20f * Time.DeltaTime);
        float p = CurrentPercent;
        bool safe = Options.Palette.ColourBlindSafe;
        Color colour = AltimeterColour(p, safe ? Options.Palette.SafeAltimeterStops : AltimeterColors,
            safe ? Options.Palette.SafeAltimeterLow : Options.Palette.AltimeterLow);
        if (AltimeterImage is not null)
        {
            AltimeterImage.Color = colour;
        }

        if (Altimeter is not null)
        {
            Altimeter.SizeDelta = new Vector2(30f, p);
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

    public void SetAddedScoreIndicatorActive(bool isActive) => ScoreAddedText?.SceneObject.SetActive(isActive);

    public void UpdateAddedScoreText()
    {
        long shown = HudNumber.Round(GameModel.ScoreAdded);
        if (shown == _shownScoreAdded || ScoreAddedText is null)
        {
            return;
        }

        _shownScoreAdded = shown;
        Span<char> text = stackalloc char[HudNumber.MaxChars + 1];
        text[0] = '+';
        int n = 1 + HudNumber.Write(text[1..], shown);
        ScoreAddedText.SetText(text[..n]);
    }

    public void SetAddedScore(int amount)
    {
        if (ScoreAddedTrickText is not null)
        {
            ScoreAddedTrickText.SetText(amount);
        }

        ScoreAddedTrick?.SetActive(true);
        ScoreAddedTrickAnimation?.Play(AddedScoreFxState, 0, 0f);
    }
}
