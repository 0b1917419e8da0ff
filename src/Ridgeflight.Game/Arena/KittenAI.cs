using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Arena;

/// <summary>A kitten that runs from one random waypoint of the scene to the next.</summary>
public sealed class KittenAI : Behaviour
{
    internal Animation? Animation;
    internal MeshRenderer? Renderer;
    internal Material[] Materials = [];
    internal NavAgent? Agent;
    internal Vector3 TargetPosition;
    private bool _hasTarget;

    protected override void Start()
    {
        var run = Animation?["Run"];
        if (run is not null)
        {
            run.Speed = 0.7f;
        }
        if (Renderer is not null && Materials.Length > 0)
        {
            Renderer.Material = Materials[Rng.Range(0, Materials.Length)];
        }
        NewWaypoint();
    }

    protected override void Update()
    {
        // Without a target yet (the scene's waypoint list was not ready on the first frame) keep asking.
        if (!_hasTarget || Vector3.Distance(Transform.Position, TargetPosition) < 7f)
        {
            NewWaypoint();
        }
    }

    private void NewWaypoint()
    {
        Transform[]? waypoints = WaypointsList.Instance?.Waypoints;
        if (waypoints is null || waypoints.Length == 0)
        {
            return;
        }
        TargetPosition = waypoints[Rng.Range(0, waypoints.Length)].Position;
        _hasTarget = true;
        Agent?.SetDestination(TargetPosition);
    }
}
