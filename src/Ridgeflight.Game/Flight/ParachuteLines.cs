/*
 * Redraws the lines from canopy to shoulders in LateUpdate, after Update has posed the joints, so
 * that they meet this frame's positions. LateUpdate decides once whether the canopy is visible,
 * and Place applies that to each side.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flight;

/// <summary>Keeps the parachute's lines between the canopy and the shoulders, shown while the canopy is.</summary>
public sealed class ParachuteLines : Behaviour
{
    public MeshRenderer? Canopy;
    public LineRenderer? Left;
    public LineRenderer? Right;
    public Transform? ShoulderL;
    public Transform? ShoulderR;
    public Transform? CanopyLeftFront, CanopyLeftBack, CanopyLeftTip;
    public Transform? CanopyRightFront, CanopyRightBack, CanopyRightTip;

    protected override void LateUpdate()
    {
        bool shown = Canopy != null && Canopy.Enabled && Canopy.IsActiveAndEnabled;
        Place(Left, shown, ShoulderL, CanopyLeftFront, CanopyLeftTip, CanopyLeftBack);
        Place(Right, shown, ShoulderR, CanopyRightFront, CanopyRightTip, CanopyRightBack);
    }

    /// <summary>One polyline per side: shoulder → front → shoulder → tip → shoulder → back → shoulder.</summary>
    private static void Place(LineRenderer? line, bool shown, Transform? shoulder, Transform? a, Transform? b, Transform? c)
    {
        if (line == null)
            return;
        // Set before the checks below, so a hidden canopy hides its lines too. If a transform is
        // missing while shown, the line keeps its last points.
        line.Enabled = shown;
        if (!shown || shoulder == null || a == null || b == null || c == null)
            return;
        var s = shoulder.Position;
        // One polyline cannot branch, so it returns to the shoulder between canopy points; the
        // renderer needs room for seven positions.
        line.SetPosition(0, s);
        line.SetPosition(1, a.Position);
        line.SetPosition(2, s);
        line.SetPosition(3, b.Position);
        line.SetPosition(4, s);
        line.SetPosition(5, c.Position);
        line.SetPosition(6, s);
    }
}
