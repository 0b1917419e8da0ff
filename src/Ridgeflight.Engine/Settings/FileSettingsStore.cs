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

    private const long RetryMilliseconds = 1000;

    private readonly InMemorySettingsStore _values = new();
    private bool _failing;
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

    public bool IsDirty => _values.IsDirty;

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _values.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => _values.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);

    public void SetString(string key, string value) => _values.SetString(key, value);

    public bool HasKey(string key) => _values.HasKey(key);

    /// <summary>The kind under <paramref name="key"/>, or null when absent.</summary>
    public SettingKind? KindOf(string key) => _values.KindOf(key);

    public void DeleteKey(string key) => _values.DeleteKey(key);

    public void DeleteAll() => _values.DeleteAll();

    /// <summary>
    /// Writes the store when it changed. A failed write (full disk, read-only folder) is logged once, the
    /// changes stay in memory and the write is retried at most once a second until it succeeds.
    /// </summary>
    public void Flush()
    {
        if (!_values.IsDirty || (_failing && Environment.TickCount64 < _retryAt))
        {
            return;
        }
        try
        {
            WriteFile();
            _values.Flush();
            if (_failing)
            {
                _failing = false;
                Log.Info("Settings: saved " + FilePath + " again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _retryAt = Environment.TickCount64 + RetryMilliseconds;
            if (!_failing)
            {
                _failing = true;
                Log.Error("Settings: could not save " + FilePath + " (" + e.Message + "); changes are kept in memory and saving is retried");
            }
        }
    }

    /// <summary>Flushes (quit).</summary>
    public void Dispose() => Flush();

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

        ReadResult main = Read(FilePath, out Dictionary<string, SettingValue> values, out string mainReason);
        if (main == ReadResult.Ok)
        {
            _values.Load(values);
            return;
        }

        string? mainAside = null;
        if (main == ReadResult.Damaged)
        {
            mainAside = MoveAside(FilePath);
        }

        ReadResult backup = Read(BackupPath, out Dictionary<string, SettingValue> backupValues, out string backupReason);
        if (backup == ReadResult.Ok)
        {
            _values.Load(backupValues);
            // Write settings.json again at the end of the first frame.
            _values.MarkDirty();
        }

        string what = main == ReadResult.Missing
            ? "Settings: " + FilePath + " is missing"
            : "Settings: " + FilePath + " was damaged (" + mainReason + ") and was moved to " + Describe(mainAside);

        switch (backup)
        {
            case ReadResult.Missing when main == ReadResult.Missing:
                return; // first run: nothing stored yet, nothing lost
            case ReadResult.Ok:
                Log.Error(what + "; restored " + Plural(backupValues.Count, "key") + " from " + BackupFileName
                    + " (changes saved after that backup are lost)");
                return;
            case ReadResult.Missing:
                Log.Error(what + "; there is no backup, so every stored setting is lost and the game starts with defaults");
                return;
            default:
                string? backupAside = MoveAside(BackupPath);
                Log.Error(what + "; the backup was damaged too (" + backupReason + ", moved to " + Describe(backupAside)
                    + "), so every stored setting is lost and the game starts with defaults");
                return;
        }
    }

    private static ReadResult Read(string path, out Dictionary<string, SettingValue> values, out string reason)
    {
        values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        reason = "";
        if (Directory.Exists(path))
        {
            reason = "it is a folder, not a file";
            return ReadResult.Damaged;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadResult.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "unreadable: " + e.Message;
            return ReadResult.Damaged;
        }
        return SettingsFile.TryRead(bytes, out values, out reason) ? ReadResult.Ok : ReadResult.Damaged;
    }

    /// <summary>Renames a damaged file out of the way; the new name, or null when even that failed.</summary>
    private static string? MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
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
    }
}
