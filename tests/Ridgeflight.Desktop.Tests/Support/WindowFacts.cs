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
