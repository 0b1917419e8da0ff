using System.Numerics;
using Raylib_cs;
using Ridgeflight.Engine;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Ridgeflight.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse, wheel and gamepads into the engine's <see cref="InputState"/>
/// once per frame, before the engine frame. The mouse position is turned to origin bottom-left, y up.
/// <para>
/// "Is down" alone misses a tap shorter than a frame (down and up again between two polls), so presses
/// are also taken from the window's queues: the key-press queue for keys, and for the mouse buttons the
/// presses the X server reports (<see cref="X11ButtonTaps"/>; a touchpad tap is often that short). A press seen only there reaches the engine as held
/// for this one frame and released the next, so it is a key-down, and a button under the pointer clicks.
/// </para>
/// </summary>
internal sealed class InputMapper
{
    private const int MaxPads = 4;

    private static readonly (Key Key, KeyboardKey Device)[] s_keys = BuildKeyTable();

    /// <summary>The engine key of each window key code, for the press queue; null where the game has none.</summary>
    private static readonly Key?[] s_byDevice = BuildReverseTable();

    /// <summary>Engine mouse buttons 0, 1, 2 (left, right, middle) on the window's.</summary>
    private static readonly RlMouseButton[] s_buttons = [RlMouseButton.Left, RlMouseButton.Right, RlMouseButton.Middle];

    private static readonly (Ridgeflight.Engine.GamepadButton Engine, RlGamepadButton Device)[] s_pad =
    [
        (Ridgeflight.Engine.GamepadButton.South, RlGamepadButton.RightFaceDown),
        (Ridgeflight.Engine.GamepadButton.East, RlGamepadButton.RightFaceRight),
        (Ridgeflight.Engine.GamepadButton.West, RlGamepadButton.RightFaceLeft),
        (Ridgeflight.Engine.GamepadButton.North, RlGamepadButton.RightFaceUp),
        (Ridgeflight.Engine.GamepadButton.LeftBumper, RlGamepadButton.LeftTrigger1),
        (Ridgeflight.Engine.GamepadButton.RightBumper, RlGamepadButton.RightTrigger1),
        (Ridgeflight.Engine.GamepadButton.Back, RlGamepadButton.MiddleLeft),
        (Ridgeflight.Engine.GamepadButton.Start, RlGamepadButton.MiddleRight),
        (Ridgeflight.Engine.GamepadButton.Guide, RlGamepadButton.Middle),
        (Ridgeflight.Engine.GamepadButton.LeftStick, RlGamepadButton.LeftThumb),
        (Ridgeflight.Engine.GamepadButton.RightStick, RlGamepadButton.RightThumb),
        (Ridgeflight.Engine.GamepadButton.DPadUp, RlGamepadButton.LeftFaceUp),
        (Ridgeflight.Engine.GamepadButton.DPadDown, RlGamepadButton.LeftFaceDown),
        (Ridgeflight.Engine.GamepadButton.DPadLeft, RlGamepadButton.LeftFaceLeft),
        (Ridgeflight.Engine.GamepadButton.DPadRight, RlGamepadButton.LeftFaceRight),
    ];

    private readonly List<string> _names = new();
    private bool _hadFocus = true;
    private readonly bool[] _wasDown = new bool[3];
    private readonly X11ButtonTaps? _taps = X11ButtonTaps.TryOpen();
    private int _frame;
    private bool _mouseKnown;

