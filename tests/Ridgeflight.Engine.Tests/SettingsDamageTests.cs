/*
 * Puts good or spoiled settings files on disk, opens a new FileSettingsStore on them and checks
 * the values, the log and the file names in the folder. Damage spoils settings.json in the way its
 * label says, and Damages lists those labels for the theory. Opening is the step under test: the
 * constructor reads, moves files aside and logs, so LogCapture has to start before it. Restored
 * content reaches settings.json with the next Flush.
 */
using System.Text;

namespace Ridgeflight.Engine.Tests;

/// <summary>A damaged settings file never stops the game: it is moved aside, the backup is tried, one line says what was lost.</summary>
public sealed class SettingsDamageTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Damages => new()
    {
        "garbage", "cut short", "empty", "blank", "not an object", "unknown format", "values not an object", "a folder",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_and_the_backup_restored(string damage)
    {
        // Two saves: the backup holds the first (a=1), settings.json the second (a=1, b=2).
        using (var store = new FileSettingsStore(_folder.Path))
        {
            store.SetInt("a", 1);
            store.Flush();
            store.SetString("b", "two");
            store.Flush();
        }
        byte[] good = File.ReadAllBytes(_folder.File(FileSettingsStore.FileName));
        Damage(_folder.File(FileSettingsStore.FileName), damage, good);

        using LogCapture log = Log.Capture();
        var reopened = new FileSettingsStore(_folder.Path);

        Assert.Equal(1, reopened.GetInt("a"));
        // `b` was in the second save alone, so its absence shows that the backup was used.
        Assert.False(reopened.HasKey("b"));
        string line = Assert.Single(log.Entries).Message;
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
        Assert.Contains("settings.json was damaged", line);
        Assert.Contains("restored 1 key from settings.json.bak", line);
        string aside = Assert.Single(_folder.Names(), n => n.StartsWith("settings.json.damaged-", StringComparison.Ordinal));
        Assert.Contains(aside, line);

        // The restored content becomes settings.json again at the next save.
        Assert.True(reopened.IsDirty);
        // Nothing was set since opening; the restore itself left the store dirty, so this Flush
        // writes.
        reopened.Flush();
        Assert.Equal(1, new FileSettingsStore(_folder.Path).GetInt("a"));
        // Still the one line from the restore: the save and the second opening added none.
        Assert.Single(log.Entries);
    }

    [Fact]
    public void The_moved_file_keeps_its_bytes_for_inspection()
    {
        File.WriteAllText(_folder.File(FileSettingsStore.FileName), "{\"format\": 1, \"values\": {\"a\": {\"int\": 1}");

        new FileSettingsStore(_folder.Path);

        string aside = _folder.Names().Single(n => n.StartsWith("settings.json.damaged-", StringComparison.Ordinal));
        // Eight digits, a dash and six digits end the name; the trimming in
        // A_damaged_backup_is_moved_aside_too relies on this shape.
        Assert.Matches(@"^settings\.json\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal("{\"format\": 1, \"values\": {\"a\": {\"int\": 1}", File.ReadAllText(_folder.File(aside)));
    }

    [Fact]
    public void Without_a_backup_the_store_starts_empty_and_says_everything_was_lost()
    {
        File.WriteAllBytes(_folder.File(FileSettingsStore.FileName), new byte[] { 0xff, 0x00, 0x13, 0x37 });
        using LogCapture log = Log.Capture();

        var store = new FileSettingsStore(_folder.Path);

        Assert.Equal(0, store.Count);
        Assert.Contains("no backup, so every stored setting is lost", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void A_damaged_backup_is_moved_aside_too()
    {
        File.WriteAllText(_folder.File(FileSettingsStore.FileName), "");
        File.WriteAllText(_folder.File(FileSettingsStore.BackupFileName), "{\"format\": 1, \"values\": {\"a\": 5}");
        using LogCapture log = Log.Capture();

        var store = new FileSettingsStore(_folder.Path);

        Assert.Equal(0, store.Count);
        string line = Assert.Single(log.Entries).Message;
        Assert.Contains("the file is empty", line);
        Assert.Contains("the backup was damaged too (not valid JSON", line);
        // Cuts off the changing digits. In a 37-character `settings.json.damaged-` name the search
        // runs backwards from index 29, which skips the dash at 30 and finds the one at 21, so the
        // first 22 characters stay.
        Assert.Equal(new[] { "settings.json.bak.damaged-", "settings.json.damaged-" },
            _folder.Names().Select(n => n[..(n.LastIndexOf('-', n.Length - 8) + 1)]).ToArray());
    }

    [Fact]
    public void A_missing_file_with_a_backup_restores_the_backup()
    {
        using (var store = new FileSettingsStore(_folder.Path))
        {
            store.SetInt("a", 1);
            store.Flush();
            store.SetInt("a", 2);
            store.Flush();
        }
        // The second save left a=1 in the backup, so the value that returns is 1, not the newer 2.
        File.Delete(_folder.File(FileSettingsStore.FileName));
        using LogCapture log = Log.Capture();

        Assert.Equal(1, new FileSettingsStore(_folder.Path).GetInt("a"));
        Assert.Contains("settings.json is missing; restored 1 key", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void A_first_run_logs_nothing()
    {
        using LogCapture log = Log.Capture();

        // Three folder levels are missing here; they exist by the time Flush returns, as the check
        // on the file shows.
        var store = new FileSettingsStore(Path.Combine(_folder.Path, "not", "yet", "there"));

        Assert.Equal(0, store.Count);
        Assert.Empty(log.Entries);
        store.SetInt("a", 1);
        store.Flush();
        Assert.True(File.Exists(store.FilePath));
    }

    private static void Damage(string path, string damage, byte[] good)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(path, Encoding.UTF8.GetBytes("\u0000\u0001garbage ]]}{ \uFFFD"));
                break;
            case "cut short":
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(path, Array.Empty<byte>());
                break;
            case "blank":
                File.WriteAllText(path, "  \n\n ");
                break;
            case "not an object":
                File.WriteAllText(path, "[1, 2, 3]");
                break;
            case "unknown format":
                // Well-formed JSON with an empty `values`: accepting it would give an empty store,
                // so the format number alone must send the store to the backup.
                File.WriteAllText(path, "{\"format\": 99, \"values\": {}}");
                break;
            case "values not an object":
                File.WriteAllText(path, "{\"format\": 1, \"values\": [1]}");
                break;
            case "a folder":
                // The file must go first, since a folder cannot take the name of an existing file.
                // The file inside makes the folder non-empty, so moving it aside has to take its
                // content along.
                File.Delete(path);
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            default:
                throw new ArgumentException(damage);
        }
    }
}
