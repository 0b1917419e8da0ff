using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.FrontEnd;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>
/// The map parks its selection circle at (1000, 1000, 1000) when nothing is selected. On a large window
/// that point is on screen, so the ring shows only while it sits on a mission button of the shown zone.
/// </summary>
internal sealed class SelectCircleVisibility : Behaviour
{
    internal Image? Image;

    protected override void LateUpdate()
    {
        if (Image is null)
        {
            return;
        }

        var onButton = false;
        var zone = MapScreenController.Instance?.CurrentZone?.GetComponent<MapZoneButtons>();
        if (zone is not null)
        {
            var position = Transform.Position;
            var buttons = zone.LocationButtons;
            for (var i = 0; i < buttons.Count; i++)
            {
                if (buttons[i].SceneObject.ActiveInHierarchy && Vector3.DistanceSquared(buttons[i].Transform.Position, position) < 1f)
                {
                    onButton = true;
                    break;
                }
            }
        }

        Image.Enabled = onButton;
    }
}
