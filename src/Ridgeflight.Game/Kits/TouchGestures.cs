using Ridgeflight.Engine;

namespace Ridgeflight.Game.Kits;

/// <summary>
/// Our stand-in for a touch-gesture package. On the desktop gestures come from the mouse, so the
/// only part the game touches is whether gestures may start over UI widgets.
/// </summary>
public static class TouchGestures
{
    /// <summary>True when gestures may begin on top of UI widgets.</summary>
    public static bool UICompatibility { get; set; } = true;

    static TouchGestures() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => UICompatibility = true;
}