    /// <summary>
    /// Polls the devices into <paramref name="input"/>; the mouse is given in the picture's pixels
    /// (<paramref name="renderWidth"/> × <paramref name="renderHeight"/>, scaled to fill the window).
    /// </summary>
    public void Poll(InputState input, int windowWidth, int windowHeight, int renderWidth, int renderHeight)
    {
        bool focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            // Keys released while the window was away never report their release.
            if (_hadFocus)
            {
                input.ReleaseAll();
            }
            _taps?.Take(stackalloc bool[3], count: false); // clicks elsewhere are not the game's
            _hadFocus = false;
            return;
        }
        _hadFocus = true;
        bool active = false;
        foreach ((Key key, KeyboardKey device) in s_keys)
        {
            bool down = Raylib.IsKeyDown(device);
            input.SetKey(key, down);
            active |= down;
        }
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            TakePress(input, code);
            active = true;
        }
        Vector2 mouse = ToEngineMouse(Raylib.GetMousePosition(), windowWidth, windowHeight, renderWidth, renderHeight);
        active |= _mouseKnown && Vector2.DistanceSquared(mouse, input.MousePosition) > 1f;
        _mouseKnown = true;
        input.MousePosition = mouse;
        // Presses the server reported that "is down" did not show: taps shorter than a frame.
        Span<bool> tapped = stackalloc bool[3];
        bool inside = Raylib.IsCursorOnScreen();
        _taps?.Take(tapped, count: inside);
        for (int b = 0; b < 3; b++)
        {
            bool down = Raylib.IsMouseButtonDown(s_buttons[b]);
            bool pressed = down || (tapped[b] && !_wasDown[b]);
            input.SetMouseButton(b, pressed);
            active |= pressed;
            _wasDown[b] = down;
        }
        Vector2 wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.AddMouseScroll(wheel);
            active = true;
        }
        if (PollGamepad(input) || active)
        {
            input.NoteDeviceActivity();
        }
        if (_frame++ % 60 == 0)
        {
            PollNames(input);
        }
    }

    /// <summary>
    /// A press from the window's key-press queue (a window key code): the key is down for this frame even
    /// when it was released again before the poll. Codes the game has no key for are ignored.
    /// </summary>
    public static void TakePress(InputState input, int code)
    {
        if (code > 0 && code < s_byDevice.Length && s_byDevice[code] is Key key)
        {
            input.SetKey(key, true);
        }
    }

    /// <summary>
    /// A window mouse position (origin top-left, y down) in engine terms: pixels of the picture drawn
    /// scaled into the window, origin bottom-left, y up.
    /// </summary>
    public static Vector2 ToEngineMouse(Vector2 window, int windowWidth, int windowHeight, int renderWidth, int renderHeight)
    {
        float sx = (float)renderWidth / Math.Max(1, windowWidth), sy = (float)renderHeight / Math.Max(1, windowHeight);
        return new Vector2(window.X * sx, (windowHeight - window.Y) * sy);
    }

    /// <summary>Dots per inch from a monitor's width in pixels and millimetres; 0 when the size is unknown.</summary>
    public static float Dpi(int widthPixels, int widthMillimetres) =>
        widthPixels > 0 && widthMillimetres > 0 ? widthPixels / (widthMillimetres / 25.4f) : 0f;

    /// <summary>The current monitor's density; 0 when the monitor does not tell its size.</summary>
    public static float MonitorDpi()
    {
        int m = Raylib.GetCurrentMonitor();
        return Dpi(Raylib.GetMonitorWidth(m), Raylib.GetMonitorPhysicalWidth(m));
    }

    /// <summary>Copies the first gamepad; true when a button of it is down or a stick is pushed past the dead zone.</summary>
    private static bool PollGamepad(InputState input)
    {
        bool active = false;
        int pad = -1;
        for (int i = 0; i < MaxPads && pad < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                pad = i;
            }
        }
        foreach ((Ridgeflight.Engine.GamepadButton button, RlGamepadButton device) in s_pad)
        {
            bool down = pad >= 0 && Raylib.IsGamepadButtonDown(pad, device);
            input.SetGamepadButton(button, down);
            active |= down;
        }
        if (pad < 0)
        {
            for (int a = 0; a <= (int)Ridgeflight.Engine.GamepadAxis.RightTrigger; a++)
            {
                input.SetGamepadAxis((Ridgeflight.Engine.GamepadAxis)a, 0f);
            }
            return false;
        }
        // raylib's sticks are y-down and its triggers run from -1 (released) to 1.
        input.SetGamepadAxis(Ridgeflight.Engine.GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.LeftX));
        input.SetGamepadAxis(Ridgeflight.Engine.GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.LeftY));
        input.SetGamepadAxis(Ridgeflight.Engine.GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.RightX));
        input.SetGamepadAxis(Ridgeflight.Engine.GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.RightY));
        input.SetGamepadAxis(Ridgeflight.Engine.GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetGamepadAxis(Ridgeflight.Engine.GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.RightTrigger) + 1f) * 0.5f);
        for (int a = 0; a <= (int)Ridgeflight.Engine.GamepadAxis.RightY; a++)
        {
            active |= MathF.Abs(input.GetGamepadAxis((Ridgeflight.Engine.GamepadAxis)a)) > input.StickDeadZone;
        }
        return active;
    }

    private void PollNames(InputState input)
    {
        _names.Clear();
        for (int i = 0; i < MaxPads; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                _names.Add(Raylib.GetGamepadName_(i) ?? "");
            }
        }
        input.SetJoystickNames(_names);
    }

    private static Key?[] BuildReverseTable()
    {
        int size = 0;
        foreach ((Key _, KeyboardKey device) in s_keys)
        {
            size = Math.Max(size, (int)device + 1);
        }
        var table = new Key?[size];
        foreach ((Key key, KeyboardKey device) in s_keys)
        {
            table[(int)device] = key;
        }
        return table;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            table.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            table.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
            table.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 12; i++)
        {
            table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        table.AddRange(
        [
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Backquote, KeyboardKey.Grave),
            (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
        ]);
        return table.ToArray();
    }
}
