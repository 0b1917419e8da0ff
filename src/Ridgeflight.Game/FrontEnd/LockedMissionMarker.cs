using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>
/// The lock in place of a mission button while its mission needs more stars of its zone; gone once the
/// mission is open (the mission's own button shows then).
/// </summary>
public sealed class LockedMissionMarker : Behaviour
{
    internal int ZoneIndex;
    internal int LocationIndex;

    protected override void Start() =>
        SceneObject.SetActive(LocationMissionRegistry.GetIsLocationLocked(ZoneIndex, LocationIndex));
}
