using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.Options;

/// <summary>Everything the player can bind: the flight's actions, then the arena's.</summary>
public enum ControlAction
{
    SteerLeft,
    SteerRight,
    Dive,
    Flare,
    RollLeft,
    RollRight,
    Salto,
    Parachute,
    Pause,
    Restart,
    Grenade,
    Shoot,
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Fire,
}

/// <summary>The three places an action is bound: two keys and a gamepad button.</summary>
public enum BindingSlot
{
    Key,
    AlternateKey,
    Gamepad,
}

/// <summary>
/// The player's bindings: for every action two keys and a gamepad button, stored as their names under
/// "BIND_ACTION_KEY", "BIND_ACTION_KEY2" and "BIND_ACTION_PAD" ("None" for an empty slot). A stored name
/// that names no key or button reads as the default, with one log line. Binding a key or button that
/// another action of the same mode (flight or arena) holds swaps the two: the other action takes the
/// slot's old binding, and <see cref="Bind(ControlAction, BindingSlot, Key)"/> says so in one line.
/// Escape (back and pause), F11 and F12 (window keys) are kept for themselves.
/// The flight's steer and dive/flare keys and the arena's move keys drive the input axes
/// (<see cref="ApplyAxes"/>), with the left stick beside them. Reads are cached and allocate nothing.
/// </summary>
public static class ControlBindings
{
    private const GamepadButton NoButton = (GamepadButton)(-1);

    private static readonly ControlAction[] s_actions = Enum.GetValues<ControlAction>();
    private static readonly string[] s_keyNames = Enum.GetNames<Key>();

    private static readonly (Key Key, Key Alternate, GamepadButton Pad)[] s_defaults =
    [
        (Key.A, Key.Left, GamepadButton.DPadLeft),      // SteerLeft
        (Key.D, Key.Right, GamepadButton.DPadRight),    // SteerRight
        (Key.W, Key.Up, GamepadButton.DPadUp),          // Dive
        (Key.S, Key.Down, GamepadButton.DPadDown),      // Flare
        (Key.Q, Key.None, GamepadButton.LeftBumper),    // RollLeft
        (Key.E, Key.None, GamepadButton.RightBumper),   // RollRight
        (Key.X, Key.None, GamepadButton.North),         // Salto
        (Key.Space, Key.None, GamepadButton.South),     // Parachute
        (Key.P, Key.None, GamepadButton.Start),         // Pause (Escape pauses too)
        (Key.R, Key.None, GamepadButton.Back),          // Restart
        (Key.G, Key.None, GamepadButton.West),          // Grenade
        (Key.F, Key.None, GamepadButton.East),          // Shoot
        (Key.W, Key.Up, GamepadButton.DPadUp),          // MoveUp
        (Key.S, Key.Down, GamepadButton.DPadDown),      // MoveDown
        (Key.A, Key.Left, GamepadButton.DPadLeft),      // MoveLeft
        (Key.D, Key.Right, GamepadButton.DPadRight),    // MoveRight
        (Key.Space, Key.None, GamepadButton.RightBumper), // Fire (the left mouse button and the right trigger fire too)
    ];

