using System.Globalization;

namespace Ridgeflight.Game.GameState;

/// <summary>
/// Free flight: a zone's mountain with no objective, flown until the canopy opens or the ground is
/// touched. Its id, "free_Z", names its bests and its ghost as a mission id names a mission's.
/// </summary>
public static class FreeFlights
{
    public const string IdPrefix = "free_";

    /// <summary>Reach of the near-ground score rays: generous, since the score is all a free flight has.</summary>
    public const int ScoreHeight = 150;

    public static string Id(int zone) => IdPrefix + zone.ToString(CultureInfo.InvariantCulture);

    /// <summary>The mountain a zone's free flight is flown on: the one its first mission flies.</summary>
    public static int MountainOf(int zone) => LocationMissionRegistry.GetLocationInfo(zone, 0).MountainsIndex;

    /// <summary>The free flight of a zone of the map (0 to 3).</summary>
    public static MissionInfo Mission(int zone)
    {
        LocationMissionRegistry.Init();
        return new MissionInfo(Id(zone), 0, MountainOf(zone), ScoreHeight, -1, new MissionObjective(MissionObjectiveTypes.FreeFlight, 0))
        {
            Kind = FlightKind.Free,
            DisplayName = "Free flight · " + LocationMissionRegistry.ZoneNames[zone],
        };
    }

    /// <summary>The zone of a free flight's id, when it is one of a zone the map shows.</summary>
    public static bool TryParse(string id, out int zone)
    {
        zone = -1;
        return id.StartsWith(IdPrefix, StringComparison.Ordinal)
            && id.Length > IdPrefix.Length
            && int.TryParse(id.AsSpan(IdPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out zone)
            && zone < LocationMissionRegistry.MapZoneCount;
    }
}
