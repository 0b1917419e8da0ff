using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Lists the mission buttons of a zone display.</summary>
public sealed class MapZoneButtons : Behaviour
{
    internal LocationButton[] Buttons = Array.Empty<LocationButton>();

    public IReadOnlyList<LocationButton> LocationButtons => Buttons;
}
