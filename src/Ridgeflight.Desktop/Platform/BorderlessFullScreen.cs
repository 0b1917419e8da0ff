using System.Numerics;
using Raylib_cs;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Platform;

/// <summary>
/// Full screen as a borderless window that covers the monitor at its own resolution. raylib's own
/// full screen keeps the window's size as the video mode, so on a monitor that cannot switch modes the
/// picture sat in a window-sized block in the corner. Entering remembers the window's size and place;
/// leaving gives them back.
/// </summary>
internal sealed class BorderlessFullScreen
{
    private Vector2 _windowPosition;
    private int _windowWidth;
    private int _windowHeight;

    public bool IsOn { get; private set; }

    public void Set(bool on)
    {
        if (on == IsOn)
        {
            return;
        }
        if (on)
        {
            _windowPosition = Raylib.GetWindowPosition();
            _windowWidth = Raylib.GetScreenWidth();
            _windowHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            Vector2 origin = Raylib.GetMonitorPosition(monitor);
            int width = Raylib.GetMonitorWidth(monitor);
            int height = Raylib.GetMonitorHeight(monitor);
            Raylib.SetWindowState(ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow);
            Raylib.SetWindowPosition((int)origin.X, (int)origin.Y);
            Raylib.SetWindowSize(width, height);
            Log.Info("full screen " + width + "x" + height + " at " + (int)origin.X + "," + (int)origin.Y);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow);
            Raylib.SetWindowSize(_windowWidth, _windowHeight);
            Raylib.SetWindowPosition((int)_windowPosition.X, (int)_windowPosition.Y);
            Log.Info("windowed " + _windowWidth + "x" + _windowHeight + " at " + (int)_windowPosition.X + "," + (int)_windowPosition.Y);
        }
        IsOn = on;
    }
}
