using Ridgeflight.Desktop.Tests.Support;

namespace Ridgeflight.Desktop.Tests;

/// <summary>
/// Runs a real window once under X and reads its last frame back from its PNG: a scene's 120th frame by
/// default, or what <paramref name="args"/> ask for (a mission, more frames). <paramref name="prepare"/>
/// may write into the data folder first (stored settings).
/// </summary>
public abstract class ScenePicture(string program, string[] args, Action<string>? prepare = null)
{
    private Png? _png;

    protected ScenePicture(string scene, string program = Executable.Game)
        : this(program, ["--scene", scene, "--frames", "120"])
    {
    }

    public Png Png => _png ??= Render();

    private Png Render()
    {
        string dir = Directory.CreateTempSubdirectory("rf-window").FullName;
        prepare?.Invoke(dir);
        string shot = Path.Combine(dir, "frame.png");
        var r = Executable.Run([.. args, "--size", "1280x720", "--screenshot", shot, "--data-dir", dir, "--mute"],
            VirtualDisplay.Display, TimeSpan.FromSeconds(180), program);
        Assert.True(r.ExitCode == 0, program + " exited with " + r.ExitCode + ": " + r.Stderr);
        Assert.True(File.Exists(shot), "no screenshot: " + r.Stderr);
        return Png.Load(shot);
    }

    /// <summary>Mean difference between horizontally neighbouring pixels of a band: how sharp the picture is there.</summary>
    public double Sharpness(int x0, int x1, int y0, int rows)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y0 + rows; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var a = Png.At(x, y);
                var b = Png.At(x + 1, y);
                sum += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                n++;
            }
        }
        return sum / n;
    }
}

public sealed class SandboxPicture() : ScenePicture("Sandbox", Executable.Sandbox);

public sealed class LowResolutionPicture() : ScenePicture("SandboxLowRes", Executable.Sandbox);

/// <summary>The window tests share their pictures: each scene is rendered once per test run.</summary>
[CollectionDefinition(Name)]
public sealed class WindowPictures : ICollectionFixture<SandboxPicture>, ICollectionFixture<LowResolutionPicture>,
    ICollectionFixture<FlightPicture>, ICollectionFixture<PreparedFlightPicture>, ICollectionFixture<MainMenuPicture>, ICollectionFixture<MapPicture>
{
    public const string Name = "Window pictures";
}

/// <summary>The sandbox at 40 % render resolution, scaled up to the window.</summary>
[Collection(WindowPictures.Name)]
public class LowResolutionWindowTests
{
    private readonly SandboxPicture _full;
    private readonly LowResolutionPicture _low;

    public LowResolutionWindowTests(SandboxPicture full, LowResolutionPicture low)
    {
        _full = full;
        _low = low;
    }

    [WindowFact]
    public void TheSmallerPictureFillsTheWindowUprightAndSofter()
    {
        Png png = _low.Png;
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var sky = png.Mean(0, 0, 900, 60);
        var ground = png.Mean(0, 620, 1280, 100);
        Assert.True(sky.B > sky.R + 40, $"sky above, is {sky}");
        Assert.True(ground.G > ground.B + 20, $"terrain below, is {ground}");
        // The button's label, crisp at full resolution, comes out blurred when scaled up from 512 x 288.
        double full = _full.Sharpness(35, 335, 720 - 190, 48), low = _low.Sharpness(35, 335, 720 - 190, 48);
        Assert.True(low < full * 0.8, $"neighbour difference {low:0.0} at 40 % against {full:0.0} at full resolution");
    }

    [WindowFact]
    public void TheUiScalesWithThePicture()
    {
        // The button keeps its place in the window: its label colour is still inside it.
        Png png = _low.Png;
        int n = 0;
        for (int y = 720 - 190; y < 720 - 142; y++)
        {
            for (int x = 35; x < 335; x++)
            {
                var p = png.At(x, y);
                n += p.R > 180 && p.G > 150 && p.B < 110 ? 1 : 0;
            }
        }
        Assert.True(n > 150, $"only {n} pixels of the label colour inside the button");
    }
}

[Collection(WindowPictures.Name)]
public class SandboxWindowTests
{
    private readonly SandboxPicture _picture;

    public SandboxWindowTests(SandboxPicture picture) => _picture = picture;

    private static double Luma((byte R, byte G, byte B) p) => 0.299 * p.R + 0.587 * p.G + 0.114 * p.B;

