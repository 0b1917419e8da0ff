namespace Ridgeflight.Engine;

/// <summary>Buttons of the first gamepad, by position (South is "A" on most pads, East is "B").</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    Guide,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
