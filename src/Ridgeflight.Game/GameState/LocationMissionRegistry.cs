/*
 * Builds a fixed table of missions and answers questions about it: which mission sits where, how
 * many stars a zone has, and what is still locked. The table-reading methods call Init first,
 * which fills the lists on the first call and returns at once afterwards; code that reads the
 * public lists directly finds them empty until then. A lock check runs from GetIsLocationLocked
 * through IsZoneLocked to GetStarsCount, which asks each MissionInfo for its stored completion.
 * ResetStatics returns the class to its state before Init without touching those stored
 * completions.
 */
using Ridgeflight.Engine;
using T = Ridgeflight.Game.GameState.MissionObjectiveTypes;

namespace Ridgeflight.Game.GameState;

/// <summary>
/// The mission catalogue: zones of seven missions each, built in code once per run. Stars and
/// locks are worked out from the stored completions on every call; nothing about them is cached.
/// </summary>
public static class LocationMissionRegistry
{
    /// <summary>
    /// Only the front part of a settings key; ZoneNoticeKey appends the zone number.
    /// </summary>
    public const string ZONE_UNLOCKED_NOTIFICATION_SHOWED = "ZONE_UNLOCKED_NOTIFICATION_SHOWED";

    /// <summary>Outer index: zone; inner index: mission (location) within the zone.</summary>
    public static List<List<MissionInfo>> LocationInfoList = new();
    private static bool _inited;
    /// <summary>Zones the map shows (0 to 3); the catalogue's zone 4 is not on it.</summary>
    public const int MapZoneCount = 4;

    /// <summary>Display names of the zones the map shows; zone 4 has none.</summary>
    public static string[] ZoneNames = Array.Empty<string>();
    /// <summary>
    /// Indexed by the zone to be opened, not the one that supplies the stars: entry 2 is what zone
    /// 2 asks of zone 1. A new catalogue zone needs an entry here and in ResetStatics, or its lock
    /// check runs past the end of the array.
    /// </summary>
    private static int[] _minStarsToUnlockNextZone = { 0, 6, 6, 6, 6 };
    public static int[] MaxStarsInZone = { 12, 30, 24, 30 };

    static LocationMissionRegistry()
    {
        EngineStatics.Register(ResetStatics);
    }

    /// <summary>
    /// Repeats the field initialisers, so a changed starting value must be changed in both places.
    /// Clearing the flag along with the list matters: if it stayed true, Init would return early
    /// and the next lookup would index an empty list.
    /// </summary>
    public static void ResetStatics()
    {
        LocationInfoList = new List<List<MissionInfo>>();
        _inited = false;
        ZoneNames = Array.Empty<string>();
        _minStarsToUnlockNextZone = new[] { 0, 6, 6, 6, 6 };
        MaxStarsInZone = new[] { 12, 30, 24, 30 };
    }

    public static void Init()
    {
        if (_inited)
            return;
        ZoneNames = new[] { "Stick Hills", "Greeble", "Lazers!", "Detroit" };
        LocationInfoList = new List<List<MissionInfo>>
        {
            new()
            {
                // Reading a row by "0_3": it opens at 2 stars in its own zone, flies mountain 1
                // with a score reach of 400, shows menu icon 1 and asks for 600 points. No row
                // needs more stars than there are missions before it in its zone, so completing
                // them in order always opens the next.
                Mission("0_0", 0, 0, 50, -1, T.TravelDistance, 550),
                Mission("0_1", 1, 0, 100, -1, T.GetScore, 300),
                Mission("0_2", 1, 1, 50, -1, T.Waypoints, 8),
                Mission("0_3", 2, 1, 400, 1, T.GetScore, 600),
                Mission("0_4", 3, 0, 50, 1, T.Waypoints, 8),
                Mission("0_5", 4, 1, 50, -1, T.DestroyByGrenades, 4),
                Mission("0_6", 5, 1, 50, 5, T.DestroyByGrenades, 8),
            },
            new()
            {
                Mission("1_0", 0, 2, 50, -1, T.Waypoints, 13),
                Mission("1_1", 0, 2, 300, 2, T.GetScore, 1000),
                Mission("1_2", 1, 2, 50, 3, T.Waypoints, 12, 1),
                Mission("1_3", 2, 2, 50, 2, T.Waypoints, 8, 2),
                Mission("1_4", 3, 2, 50, -1, T.DestroyByGrenades, 8),
                Mission("1_5", 4, 2, 50, 2, T.TravelDistance, 1800),
                Mission("1_6", 4, 2, 50, -1, T.GetScore, 1200),
            },
            new()
            {
                Mission("2_0", 0, 3, 50, -1, T.TravelDistance, 2800),
                Mission("2_1", 1, 3, 50, -1, T.Waypoints, 18),
                Mission("2_2", 1, 3, 50, 1, T.DestroyByGrenades, 10),
                Mission("2_3", 2, 3, 50, 2, T.DestroyByGrenades, 14),
                Mission("2_4", 3, 3, 250, 3, T.GetScore, 1900),
                Mission("2_5", 4, 3, 250, -1, T.GetScore, 2400),
                Mission("2_6", 4, 3, 50, -1, T.Waypoints, 21, 1),
            },
            new()
            {
                Mission("3_0", 0, 4, 50, 1, T.TravelDistance, 2700),
                Mission("3_1", 1, 4, 50, 4, T.Waypoints, 24),
                Mission("3_2", 1, 4, 150, -1, T.GetScore, 3000),
                Mission("3_3", 2, 4, 50, -1, T.Waypoints, 16, 1),
                Mission("3_4", 3, 4, 50, 3, T.DestroyByGrenades, 8),
                Mission("3_5", 4, 4, 50, 4, T.DestroyByGrenades, 12),
                Mission("3_6", 4, 4, 50, -1, T.DestroyByGrenades, 15),
            },
            new()
            {
                Mission("4_0", 0, 0, 50, -1, T.GetScore, 6),
                Mission("4_1", 1, 0, 50, -1, T.GetScore, 9),
                Mission("4_2", 1, 0, 50, -1, T.Waypoints, 60),
                Mission("4_3", 2, 0, 50, -1, T.GetScore, 12),
                Mission("4_4", 3, 0, 50, -1, T.DestroyByGrenades, 8),
                Mission("4_5", 4, 0, 50, -1, T.GetScore, 16),
                Mission("4_6", 4, 0, 50, -1, T.GetScore, 20),
            },
        };
        // Set last, so if building the table throws, the next call tries again.
        _inited = true;
    }

