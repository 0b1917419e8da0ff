using Ridgeflight.Engine;

namespace Ridgeflight.Game.DevTools;

/// <summary>Which built-in pilot flies the "Game" scene, as the command line chose it.</summary>
public static class Pilots
{
    /// <summary>The names --pilot accepts, in the order the usage line lists them.</summary>
    public static readonly string[] Names = ["auto", "keys", "hands-off"];

    /// <summary>Set by the command line before "Game" opens: every "Game" scene then gets this pilot.</summary>
    public static PilotKind Requested;

    static Pilots() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => Requested = PilotKind.None;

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

    /// <summary>Adds the requested pilot to the scene being built; nothing when none was asked for.</summary>
    public static void AddToScene()
    {
        // --autopilot alone (and tests that ask for it) means the auto pilot.
        PilotKind kind = Requested != PilotKind.None ? Requested : Autopilot.Requested ? PilotKind.Auto : PilotKind.None;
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
