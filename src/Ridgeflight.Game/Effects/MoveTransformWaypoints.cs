using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// Moves along a closed loop of waypoints, turning to the next one when within 100 units of the
/// present one, so the path is a smooth cycle that never quite touches its points.
/// </summary>
public sealed class MoveTransformWaypoints : Behaviour
{
    public Transform[] Waypoints = [];
    public float Speed;
    public int WaypointIndex;

    protected override void Update()
    {
        if (Waypoints.Length == 0)
        {
            return;
        }

        Vector3 target = Waypoints[WaypointIndex].Position;
        Vector3 position = Transform.Position;
        Vector3 toTarget = target - position;
        float distance = toTarget.Length();
        float step = Speed * Time.DeltaTime;
        position = distance <= step || distance == 0f ? target : position + (toTarget / distance * step);
        Transform.Position = position;

        if (Vector3.Distance(position, target) < 100f)
        {
            WaypointIndex = (WaypointIndex + 1) % Waypoints.Length;
        }
    }
}
