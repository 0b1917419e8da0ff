using Ridgeflight.Desktop.Launch;
using Ridgeflight.Desktop.Tests.Support;
using Ridgeflight.Engine;
using Ridgeflight.Engine.Tests;

namespace Ridgeflight.Desktop.Tests;

/// <summary>A save that fails is shown to the player, and so is the save that works after it.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("rf-notice").FullName;

    public SaveNoticeTests() => EngineStatics.ResetAll();

    public void Dispose()
    {
        EngineStatics.ResetAll();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void The_notice_follows_the_store_from_failing_to_saved_again()
    {
        var store = new FileSettingsStore(_data);
        SaveNotice.Attach(store);
        // A folder where the temporary file must go makes every write fail, even for root.
        string blocker = Path.Combine(_data, "settings.json.tmp");
        Directory.CreateDirectory(blocker);

        store.SetInt("0_3COMPLETE", 1);
        store.Flush();
        string? failed = Notice.Current;
        Assert.NotNull(failed);
        Assert.StartsWith("Your progress could not be saved (", failed);
        Assert.EndsWith("); it is kept and saving is retried", failed);

        Notice.Clear();
        store.Flush(); // still failing: no new notice for the same trouble
        Assert.Null(Notice.Current);

        Directory.Delete(blocker);
        store.Dispose();
        Assert.Equal(SaveNotice.SavedAgain, Notice.Current);
    }

    [WindowOnSmallDiskFact]
    public void A_window_run_on_a_full_disk_shows_the_notice_over_the_game()
    {
        using SmallFilesystem disk = SmallFilesystem.Mount();
        // A backup with no settings.json: the store restores it and saves at the end of the first frame.
        File.WriteAllText(Path.Combine(disk.Path, "settings.json.bak"), "{\"format\": 1, \"values\": {\"0_0COMPLETE\": {\"int\": 1}}}");
        disk.Fill();
        string shot = Path.Combine(_data, "frame.png");

        var r = Executable.Run(["--scene", "Sandbox", "--frames", "30", "--size", "1280x720", "--screenshot", shot, "--data-dir", disk.Path, "--mute"],
            VirtualDisplay.Display, TimeSpan.FromSeconds(120), Executable.Sandbox);

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("ERROR Settings: could not save", r.Stderr);
        Assert.Contains("at quit (No space left on device", r.Stderr);
        Assert.DoesNotContain(" at ", r.Stderr.Replace("at quit", "")); // no stack trace
        Png png = Png.Load(shot);
        // The toast: a dark box across the bottom middle, with light text in it.
        (double R, double G, double B) box = png.Mean(600, 627, 80, 6);
        Assert.True(box.R < 60 && box.G < 60 && box.B < 70, "no dark toast box at the bottom: " + box);
        int light = 0;
        for (int x = 200; x < 1080; x++)
        {
            for (int y = 625; y < 690; y++)
            {
                var p = png.At(x, y);
                light += p.R > 200 && p.G > 200 && p.B > 200 ? 1 : 0;
            }
        }
        Assert.True(light > 500, "no text in the toast: " + light + " light pixels");
    }
}
