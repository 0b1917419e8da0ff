/*
 * Starts the game in a fresh data folder with a hand-written settings.json and reads the window
 * size back from the screenshot that run saves. The test does this twice, without and then with
 * --size, and also checks that the override left the stored resolution in the file.
 */
using Ridgeflight.Desktop.Tests.Support;
using Ridgeflight.Game.Options;

namespace Ridgeflight.Desktop.Tests;

/// <summary>The stored window options reach the real window, and the command line overrides them for one run.</summary>
[Collection(WindowPictures.Name)]
public class OptionsWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    private static (int Width, int Height, string Settings) Run(string storedResolution, params string[] extra)
    {
        string dir = Directory.CreateTempSubdirectory("rf-options").FullName;
        string settings = Path.Combine(dir, "settings.json");
        File.WriteAllText(settings, $$"""
            {
              "format": 1,
              "values": {
                "{{GameOptions.ResolutionKey}}": { "string": "{{storedResolution}}" }
              }
            }
            """);
        string shot = Path.Combine(dir, "frame.png");
        // Nothing here passes --size, so the stored resolution decides the window unless the
        // caller adds the option through extra.
        var r = Executable.Run(["--scene", Ridgeflight.Game.SceneNames.MainMenu, "--frames", "20", "--screenshot", shot, "--data-dir", dir, "--mute", .. extra],
            VirtualDisplay.Display, Timeout);
        Assert.True(r.ExitCode == 0, "exited with " + r.ExitCode + ": " + r.Stderr);
        Png png = Png.Load(shot);
        // Read only after the process has ended, so anything the run wrote back to its settings
        // shows up here.
        return (png.Width, png.Height, File.ReadAllText(settings));
    }

    [WindowFact]
    public void The_stored_resolution_sizes_the_window_and_size_overrides_it_without_storing()
    {
        (int w, int h, _) = Run("800x600");
        Assert.Equal((800, 600), (w, h));

        (w, h, string settings) = Run("800x600", "--size", "640x480");
        Assert.Equal((640, 480), (w, h));
        Assert.Contains("\"800x600\"", settings, StringComparison.Ordinal);
    }
}
