using Ridgeflight.Engine.Tests;

namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>A window test on a small real file system: skipped, with the reason, where either cannot be had.</summary>
public sealed class WindowOnSmallDiskFactAttribute : FactAttribute
{
    public WindowOnSmallDiskFactAttribute()
    {
        if ((VirtualDisplay.SkipReason() ?? SmallFilesystem.SkipReason) is string reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>A window test that drives the pointer with xdotool: skipped, with the reason, where either is missing.</summary>
public sealed class WindowWithXdotoolFactAttribute : FactAttribute
{
    public WindowWithXdotoolFactAttribute()
    {
        string? reason = VirtualDisplay.SkipReason()
            ?? (VirtualDisplay.FindOnPath("xdotool") == null ? "xdotool is not installed (apt-get install xdotool)" : null);
        if (reason != null)
        {
            Skip = reason;
        }
    }
}

/// <summary>A test that starts Xvfb servers of its own: skipped where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbServer.FindXvfb() == null)
        {
            Skip = "Xvfb is not installed (apt-get install xvfb)";
        }
    }
}
