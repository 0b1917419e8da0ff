using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// What the player's devices say, for one frame. Desktop (or a test) writes the live device state with
/// the setters at any time; <see cref="Update"/>, which the engine loop calls once per frame before any
/// behaviour runs, takes the frame's snapshot from it: the previous frame's held keys and buttons become
/// "previous", the live ones become "held", the scroll gathered since the last frame becomes this frame's
/// <see cref="MouseScrollDelta"/>, and the axes advance their smoothing by the frame's unscaled time.
/// Every query answers from that snapshot, so a key set once stays "down" for exactly one frame and
/// "held" until it is released. Queries allocate nothing.
/// <para>
/// Axes: "Horizontal" (A/D, Left/Right arrows, gamepad left stick x) and "Vertical" (W/S, Up/Down arrows,
/// left stick y) by default; <see cref="SetAxisKeys"/> rebinds their keys. The keys' value moves toward the pressed direction at <see cref="AxisSensitivity"/>
/// units a second and back to 0 at the same rate when released; pressing the opposite direction jumps to
/// 0 first. The stick is not smoothed; the axis reports whichever of keys and stick is further from 0.
/// Buttons: "Cancel" (Escape, gamepad East) and "Submit" (Enter, Space, keypad Enter, gamepad South).
/// </para>
/// </summary>
public sealed class InputState
{
    /// <summary>Speed of the keyboard axes toward their target, in units per second.</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>The default of <see cref="StickDeadZone"/>.</summary>
    public const float DefaultStickDeadZone = 0.19f;

    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Cancel = "Cancel";
    public const string Submit = "Submit";

    private static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;
    private const int MouseButtonCount = 3;
    private static readonly int PadButtonCount = (int)Enum.GetValues<GamepadButton>().Max() + 1;
    private static readonly int PadAxisCount = (int)Enum.GetValues<GamepadAxis>().Max() + 1;

