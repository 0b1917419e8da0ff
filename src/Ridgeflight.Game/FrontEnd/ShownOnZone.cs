using Ridgeflight.Engine;
using Ridgeflight.Game.FrontEnd;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Shows a map widget only while its zone is the one on screen (the hint arrow belongs to the first zone's first mission).</summary>
internal sealed class ShownOnZone : Behaviour
{
    internal Image? _image;
    internal int _zone;

    protected override void LateUpdate()
    {
        if (_image is not null && MapScreenController.Instance is { } map)
        {
            _image.Enabled = map.ActiveZoneIndex == _zone;
        }
    }
}
