using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Effects;

/// <summary>The scene's entry point for the splat, collect and button sounds.</summary>
public sealed class SoundsController : Behaviour
{
    public static SoundsController? Instance;

    internal SoundsGroup? _splatSounds;
    internal AudioSource? _buttonAudio;
    internal SoundsGroup? _collectSound;

    static SoundsController() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        Instance = this;
        GameModel.SoundsController = this;
    }

    public void PlayButtonAudio() => _buttonAudio?.Play();

    public void PlayCollect() => _collectSound?.PlayRandomSound();

    public void PlaySplatSound() => _splatSounds?.PlayRandomSound();
}
