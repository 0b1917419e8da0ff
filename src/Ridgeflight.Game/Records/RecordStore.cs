using System.Globalization;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Records;

/// <summary>
/// Where flights are kept in the data folder: the best completed flight of a mission as
/// <c>ghosts/Z_M.ghost</c>, the last flight as <c>replays/last-Z_M.replay</c>. With no folder (tests and
/// tools that set none) nothing is read or written. A ghost file that cannot be used (damaged, cut short,
/// of another version or mission, too large) is moved aside with one log line and the flight goes on
/// without a ghost.
/// </summary>
public static class RecordStore
{
    public const string GhostFolder = "ghosts";
    public const string ReplayFolder = "replays";
    public const string GhostExtension = ".ghost";
    public const string ReplayExtension = ".replay";

    /// <summary>Stored setting: 1 (the default) shows the ghost in flight, 0 hides it.</summary>
    public const string GhostEnabledKey = "GHOST_ENABLED";

    static RecordStore() => EngineStatics.Register(() => Folder = null);

    /// <summary>The data folder that holds the ghosts and replays; null keeps no files.</summary>
    public static string? Folder { get; set; }

    public static bool GhostEnabled
    {
        get => Settings.GetInt(GhostEnabledKey, 1) != 0;
        set => Settings.SetInt(GhostEnabledKey, value ? 1 : 0);
    }

    public static string? GhostPath(string mission) =>
        Folder is null ? null : Path.Combine(Folder, GhostFolder, mission + GhostExtension);

    public static string? ReplayPath(string mission) =>
        Folder is null ? null : Path.Combine(Folder, ReplayFolder, "last-" + mission + ReplayExtension);

    /// <summary>The mission's ghost, or null when there is none, it is turned off, or its file is unusable (then moved aside).</summary>
    public static FlightRecord? LoadGhost(string mission)
    {
        string? path = GhostPath(mission);
        if (path is null || !GhostEnabled || !File.Exists(path))
        {
            return null;
        }
        if (RecordFile.TryRead(path, mission, out FlightRecord? ghost, out string reason))
        {
            Log.Info("ghost: " + path + " loaded (" + ghost!.SampleCount.ToString(CultureInfo.InvariantCulture) + " samples)");
            return ghost;
        }
        string? aside = MoveAside(path);
        Log.Warning("ghost: " + path + " could not be used (" + reason + ") and was "
            + (aside is null ? "left in place (moving it failed)" : "moved to " + aside) + "; flying without a ghost");
        return null;
    }

    /// <summary>Keeps a finished flight as the mission's last replay, and as its ghost when it is the best.</summary>
    public static void Save(FlightRecord flight, bool best)
    {
        if (Folder is null || flight.Overflowed || flight.Mission.Length == 0)
        {
            return;
        }
        // Both files hold the same bytes: the record is laid out and compressed once.
        byte[] bytes = RecordFile.ToBytes(flight);
        TryWrite(ReplayPath(flight.Mission)!, bytes, "replay");
        // The first completed flight with no ghost on disk (or none readable) becomes the ghost.
        if (best || (flight.Outcome == Flow.MissionOutcome.Complete && !File.Exists(GhostPath(flight.Mission))))
        {
            TryWrite(GhostPath(flight.Mission)!, bytes, "ghost");
        }
    }

    private static void TryWrite(string path, byte[] bytes, string what)
    {
        try
        {
            RecordFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(what + ": " + path + " could not be written (" + e.Message + ")");
        }
    }

    /// <summary>Renames an unusable file out of the way; the new name, or null when that failed.</summary>
    internal static string? MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".damaged-" + stamp;
        for (int n = 1; File.Exists(target) && n < 100; n++)
        {
            target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
