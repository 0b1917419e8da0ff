using System.Numerics;
using Ridgeflight.Desktop.Input;

namespace Ridgeflight.Desktop.Tests;

public class InputMapperTests
{
    [Theory]
    [InlineData(0f, 0f, 1280, 720, 0f, 720f)]      // the window's top-left corner is the top of the engine's picture
    [InlineData(100f, 720f, 1280, 720, 100f, 0f)]  // its bottom edge is y = 0
    [InlineData(640f, 180f, 1280, 720, 640f, 540f)]
    [InlineData(640f, 180f, 512, 288, 256f, 216f)] // a 40 % picture scaled up to the window
    [InlineData(1280f, 0f, 512, 288, 512f, 288f)]
    public void MouseOriginMovesToTheBottomLeftOfThePicture(float wx, float wy, int rw, int rh, float ex, float ey)
    {
        Vector2 m = InputMapper.ToEngineMouse(new Vector2(wx, wy), 1280, 720, rw, rh);
        Assert.Equal(ex, m.X, 3);
        Assert.Equal(ey, m.Y, 3);
    }

    [Theory]
    [InlineData(1920, 508, 96f)]   // 508 mm across at 1920 pixels
    [InlineData(3840, 600, 162.56f)]
    [InlineData(1920, 0, 0f)]      // a monitor that does not tell its size
    [InlineData(0, 300, 0f)]
    public void DpiComesFromThePhysicalWidth(int pixels, int mm, float dpi)
    {
        Assert.Equal(dpi, InputMapper.Dpi(pixels, mm), 2);
    }
}
