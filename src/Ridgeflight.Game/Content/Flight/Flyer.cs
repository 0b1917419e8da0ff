using Ridgeflight.Engine;
using Ridgeflight.Game.Flight;

namespace Ridgeflight.Game.Content.Flight;

/// <summary>What the builder made, for the scene that wires the flyer to its camera, input and HUD.</summary>
public sealed class Flyer
{
    public required SceneObject Object { get; init; }
    public required JointsPoseController Poses { get; init; }
    public required AviatorController Controller { get; init; }
    public required HitChecker HitChecker { get; init; }
    public required Transform[] Joints { get; init; }
    public required Transform Parachute { get; init; }
    /// <summary>The flight controller's root: the body's flight axes.</summary>
    public required Transform Root { get; init; }
}
