using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>An ordered list of path points of the current scene, for the kitten companion.</summary>
public sealed class WaypointsList : Behaviour
{
    public static WaypointsList? Instance;

    public Transform[] Waypoints = [];

    static WaypointsList() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => Instance = null;

    protected override void Start() => Instance = this;
}
