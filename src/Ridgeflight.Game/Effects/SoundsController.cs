using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>The scene's entry point for the splat, collect and button sounds.</summary>
public sealed class SoundsController : Behaviour
{
}
