using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// Shows where the player aims: a faint laser from the muzzle to the first thing in the line of fire,
/// and a flat reticle on the point aimed at (under the mouse pointer). Both hide while the player is down.
/// </summary>
public sealed class ArenaAimView : Behaviour
{
    internal ArenaPlayer? Player;
    internal LineRenderer? Laser;
    internal Transform? Reticle;
    /// <summary>The laser's reach when nothing is in the way, in metres.</summary>
    internal float Reach = 24f;

    private bool _shown = true;

    protected override void LateUpdate()
    {
        ArenaPlayer? player = Player;
        bool show = player is not null && player.IsAlive && player.SceneObject.ActiveInHierarchy && ArenaController.Instance is not { IsOver: true };
        if (show != _shown)
        {
            _shown = show;
            if (Laser is not null) Laser.Enabled = show;
            Reticle?.SceneObject.SetActive(show);
        }
        if (!show)
        {
            return;
        }
        Vector3 aim = player!.Aim;
        Vector3 muzzle = player.Transform.Position + new Vector3(0f, ArenaShooter.MuzzleHeight, 0f) + aim * ArenaShooter.MuzzleReach;
        float length = Reach;
        if (Physics.Raycast(muzzle, aim, Reach, out RaycastHit hit) && hit.Collider is { IsTrigger: false })
        {
            length = hit.Distance;
        }
        if (Laser is not null)
        {
            Laser.SetPosition(0, muzzle);
            Laser.SetPosition(1, muzzle + aim * length);
        }
        if (Reticle is not null)
        {
            if (!player.TryGetAimPoint(out Vector3 point))
            {
                point = muzzle + aim * MathF.Min(length, 6f);
            }
            // At muzzle height, where the pointer's ray meets the aiming plane, so it sits right under the pointer.
            Reticle.Position = new Vector3(point.X, muzzle.Y, point.Z);
        }
    }
}
