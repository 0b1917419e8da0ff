namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>A window test that drives the keyboard with xdotool on its own 2560×1440 screen.</summary>
public sealed class BigScreenFactAttribute : FactAttribute
{
    public BigScreenFactAttribute()
    {
        if (VirtualDisplay.FindOnPath("Xvfb") == null)
        {
            Skip = "Xvfb is not installed (apt-get install xvfb)";
        }
        else if (VirtualDisplay.FindOnPath("xdotool") == null)
        {
            Skip = "xdotool is not installed (apt-get install xdotool)";
        }
    }
}