    /// <summary>
    /// The id is also the storage key of the star ("0_3COMPLETE"), so renaming one loses the
    /// player's completion. The last argument picks the waypoint set: "1_0", "1_2" and "1_3" share
    /// mountain 2 but use sets 0, 1 and 2.
    /// </summary>
    private static MissionInfo Mission(string id, int starsToUnlock, int mountainsIndex, int scoreHeight,
        int menuIconOverride, MissionObjectiveTypes type, int counter, int parameter = 0) =>
        new(id, starsToUnlock, mountainsIndex, scoreHeight, menuIconOverride,
            new MissionObjective(type, counter, parameter));

    // The catalogue is fixed, so the queries build it on demand instead of failing before the map
    // has run Init (the command line can start a mission directly).

    public static MissionInfo GetLocationInfo(int zone, int location)
    {
        // Hands out the catalogue's own object, not a copy, so changes to its fields are seen by
        // later callers. An index outside the table throws.
        Init();
        return LocationInfoList[zone][location];
    }

    public static int GetStarsCount(int zone)
    {
        Init();
        List<MissionInfo> missions = LocationInfoList[zone];
        int stars = 0;
        for (int i = 0; i < missions.Count; i++)
        {
            if (missions[i].IsCompleted)
                stars++;
        }
        return stars;
    }

    public static int GetStarsMax(int zone)
    {
        Init();
        return LocationInfoList[zone].Count;
    }

    /// <summary>
    /// Only the zone directly before counts: with 5 stars in zone 1, zone 2 is locked (5 &lt; 6),
    /// and the sixth opens it.
    /// </summary>
    public static bool IsZoneLocked(int zoneIndex)
    {
        // Zone 0 has no predecessor, so it is open; without this return the count below would
        // index zone -1.
        if (zoneIndex <= 0)
            return false;
        return GetStarsCount(zoneIndex - 1) < MinStarsToUnlockNextZone(zoneIndex);
    }

    /// <summary>Stars needed in the zone before <paramref name="currentZoneIndex"/> to open it (0 to 4).</summary>
    public static int MinStarsToUnlockNextZone(int currentZoneIndex) => _minStarsToUnlockNextZone[currentZoneIndex];

    public static int GetNeededStarsToUnlockZone(int zoneIndex) => MinStarsToUnlockNextZone(zoneIndex);

    /// <summary>
    /// A locked zone locks its missions whatever their own requirement, and then the location index
    /// is not looked at.
    /// </summary>
    public static bool GetIsLocationLocked(int zone, int location)
    {
        bool zoneLocked = IsZoneLocked(zone);
        Log.Info("IsZoneLocked " + zone + " = " + (zoneLocked ? "True" : "False"));
        if (zoneLocked)
            return true;
        // With 2 stars in zone 0, "0_4" stays locked because it needs 3; "0_3" needs 2 and is
        // open.
        return GetStarsCount(zone) < GetLocationInfo(zone, location).StarsToUnlock;
    }

    /// <summary>
    /// Types without an arm, such as FreeFlight, give an empty text.
    /// </summary>
    public static string GetObjectiveText(MissionObjective objective)
    {
        string n = objective.CounterInt.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string text = objective.ObjectiveType switch
        {
            T.TravelDistance => "Travel " + n + " Meters",
            T.GetScore => "Get  " + n + " Score Points",
            T.DestroyByShooting => "Shoot  " + n + " Targets",
            T.DestroyByGrenades => "Destroy  " + n + " Targets",
            T.Waypoints => "Go through  " + n + " Waypoints",
            _ => "",
        };
        Log.Info("objectiveText=  " + text);
        return text;
    }

    public static bool IsZoneUnlockedNotificationShowed(int zoneIndex) =>
        StoredBool.Get(ZoneNoticeKey(zoneIndex), false);

    public static void SetZoneUnlockedNotificationShowed(int zoneIndex) =>
        StoredBool.Set(ZoneNoticeKey(zoneIndex), true);

    private static string ZoneNoticeKey(int zoneIndex) =>
        ZONE_UNLOCKED_NOTIFICATION_SHOWED + zoneIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes a completion for each mission, zone 4 included, into the settings store; the locks
    /// then open by themselves because they are computed from those stars.
    /// </summary>
    public static void UnLockAll()
    {
        // Without this, a call before the first query would loop over an empty list and unlock
        // nothing.
        Init();
        for (int zone = 0; zone < LocationInfoList.Count; zone++)
        {
            List<MissionInfo> missions = LocationInfoList[zone];
            for (int i = 0; i < missions.Count; i++)
                missions[i].IsCompleted = true;
        }
    }
}
