namespace Ridgeflight.Engine;

/// <summary>Mouse buttons by their classic indexes (0 primary, 1 secondary, 2 middle).</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