    private readonly bool[] _keysLive = new bool[KeyCount];
    private readonly bool[] _keysHeld = new bool[KeyCount];
    private readonly bool[] _keysPrev = new bool[KeyCount];
    private readonly bool[] _keysDriven = new bool[KeyCount];
    // Went down since the last snapshot: a press let go before the next frame (a window drawing faster
    // than the game ticks) still counts as held in that frame.
    private readonly bool[] _keysPressed = new bool[KeyCount];
    private readonly bool[] _mousePressed = new bool[MouseButtonCount];
    private readonly bool[] _mouseLive = new bool[MouseButtonCount];
    private readonly bool[] _mouseHeld = new bool[MouseButtonCount];
    private readonly bool[] _mousePrev = new bool[MouseButtonCount];
    private readonly bool[] _padLive = new bool[PadButtonCount];
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padPrev = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];
    private readonly List<Touch> _touches = new();
    private string[] _joystickNames = Array.Empty<string>();
    private Vector2 _scrollPending;
    private bool _activityPending;
    private float _horizontal;
    private float _vertical;
    // Keys of each axis: positive, positive alternate, negative, negative alternate (Key.None for none).
    private readonly Key[] _horizontalKeys = [Key.D, Key.Right, Key.A, Key.Left];
    private readonly Key[] _verticalKeys = [Key.W, Key.Up, Key.S, Key.Down];
    // Gamepad buttons of each axis: positive, negative (−1 for none); by default none.
    private readonly int[] _horizontalButtons = [-1, -1];
    private readonly int[] _verticalButtons = [-1, -1];
    private float _deadZone = DefaultStickDeadZone;

    /// <summary>
    /// Stick deflection below which a stick reads 0 (0..0.9; default 0.19); above it the rest is rescaled
    /// to 0..1. Values outside are clamped.
    /// </summary>
    public float StickDeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsNaN(value) ? DefaultStickDeadZone : Math.Clamp(value, 0f, 0.9f);
    }

    /// <summary>
    /// Sets the keys that drive an axis ("Horizontal" or "Vertical"): two keys toward +1 and two toward −1;
    /// <see cref="Key.None"/> leaves a slot empty. The defaults are D/Right, A/Left and W/Up, S/Down.
    /// </summary>
    /// <exception cref="ArgumentException">Another axis name.</exception>
    public void SetAxisKeys(string axisName, Key positive, Key positiveAlternate, Key negative, Key negativeAlternate)
    {
        Key[] keys = AxisKeys(axisName);
        keys[0] = positive;
        keys[1] = positiveAlternate;
        keys[2] = negative;
        keys[3] = negativeAlternate;
        foreach (Key key in keys)
        {
            _ = Index(key);
        }
    }

    /// <summary>
    /// Sets the gamepad buttons that drive an axis like its keys do (the d-pad, say); null leaves a side
    /// without a button. By default no button drives an axis: the left stick does.
    /// </summary>
    /// <exception cref="ArgumentException">Another axis name.</exception>
    public void SetAxisButtons(string axisName, GamepadButton? positive, GamepadButton? negative)
    {
        int[] buttons = string.Equals(axisName, Horizontal, StringComparison.Ordinal) ? _horizontalButtons
            : string.Equals(axisName, Vertical, StringComparison.Ordinal) ? _verticalButtons
            : throw UnknownAxis(axisName);
        buttons[0] = positive is { } p ? PadIndex(p) : -1;
        buttons[1] = negative is { } n ? PadIndex(n) : -1;
    }

    /// <summary>The four keys of an axis, as <see cref="SetAxisKeys"/> takes them.</summary>
    public (Key Positive, Key PositiveAlternate, Key Negative, Key NegativeAlternate) GetAxisKeys(string axisName)
    {
        Key[] keys = AxisKeys(axisName);
        return (keys[0], keys[1], keys[2], keys[3]);
    }

    private Key[] AxisKeys(string axisName) =>
        string.Equals(axisName, Horizontal, StringComparison.Ordinal) ? _horizontalKeys
        : string.Equals(axisName, Vertical, StringComparison.Ordinal) ? _verticalKeys
        : throw UnknownAxis(axisName);

    // ---- written by the device layer or tests ----

    /// <summary>Sets whether <paramref name="key"/> is down on the device now.</summary>
    public void SetKey(Key key, bool down)
    {
        int i = Index(key);
        _keysLive[i] = down;
        _keysPressed[i] |= down;
    }

    /// <summary>
    /// Holds or lets go of a key for a built-in driver (the autopilot): while held it counts as down in
    /// every frame's snapshot whatever the device says, so a window's polling does not wipe it.
    /// </summary>
    public void SetDrivenKey(Key key, bool down) => _keysDriven[Index(key)] = down;

    /// <summary>Sets whether a mouse button (0 primary, 1 secondary, 2 middle) is down now.</summary>
    public void SetMouseButton(int button, bool down)
    {
        int i = MouseIndex(button);
        _mouseLive[i] = down;
        _mousePressed[i] |= down;
    }

    public void SetMouseButton(MouseButton button, bool down) => SetMouseButton((int)button, down);

    /// <summary>Adds wheel movement (y: notches away from the player positive) seen since the last frame.</summary>
    public void AddMouseScroll(Vector2 delta) => _scrollPending += delta;

    public void SetGamepadButton(GamepadButton button, bool down) => _padLive[PadIndex(button)] = down;

    /// <summary>Sets a gamepad axis (sticks −1..1, y up; triggers 0..1). Values outside are clamped.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        int index = (int)axis;
        if ((uint)index >= (uint)_padAxes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "Unknown gamepad axis");
        }
        _padAxes[index] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Replaces this frame's touches (none on desktop).</summary>
    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _touches.Clear();
        foreach (Touch touch in touches)
        {
            _touches.Add(touch);
        }
    }

    public void ClearTouches() => _touches.Clear();

    /// <summary>
    /// Replaces the names of the connected joysticks and gamepads. Copies only when the list changed, so
    /// the device layer may call it every frame.
    /// </summary>
    public void SetJoystickNames(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (names.Count == _joystickNames.Length)
        {
            bool same = true;
            for (int i = 0; i < names.Count && same; i++)
            {
                same = string.Equals(names[i], _joystickNames[i], StringComparison.Ordinal);
            }
            if (same)
            {
                return;
            }
        }
        var copy = new string[names.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = names[i] ?? string.Empty;
        }
        _joystickNames = copy;
    }

    /// <summary>
    /// Says that the player touched a device since the last frame: a key, a button, the wheel, the mouse
    /// or a stick moved. Only the device layer calls it (and tests standing in for it): a built-in pilot
    /// pressing keys is not the player, so it never does.
    /// </summary>
    public void NoteDeviceActivity() => _activityPending = true;

    /// <summary>Lets go of every key and button (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keysPressed);
        Array.Clear(_mousePressed);
        Array.Clear(_keysLive);
        Array.Clear(_mouseLive);
        Array.Clear(_padLive);
        Array.Clear(_padAxes);
    }

    /// <summary>
    /// Takes this frame's snapshot and advances the axis smoothing by <paramref name="unscaledDeltaTime"/>
    /// seconds (negative or NaN counts as 0). Called once per frame by the engine loop, after the devices
    /// were polled and before behaviours run.
    /// </summary>
    public void Update(float unscaledDeltaTime)
    {
        Roll(_keysLive, _keysHeld, _keysPrev);
        for (int i = 0; i < _keysDriven.Length; i++)
        {
            _keysHeld[i] |= _keysDriven[i] | _keysPressed[i];
        }
        Array.Clear(_keysPressed);
        Roll(_mouseLive, _mouseHeld, _mousePrev);
        for (int i = 0; i < _mousePressed.Length; i++)
        {
            _mouseHeld[i] |= _mousePressed[i];
        }
        Array.Clear(_mousePressed);
        Roll(_padLive, _padHeld, _padPrev);
        MouseScrollDelta = _scrollPending;
        _scrollPending = Vector2.Zero;
        DeviceActivity = _activityPending;
        _activityPending = false;

        float step = unscaledDeltaTime > 0f ? AxisSensitivity * unscaledDeltaTime : 0f;
        _horizontal = Smooth(_horizontal, KeyAxis(_horizontalKeys, _horizontalButtons), step);
        _vertical = Smooth(_vertical, KeyAxis(_verticalKeys, _verticalButtons), step);
    }

    // ---- pointer, touch, sensors, screen: written directly ----

    /// <summary>True for the frame after the device layer said the player touched a device (<see cref="NoteDeviceActivity"/>).</summary>
    public bool DeviceActivity { get; private set; }

    /// <summary>Mouse position in pixels, origin at the bottom left of the window, y up.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement during this frame (set by <see cref="Update"/> from <see cref="AddMouseScroll"/>).</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Gravity in device axes from the motion sensor, in g (zero on desktop).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Device acceleration without gravity, in g (zero on desktop).</summary>
    public Vector3 UserAcceleration { get; set; }

    /// <summary>Screen density in dots per inch; 0 when unknown.</summary>
    public float Dpi { get; set; }

    // ---- queries ----

    /// <summary>True while <paramref name="key"/> is held this frame.</summary>
    public bool GetKey(Key key) => _keysHeld[Index(key)];

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key)
    {
        int i = Index(key);
        return _keysHeld[i] && !_keysPrev[i];
    }

    /// <summary>True in the frame <paramref name="key"/> was released.</summary>
    public bool GetKeyUp(Key key)
    {
        int i = Index(key);
        return !_keysHeld[i] && _keysPrev[i];
    }

    public bool GetMouseButton(int button) => _mouseHeld[MouseIndex(button)];

    public bool GetMouseButtonDown(int button)
    {
        int i = MouseIndex(button);
        return _mouseHeld[i] && !_mousePrev[i];
    }

    public bool GetMouseButtonUp(int button)
    {
        int i = MouseIndex(button);
        return !_mouseHeld[i] && _mousePrev[i];
    }

    public bool GetGamepadButton(GamepadButton button) => _padHeld[PadIndex(button)];

    public bool GetGamepadButtonDown(GamepadButton button)
    {
        int i = PadIndex(button);
        return _padHeld[i] && !_padPrev[i];
    }

    public bool GetGamepadButtonUp(GamepadButton button)
    {
        int i = PadIndex(button);
        return !_padHeld[i] && _padPrev[i];
    }

    /// <summary>The raw value of a gamepad axis (no dead zone).</summary>
    public float GetGamepadAxis(GamepadAxis axis)
    {
        int index = (int)axis;
        if ((uint)index >= (uint)_padAxes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "Unknown gamepad axis");
        }
        return _padAxes[index];
    }

    /// <summary>The smoothed value (−1..1) of the axis "Horizontal" or "Vertical".</summary>
    /// <exception cref="ArgumentException">Another axis name.</exception>
    public float GetAxis(string axisName)
    {
        if (string.Equals(axisName, Horizontal, StringComparison.Ordinal))
        {
            return Stronger(_horizontal, Stick(GamepadAxis.LeftX));
        }
        if (string.Equals(axisName, Vertical, StringComparison.Ordinal))
        {
            return Stronger(_vertical, Stick(GamepadAxis.LeftY));
        }
        throw UnknownAxis(axisName);
    }

    /// <summary>The unsmoothed value of the axis: −1, 0 or 1 from keys, or the stick's value beyond its dead zone.</summary>
    /// <exception cref="ArgumentException">Another axis name.</exception>
    public float GetAxisRaw(string axisName)
    {
        if (string.Equals(axisName, Horizontal, StringComparison.Ordinal))
        {
            return Stronger(KeyAxis(_horizontalKeys, _horizontalButtons), Stick(GamepadAxis.LeftX));
        }
        if (string.Equals(axisName, Vertical, StringComparison.Ordinal))
        {
            return Stronger(KeyAxis(_verticalKeys, _verticalButtons), Stick(GamepadAxis.LeftY));
        }
        throw UnknownAxis(axisName);
    }

    /// <summary>True while the virtual button ("Cancel" or "Submit") is held.</summary>
    /// <exception cref="ArgumentException">Another button name.</exception>
    public bool GetButton(string buttonName) => ButtonHeld(ButtonOf(buttonName), _keysHeld, _padHeld);

    /// <summary>True in the frame the virtual button went down.</summary>
    public bool GetButtonDown(string buttonName)
    {
        int button = ButtonOf(buttonName);
        return ButtonHeld(button, _keysHeld, _padHeld) && !ButtonHeld(button, _keysPrev, _padPrev);
    }

    /// <summary>True in the frame the virtual button was released.</summary>
    public bool GetButtonUp(string buttonName)
    {
        int button = ButtonOf(buttonName);
        return !ButtonHeld(button, _keysHeld, _padHeld) && ButtonHeld(button, _keysPrev, _padPrev);
    }

    public int TouchCount => _touches.Count;

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not below <see cref="TouchCount"/>.</exception>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Touch index must be below TouchCount (" + _touches.Count + ")");
        }
        return _touches[index];
    }

    /// <summary>Names of the connected joysticks and gamepads (empty when none); never null.</summary>
    public IReadOnlyList<string> JoystickNames => _joystickNames;

    // ---- recording ----

    /// <summary>Takes what behaviours read this frame into <paramref name="frame"/> (allocates nothing).</summary>
    public void Capture(out InputFrame frame)
    {
        frame = default;
        Pack(_keysHeld, out frame.KeysLow, out frame.KeysHigh);
        Pack(_keysPrev, out frame.PrevKeysLow, out frame.PrevKeysHigh);
        frame.Pad = (ushort)PackSmall(_padHeld);
        frame.PrevPad = (ushort)PackSmall(_padPrev);
        frame.Mouse = (byte)PackSmall(_mouseHeld);
        frame.PrevMouse = (byte)PackSmall(_mousePrev);
        frame.LeftX = _padAxes[(int)GamepadAxis.LeftX];
        frame.LeftY = _padAxes[(int)GamepadAxis.LeftY];
        frame.RightX = _padAxes[(int)GamepadAxis.RightX];
        frame.RightY = _padAxes[(int)GamepadAxis.RightY];
        frame.LeftTrigger = _padAxes[(int)GamepadAxis.LeftTrigger];
        frame.RightTrigger = _padAxes[(int)GamepadAxis.RightTrigger];
        frame.Horizontal = _horizontal;
        frame.Vertical = _vertical;
        frame.MousePosition = MousePosition;
        frame.Scroll = MouseScrollDelta;
    }

    /// <summary>
    /// Makes this frame read exactly as <paramref name="frame"/> (a replay, after <see cref="Update"/>):
    /// held and previous states, axes, pointer and wheel. The live device state follows the held one, so
    /// the next frame starts from it.
    /// </summary>
    public void Restore(in InputFrame frame)
    {
        Unpack(frame.KeysLow, frame.KeysHigh, _keysHeld);
        Unpack(frame.PrevKeysLow, frame.PrevKeysHigh, _keysPrev);
        UnpackSmall(frame.Pad, _padHeld);
        UnpackSmall(frame.PrevPad, _padPrev);
        UnpackSmall(frame.Mouse, _mouseHeld);
        UnpackSmall(frame.PrevMouse, _mousePrev);
        Array.Copy(_keysHeld, _keysLive, _keysLive.Length);
        Array.Copy(_padHeld, _padLive, _padLive.Length);
        Array.Copy(_mouseHeld, _mouseLive, _mouseLive.Length);
        _padAxes[(int)GamepadAxis.LeftX] = frame.LeftX;
        _padAxes[(int)GamepadAxis.LeftY] = frame.LeftY;
        _padAxes[(int)GamepadAxis.RightX] = frame.RightX;
        _padAxes[(int)GamepadAxis.RightY] = frame.RightY;
        _padAxes[(int)GamepadAxis.LeftTrigger] = frame.LeftTrigger;
        _padAxes[(int)GamepadAxis.RightTrigger] = frame.RightTrigger;
        _horizontal = frame.Horizontal;
        _vertical = frame.Vertical;
        MousePosition = frame.MousePosition;
        MouseScrollDelta = frame.Scroll;
        _scrollPending = Vector2.Zero;
    }

    private static void Pack(bool[] bits, out ulong low, out ulong high)
    {
        low = 0;
        high = 0;
        for (int i = 0; i < bits.Length && i < 128; i++)
        {
            if (!bits[i])
            {
                continue;
            }
            if (i < 64)
            {
                low |= 1UL << i;
            }
            else
            {
                high |= 1UL << (i - 64);
            }
        }
    }

    private static void Unpack(ulong low, ulong high, bool[] bits)
    {
        for (int i = 0; i < bits.Length; i++)
        {
            bits[i] = i < 64 ? (low >> i & 1UL) != 0 : i < 128 && (high >> (i - 64) & 1UL) != 0;
        }
    }

    private static uint PackSmall(bool[] bits)
    {
        uint value = 0;
        for (int i = 0; i < bits.Length && i < 32; i++)
        {
            if (bits[i])
            {
                value |= 1u << i;
            }
        }
        return value;
    }

    private static void UnpackSmall(uint value, bool[] bits)
    {
        for (int i = 0; i < bits.Length; i++)
        {
            bits[i] = i < 32 && (value >> i & 1u) != 0;
        }
    }

    // ---- helpers ----

    private static void Roll(bool[] live, bool[] held, bool[] previous)
    {
        Array.Copy(held, previous, held.Length);
        Array.Copy(live, held, live.Length);
    }

    private float KeyAxis(Key[] keys, int[] buttons)
    {
        float value = 0f;
        if (HeldKey(keys[0]) || HeldKey(keys[1]) || HeldPad(buttons[0]))
        {
            value += 1f;
        }
        if (HeldKey(keys[2]) || HeldKey(keys[3]) || HeldPad(buttons[1]))
        {
            value -= 1f;
        }
        return value;
    }

    private bool HeldKey(Key key) => key != Key.None && _keysHeld[(int)key];

    private bool HeldPad(int button) => button >= 0 && _padHeld[button];

    private static float Smooth(float value, float target, float step)
    {
        if (target != 0f && value != 0f && MathF.Sign(target) != MathF.Sign(value))
        {
            value = 0f;
        }
        if (value < target)
        {
            return MathF.Min(value + step, target);
        }
        if (value > target)
        {
            return MathF.Max(value - step, target);
        }
        return value;
    }

    private float Stick(GamepadAxis axis)
    {
        float raw = _padAxes[(int)axis];
        float magnitude = MathF.Abs(raw);
        if (magnitude <= _deadZone)
        {
            return 0f;
        }
        return MathF.CopySign(MathF.Min((magnitude - _deadZone) / (1f - _deadZone), 1f), raw);
    }

    private static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private const int CancelButton = 0;
    private const int SubmitButton = 1;

    private static int ButtonOf(string buttonName)
    {
        if (string.Equals(buttonName, Cancel, StringComparison.Ordinal))
        {
            return CancelButton;
        }
        if (string.Equals(buttonName, Submit, StringComparison.Ordinal))
        {
            return SubmitButton;
        }
        throw new ArgumentException("Input button \"" + buttonName + "\" is not defined (known: \"Cancel\", \"Submit\")", nameof(buttonName));
    }

    private static bool ButtonHeld(int button, bool[] keys, bool[] pad) => button == CancelButton
        ? keys[(int)Key.Escape] || pad[(int)GamepadButton.East]
        : keys[(int)Key.Enter] || keys[(int)Key.Space] || keys[(int)Key.KeypadEnter] || pad[(int)GamepadButton.South];

    private static ArgumentException UnknownAxis(string axisName) =>
        new("Input axis \"" + axisName + "\" is not defined (known: \"Horizontal\", \"Vertical\")", nameof(axisName));

    private int Index(Key key)
    {
        int index = (int)key;
        if ((uint)index >= (uint)_keysLive.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "Unknown key");
        }
        return index;
    }

    private static int MouseIndex(int button)
    {
        if ((uint)button >= MouseButtonCount)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (primary), 1 (secondary) and 2 (middle)");
        }
        return button;
    }

    private int PadIndex(GamepadButton button)
    {
        int index = (int)button;
        if ((uint)index >= (uint)_padLive.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Unknown gamepad button");
        }
        return index;
    }
}
