using System.Numerics;

namespace Ridgeflight.Game.Arena;

/// <summary>Steers the arena player in place of the devices.</summary>
internal interface IArenaPilot
{
    /// <param name="move">Walk direction, x right and y forward, length up to 1.</param>
    /// <param name="aimAt">A world point to aim at, or null to keep the aim.</param>
    /// <param name="trigger">Whether the trigger is held.</param>
    void Steer(ArenaPlayer player, out Vector2 move, out Vector3? aimAt, out bool trigger);
}
