using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>The scene's entry point for the splat, collect and button sounds.</summary>
public sealed class SoundsController : Behaviour
{
    // completed by mission flow: only what the flyer's crash handling calls.
    public static SoundsController? Instance;

    static SoundsController() => EngineStatics.Register(() => Instance = null);

    public void PlaySplatSound()
    {
    }
}
