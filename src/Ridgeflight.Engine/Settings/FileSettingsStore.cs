using System.Globalization;

namespace Ridgeflight.Engine;

/// <summary>
/// The settings store on disk: <c>settings.json</c> in a folder (<see cref="DataFolder.Default"/> unless
/// one is given). Changes live in memory until <see cref="Flush"/>, which the engine calls at the end of
/// every frame that changed something and at quit. A flush writes <c>settings.json.tmp</c>, flushes it to
/// disk, keeps the file it replaces as <c>settings.json.bak</c> and renames the new file over
/// <c>settings.json</c>, so a crash at any moment leaves either the old or the new complete file.
/// <para>
/// Opening never throws for anything on disk: a damaged or unreadable <c>settings.json</c> (garbage, cut
/// short, empty, wrong value kinds, not a file) is moved aside as <c>settings.json.damaged-TIMESTAMP</c>,
/// the backup is tried, and one error line in the log says what was kept and what was lost.
/// </para>
/// </summary>
public sealed class FileSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.json";
    public const string BackupFileName = "settings.json.bak";
    public const string TempFileName = "settings.json.tmp";

    /// <summary>
    /// The largest settings file read (16 MiB). A real save is a few kilobytes; anything past this is not
    /// one (a link to a device, a runaway file) and is treated as damaged instead of filling the memory.
    /// </summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private const long RetryMilliseconds = 1000;

    private readonly InMemorySettingsStore _values = new();
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly List<string> _unsavedNames = new();
    private bool _failing;
    private bool _readOnly;
    private long _retryAt;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>, or in <see cref="DataFolder.Default"/> when null.</summary>
    public FileSettingsStore(string? folder = null)
    {
        Folder = Path.GetFullPath(folder ?? DataFolder.Default());
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = Path.Combine(Folder, BackupFileName);
        TempPath = Path.Combine(Folder, TempFileName);
        Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

    private string TempPath { get; }

    // The folder may come from the command line: keep log lines to one line whatever it holds.
    private string Shown => LogText.Escape(FilePath);

    public bool IsDirty => _values.IsDirty;

    /// <summary>
    /// True after a save failed, until one succeeds. <see cref="SaveStateChanged"/> tells the moment it
    /// turns, so a window can show the player a notice.
    /// </summary>
    public bool SaveFailing => _failing;

    /// <summary>
    /// True when the file on disk could not be read (permissions): the store runs on defaults in memory
    /// and never writes over that file.
    /// </summary>
    public bool ReadOnly => _readOnly;

    /// <summary>
    /// Raised when saving starts failing (true, with the reason) and when it works again (false, "").
    /// </summary>
    public event Action<bool, string>? SaveStateChanged;

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Track(key, _values.Set(key, SettingValue.Of(value)));

    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);

    /// <summary>Stores a finite float. NaN and the infinities are refused with a log line: a NaN high score could never be beaten.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning("Settings: refused to store " + value.ToString(CultureInfo.InvariantCulture) + " under " + LogText.Quote(key)
                + " (only finite numbers are stored)");
            return;
        }
        Track(key, _values.Set(key, SettingValue.Of(value)));
    }

    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Track(key, _values.Set(key, SettingValue.Of(value)));
    }

    public bool HasKey(string key) => _values.HasKey(key);

    /// <summary>The kind under <paramref name="key"/>, or null when absent.</summary>
    public SettingKind? KindOf(string key) => _values.KindOf(key);

    public void DeleteKey(string key) => Track(key, _values.Delete(key));

    public void DeleteAll()
    {
        bool any = _values.Count > 0;
        _values.DeleteAll();
        Track("(every key)", any);
    }

    /// <summary>
    /// Writes the store when it changed. A failed write (full disk, read-only folder) is logged once, the
    /// changes stay in memory and the write is retried at most once a second until it succeeds.
    /// </summary>
    public void Flush() => Save(final: false);

    /// <summary>
    /// Quit: tries the last save now, whatever the retry pause, and when it fails says at error level
    /// what is lost and why.
    /// </summary>
    public void Dispose() => Save(final: true);

    private void Save(bool final)
    {
        if (!_values.IsDirty || (!final && _failing && Environment.TickCount64 < _retryAt))
        {
            return;
        }
        if (_readOnly)
        {
            if (final)
            {
                Log.Error("Settings: not saved: " + DescribeUnsaved() + " (" + Shown + " could not be read at start, so nothing is written over it)");
            }
            return;
        }
        try
        {
            WriteFile();
            _values.Flush();
            _unsaved.Clear();
            _unsavedNames.Clear();
            if (_failing)
            {
                _failing = false;
                Log.Info("Settings: saved " + Shown + " again");
                SaveStateChanged?.Invoke(false, "");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            _retryAt = Environment.TickCount64 + RetryMilliseconds;
            if (final)
            {
                Log.Error("Settings: could not save " + Shown + " at quit (" + LogText.OneLine(e.Message) + "); lost: " + DescribeUnsaved());
            }
            else if (!_failing)
            {
                Log.Error("Settings: could not save " + Shown + " (" + LogText.OneLine(e.Message) + "); changes are kept in memory and saving is retried");
            }
            if (!_failing)
            {
                _failing = true;
                SaveStateChanged?.Invoke(true, e.Message);
            }
        }
    }

    // Remembers which keys changed since the last good save, for the line that says what a failed save lost.
    // A key already listed costs nothing: the per-frame path stays free of allocations.
    private void Track(string key, bool changed)
    {
        if (changed && _unsaved.Add(key))
        {
            _unsavedNames.Add(key);
        }
    }

    private string DescribeUnsaved()
    {
        const int shown = 12;
        var names = new List<string>();
        for (int i = 0; i < _unsavedNames.Count && i < shown; i++)
        {
            names.Add(LogText.Quote(_unsavedNames[i]));
        }
        string list = names.Count == 0 ? "the restored or cleaned settings" : Plural(_unsavedNames.Count, "changed key") + " (" + string.Join(", ", names)
            + (_unsavedNames.Count > shown ? ", …" : "") + ")";
        return list;
    }

    private void WriteFile()
    {
        Directory.CreateDirectory(Folder);
        byte[] bytes = SettingsFile.Write(_values.Entries);
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(FilePath))
        {
            KeepBackup();
        }
        File.Move(TempPath, FilePath, overwrite: true);
        Posix.SyncFolder(Folder);
    }

    // The file about to be replaced is the last good save: it becomes the backup. A hard link costs no
    // copy and leaves settings.json in place until the rename swaps in the new file.
    private void KeepBackup()
    {
        if (File.Exists(BackupPath))
        {
            File.Delete(BackupPath);
        }
        if (Posix.HardLink(FilePath, BackupPath))
        {
            return;
        }
        string backupTemp = BackupPath + ".tmp";
        File.Copy(FilePath, backupTemp, overwrite: true);
        using (var stream = new FileStream(backupTemp, FileMode.Open, FileAccess.ReadWrite))
        {
            stream.Flush(flushToDisk: true);
        }
        File.Move(backupTemp, BackupPath, overwrite: true);
    }

    private void Load()
    {
        TryDelete(TempPath);
        TryDelete(BackupPath + ".tmp");

        ReadResult main = Read(FilePath, out Dictionary<string, SettingValue> values, out List<string> dropped, out string mainReason);
        if (main == ReadResult.Ok)
        {
            _values.Load(values);
            if (dropped.Count > 0)
            {
                // The good keys stay; the file as it was is kept for inspection and rewritten at the next save.
                string? copy = CopyAside(FilePath);
                _values.MarkDirty();
                Log.Error("Settings: " + Shown + " had " + Plural(dropped.Count, "bad value") + ", dropped: "
                    + string.Join(", ", dropped) + "; kept the other " + Plural(values.Count, "key")
                    + " (the file as read was copied to " + Describe(copy) + ")");
            }
            return;
        }
        if (main == ReadResult.Unreadable)
        {
            // A file that is there but may not be read is the player's, whole: leave it alone.
            _readOnly = true;
            Log.Error("Settings: " + Shown + " cannot be read (" + mainReason + "); it is left as it is, the game runs on"
                + " defaults and saves nothing over it this run");
            return;
        }

        string? mainAside = null;
        if (main == ReadResult.Damaged)
        {
            mainAside = MoveAside(FilePath);
        }

        ReadResult backup = Read(BackupPath, out Dictionary<string, SettingValue> backupValues, out List<string> backupDropped, out string backupReason);
        if (backup == ReadResult.Ok)
        {
            _values.Load(backupValues);
            // Write settings.json again at the end of the first frame.
            _values.MarkDirty();
        }

        string what = main == ReadResult.Missing
            ? "Settings: " + Shown + " is missing"
            : "Settings: " + Shown + " was damaged (" + mainReason + ") and was moved to " + Describe(mainAside);
        string droppedFromBackup = backupDropped.Count > 0
            ? " (dropped " + Plural(backupDropped.Count, "bad value") + ": " + string.Join(", ", backupDropped) + ")"
            : "";

        switch (backup)
        {
            case ReadResult.Missing when main == ReadResult.Missing:
                return; // first run: nothing stored yet, nothing lost
            case ReadResult.Ok:
                Log.Error(what + "; restored " + Plural(backupValues.Count, "key") + " from " + BackupFileName + droppedFromBackup
                    + " (changes saved after that backup are lost)");
                return;
            case ReadResult.Missing:
                Log.Error(what + "; there is no backup, so every stored setting is lost and the game starts with defaults");
                return;
            case ReadResult.Unreadable:
                Log.Error(what + "; the backup cannot be read (" + backupReason + ") and is left as it is; the game starts with defaults");
                return;
            default:
                string? backupAside = MoveAside(BackupPath);
                Log.Error(what + "; the backup was damaged too (" + backupReason + ", moved to " + Describe(backupAside)
                    + "), so every stored setting is lost and the game starts with defaults");
                return;
        }
    }

    private static ReadResult Read(string path, out Dictionary<string, SettingValue> values, out List<string> dropped, out string reason)
    {
        values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        dropped = new List<string>();
        switch (OutsideFile.TryRead(path, MaxFileBytes, out byte[] bytes, out reason))
        {
            case OutsideFile.Outcome.Missing:
                return ReadResult.Missing;
            case OutsideFile.Outcome.NotAFile:
                if (reason.StartsWith("it is larger", StringComparison.Ordinal))
                {
                    reason += ", far more than any save";
                }
                return ReadResult.Damaged;
            case OutsideFile.Outcome.Unreadable:
                return ReadResult.Unreadable;
        }
        return SettingsFile.TryRead(bytes, out values, dropped, out reason) ? ReadResult.Ok : ReadResult.Damaged;
    }

    /// <summary>Copies a file that is read but had bad values aside, for inspection; the copy's path, or null.</summary>
    private static string? CopyAside(string path)
    {
        string target = AsideName(path);
        try
        {
            File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string AsideName(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        return target;
    }

    /// <summary>Renames a damaged file out of the way; the new name, or null when even that failed.</summary>
    private static string? MoveAside(string path)
    {
        string target = AsideName(path);
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string Describe(string? aside) => aside is null ? "nowhere (it could not be moved)" : Path.GetFileName(aside);

    private static string Plural(int n, string noun) => n.ToString(CultureInfo.InvariantCulture) + " " + noun + (n == 1 ? "" : "s");

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless; the next save overwrites it.
        }
    }

    private enum ReadResult
    {
        Missing,
        Ok,
        Damaged,
        /// <summary>There, but it may not be read (permissions) or reading it failed.</summary>
        Unreadable,
    }
}
