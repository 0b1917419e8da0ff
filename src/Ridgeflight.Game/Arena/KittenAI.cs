using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Arena;

/// <summary>A kitten that runs from one random waypoint of the scene to the next.</summary>
public sealed class KittenAI : Behaviour
{
    internal Animation? _animation;
    internal MeshRenderer? _renderer;
    internal Material[] _materials = [];
    internal NavAgent? _agent;
    internal Vector3 _targetPosition;
    private bool _hasTarget;

    protected override void Start()
    {
        var run = _animation?["Run"];
        if (run is not null)
        {
            run.Speed = 0.7f;
        }
        if (_renderer is not null && _materials.Length > 0)
        {
            _renderer.Material = _materials[Rng.Range(0, _materials.Length)];
        }
        NewWaypoint();
    }

    protected override void Update()
    {
        // Without a target yet (the scene's waypoint list was not ready on the first frame) keep asking.
        if (!_hasTarget || Vector3.Distance(Transform.Position, _targetPosition) < 7f)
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
        _targetPosition = waypoints[Rng.Range(0, waypoints.Length)].Position;
        _hasTarget = true;
        _agent?.SetDestination(_targetPosition);
    }
}
