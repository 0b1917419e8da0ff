/*
 * Checks the log's file rotation, line format, counting of repeated exceptions and behaviour when
 * its folder is unusable. Log is static, so the tests share its state: the constructor turns off
 * the echo to stderr, and Dispose closes the log and turns the echo back on. Tests look at the
 * output either in player.log inside a temporary folder or through a LogCapture.
 */
namespace Ridgeflight.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public LogTests() => Log.EchoToStderr = false;

    public void Dispose()
    {
        // Closing comes before the folder is disposed, so player.log is no longer open by then.
        Log.Close();
        Log.EchoToStderr = true;
        _folder.Dispose();
    }

    [Fact]
    public void Opening_keeps_the_previous_run_as_player_prev_log()
    {
        // Two older runs are laid down, but only one is kept: opening moves player.log over
        // player-prev.log, and the older text is lost.
        File.WriteAllText(_folder.File("player.log"), "last run\n");
        File.WriteAllText(_folder.File("player-prev.log"), "the run before\n");

        Log.Open(_folder.Path);
        Log.Info("Log event = Loaded Map Screen");
        Log.Warning("careful");
        Log.Close();

        Assert.Equal("last run\n", File.ReadAllText(_folder.File("player-prev.log")));
        string[] lines = File.ReadAllLines(_folder.File("player.log"));
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} Log event = Loaded Map Screen$", lines[0]);
        Assert.EndsWith(" WARNING careful", lines[1]);
    }

    [Fact]
    public void Identical_exceptions_in_a_row_are_counted_not_repeated()
    {
        Exception boom = Thrown("boom");
        using LogCapture log = Log.Capture();

        // The first of the 38 calls is written and the other 37 are only counted. The count
        // appears once something different arrives, and a new context is enough for that, even
        // with the same exception object.
        for (int i = 0; i < 38; i++)
        {
            Log.Exception(boom, "Turret.Update on 'turret'");
        }
        Log.Exception(boom, "Grenade.Update on 'grenade'");
        // Two separate exception objects count as identical here, because their text and stack
        // match.
        Log.Exception(Thrown("other"), "Grenade.Update on 'grenade'");
        Log.Exception(Thrown("other"), "Grenade.Update on 'grenade'");
        Log.Info("next");

        string[] messages = log.Entries.Select(e => e.Message.Split('\n')[0]).ToArray();
        Assert.Equal(new[]
        {
            "Turret.Update on 'turret': System.InvalidOperationException: boom",
            "(repeated 37 times)",
            "Grenade.Update on 'grenade': System.InvalidOperationException: boom",
            "Grenade.Update on 'grenade': System.InvalidOperationException: other",
            "(repeated 1 time)",
            "next",
        }, messages);
        Assert.Contains(nameof(Thrown), log.Entries[0].Message); // the stack is there
    }

    [Fact]
    public void A_pending_count_is_written_on_flush()
    {
        Log.Open(_folder.Path);
        Exception boom = Thrown("boom");
        Log.Exception(boom, "x");
        Log.Exception(boom, "x");
        Log.Exception(boom, "x");

        // No different message follows to push the count out, so Flush must write it: three calls
        // are one entry plus two repeats.
        Log.Flush();

        Assert.EndsWith("(repeated 2 times)", File.ReadAllLines(_folder.File("player.log"))[^1]);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_leaves_logging_working()
    {
        // The path is taken by a file, so no folder can be created there. Open must not throw; it
        // leaves FilePath null while entries still reach the capture.
        string blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        using LogCapture log = Log.Capture();

        Log.Open(blocked);
        Log.Error("still here");

        Assert.Null(Log.FilePath);
        Assert.True(log.Contains("still here"));
    }

    // Thrown from the same place each time, so identical messages give identical stacks.
    private static Exception Thrown(string message)
    {
        // An exception has no stack trace until it is thrown, so it is thrown and caught here
        // instead of just constructed.
        try
        {
            throw new InvalidOperationException(message);
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
