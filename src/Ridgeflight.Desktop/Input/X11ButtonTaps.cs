using System.Runtime.InteropServices;

namespace Ridgeflight.Desktop.Input;

/// <summary>
/// Counts mouse-button presses as the X server reports them (XInput2 raw events on its own connection),
/// so a click whose press and release fall between two frames is not lost: the window library only keeps
/// the button's state, which is "up" again by the time the frame looks. Raw events carry no window, so
/// the caller counts them only while the game's window has the focus and the pointer. Without X (Wayland,
/// no libXi, an old server) <see cref="TryOpen"/> gives null and nothing changes.
/// </summary>
internal sealed class X11ButtonTaps : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int MaxButton = 8;

    /// <summary>X button numbers of the engine's buttons: left is 1, right 3, middle 2.</summary>
    private static readonly int[] EngineToX = [1, 3, 2];

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly int[] _presses = new int[MaxButton + 1];
    private readonly IntPtr _event = Marshal.AllocHGlobal(256);

    private X11ButtonTaps(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Connects to the X server of DISPLAY and asks for raw button presses; null where that cannot be had.</summary>
    public static X11ButtonTaps? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64))
        {
            return null;
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte[] bits = new byte[4];
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            GCHandle pinned = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = bits.Length, Mask = pinned.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            }
            finally
            {
                pinned.Free();
            }
            XFlush(display);
            return new X11ButtonTaps(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads what the server sent since the last call and returns, for the engine's buttons 0 (left),
    /// 1 (right) and 2 (middle), whether any press came; <paramref name="count"/> false drops them.
    /// </summary>
    public void Take(Span<bool> pressed, bool count)
    {
        Array.Clear(_presses);
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode)
            {
                continue;
            }
            if (!XGetEventData(_display, _event))
            {
                continue;
            }
            try
            {
                IntPtr data = Marshal.ReadIntPtr(_event, 48);
                int evtype = Marshal.ReadInt32(data, 36);
                int detail = Marshal.ReadInt32(data, 56);
                if (evtype == XiRawButtonPress && detail is > 0 and <= MaxButton)
                {
                    _presses[detail]++;
                }
            }
            finally
            {
                XFreeEventData(_display, _event);
            }
        }
        for (int b = 0; b < pressed.Length && b < EngineToX.Length; b++)
        {
            pressed[b] = count && _presses[EngineToX[b]] > 0;
        }
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr @event);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