    [WindowFact]
    public void ThePictureHasTheWindowSize()
    {
        Assert.Equal((1280, 720), (_picture.Png.Width, _picture.Png.Height));
    }

    [WindowFact]
    public void SkyIsAboveAndNothingThereIsBlack()
    {
        Png png = _picture.Png;
        // The top band left of the inset map camera.
        var sky = png.Mean(0, 0, 900, 60);
        Assert.True(sky.B > sky.R + 40 && sky.B > 150, $"the top band should be sky blue, is {sky}");
        for (int y = 0; y < 60; y += 3)
        {
            for (int x = 0; x < 900; x += 3)
            {
                Assert.True(Luma(png.At(x, y)) > 60, $"a dark pixel {png.At(x, y)} at ({x}, {y}) where the sky is");
            }
        }
    }

    [WindowFact]
    public void TerrainIsBelow()
    {
        var ground = _picture.Png.Mean(0, 620, 1280, 100);
        Assert.True(ground.G > ground.B + 20 && ground.G > ground.R, $"the bottom band should be green terrain, is {ground}");
    }

    [WindowFact]
    public void TheInsetCameraDrawsIntoItsOwnViewport()
    {
        Png png = _picture.Png;
        // Its viewport is x 0.77..0.98, y 0.72..0.97 from the bottom: in the picture's top right.
        var inside = png.Mean(1000, 40, 240, 140);
        var sky = png.Mean(0, 0, 900, 60);
        Assert.True(inside.B < sky.B - 60, $"the inset shows terrain from above, not sky: {inside}");
        var edge = png.Mean(1265, 40, 15, 140); // right of the inset: the main camera's sky again
        Assert.True(edge.B > 150, $"right of the inset is sky, is {edge}");
    }

    [WindowFact]
    public void TheButtonsTextIsDrawnInsideTheButton()
    {
        // The button is 300 x 48 at (35, 142) from the bottom left; its label is yellow (255, 217, 26) on dark blue.
        Png png = _picture.Png;
        int Count(int x0, int y0, int w, int h)
        {
            int n = 0;
            for (int y = y0; y < y0 + h; y++)
            {
                for (int x = x0; x < x0 + w; x++)
                {
                    var p = png.At(x, y);
                    n += p.R > 200 && p.G > 170 && p.B < 90 ? 1 : 0;
                }
            }
            return n;
        }
        int inside = Count(35, 720 - 190, 300, 48);
        Assert.True(inside > 300, $"only {inside} pixels of the label colour inside the button");
        Assert.True(Count(35, 720 - 142, 300, 40) < inside / 20, "the label colour spills below the button");
        var buttonBack = png.Mean(40, 720 - 186, 20, 40);
        Assert.True(buttonBack.B > buttonBack.R + 40, $"the button's own colour is not behind its text: {buttonBack}");
    }

    [WindowFact]
    public void ImagesAreUpright()
    {
        // The badge (48 x 48 at (35, 207) from the bottom left) is sky blue above its ridge and green below.
        Png png = _picture.Png;
        var top = png.Mean(50, 720 - 250, 18, 8);
        var bottom = png.Mean(50, 720 - 215, 18, 8);
        Assert.True(top.B > top.G + 40, $"the badge's top should be blue, is {top}");
        Assert.True(bottom.G > bottom.B + 30, $"the badge's bottom should be green, is {bottom}");
    }

    [WindowFact]
    public void LeftInTheWorldIsLeftInThePicture()
    {
        // The camera looks roughly along +z; the red box stands at -x of the yellow sphere and the blue capsule at +x.
        // Searched right of the UI panel and left of the inset.
        Png png = _picture.Png;
        double Centroid(Func<(byte R, byte G, byte B), bool> match)
        {
            double sum = 0;
            int n = 0;
            for (int y = 200; y < 650; y += 2)
            {
                for (int x = 360; x < 980; x += 2)
                {
                    if (match(png.At(x, y)))
                    {
                        sum += x;
                        n++;
                    }
                }
            }
            Assert.True(n > 20, "colour not found in the picture");
            return sum / n;
        }
        double red = Centroid(p => p.R > 150 && p.G < 80 && p.B < 80);
        double yellow = Centroid(p => p.R > 180 && p.G > 150 && p.B < 80);
        double blue = Centroid(p => p.B > 170 && p.R < 90 && p.G < 140);
        Assert.True(red < yellow && yellow < blue, $"red {red:0}, yellow {yellow:0}, blue {blue:0}");
    }
}
