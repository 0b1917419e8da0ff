using System.Numerics;
using Ridgeflight.Desktop.Input;

namespace Ridgeflight.Desktop.Tests;

public class InputMapperTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 720f)]      // the window's top-left corner is the top of the engine's picture
    [InlineData(100f, 720f, 100f, 0f)]  // its bottom edge is y = 0
    [InlineData(640f, 180f, 640f, 540f)]
    public void MouseOriginMovesToTheBottomLeft(float wx, float wy, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), InputMapper.ToEngineMouse(new Vector2(wx, wy), 720));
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
