using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// Looks at the player from behind and above at a three-quarter angle, following smoothly, and leads
/// toward the point the player aims at so that more of the arena shows on the side the fight is on.
/// The view centres a little ahead of the player, since the top of the screen holds the HUD and the
/// tilted view shows less of the floor behind than ahead.
/// </summary>
public sealed class ArenaCamera : Behaviour
{
    internal Transform? Target;
    /// <summary>The player whose aim the view leads toward; none keeps the player in the middle.</summary>
    internal ArenaPlayer? Player;
    internal Vector3 Offset = new(0f, 13f, -7.2f);
    /// <summary>Where the view centres with no aim, from the player.</summary>
    internal Vector3 FrameAhead = new(0f, 0f, 1.2f);
    /// <summary>How far ahead along the aim the view centres without a point aimed at, in metres.</summary>
    internal float LookAhead = 2.5f;
    /// <summary>The share of the way to the point aimed at that the view centres on, and its limit in metres.</summary>
    internal float LeadShare = 0.45f;
    internal float LeadLimit = 6.5f;
    /// <summary>
    /// The limit of the lead up the screen: the tilted view shows less of the floor below its middle
    /// than above, so a longer lead that way would push the player off the bottom edge.
    /// </summary>
    internal float LeadUpLimit = 3.2f;
    internal float SmoothTime = 0.22f;
    /// <summary>The height above the floor the camera looks at.</summary>
    private const float FocusHeight = 1f;

    private Vector3 _focus;
    private Vector3 _velocity;

    /// <summary>The floor point the view centres on, following the player and the aim.</summary>
    public Vector3 Focus => _focus;

    protected override void Start()
    {
        if (Target is not null)
        {
            _focus = Goal();
            Place();
        }
    }

    protected override void LateUpdate()
    {
        if (Target is null || !Target.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        _focus = MathX.SmoothDamp(_focus, Goal(), ref _velocity, SmoothTime, Time.DeltaTime);
        Place();
    }

    private Vector3 Goal()
    {
        Vector3 goal = Target!.Position + FrameAhead;
        if (Player is not null)
        {
            Vector3 lead = Player.Aim * LookAhead;
            if (Player.TryGetAimPoint(out Vector3 point))
            {
                // Between the player and the pointer (or the target): both stay in view.
                lead = (point - Target.Position) * LeadShare;
                lead.Y = 0f;
                float length = lead.Length();
                if (length > LeadLimit)
                {
                    lead *= LeadLimit / length;
                }
                lead.Z = MathF.Min(lead.Z, LeadUpLimit);
            }
            goal += lead;
        }
        goal.Y = Target.Position.Y;
        return goal;
    }

    private void Place()
    {
        Transform.Position = _focus + Offset;
        Transform.LookAt(_focus + new Vector3(0f, FocusHeight, 0f));
    }
}
