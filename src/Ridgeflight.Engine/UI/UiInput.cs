using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>The part of a frame's input the event system reads, taken from <see cref="InputState"/>.</summary>
internal struct UiInput
{
    /// <summary>Pointer position in window pixels, origin bottom-left.</summary>
    public Vector2 Pointer;
    public bool HasPointer;
    public bool PointerDown;
    public bool PointerHeld;
    public bool PointerUp;
    /// <summary>Wheel notches this frame, positive away from the user (scrolls up).</summary>
    public float Wheel;
    /// <summary>Navigation direction held (arrows, d-pad, left stick), screen axes with y up.</summary>
    public Vector2 Move;
    /// <summary>A navigation key or d-pad direction went down this frame.</summary>
    public bool MovePressed;
    public bool Submit;
    public bool Cancel;
    public bool PageUp;
    public bool PageDown;
    public bool Home;
    public bool End;

    public static UiInput From(InputState input)
    {
        var ui = new UiInput
        {
            Pointer = input.MousePosition,
            HasPointer = true,
            PointerDown = input.GetMouseButtonDown(0),
            PointerHeld = input.GetMouseButton(0),
            PointerUp = input.GetMouseButtonUp(0),
            Wheel = input.MouseScrollDelta.Y,
            Submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetGamepadButtonDown(GamepadButton.South),
            Cancel = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East),
            PageUp = input.GetKeyDown(Key.PageUp),
            PageDown = input.GetKeyDown(Key.PageDown),
            Home = input.GetKeyDown(Key.Home),
            End = input.GetKeyDown(Key.End),
        };
        float x = (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DPadRight) ? 1f : 0f)
            - (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DPadLeft) ? 1f : 0f);
        float y = (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DPadUp) ? 1f : 0f)
            - (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DPadDown) ? 1f : 0f);
        float sx = input.GetGamepadAxis(GamepadAxis.LeftX), sy = input.GetGamepadAxis(GamepadAxis.LeftY);
        if (x == 0f && y == 0f && sx * sx + sy * sy > 0.25f)
        {
            x = sx;
            y = sy;
        }
        ui.Move = new Vector2(x, y);
        ui.MovePressed = input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)
            || input.GetGamepadButtonDown(GamepadButton.DPadUp) || input.GetGamepadButtonDown(GamepadButton.DPadDown)
            || input.GetGamepadButtonDown(GamepadButton.DPadLeft) || input.GetGamepadButtonDown(GamepadButton.DPadRight);
        return ui;
    }
}
