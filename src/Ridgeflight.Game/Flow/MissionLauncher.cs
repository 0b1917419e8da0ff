using System.Globalization;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// Selects a catalogue mission the way the map does (mission, location index, last played zone,
/// mission picture) so that "Game" can be opened straight from the command line.
/// </summary>
public static class MissionLauncher
{

    /// <summary>
    /// Parses "Z_M" and selects that mission. False, with a one-line reason, when the text is not a
    /// mission id of a zone the map shows; nothing is changed then.
    /// </summary>
    public static bool TrySelect(string missionId, out string error)
    {
        LocationMissionRegistry.Init();
        if (missionId.StartsWith(FreeFlights.IdPrefix, StringComparison.Ordinal))
        {
            return TrySelectFree(missionId, out error);
        }

        if (missionId.StartsWith(DailyRidgeId.Prefix, StringComparison.Ordinal))
        {
            return TrySelectDaily(missionId, out error);
        }
        if (!TryParse(missionId, out int zone, out int location)
            || zone >= Math.Min(LocationMissionRegistry.MapZoneCount, LocationMissionRegistry.LocationInfoList.Count)
            || location >= LocationMissionRegistry.LocationInfoList[zone].Count)
        {
            error = "no mission " + LogText.Quote(missionId) + " in the catalogue (missions are Z_M, zone 0-"
                + (LocationMissionRegistry.MapZoneCount - 1).ToString(CultureInfo.InvariantCulture)
                + ", mission 0-6, e.g. 0_3)";
            return false;
        }

        MissionInfo mission = LocationMissionRegistry.GetLocationInfo(zone, location);
        GameModel.MissionInfo = mission;
        GameModel.CurrentLocationIndex = location;
        GameModel.LastPlayedZone = zone;
        GameModel.MissionImage = LoadMissionImage(mission);
        // Chosen ahead of its scene (from the command line): the mountain starts building on a worker now.
        LevelPreload.Prepare?.Invoke(mission.MountainsIndex);
        error = "";
        return true;
    }

    /// <summary>Selects a zone's free flight ("free_Z"); the map opens on that zone afterwards.</summary>
    public static bool TrySelectFree(string id, out string error)
    {
        if (!FreeFlights.TryParse(id, out int zone))
        {
            error = "no free flight " + LogText.Quote(id) + " (zones are 0-"
                + (LocationMissionRegistry.MapZoneCount - 1).ToString(CultureInfo.InvariantCulture) + ")";
            return false;
        }

        GameModel.MissionInfo = FreeFlights.Mission(zone);
        GameModel.LastPlayedZone = zone;
        GameModel.MissionImage = null;
        error = "";
        return true;
    }

    /// <summary>Selects the daily ridge of a date ("daily_YYYY-MM-DD").</summary>
    public static bool TrySelectDaily(string id, out string error)
    {
        if (!DailyRidgeId.TryParse(id, out DateOnly date))
        {
            error = "no daily ridge " + LogText.Quote(id) + " (the date is written YYYY-MM-DD, e.g. daily_2026-12-25)";
            return false;
        }

        SelectDaily(date);
        error = "";
        return true;
    }

    /// <summary>Selects the daily ridge of <paramref name="date"/>, as the main menu's button does for today.</summary>
    public static void SelectDaily(DateOnly date)
    {
        MissionInfo mission = Content.Levels.DailyRidge.For(date).Mission();
        GameModel.MissionInfo = mission;
        GameModel.MissionImage = LoadMissionImage(mission);
    }

    /// <summary>The HUD and card picture of a mission: the icon of its objective type, when there is one.</summary>
    public static Sprite? LoadMissionImage(MissionInfo mission)
    {
        string path = GameFactory.OBJECTIVE_ICONS + mission.MissionObjective.ObjectiveType;
        return Resources.TryLoad<Sprite>(path);
    }

    private static bool TryParse(string text, out int zone, out int location)
    {
        zone = location = -1;
        int underscore = text.IndexOf('_', StringComparison.Ordinal);
        return underscore > 0
            && int.TryParse(text.AsSpan(0, underscore), NumberStyles.None, CultureInfo.InvariantCulture, out zone)
            && int.TryParse(text.AsSpan(underscore + 1), NumberStyles.None, CultureInfo.InvariantCulture, out location);
    }
}
