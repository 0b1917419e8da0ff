using System.Diagnostics;
using Ridgeflight.Desktop.Tests.Support;

namespace Ridgeflight.Desktop.Tests;

/// <summary>The "Screenshot saved" toast is shown over the window, never saved into the next picture.</summary>
public sealed class PictureNoticeTests
{
    [WindowWithXdotoolFact]
    public void A_second_picture_taken_while_the_first_ones_notice_shows_does_not_carry_it()
    {
        string dir = Directory.CreateTempSubdirectory("rf-picture").FullName;
        string display = VirtualDisplay.Display;
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, Executable.Sandbox))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "--scene", "Sandbox", "--size", "1280x720", "--data-dir", dir, "--mute" })
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["DISPLAY"] = display;
        using Process game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        string first, second;
        try
        {
            string window = Xdotool.Run(display, "search", "--sync", "--onlyvisible", "--name", "^Ridgeflight$").Trim().Split('\n')[^1];
            Xdotool.Run(display, "windowfocus", "--sync", window);
            // The first press again until the scene, past its loading frames, takes it.
            string[] shots = [];
            for (int i = 0; i < 20 && shots.Length == 0; i++)
            {
                Press(display, "F12");
                shots = WaitForPictures(dir, 1, game, TimeSpan.FromSeconds(2));
            }
            Assert.True(shots.Length == 1, "F12 saved no picture in 40 s");
            first = shots[0];
            // The first picture's notice stays 4 s: the second is taken while it shows.
            var shown = Stopwatch.StartNew();
            Thread.Sleep(300);
            Press(display, "F12");
            shots = WaitForPictures(dir, 2, game, TimeSpan.FromSeconds(30));
            Assert.True(shots.Length == 2, "F12 saved no second picture in 30 s");
            Assert.True(shown.Elapsed < TimeSpan.FromSeconds(3.5), "the second picture came after the first one's notice had gone: " + shown.Elapsed);
            second = shots[1];
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(5000);
            }
        }

        // The toast is a dark box across the bottom middle with light text in it: the second picture has not
        // got one (the scene moves, so the two pictures are not compared with each other).
        Assert.False(LooksLikeTheToast(Png.Load(first), out string was), "the first picture carries a toast: " + was);
        Assert.False(LooksLikeTheToast(Png.Load(second), out was), "the second picture carries the first one's toast: " + was);
    }

    private static bool LooksLikeTheToast(Png png, out string was)
    {
        (double R, double G, double B) box = png.Mean(600, 627, 80, 6);
        int light = LightPixels(png);
        was = $"box {box}, {light} light pixels";
        return box.R < 60 && box.G < 60 && box.B < 70 && light > 500;
    }

    private static int LightPixels(Png png)
    {
        int light = 0;
        for (int x = 200; x < 1080; x++)
        {
            for (int y = 625; y < 690; y++)
            {
                var p = png.At(x, y);
                light += p.R > 200 && p.G > 200 && p.B > 200 ? 1 : 0;
            }
        }
        return light;
    }

    /// <summary>Held a little: at a few frames a second a bare tap can fall between two polls.</summary>
    private static void Press(string display, string key)
    {
        Xdotool.Run(display, "keydown", key);
        Thread.Sleep(400);
        Xdotool.Run(display, "keyup", key);
    }

    /// <summary>The pictures in the folder, oldest first, once there are <paramref name="count"/> (fewer when the time runs out).</summary>
    private static string[] WaitForPictures(string dir, int count, Process game, TimeSpan wait)
    {
        var clock = Stopwatch.StartNew();
        string[] shots = [];
        while (clock.Elapsed < wait)
        {
            shots = Directory.GetFiles(dir, "screenshot-*.png");
            Array.Sort(shots, StringComparer.Ordinal);
            if (shots.Length >= count && new FileInfo(shots[count - 1]).Length > 0)
            {
                Thread.Sleep(300); // written in one go by the frame that took it; let it close
                return shots;
            }
            Assert.False(game.HasExited, "the game ended before F12 saved picture " + count);
            Thread.Sleep(100);
        }
        return shots;
    }
}
