using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// Shows "Off course" with an arrow pointing back to the lane while the flyer is outside it (beside
/// the lane, or past the course's end), and hides it once the flyer is back well inside.
/// </summary>
public sealed class OffCourseNotice : Behaviour
{
    /// <summary>Outside the lane by more than this, the notice shows.</summary>
    public const float ShowBeyond = 10f;

    /// <summary>The notice goes once the flyer is back inside the lane.</summary>
    public const float HideWithin = 0f;

    internal SceneObject? Panel;
    internal Transform? Arrow;

    /// <summary>The lane of the level being flown; set when the level is built.</summary>
    public static ICourseLane? Lane;

    private bool _shown;

    static OffCourseNotice() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => Lane = null;

    protected override void Start() => Show(false);

    protected override void Update()
    {
        ICourseLane? lane = Lane;
        Transform? flyer = GameModel.Wingsuiter;
        if (lane is null || flyer is null || flyer.SceneObject.IsDestroyed || GameModel.ParachuteOpened)
        {
            Show(false);
            return;
        }

        Vector3 p = flyer.Position;
        float off = lane.OffLane(p.X, p.Z);
        if (!_shown && off > ShowBeyond)
        {
            Show(true);
        }
        else if (_shown && off <= HideWithin)
        {
            Show(false);
        }

        if (_shown && Arrow is not null)
        {
            // Back to the lane: sideways toward its centre line, and back up the course when past its end.
            float backZ = MathF.Min(p.Z, lane.CourseEnd - 200f);
            var back = new Vector2(lane.Centre(backZ) - p.X, backZ - p.Z);
            // The arrow's picture points right at rest: a quarter turn less than up.
            Arrow.LocalEulerAngles = new Vector3(0f, 0f, ScreenAngle(back) + 90f);
        }
    }

    /// <summary>
    /// The arrow's turn on screen (degrees, anticlockwise from straight up) for a way back given in
    /// world x and z, read through the main camera's view of the ground.
    /// </summary>
    internal static float ScreenAngle(Vector2 back)
    {
        Camera? camera = Camera.Main;
        Vector3 forward = camera is null ? Vector3.UnitZ : camera.Transform.Forward;
        var ahead = new Vector2(forward.X, forward.Z);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector2.Normalize(ahead) : Vector2.UnitY;
        var right = new Vector2(ahead.Y, -ahead.X);
        float up = Vector2.Dot(back, ahead), across = Vector2.Dot(back, right);
        return -MathF.Atan2(across, up) * MathX.Rad2Deg;
    }

    private void Show(bool on)
    {
        _shown = on;
        if (Panel is not null && Panel.ActiveSelf != on)
        {
            Panel.SetActive(on);
        }
    }
}
