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
    internal Transform? _target;
    /// <summary>The player whose aim the view leads toward; none keeps the player in the middle.</summary>
    internal ArenaPlayer? _player;
    internal Vector3 _offset = new(0f, 13f, -7.2f);
    /// <summary>Where the view centres with no aim, from the player.</summary>
    internal Vector3 _frameAhead = new(0f, 0f, 1.2f);
    /// <summary>How far ahead along the aim the view centres without a point aimed at, in metres.</summary>
    internal float _lookAhead = 2.5f;
    /// <summary>The share of the way to the point aimed at that the view centres on, and its limit in metres.</summary>
    internal float _leadShare = 0.45f;
    internal float _leadLimit = 6.5f;
    internal float _smoothTime = 0.22f;
    /// <summary>The height above the floor the camera looks at.</summary>
    private const float FocusHeight = 1f;

    private Vector3 _focus;
    private Vector3 _velocity;

    /// <summary>The floor point the view centres on, following the player and the aim.</summary>
    public Vector3 Focus => _focus;

    protected override void Start()
    {
        if (_target is not null)
        {
            _focus = Goal();
            Place();
        }
    }

    protected override void LateUpdate()
    {
        if (_target is null || !_target.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        _focus = MathX.SmoothDamp(_focus, Goal(), ref _velocity, _smoothTime, Time.DeltaTime);
        Place();
    }

    private Vector3 Goal()
    {
        Vector3 goal = _target!.Position + _frameAhead;
        if (_player is not null)
        {
            Vector3 lead = _player.Aim * _lookAhead;
            if (_player.TryGetAimPoint(out Vector3 point))
            {
                // Between the player and the pointer (or the target): both stay in view.
                lead = (point - _target.Position) * _leadShare;
                lead.Y = 0f;
                float length = lead.Length();
                if (length > _leadLimit)
                {
                    lead *= _leadLimit / length;
                }
            }
            goal += lead;
        }
        goal.Y = _target.Position.Y;
        return goal;
    }

    private void Place()
    {
        Transform.Position = _focus + _offset;
        Transform.LookAt(_focus + new Vector3(0f, FocusHeight, 0f));
    }
}
