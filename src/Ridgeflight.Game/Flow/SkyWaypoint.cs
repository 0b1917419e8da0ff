using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>A ring of the waypoint objective: flying through it counts once, then it is gone.</summary>
public sealed class SkyWaypoint : Behaviour
{
    private bool _counted;

    protected override void OnTriggerEnter(Collider other)
    {
        // Removal takes effect at the end of the frame; a second collider entering in the same
        // step must not count the ring again.
        if (_counted)
        {
            return;
        }

        _counted = true;
        GameModel.WaypointsCount += 1;
        SceneObject.Destroy(SceneObject);
    }
}
