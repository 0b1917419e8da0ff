/*
 * Probes for an X server by opening a connection and closing it at once. The environment is
 * checked first, so an empty DISPLAY is reported without loading libX11.
 */
using System.Runtime.InteropServices;

namespace Ridgeflight.Desktop.Platform;

/// <summary>
/// Finds out whether a window can be opened before raylib tries: its window creation without a
/// display ends the process.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>True when an X display answers; otherwise a one-line reason.</summary>
    public static bool TryFindDisplay(out string reason)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // WAYLAND_DISPLAY only picks the wording: with DISPLAY empty, the answer is false
            // either way.
            reason = string.IsNullOrEmpty(wayland)
                ? "no display: DISPLAY and WAYLAND_DISPLAY are not set (use --headless, or run under Xvfb)"
                : "no X display: only WAYLAND_DISPLAY is set and the window needs X (XWayland sets DISPLAY)";
            return false;
        }
        try
        {
            // The native library is bound on this first call, so a missing libX11 throws here,
            // inside the try.
            IntPtr connection = XOpenDisplay(display);
            // Xlib signals a failed connection with a null pointer, not an exception.
            if (connection == IntPtr.Zero)
            {
                reason = "cannot connect to the X display \"" + display + "\" (use --headless, or start the X server)";
                return false;
            }
            XCloseDisplay(connection);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A missing entry point gets this message too; other exceptions reach the caller.
            reason = "cannot open a window: libX11 is not installed (apt-get install libx11-6)";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
