using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// Shows where the player aims: a faint laser from the muzzle to the first thing in the line of fire,
/// and a flat reticle on the point aimed at (under the mouse pointer). Both hide while the player is down.
/// </summary>
public sealed class ArenaAimView : Behaviour
{
    internal ArenaPlayer? _player;
    internal LineRenderer? _laser;
    internal Transform? _reticle;
    /// <summary>The laser's reach when nothing is in the way, in metres.</summary>
    internal float _reach = 24f;

    private bool _shown = true;

    protected override void LateUpdate()
    {
        ArenaPlayer? player = _player;
        bool show = player is not null && player.IsAlive && player.SceneObject.ActiveInHierarchy && ArenaController.Instance is not { IsOver: true };
        if (show != _shown)
        {
            _shown = show;
            if (_laser is not null) _laser.Enabled = show;
            _reticle?.SceneObject.SetActive(show);
        }
        if (!show)
        {
            return;
        }
        Vector3 aim = player!.Aim;
        Vector3 muzzle = player.Transform.Position + new Vector3(0f, ArenaShooter.MuzzleHeight, 0f) + aim * ArenaShooter.MuzzleReach;
        float length = _reach;
        if (Physics.Raycast(muzzle, aim, _reach, out RaycastHit hit) && hit.Collider is { IsTrigger: false })
        {
            length = hit.Distance;
        }
        if (_laser is not null)
        {
            _laser.SetPosition(0, muzzle);
            _laser.SetPosition(1, muzzle + aim * length);
        }
        if (_reticle is not null)
        {
            if (!player.TryGetAimPoint(out Vector3 point))
            {
                point = muzzle + aim * MathF.Min(length, 6f);
            }
            // At muzzle height, where the pointer's ray meets the aiming plane, so it sits right under the pointer.
            _reticle.Position = new Vector3(point.X, muzzle.Y, point.Z);
        }
    }
}
