/*
 * Opens FileSettingsStore on files and places that misbehave: single bad values, a byte order
 * mark, missing permissions, pipes, devices, oversized files, a full or read-only disk. The tests
 * prepare the folder, open or save under a LogCapture, then check the values, the log lines or the
 * bytes left on disk. File3 builds the JSON for the bad-value tests.
 * Privileges.WithoutFilePermissionOverride and SmallFilesystem help create conditions that
 * ordinary files cannot, and the tests that depend on Linux return early elsewhere. A changed mode
 * must be undone before the test touches the files again.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Ridgeflight.Engine.Tests;

/// <summary>
/// What the player saved survives odd files and failing disks: one bad value costs only its key, a file that
/// may not be read is left alone, odd file kinds never hang or swell the start, a failed save is said loudly.
/// </summary>
public sealed class SettingsRobustnessTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Puts the given value between two good keys, so loading has to carry on past it to find LANG.
    /// </summary>
    private static string File3(string bad) =>
        "{\"format\": 1, \"values\": {\"0_0COMPLETE\": {\"int\": 1}, \"BAD\": " + bad + ", \"LANG\": {\"string\": \"EN\"}}}";

    /// <summary>
    /// The first column just labels the case. 4294967296 is 2 to the power 32 and would wrap to 0
    /// if cut to 32 bits; 1e39 lies above the largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "int holding text", "{\"int\": \"1\"}" },
        { "int beyond 32 bits", "{\"int\": 4294967296}" },
        { "int holding a fraction", "{\"int\": 1.5}" },
        { "float beyond float range", "{\"float\": 1e39}" },
        { "float NaN", "{\"float\": \"NaN\"}" },
        { "float Infinity", "{\"float\": \"Infinity\"}" },
        { "float -Infinity", "{\"float\": \"-Infinity\"}" },
        { "float holding text", "{\"float\": \"fast\"}" },
        { "two kinds in one value", "{\"int\": 1, \"string\": \"x\"}" },
        { "value not an object", "1" },
        { "empty value object", "{}" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_bad_value_costs_only_its_own_key(string _, string bad)
    {
        // The backup holds older progress: it must not be what comes back.
        File.WriteAllText(_folder.File(FileSettingsStore.BackupFileName), "{\"format\": 1, \"values\": {}}");
        string original = File3(bad);
        File.WriteAllText(_folder.File(FileSettingsStore.FileName), original);
        using LogCapture log = Log.Capture();

        var store = new FileSettingsStore(_folder.Path);

        Assert.Equal((1, "EN", false), (store.GetInt("0_0COMPLETE"), store.GetString("LANG"), store.HasKey("BAD")));
        LogEntry line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("had 1 bad value, dropped: \"BAD\"; kept the other 2 keys", line.Message);
        string copy = Assert.Single(_folder.Names(), n => n.StartsWith("settings.json.damaged-", StringComparison.Ordinal));
        Assert.Contains(copy, line.Message);
        // Unlike a file that is damaged as a whole, this one is copied aside, not moved: both
        // names hold the same bytes until the next save.
        Assert.Equal(original, File.ReadAllText(_folder.File(copy)));
        Assert.Equal(original, File.ReadAllText(store.FilePath)); // rewritten only by the next save

        // No key was set, yet this Flush must write: dropping BAD counts as a change. Otherwise
        // the bad value would still be in the file and the reopening would log again.
        store.Flush();
        using LogCapture again = Log.Capture();
        var reopened = new FileSettingsStore(_folder.Path);
        Assert.Equal((1, "EN", 2), (reopened.GetInt("0_0COMPLETE"), reopened.GetString("LANG"), reopened.Count));
        Assert.Empty(again.Entries);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_reads_as_it_is()
    {
        byte[] bom = [0xEF, 0xBB, 0xBF];
        // BAD holds a valid int here, so all three keys must load.
        File.WriteAllBytes(_folder.File(FileSettingsStore.FileName), [.. bom, .. Encoding.UTF8.GetBytes(File3("{\"int\": 7}"))]);
        using LogCapture log = Log.Capture();

        var store = new FileSettingsStore(_folder.Path);

        Assert.Equal((1, 7, "EN"), (store.GetInt("0_0COMPLETE"), store.GetInt("BAD"), store.GetString("LANG")));
        Assert.Empty(log.Entries);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Bad_key_names_reach_the_log_escaped_on_one_line()
    {
        // After parsing, the key holds a real newline and the right-to-left override U+202E.
        // Printed raw, it would begin a second line that looks like a genuine log entry.
        File.WriteAllText(_folder.File(FileSettingsStore.FileName),
            "{\"format\": 1, \"values\": {\"evil\\n12:00:00.000 [ERROR] forged\\u202E\": {\"int\": \"x\"}}}");
        using LogCapture log = Log.Capture();

        new FileSettingsStore(_folder.Path);

        string line = Assert.Single(log.Entries).Message;
        Assert.Contains("\"evil\\n12:00:00.000 [ERROR] forged\\u202E\"", line);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\u202E', line);
    }

    [Fact]
    public void Non_finite_floats_are_not_stored()
    {
        var store = new FileSettingsStore(_folder.Path);
        store.SetFloat("HIGH_SCORE", 120f);
        using LogCapture log = Log.Capture();

        store.SetFloat("HIGH_SCORE", float.NaN);
        store.SetFloat("SPEED", float.PositiveInfinity);

        // A refused value leaves the earlier one in place, and a key without an earlier value
        // stays absent.
        Assert.Equal(120f, store.GetFloat("HIGH_SCORE"));
        Assert.False(store.HasKey("SPEED"));
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count);
        Assert.Contains("refused to store NaN under \"HIGH_SCORE\"", log.Messages(LogLevel.Warning)[0]);
    }

    [Fact]
    public void A_file_that_may_not_be_read_is_left_alone_and_never_written_over()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the permission model below is Linux's
        }
        using (var first = new FileSettingsStore(_folder.Path))
        {
            first.SetInt("0_0COMPLETE", 1);
            first.Flush();
            // Changed after the Flush, so disposing saves a second time and thereby creates the
            // backup that is read below.
            first.SetInt("0_1COMPLETE", 1);
        }
        byte[] saved = File.ReadAllBytes(_folder.File(FileSettingsStore.FileName));
        byte[] backup = File.ReadAllBytes(_folder.File(FileSettingsStore.BackupFileName));
        // Mode bits do not hold root back, so the store is opened inside
        // WithoutFilePermissionOverride.
        File.SetUnixFileMode(_folder.File(FileSettingsStore.FileName), UnixFileMode.None);
        using LogCapture log = Log.Capture();

        (int count, bool readOnly) = Privileges.WithoutFilePermissionOverride(() =>
        {
            var store = new FileSettingsStore(_folder.Path);
            store.SetInt("0_2COMPLETE", 1);
            store.Flush();
            store.Dispose();
            return (store.Count, store.ReadOnly);
        });

        // The two keys in the unreadable file are not counted, and neither is the backup's key;
        // the count of 1 is 0_2COMPLETE.
        Assert.Equal((1, true), (count, readOnly)); // only what this run set, in memory
        string[] errors = log.Messages(LogLevel.Error).ToArray();
        // One error comes from opening; Flush and Dispose together add just one more for the same
        // unsaved key.
        Assert.Equal(2, errors.Length);
        Assert.Contains("settings.json cannot be read (", errors[0]);
        Assert.Contains("it is left as it is, the game runs on defaults and saves nothing over it", errors[0]);
        Assert.Contains("not saved: 1 changed key (\"0_2COMPLETE\")", errors[1]);
        File.SetUnixFileMode(_folder.File(FileSettingsStore.FileName), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(saved, File.ReadAllBytes(_folder.File(FileSettingsStore.FileName)));
        Assert.Equal(backup, File.ReadAllBytes(_folder.File(FileSettingsStore.BackupFileName)));
        // No temporary file and no copy set aside may be left behind.
        Assert.Equal(new[] { FileSettingsStore.FileName, FileSettingsStore.BackupFileName }.Order(StringComparer.Ordinal), _folder.Names());
    }

    /// <summary>
    /// Opening a pipe for reading blocks until a writer turns up, and /dev/zero and /dev/urandom
    /// never end, so the kind must be found out before reading. /proc/self/environ passes as a
    /// regular file of length 0 yet has content, which is why its expected reason is a parse error.
    /// </summary>
    public static TheoryData<string, string> OddFiles => new()
    {
        { "fifo", "it is a named pipe, not a regular file" },
        { "link to /dev/zero", "it is a device, not a regular file" },
        { "link to /dev/urandom", "it is a device, not a regular file" },
        { "link to /dev/null", "it is a device, not a regular file" },
        { "link to /proc/self/environ", "not valid JSON" },
        { "20 MB file", "it is larger than 16 MiB" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task Odd_file_kinds_end_within_a_second_with_the_backup_restored(string kind, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        File.WriteAllText(_folder.File(FileSettingsStore.BackupFileName), "{\"format\": 1, \"values\": {\"0_0COMPLETE\": {\"int\": 1}}}");
        string path = _folder.File(FileSettingsStore.FileName);
        switch (kind)
        {
            case "fifo":
                // 0x1B6 is octal 0666, read and write for all before the umask; C# has no octal
                // literals. mkfifo returns 0 on success.
                Assert.Equal(0, mkfifo(path, 0x1B6));
                break;
            case "20 MB file":
                // 20,971,520 zero bytes against a limit of 16,777,216. Zeros are not JSON either,
                // so the expected reason shows that the size was checked first.
                File.WriteAllBytes(path, new byte[20 * 1024 * 1024]);
                break;
            default:
                // The label doubles as data: what follows "link to " is the target path.
                File.CreateSymbolicLink(path, kind["link to ".Length..]);
                break;
        }
        using LogCapture log = Log.Capture();

        var clock = Stopwatch.StartNew();
        // The constructor is synchronous and could hang, so it runs on another thread, where the
        // delay can win the race and fail the test.
        Task<FileSettingsStore> open = Task.Run(() => new FileSettingsStore(_folder.Path));
        Task first = await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(1)));
        Assert.True(first == open, kind + " did not finish within a second");

        Assert.Equal(1, (await open).GetInt("0_0COMPLETE"));
        string line = Assert.Single(log.Entries).Message;
        Assert.Contains(reason, line);
        Assert.Contains("restored 1 key from settings.json.bak", line);
        Assert.False(File.Exists(path) || Directory.Exists(path)); // moved aside, link and all
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void A_ten_megabyte_save_still_loads()
    {
        // The text is plain ASCII, so characters equal bytes: about 228 per entry and some 44,000
        // keys, which stays under the 16 MiB limit.
        var builder = new StringBuilder("{\"format\": 1, \"values\": {");
        for (int i = 0; builder.Length < 10 * 1000 * 1000; i++)
        {
            builder.Append("\"key").Append(i).Append("\": {\"string\": \"").Append('x', 200).Append("\"}, ");
        }
        // The loop leaves a trailing comma, so one more entry is needed to keep the JSON valid;
        // reading it back shows that the file was parsed to its end.
        builder.Append("\"last\": {\"int\": 5}}}");
        File.WriteAllText(_folder.File(FileSettingsStore.FileName), builder.ToString());
        using LogCapture log = Log.Capture();

        var store = new FileSettingsStore(_folder.Path);

        Assert.Equal(5, store.GetInt("last"));
        Assert.Empty(log.Entries);
    }

    [SmallFilesystemFact]
    public void A_full_disk_is_said_at_error_level_and_shown_until_a_save_works_again()
    {
        using SmallFilesystem disk = SmallFilesystem.Mount();
        var store = new FileSettingsStore(disk.Path);
        store.SetInt("0_0COMPLETE", 1);
        // A first good save before the disk fills; it also happens before the subscription, so
        // `turns` records just what follows.
        store.Flush();
        var turns = new List<bool>();
        store.SaveStateChanged += (failing, _) => turns.Add(failing);
        string filler = disk.Fill();
        using LogCapture log = Log.Capture();

        store.SetInt("0_3COMPLETE", 1);
        store.SetString("0_3" + new string('x', 40), new string('y', 8000)); // larger than any slack left
        store.Flush();
        store.Flush(); // within the retry pause: no second line

        Assert.True(store.SaveFailing);
        // Two calls to Flush, one event: it reports a change of state, not a call.
        Assert.Equal(new[] { true }, turns);
        string failed = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("could not save " + store.FilePath + " (No space left on device", failed);
        // A failed save must leave no temporary file, which would otherwise take up room on the
        // full disk.
        Assert.DoesNotContain(FileSettingsStore.TempFileName, Directory.GetFiles(disk.Path).Select(Path.GetFileName));

        // Quit with the disk still full: the last save is really tried, and what is lost is named.
        var quitting = new FileSettingsStore(disk.Path);
        // This second store has no failed attempt behind it, so Dispose is its first try and
        // yields the one error.
        quitting.SetInt("0_4COMPLETE", 1);
        quitting.SetString("BIG", new string('z', 8000));
        using (LogCapture atQuit = Log.Capture())
        {
            quitting.Dispose();
            string lost = Assert.Single(atQuit.Messages(LogLevel.Error));
            Assert.Contains("at quit (No space left on device", lost);
            Assert.Contains("lost: 2 changed keys (\"0_4COMPLETE\", \"BIG\")", lost);
        }

        File.Delete(filler);
        store.Dispose(); // the final save ignores the retry pause
        Assert.False(store.SaveFailing);
        Assert.Equal(new[] { true, false }, turns);
        Assert.Contains(log.Messages(LogLevel.Info), m => m.Contains("saved " + store.FilePath + " again"));
        Assert.Equal(1, new FileSettingsStore(disk.Path).GetInt("0_3COMPLETE"));
    }

    public static TheoryData<string, string> ReadOnlyPlaces => new()
    {
        { "read-only folder", "Access to the path" },
        { "read-only file system", "Read-only file system" },
    };

    [Theory]
    [MemberData(nameof(ReadOnlyPlaces))]
    public void A_save_into_a_place_that_cannot_be_written_is_said_and_what_it_loses_is_named_at_quit(string place, string reason)
    {
        if (!OperatingSystem.IsLinux() || (place.EndsWith("system", StringComparison.Ordinal) && SmallFilesystem.SkipReason != null))
        {
            return; // no tmpfs to remount read-only here (see SmallFilesystem.SkipReason)
        }
        using SmallFilesystem? disk = place.EndsWith("system", StringComparison.Ordinal) ? SmallFilesystem.Mount() : null;
        string folder = disk?.Path ?? _folder.Path;
        using (var first = new FileSettingsStore(folder))
        {
            // Disposing saves this key, which has to happen before the place becomes read-only.
            first.SetInt("0_0COMPLETE", 1);
        }
        if (disk != null)
        {
            using Process remount = Process.Start("mount", ["-o", "remount,ro", disk.Path]);
            remount.WaitForExit();
            Assert.Equal(0, remount.ExitCode);
        }
        else
        {
            // Without the write bit no entry can be created, renamed or deleted in the folder,
            // while the files in it stay readable.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        using LogCapture log = Log.Capture();

        var turns = Privileges.WithoutFilePermissionOverride(() =>
        {
            var seen = new List<bool>();
            var store = new FileSettingsStore(folder);
            store.SaveStateChanged += (failing, _) => seen.Add(failing);
            store.SetInt("0_3COMPLETE", 1);
            store.SetInt("0_0COMPLETE", 1); // as stored already: not a change, not named as lost
            store.Flush();
            store.Dispose();
            return seen;
        });
        // Removing the files at the end needs the write bit again; in the file system case the
        // mode of `_folder` was not changed.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        Assert.Equal(new[] { true }, turns);
        string[] errors = log.Messages(LogLevel.Error).ToArray();
        // The first error comes from Flush, the second from Dispose, which tries again and names
        // what is lost.
        Assert.Equal(2, errors.Length);
        Assert.Contains("could not save " + Path.Combine(folder, "settings.json") + " (" + reason, errors[0]);
        Assert.Contains("at quit (" + reason, errors[1]);
        Assert.Contains("lost: 1 changed key (\"0_3COMPLETE\")", errors[1]);
        Assert.Equal(1, new FileSettingsStore(folder).GetInt("0_0COMPLETE")); // the last good save is untouched
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
