using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// The game's view of the player's devices: the current <see cref="InputState"/> (a fresh one until
/// <see cref="Use"/> installs another; the engine installs its own). See <see cref="InputState"/> for the
/// axes, buttons and frame semantics.
/// </summary>
public static class Input
{
    private static InputState _state = new();

    static Input()
    {
        EngineStatics.Register(ResetStatics);
    }

    public static InputState Current => _state;

    public static void Use(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _state = state;
    }

    /// <inheritdoc cref="InputState.GetAxis"/>
    public static float GetAxis(string axisName) => _state.GetAxis(axisName);

    /// <inheritdoc cref="InputState.GetAxisRaw"/>
    public static float GetAxisRaw(string axisName) => _state.GetAxisRaw(axisName);

    public static bool GetButton(string buttonName) => _state.GetButton(buttonName);

    public static bool GetButtonDown(string buttonName) => _state.GetButtonDown(buttonName);

    public static bool GetButtonUp(string buttonName) => _state.GetButtonUp(buttonName);

    public static bool GetKey(Key key) => _state.GetKey(key);

    public static bool GetKeyDown(Key key) => _state.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => _state.GetKeyUp(key);

    /// <inheritdoc cref="InputState.MousePosition"/>
    public static Vector2 MousePosition => _state.MousePosition;

    public static bool GetMouseButton(int button) => _state.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => _state.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => _state.GetMouseButtonUp(button);

    public static Vector2 MouseScrollDelta => _state.MouseScrollDelta;

    public static int TouchCount => _state.TouchCount;

    public static Touch GetTouch(int index) => _state.GetTouch(index);

    public static IReadOnlyList<string> JoystickNames => _state.JoystickNames;

    public static Vector3 Gravity => _state.Gravity;

    public static Vector3 UserAcceleration => _state.UserAcceleration;

    public static float Dpi => _state.Dpi;

    internal static void ResetStatics() => _state = new InputState();
}
