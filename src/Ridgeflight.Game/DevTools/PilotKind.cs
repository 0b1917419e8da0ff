namespace Ridgeflight.Game.DevTools;

/// <summary>The built-in pilots the command line can choose (--pilot NAME).</summary>
public enum PilotKind
{
    /// <summary>No built-in pilot: the player flies.</summary>
    None,

    /// <summary>"auto": reads the course and steers with an analogue stick (--autopilot).</summary>
    Auto,

    /// <summary>"keys": plays like a keyboard player, from what is on screen.</summary>
    Keys,

    /// <summary>"hands-off": never steers; opens the parachute once the objective is met.</summary>
    HandsOff,
}
