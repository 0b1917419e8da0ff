using Ridgeflight.Desktop.Tests.Support;
using Ridgeflight.Game;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Desktop.Tests;

/// <summary>The first mission five seconds into its flight (nobody steers: the flyer glides on).</summary>
public sealed class FlightPicture() : ScenePicture(Executable.Game, ["--mission", "0_0", "--seed", "1", "--frames", "300"]);

/// <summary>
/// The same flight opened the way START opens it (loading frames that make its code, font faces and the
/// renderer's states ready ahead), its last bench frame a second in.
/// </summary>
public sealed class PreparedFlightPicture() : ScenePicture(Executable.Game, ["--mission", "0_0", "--seed", "1", "--bench", "1"]);

public sealed class MainMenuPicture() : ScenePicture(SceneNames.MainMenu);

/// <summary>The map of a player who has agreed to the privacy policy (otherwise the map asks first).</summary>
public sealed class MapPicture() : ScenePicture(Executable.Game, ["--scene", SceneNames.Map, "--frames", "120"], AgreedSettings)
{
    private static void AgreedSettings(string dataDir) => File.WriteAllText(Path.Combine(dataDir, "settings.json"), $$"""
        {
          "format": 1,
          "values": {
            "{{PrivacyPolicy.AGREED_START_POLICY}}": { "int": 1 },
            "{{PrivacyPolicy.AGREED_POLICY}}": { "int": 1 }
          }
        }
        """);
}

/// <summary>The real game in a window: a mission in flight, the main menu, the map (1280 x 720, rows from the top).</summary>
[Collection(WindowPictures.Name)]
public class GameWindowTests(FlightPicture flight, PreparedFlightPicture prepared, MainMenuPicture menu, MapPicture map)
{
    private static bool Orange((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 50 and < 150 && p.B < 70;

    private static int Count(Png png, int x0, int y0, int w, int h, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                n += match(png.At(x, y)) ? 1 : 0;
            }
        }
        return n;
    }

    [WindowFact]
    public void InFlightTheSkyIsAboveTheTerrainBelowAndTheFlyerInTheMiddleThird()
    {
        Png png = flight.Png;
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Between the HUD's top boxes.
        var sky = png.Mean(150, 0, 320, 25);
        Assert.True(sky.B > sky.R + 40 && sky.B > 180, $"sky above, is {sky}");
        var ground = png.Mean(0, 600, 700, 120);
        Assert.True(ground.G > ground.B + 50 && ground.G > ground.R + 30, $"terrain below, is {ground}");
        // The wingsuit's orange membranes: in the middle third, nowhere beside it.
        int middle = Count(png, 427, 240, 426, 240, Orange);
        int left = Count(png, 0, 240, 427, 240, Orange), right = Count(png, 853, 240, 427, 240, Orange);
        Assert.True(middle > 300, $"only {middle} wing pixels in the middle third");
        Assert.True(left + right < middle / 10, $"wing colour beside the middle third: {left} left, {right} right");
    }

    [WindowFact]
    public void InFlightTheHudHoldsItsCorners() => AssertHudCorners(flight.Png);

    [WindowFact]
    public void InAFlightOpenedLikeStartTheHudHoldsItsCornersToo() =>
        // The renderer drew in its 3D states ahead, while loading: the UI is still drawn in 2D.
        AssertHudCorners(prepared.Png);

    private static void AssertHudCorners(Png png)
    {
        // Dark panels: pause (top left), pose list (top right), altimeter (left edge); the orange parachute (bottom right).
        foreach (var (name, x, y, w, h) in new[] { ("pause", 35, 35, 70, 70), ("pose list", 960, 35, 280, 50), ("altimeter", 35, 200, 60, 150) })
        {
            var panel = png.Mean(x, y, w, h);
            Assert.True(panel.R < 100 && panel.G < 100 && panel.B < 110, $"the {name} panel should be dark, is {panel}");
        }
        var chute = png.Mean(1080, 495, 150, 150);
        Assert.True(chute.R > 220 && chute.G is > 120 and < 200 && chute.B < 100, $"the parachute button should be orange, is {chute}");
    }

    [WindowFact]
    public void TheMainMenuShowsItsTitleAndItsOrangeFlyButtonOnADarkPanel()
    {
        Png png = menu.Png;
        int title = Count(png, 70, 50, 540, 70, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 220);
        Assert.True(title > 4000, $"only {title} white title pixels");
        var fly = png.Mean(110, 210, 360, 80);
        Assert.True(fly.R > 180 && fly.G is > 100 and < 190 && fly.B < 90, $"the FLY button should be orange, is {fly}");
        // The panel's margin left of its buttons, from FLY down past Quit.
        var panel = png.Mean(76, 200, 20, 440);
        Assert.True(panel.R < 50 && panel.G < 50 && panel.B < 70, $"the menu panel should be dark, is {panel}");
        var sky = png.Mean(700, 0, 580, 60);
        Assert.True(sky.B > sky.R + 60, $"a blue sky behind, is {sky}");
    }

    [WindowFact]
    public void TheMapShowsItsZoneUnderTheSkyWithItsButtons()
    {
        Png png = map.Png;
        var sky = png.Mean(0, 140, 1280, 30);
        var hills = png.Mean(0, 620, 1280, 30);
        Assert.True(sky.B > sky.R + 40, $"sky at the top, is {sky}");
        Assert.True(hills.G > hills.R + 40 && hills.G > hills.B + 40, $"green hills at the bottom, is {hills}");
        int title = Count(png, 370, 15, 550, 60, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 220);
        Assert.True(title > 1000, $"only {title} white pixels of the zone's name");
        foreach (var (name, x, y) in new[] { ("Menu", 25, 25), ("Privacy", 25, 655) })
        {
            var button = png.Mean(x, y, 140, 40);
            Assert.True(button.B > button.R + 30 && button.B < 160, $"the {name} button should be slate blue, is {button}");
        }
    }
}
