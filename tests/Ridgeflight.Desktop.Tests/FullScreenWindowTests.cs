/*
 * Runs the real game on a virtual screen of its own, larger than the game's window, and works it
 * from outside with xdotool. The constructor starts the screen, the test starts the game on it,
 * and Dispose ends the game before the screen it draws on. Keys go in through Tap; the results
 * come back as window geometry and as a screenshot file. Both arrive in their own time, so WaitFor
 * and WaitForScreenshot poll for them and fail after about 30 s.
 */
using System.Diagnostics;
using System.Globalization;
using Ridgeflight.Desktop.Tests.Support;

namespace Ridgeflight.Desktop.Tests;

/// <summary>F11 on a screen larger than the window: the picture fills the monitor, and leaving gives the window back.</summary>
public sealed class FullScreenWindowTests : IDisposable
{
    private readonly XvfbServer _xvfb;
    private readonly string _display;
    /// <summary>
    /// The game's data folder, and the place where its F12 screenshot is looked for.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("rf-fullscreen").FullName;
    /// <summary>
    /// Null until the test starts the game, so Dispose has to cope with a test that ended before
    /// that.
    /// </summary>
    private Process? _game;

    public FullScreenWindowTests()
    {
        // Start gives null and a reason when there is no server; throwing makes that a failure
        // with its cause.
        _xvfb = XvfbServer.Start("2560x1440x24", out string reason) ?? throw new InvalidOperationException(reason);
        _display = _xvfb.Display;
    }

    public void Dispose()
    {
        // Still running is the usual case, as nothing in the test asks the game to quit.
        if (_game is { HasExited: false })
        {
            _game.Kill(entireProcessTree: true);
            _game.WaitForExit(5000);
        }
        _game?.Dispose();
        _xvfb.Dispose();
    }

    [BigScreenFact]
    public void F11FillsTheScreenAtItsResolutionAndLeavingRestoresTheWindowsSizeAndPlace()
    {
        _game = StartGame();
        string window = XdoTool("search", "--sync", "--name", "^Ridgeflight$").Split('\n')[0];
        // Taken before F11, since the last assertion compares the restored window with it.
        Geometry before = WaitFor(window, g => g.Width == 1280 && g.Height == 720, "the 1280x720 window");
        XdoTool("mousemove", "1280", "720");

        // Held for a while: at a few frames a second a short tap falls between two polls.
        Tap("F11");
        // Waits on the width alone; a wrong height or position then fails the next line, which
        // prints both geometries.
        Geometry full = WaitFor(window, g => g.Width == 2560, "full screen");
        Assert.Equal(new Geometry(0, 0, 2560, 1440), full);

        Tap("F12");
        string shot = WaitForScreenshot();
        Png png = Png.Load(shot);
        Assert.Equal((2560, 1440), (png.Width, png.Height));
        // The picture reaches every corner: the far quarter is drawn (dark ground, not left black), and the
        // menu is laid out for the big screen: its orange FLY button, at (200, 390)-(960, 610) at this
        // size, would sit at half those figures in a window-sized picture.
        var far = png.Mean(1280, 720, 1280, 720);
        // The sum of three channel means: black gives 0, and 60 is an average of 20 a channel.
        Assert.True(far.R + far.G + far.B > 60, $"the bottom-right quarter is dark: {far}");
        var fly = png.Mean(300, 430, 500, 140);
        // The sample spans (300, 430)-(800, 570), inside the button. At half size the button would
        // end at y = 305, above the sample, so a window-sized layout cannot pass.
        Assert.True(fly.R > 180 && fly.B < 100, $"no FLY button where the big screen's layout puts it: {fly}");

        Tap("F11");
        Geometry back = WaitFor(window, g => g.Width == 1280, "the window back");
        Assert.Equal(before, back);
    }

    /// <summary>
    /// A record struct compares by value, which the assertions and the settling check in WaitFor
    /// rely on.
    /// </summary>
    private readonly record struct Geometry(int X, int Y, int Width, int Height);

    private Process StartGame()
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "ridgeflight"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "--scene", "MainMenu", "--size", "1280x720", "--mute", "--data-dir", _dir })
        {
            start.ArgumentList.Add(a);
        }
        // Otherwise a Wayland session inherited from the tester's desktop could be used in place
        // of the virtual screen.
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["DISPLAY"] = _display;
        Process p = Process.Start(start)!;
        // The output is thrown away but must be read: once a redirected pipe is full, the game
        // would block on its next write.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private void Tap(string key)
    {
        XdoTool("keydown", key);
        Thread.Sleep(1500);
        XdoTool("keyup", key);
    }

    /// <summary>
    /// Returns a geometry only when it is wanted and a second reading half a second later equals
    /// it, so a window still changing is not taken for the result.
    /// </summary>
    private Geometry WaitFor(string window, Func<Geometry, bool> wanted, string what)
    {
        Geometry g = default;
        // 150 rounds of 200 ms make the 30 s; the readings and settling pauses come on top.
        for (int i = 0; i < 150; i++)
        {
            // Ends the wait early if the game died. The message is built on each round, and
            // ExitCode throws while a process runs, hence the inner test.
            Assert.False(_game!.HasExited, "the game ended with " + (_game.HasExited ? _game.ExitCode : 0));
            g = Read(window);
            if (wanted(g))
            {
                // Settled: the same geometry a little later.
                Thread.Sleep(500);
                Geometry again = Read(window);
                if (again == g)
                {
                    return g;
                }
            }
            Thread.Sleep(200);
        }
        throw new Xunit.Sdk.XunitException("waited 30 s for " + what + "; the window is " + g);
    }

    private Geometry Read(string window)
    {
        var values = new Dictionary<string, int>();
        foreach (string line in XdoTool("getwindowgeometry", "--shell", window).Split('\n'))
        {
            string[] kv = line.Split('=');
            // Keeps the "X=0" style lines whose value is a whole number. The sign is allowed
            // because a window can lie partly left of or above the screen.
            if (kv.Length == 2 && int.TryParse(kv[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            {
                values[kv[0]] = v;
            }
        }
        return new Geometry(values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    private string WaitForScreenshot()
    {
        for (int i = 0; i < 150; i++)
        {
            string? shot = Directory.GetFiles(_dir, "screenshot-*.png").FirstOrDefault();
            // A file can be listed before its bytes are in it, so an empty one counts as not there
            // yet.
            if (shot != null && new FileInfo(shot).Length > 0)
            {
                Thread.Sleep(500); // written in one go by the frame that took it; let it close
                return shot;
            }
            Thread.Sleep(200);
        }
        throw new Xunit.Sdk.XunitException("F12 saved no screenshot in 30 s");
    }

    private string XdoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = _display;
        using Process p = Process.Start(start)!;
        // Read before waiting for the exit: a process with a full pipe never ends.
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not end");
        }
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + error);
        return output.Trim();
    }
}
