/*
 * Publishes itself on Start through Instance and GameModel.SoundsController, then passes each
 * request to its source or group; a request whose target is unset does nothing.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Effects;

/// <summary>The scene's entry point for the splat, collect and button sounds.</summary>
public sealed class SoundsController : Behaviour
{
    public static SoundsController? Instance;

    internal SoundsGroup? SplatSounds;
    internal AudioSource? ButtonAudio;
    internal SoundsGroup? CollectSound;

    static SoundsController() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        // The last controller to start takes over both references from an earlier one.
        Instance = this;
        GameModel.SoundsController = this;
    }

    public void PlayButtonAudio() => ButtonAudio?.Play();

    public void PlayCollect() => CollectSound?.PlayRandomSound();

    public void PlaySplatSound() => SplatSounds?.PlayRandomSound();
}