    private static readonly Key[,] s_keys = new Key[s_actions.Length, 2];
    private static readonly GamepadButton[] s_pads = new GamepadButton[s_actions.Length];
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);
    private static bool s_loaded;

    static ControlBindings() => EngineStatics.Register(static () =>
    {
        s_loaded = false;
        s_reported.Clear();
    });

    public static IReadOnlyList<ControlAction> Actions => s_actions;

    /// <summary>True for the arena's actions, false for the flight's.</summary>
    public static bool IsArena(ControlAction action) => action >= ControlAction.MoveUp;

    /// <summary>The settings key of a slot: "BIND_PARACHUTE_KEY", "BIND_PARACHUTE_KEY2", "BIND_PARACHUTE_PAD".</summary>
    public static string StoredKey(ControlAction action, BindingSlot slot) =>
        "BIND_" + action.ToString().ToUpperInvariant() + slot switch
        {
            BindingSlot.Key => "_KEY",
            BindingSlot.AlternateKey => "_KEY2",
            _ => "_PAD",
        };

    /// <summary>Keys no action may take.</summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.F11 or Key.F12;

    public static Key GetKey(ControlAction action, BindingSlot slot = BindingSlot.Key)
    {
        Load();
        return slot == BindingSlot.Gamepad ? Key.None : s_keys[(int)action, slot == BindingSlot.Key ? 0 : 1];
    }

    /// <summary>The action's gamepad button, null when it has none.</summary>
    public static GamepadButton? GetButton(ControlAction action)
    {
        Load();
        GamepadButton pad = s_pads[(int)action];
        return pad == NoButton ? null : pad;
    }

    /// <summary>True while a key or the button of <paramref name="action"/> is held.</summary>
    public static bool Held(ControlAction action)
    {
        Load();
        int a = (int)action;
        InputState input = Input.Current;
        return (s_keys[a, 0] != Key.None && input.GetKey(s_keys[a, 0]))
            || (s_keys[a, 1] != Key.None && input.GetKey(s_keys[a, 1]))
            || (s_pads[a] != NoButton && input.GetGamepadButton(s_pads[a]));
    }

    /// <summary>True in the frame a key or the button of <paramref name="action"/> went down.</summary>
    public static bool Down(ControlAction action)
    {
        Load();
        int a = (int)action;
        InputState input = Input.Current;
        return (s_keys[a, 0] != Key.None && input.GetKeyDown(s_keys[a, 0]))
            || (s_keys[a, 1] != Key.None && input.GetKeyDown(s_keys[a, 1]))
            || (s_pads[a] != NoButton && input.GetGamepadButtonDown(s_pads[a]));
    }

    /// <summary>
    /// Binds <paramref name="key"/> to a key slot of <paramref name="action"/> (Key.None clears the slot).
    /// Returns null, or one line naming the action that held the key and now has the slot's old key.
    /// A reserved key changes nothing and returns why.
    /// </summary>
    public static string? Bind(ControlAction action, BindingSlot slot, Key key)
    {
        if (slot == BindingSlot.Gamepad)
        {
            throw new ArgumentException("a key goes in a key slot", nameof(slot));
        }
        if (IsReserved(key))
        {
            return Localization.GetText("BIND_RESERVED").Replace("{0}", KeyName(key), StringComparison.Ordinal);
        }
        Load();
        int a = (int)action, s = slot == BindingSlot.Key ? 0 : 1;
        Key old = s_keys[a, s];
        string? message = null;
        if (key != Key.None && key != old)
        {
            foreach (ControlAction other in s_actions)
            {
                if (IsArena(other) != IsArena(action))
                {
                    continue;
                }
                for (int os = 0; os < 2; os++)
                {
                    if ((other != action || os != s) && s_keys[(int)other, os] == key)
                    {
                        s_keys[(int)other, os] = old;
                        Store(other, os == 0 ? BindingSlot.Key : BindingSlot.AlternateKey, old);
                        message = SwapLine(KeyName(key), other, old == Key.None ? "—" : KeyName(old));
                    }
                }
            }
        }
        s_keys[a, s] = key;
        Store(action, slot, key);
        GameOptions.NotifyBindingsChanged();
        return message;
    }

    /// <summary>Binds a gamepad button (null clears it); swaps with the action of the same mode that held it.</summary>
    public static string? Bind(ControlAction action, GamepadButton? button)
    {
        Load();
        int a = (int)action;
        GamepadButton wanted = button ?? NoButton;
        GamepadButton old = s_pads[a];
        string? message = null;
        if (wanted != NoButton && wanted != old)
        {
            foreach (ControlAction other in s_actions)
            {
                if (other != action && IsArena(other) == IsArena(action) && s_pads[(int)other] == wanted)
                {
                    s_pads[(int)other] = old;
                    StorePad(other, old);
                    message = SwapLine(ButtonName(wanted), other, old == NoButton ? "—" : ButtonName(old));
                }
            }
        }
        s_pads[a] = wanted;
        StorePad(action, wanted);
        GameOptions.NotifyBindingsChanged();
        return message;
    }

    /// <summary>Every action back to its default bindings.</summary>
    public static void ResetAll()
    {
        foreach (ControlAction action in s_actions)
        {
            Settings.DeleteKey(StoredKey(action, BindingSlot.Key));
            Settings.DeleteKey(StoredKey(action, BindingSlot.AlternateKey));
            Settings.DeleteKey(StoredKey(action, BindingSlot.Gamepad));
        }
        s_loaded = false;
        GameOptions.NotifyBindingsChanged();
    }

    /// <summary>Reads the stored bindings again (a scene load does it, in case the store changed under us).</summary>
    public static void Reload() => s_loaded = false;

    /// <summary>
    /// Points the input axes at the bound keys and buttons: in the arena scenes the move keys, elsewhere the
    /// flight's steer (Horizontal) and dive / flare (Vertical: dive up). Invert dive/flare is applied by the flyer.
    /// </summary>
    public static void ApplyAxes(InputState input, string sceneName)
    {
        Load();
        bool arena = sceneName is SceneNames.Survival or SceneNames.GameLevels;
        ControlAction right = arena ? ControlAction.MoveRight : ControlAction.SteerRight;
        ControlAction left = arena ? ControlAction.MoveLeft : ControlAction.SteerLeft;
        ControlAction up = arena ? ControlAction.MoveUp : ControlAction.Dive;
        ControlAction down = arena ? ControlAction.MoveDown : ControlAction.Flare;
        input.SetAxisKeys(InputState.Horizontal, s_keys[(int)right, 0], s_keys[(int)right, 1], s_keys[(int)left, 0], s_keys[(int)left, 1]);
        input.SetAxisKeys(InputState.Vertical, s_keys[(int)up, 0], s_keys[(int)up, 1], s_keys[(int)down, 0], s_keys[(int)down, 1]);
        input.SetAxisButtons(InputState.Horizontal, GetButton(right), GetButton(left));
        input.SetAxisButtons(InputState.Vertical, GetButton(up), GetButton(down));
    }

    /// <summary>What a key cap shows for the action's first key: "SPACE", "Q"; the alternate key when the first is empty.</summary>
    public static string KeyCap(ControlAction action)
    {
        Key key = GetKey(action);
        if (key == Key.None)
        {
            key = GetKey(action, BindingSlot.AlternateKey);
        }
        return key == Key.None ? "—" : KeyName(key);
    }

    /// <summary>A key's short name as the game prints it.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        Key.Escape => "ESC",
        Key.Space => "SPACE",
        Key.Enter => "ENTER",
        Key.Backspace => "BACKSPACE",
        Key.Up => "UP",
        Key.Down => "DOWN",
        Key.Left => "LEFT",
        Key.Right => "RIGHT",
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT",
        Key.RightAlt => "R-ALT",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Backquote => "`",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "NUM " + (char)('0' + (key - Key.Keypad0)),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>A gamepad button's name on the common controller layout.</summary>
    public static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.Back => "BACK",
        GamepadButton.Start => "START",
        GamepadButton.Guide => "GUIDE",
        GamepadButton.LeftStick => "L-STICK",
        GamepadButton.RightStick => "R-STICK",
        GamepadButton.DPadUp => "D-PAD UP",
        GamepadButton.DPadDown => "D-PAD DOWN",
        GamepadButton.DPadLeft => "D-PAD LEFT",
        GamepadButton.DPadRight => "D-PAD RIGHT",
        _ => "—",
    };

    /// <summary>The action's caption on the controls page and card.</summary>
    public static string ActionName(ControlAction action) => Localization.GetText("ACTION_" + action.ToString().ToUpperInvariant());

    private static string SwapLine(string taken, ControlAction other, string given) =>
        Localization.GetText("BIND_SWAPPED").Replace("{0}", taken, StringComparison.Ordinal)
            .Replace("{1}", ActionName(other), StringComparison.Ordinal).Replace("{2}", given, StringComparison.Ordinal);

    private static void Load()
    {
        if (s_loaded)
        {
            return;
        }
        s_loaded = true;
        for (int a = 0; a < s_actions.Length; a++)
        {
            ControlAction action = s_actions[a];
            s_keys[a, 0] = ReadKey(action, BindingSlot.Key, s_defaults[a].Key);
            s_keys[a, 1] = ReadKey(action, BindingSlot.AlternateKey, s_defaults[a].Alternate);
            s_pads[a] = ReadPad(action, s_defaults[a].Pad);
        }
    }

    private static Key ReadKey(ControlAction action, BindingSlot slot, Key fallback)
    {
        string key = StoredKey(action, slot);
        if (!Settings.HasKey(key))
        {
            return fallback;
        }
        string name = Settings.GetString(key, "\0");
        if (Enum.TryParse(name, ignoreCase: false, out Key parsed) && Array.IndexOf(s_keyNames, name) >= 0 && !IsReserved(parsed))
        {
            return parsed;
        }
        Report(key, name, fallback.ToString());
        return fallback;
    }

    private static GamepadButton ReadPad(ControlAction action, GamepadButton fallback)
    {
        string key = StoredKey(action, BindingSlot.Gamepad);
        if (!Settings.HasKey(key))
        {
            return fallback;
        }
        string name = Settings.GetString(key, "\0");
        if (name == "None")
        {
            return NoButton;
        }
        if (Enum.TryParse(name, ignoreCase: false, out GamepadButton parsed) && Enum.IsDefined(parsed) && !char.IsDigit(name[0]))
        {
            return parsed;
        }
        Report(key, name, fallback.ToString());
        return fallback;
    }

    private static void Report(string key, string name, string fallback)
    {
        if (s_reported.Add(key))
        {
            string what = name == "\0" ? "a value that is not a text" : "\"" + name + "\", which names no key or button";
            Log.Warning("binding " + key + ": stored " + what + "; using the default " + fallback);
        }
    }

    private static void Store(ControlAction action, BindingSlot slot, Key key) => Settings.SetString(StoredKey(action, slot), key.ToString());

    private static void StorePad(ControlAction action, GamepadButton button) =>
        Settings.SetString(StoredKey(action, BindingSlot.Gamepad), button == NoButton ? "None" : button.ToString());
}
