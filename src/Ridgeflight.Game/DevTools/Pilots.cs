using Ridgeflight.Engine;

namespace Ridgeflight.Game.DevTools;

/// <summary>The built-in pilots the command line can choose (--pilot NAME), by name.</summary>
public static class Pilots
{
    /// <summary>The names --pilot accepts, in the order the usage line lists them.</summary>
    public static readonly string[] Names = ["auto", "keys", "hands-off"];

    /// <summary>The pilot of a --pilot name; false for a name that is not one of <see cref="Names"/>.</summary>
    public static bool TryParse(string name, out PilotKind kind)
    {
        kind = name switch
        {
            "auto" => PilotKind.Auto,
            "keys" => PilotKind.Keys,
            "hands-off" => PilotKind.HandsOff,
            _ => PilotKind.None,
        };
        return kind != PilotKind.None;
    }

    /// <summary>Adds that pilot to the scene being flown; nothing for <see cref="PilotKind.None"/>.</summary>
    public static void Add(PilotKind kind)
    {
        switch (kind)
        {
            case PilotKind.Auto:
                new SceneObject("Autopilot").AddComponent<Autopilot>();
                break;
            case PilotKind.Keys:
                new SceneObject("KeysPilot").AddComponent<KeysPilot>();
                break;
            case PilotKind.HandsOff:
                new SceneObject("HandsOffPilot").AddComponent<HandsOffPilot>();
                break;
        }
    }
}
