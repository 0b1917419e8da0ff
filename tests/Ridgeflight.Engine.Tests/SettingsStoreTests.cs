/*
 * Holds the in-memory and file settings stores to one contract, then checks what only the file
 * store does: exact round trips, saving on flush, the backup, failed saves and the default folder.
 * The theories take a store name that Open turns into a store. File stores opened within a test
 * share _folder, so a second store on the same path shows what has reached the disk. xUnit makes a
 * new instance of the class for each test case, so each case starts with an empty folder, which
 * Dispose deletes.
 */
namespace Ridgeflight.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    /// <summary>
    /// Any name but "memory" gives a file store, so a further kind of store needs a branch here as
    /// well as entries in Stores and KindCases.
    /// </summary>
    private ISettingsStore Open(string kind) => kind == "memory" ? new InMemorySettingsStore() : new FileSettingsStore(_folder.Path);

    // Each row: the kind written under "k", then what each kind of get returns (value or its default).
    public static TheoryData<string, SettingKind, int, float, string> KindCases()
    {
        var data = new TheoryData<string, SettingKind, int, float, string>();
        foreach (string store in new[] { "memory", "file" })
        {
            // The row for a written int: GetInt finds 42, while GetFloat returns the -1 passed as
            // its default instead of converting 42 to 42f. In the other rows -7 is likewise the
            // default handed to GetInt.
            data.Add(store, SettingKind.Int, 42, -1f, "default");
            data.Add(store, SettingKind.Float, -7, 2.5f, "default");
            data.Add(store, SettingKind.String, -7, -1f, "EN");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindCases))]
    public void A_get_of_another_kind_returns_its_default(string store, SettingKind written, int expectedInt, float expectedFloat, string expectedString)
    {
        ISettingsStore settings = Open(store);
        // The values written here must match those expected in KindCases; the default branch
        // stands for String.
        switch (written)
        {
            case SettingKind.Int: settings.SetInt("k", 42); break;
            case SettingKind.Float: settings.SetFloat("k", 2.5f); break;
            default: settings.SetString("k", "EN"); break;
        }

        Assert.Equal(expectedInt, settings.GetInt("k", -7));
        Assert.Equal(expectedFloat, settings.GetFloat("k", -1f));
        Assert.Equal(expectedString, settings.GetString("k", "default"));
        // HasKey looks at the key alone: it is true although two of the three gets above fell back
        // to their defaults.
        Assert.True(settings.HasKey("k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Absent_keys_give_the_defaults(string store)
    {
        ISettingsStore settings = Open(store);

        // With no default argument a get falls back to 0, 0f or an empty string.
        Assert.Equal(0, settings.GetInt("FIRST_LAUNCH"));
        Assert.Equal(1, settings.GetInt("FIRST_LAUNCH", 1));
        Assert.Equal(0f, settings.GetFloat("HIGH_SCORE"));
        Assert.Equal("", settings.GetString("lang"));
        // Asked after the two GetInt calls on this key, so it also shows that reading with a
        // default does not store that default.
        Assert.False(settings.HasKey("FIRST_LAUNCH"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_set_of_another_kind_replaces_the_value(string store)
    {
        ISettingsStore settings = Open(store);
        settings.SetInt("k", 1);
        settings.SetString("k", "text");

        // A key holds one value of one kind. The string has replaced the int, so GetInt returns
        // the default 5 and not the earlier 1.
        Assert.Equal(5, settings.GetInt("k", 5));
        Assert.Equal("text", settings.GetString("k"));

        settings.SetFloat("k", 0.25f);
        Assert.Equal("none", settings.GetString("k", "none"));
        Assert.Equal(0.25f, settings.GetFloat("k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_removes_keys_and_marks_the_store_dirty(string store)
    {
        ISettingsStore settings = Open(store);
        settings.SetInt("a", 1);
        settings.SetInt("b", 2);
        // The flush clears the dirty mark left by the two sets, so that only DeleteKey can account
        // for the next IsDirty.
        settings.Flush();

        settings.DeleteKey("a");
        Assert.True(settings.IsDirty);
        Assert.False(settings.HasKey("a"));
        Assert.Equal(2, settings.GetInt("b"));
        settings.Flush();

        // Deleting a key that is not there changes nothing, so the store stays clean after the
        // flush above.
        settings.DeleteKey("missing");
        Assert.False(settings.IsDirty);

        settings.DeleteAll();
        Assert.True(settings.IsDirty);
        Assert.False(settings.HasKey("b"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Only_real_changes_make_the_store_dirty(string store)
    {
        ISettingsStore settings = Open(store);
        // NaN does not equal itself under ==, so a store comparing values that way would take the
        // second, identical write for a change.
        settings.SetFloat("f", float.NaN);
        settings.SetInt("i", 3);
        settings.Flush();
        Assert.False(settings.IsDirty);

        settings.SetFloat("f", float.NaN);
        settings.SetInt("i", 3);
        Assert.False(settings.IsDirty);

        settings.SetInt("i", 4);
        Assert.True(settings.IsDirty);
        settings.Flush();
        Assert.False(settings.IsDirty);
    }

    [Fact]
    public void Values_of_every_kind_survive_a_reopen_exactly()
    {
        // Values that a careless text format would spoil: a negative zero, numbers too small for
        // normal precision (float.Epsilon, 1e-38f) and both extremes. The strings add quotes,
        // control characters, non-ASCII letters and text that itself looks like JSON.
        var floats = new[] { 0.1f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 1e-38f, 123456.789f };
        var strings = new[] { "", "EN", "quote \" backslash \\ slash /", "line\nbreak\ttab\u0001", "ünïcödé €", "{\"values\":{}}" };
        using (var store = new FileSettingsStore(_folder.Path))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            for (int i = 0; i < floats.Length; i++)
            {
                store.SetFloat("float" + i, floats[i]);
            }
            for (int i = 0; i < strings.Length; i++)
            {
                store.SetString("text" + i, strings[i]);
            }
            // Keys go through the same round trip as values, so they too need odd characters
            // preserved.
            store.SetInt("key with \"odd\" chars:\n", 7);
            store.SetInt("0_3COMPLETE", 1);
            store.Flush();
        }

        using var reopened = new FileSettingsStore(_folder.Path);
        // Loading values from disk does not count as a change.
        Assert.False(reopened.IsDirty);
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        for (int i = 0; i < floats.Length; i++)
        {
            // Bits are compared because -0f == 0f is true, which would hide a lost sign.
            Assert.True(BitConverter.SingleToInt32Bits(floats[i]) == BitConverter.SingleToInt32Bits(reopened.GetFloat("float" + i)),
                $"float {floats[i]:R} came back as {reopened.GetFloat("float" + i):R}");
        }
        for (int i = 0; i < strings.Length; i++)
        {
            Assert.Equal(strings[i], reopened.GetString("text" + i));
        }
        Assert.Equal(7, reopened.GetInt("key with \"odd\" chars:\n"));
        Assert.Equal(1, reopened.GetInt("0_3COMPLETE"));
        Assert.Equal(SettingKind.Int, reopened.KindOf("0_3COMPLETE"));
    }

    [Fact]
    public void A_change_is_on_disk_after_flush_and_not_before()
    {
        using var store = new FileSettingsStore(_folder.Path);
        store.SetInt("LAST_PLAYED_ZONE", 2);

        // The second store reads only the disk, while the value 2 still lives in the first store's
        // memory.
        Assert.False(new FileSettingsStore(_folder.Path).HasKey("LAST_PLAYED_ZONE"));

        store.Flush();
        Assert.Equal(2, new FileSettingsStore(_folder.Path).GetInt("LAST_PLAYED_ZONE"));
        // A finished save must leave no temporary file behind.
        Assert.DoesNotContain(FileSettingsStore.TempFileName, _folder.Names());
    }

    [Fact]
    public void Each_save_keeps_the_previous_good_file_as_the_backup()
    {
        using var store = new FileSettingsStore(_folder.Path);
        store.SetInt("a", 1);
        store.Flush();
        // Taken before the second save, these bytes hold "a" alone; the backup must later equal
        // them byte for byte.
        byte[] first = File.ReadAllBytes(store.FilePath);
        store.SetInt("b", 2);
        store.Flush();

        Assert.Equal(first, File.ReadAllBytes(store.BackupPath));
        Assert.Equal(2, new FileSettingsStore(_folder.Path).GetInt("b"));
    }

    [Fact]
    public void A_failed_save_is_logged_once_and_keeps_the_changes()
    {
        using var store = new FileSettingsStore(_folder.Path);
        // A folder where the temporary file must go makes every write fail, even for root.
        Directory.CreateDirectory(_folder.File(FileSettingsStore.TempFileName));
        using LogCapture log = Log.Capture();

        store.SetInt("a", 1);
        store.Flush();
        store.SetInt("b", 2);
        store.Flush();

        // Both flushes fail, yet only the first failure is logged, so repeated saves do not flood
        // the log.
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("could not save", log.Messages(LogLevel.Error)[0]);
        // Nothing reached the disk, so the changes stay marked as unsaved and remain readable from
        // memory.
        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("b"));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_leaves_the_store_working_in_memory()
    {
        // No folder can exist at the path of a plain file, so the store can neither load nor save
        // there.
        string notAFolder = _folder.File("plain-file");
        File.WriteAllText(notAFolder, "x");
        using LogCapture log = Log.Capture();

        var store = new FileSettingsStore(notAFolder);
        store.SetInt("a", 1);
        store.Flush();

        Assert.Equal(1, store.GetInt("a"));
        // The capture starts before the store is built, so this single entry covers opening,
        // setting and flushing, at every level.
        string line = Assert.Single(log.Entries).Message;
        Assert.Contains("could not save", line);
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }

    [Theory]
    [InlineData("/custom/config", "/custom/config/ridgeflight")]
    [InlineData("relative/config", null)]
    [InlineData("", null)]
    public void The_default_folder_follows_XDG_CONFIG_HOME(string xdg, string? expected)
    {
        // The variable belongs to the whole process, so the finally block restores it even when
        // the assertion fails; a saved null removes it again.
        string? saved = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdg);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A null expectation means the fallback under the home folder: a relative path is not
            // accepted as the base.
            Assert.Equal(expected ?? Path.Combine(home, ".config", "ridgeflight"), DataFolder.Default());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", saved);
        }
    }
}
