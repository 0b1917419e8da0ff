using Ridgeflight.Engine;
using Ridgeflight.Game.FrontEnd;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Shows a map widget only while its zone is the one on screen (the hint arrow belongs to the first zone's first mission).</summary>
internal sealed class ShownOnZone : Behaviour
{
    internal Image? Image;
    internal int Zone;

    protected override void LateUpdate()
    {
        if (Image is not null && MapScreenController.Instance is { } map)
        {
            Image.Enabled = map.ActiveZoneIndex == Zone;
        }
    }
}
