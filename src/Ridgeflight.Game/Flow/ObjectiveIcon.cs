/*
 * Picks one counter method for the mission's objective type at start, then runs it each frame.
 * That method reads the live total from the game state or the controller and hands value, target
 * and verdict to Show, which writes the label only when a number changed and switches the check
 * mark only when its state differs. Without a mission it loads the map scene and no counter runs.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// The HUD's objective display: the mission picture, a "progress/target" text and a check mark
/// that shows while the objective is met (the same tests as the parachute verdict).
/// </summary>
public sealed class ObjectiveIcon : Behaviour
{
    internal Label? UiText;
    internal SceneObject? Checkmark;
    internal Image? IconImage;
    // The counter's type size while it fits its rectangle; longer counts get smaller type.
    internal float FullFontSize = 40f;

    private Action? _action;
    /// <summary>
    /// Start values no ordinary count matches, so the first Show writes the text even for 0/0.
    /// </summary>
    private long _shownValue = long.MinValue;
    private int _shownTarget = int.MinValue;

    protected override void Start()
    {
        MissionInfo? mission = GameModel.MissionInfo;
        if (mission is null)
        {
            Scenes.Load(SceneNames.Map);
            return;
        }

        if (IconImage is not null)
        {
            IconImage.Sprite = GameModel.MissionImage;
        }

        _action = mission.MissionObjective.ObjectiveType switch
        {
            MissionObjectiveTypes.TravelDistance => ActionTravelDistance,
            MissionObjectiveTypes.GetScore => ActionGetScore,
            MissionObjectiveTypes.Waypoints => ActionWaypoints,
            MissionObjectiveTypes.DestroyByShooting or MissionObjectiveTypes.DestroyByGrenades => ActionGrenades,
            _ => null,
        };
    }

    protected override void Update() => _action?.Invoke();

    private static int Target => GameModel.MissionInfo?.MissionObjective.CounterInt ?? 0;

    public void ActionTravelDistance()
    {
        GameController? controller = GameController.Instance;
        float v = controller?.DistanceMeters ?? 0f;
        int target = Target;
        // The test takes the unrounded distance and needs more than the target: exactly 500 of 500
        // shows no check mark, while the other counters accept equality.
        Show(HudNumber.Round(v), target, v > target);
    }

    public void ActionGetScore()
    {
        float v = GameModel.Score;
        int target = Target;
        Show(HudNumber.Round(v), target, v >= target);
    }

    public void ActionWaypoints()
    {
        int v = GameModel.WaypointsCount;
        int target = Target;
        Show(v, target, v >= target);
    }

    public void ActionGrenades()
    {
        int v = GameModel.TargetsDestroyed;
        int target = Target;
        Show(v, target, v >= target);
    }

    private void FitText(Label label, ReadOnlySpan<char> text)
    {
        float room = RectTransform.Of(label.SceneObject).SizeDelta.X;
        float wide = UiSystem.FontMetrics.MeasureWidth(text, FullFontSize, label.FontStyle == FontStyle.Bold);
        // Width is taken as proportional to type size: text 200 wide at size 40 in a room of 150
        // gives 40 * 150 / 200 = 30. Flooring keeps the size from rounding up past the edge, and
        // the zero test guards the division.
        label.FontSize = wide > room && wide > 0f ? MathF.Floor(FullFontSize * room / wide) : FullFontSize;
    }

    private void Show(long value, int target, bool met)
    {
        if (UiText is not null && (value != _shownValue || target != _shownTarget))
        {
            _shownValue = value;
            _shownTarget = target;
            // Holds two numbers and the slash on the stack, so a changing count builds no string
            // here.
            Span<char> text = stackalloc char[HudNumber.MaxChars * 2 + 1];
            int n = HudNumber.Write(text, value);
            text[n++] = '/';
            n += HudNumber.Write(text[n..], target);
            UiText.SetText(text[..n]);
            FitText(UiText, text[..n]);
        }

        if (Checkmark is not null && Checkmark.ActiveSelf != met)
        {
            Checkmark.SetActive(met);
        }
    }
}
