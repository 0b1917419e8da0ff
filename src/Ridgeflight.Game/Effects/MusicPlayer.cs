using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Content.Effects;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// Plays a scene's music: the looping piece at <see cref="ClipPath"/> on a music-group source, faded in
/// over <see cref="FadeSeconds"/>. The piece is made by the sound bank's worker at start-up; until it is
/// ready the player waits (it never builds music itself, so no frame pays for it).
/// The menus share one player (<see cref="ForMenus"/>) that outlives their scene loads, so the menu piece
/// carries on from menu to menu and stops only when a scene that did not ask for it (a flight) takes over.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public const float FadeSeconds = 2f;

    private static MusicPlayer? s_menus;

    internal AudioSource? Audio;
    internal string ClipPath = MusicSounds.Menu;
    internal float Volume = 0.5f;

    private float _fade;
    // The menu scene that last asked for the menus' player; null for a scene's own player.
    private Scene? _wantedBy;

    static MusicPlayer() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => s_menus = null;

    protected override void Update()
    {
        if (Audio is null)
        {
            return;
        }
        if (_wantedBy != null && Scenes.ActiveScene != _wantedBy && !Scenes.IsLoadPending)
        {
            // The menus were left for a scene without the menu piece.
            if (s_menus == this)
            {
                s_menus = null;
            }
            Audio.Stop();
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (Audio.Clip is null)
        {
            AudioClip? clip = SoundBank.TryGetReady(ClipPath);
            if (clip is null)
            {
                return;
            }
            Audio.Clip = clip;
            Audio.Loop = true;
            Audio.Volume = 0f;
            Audio.Play();
        }
        _fade = MathF.Min(1f, _fade + Time.UnscaledDeltaTime / FadeSeconds);
        Audio.Volume = Volume * _fade;
    }

    /// <summary>
    /// The menu piece for the menu scene <paramref name="scene"/> being built: the player already playing it
    /// from the menu before, or a new one kept across scene loads.
    /// </summary>
    public static MusicPlayer ForMenus(Scene scene, float volume)
    {
        if (s_menus is null || s_menus.SceneObject.IsDestroyed)
        {
            s_menus = Create(MusicSounds.Menu, volume);
            s_menus.SceneObject.Name = "MenuMusic";
            SceneObject.DontDestroyOnLoad(s_menus.SceneObject);
        }
        s_menus.Volume = volume;
        s_menus._wantedBy = scene;
        return s_menus;
    }

    /// <summary>Adds a music player for <paramref name="clipPath"/> on a new object named "Music".</summary>
    public static MusicPlayer Create(string clipPath, float volume)
    {
        var obj = new SceneObject("Music");
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Group = AudioGroup.Music;
        MusicPlayer player = obj.AddComponent<MusicPlayer>();
        player.Audio = source;
        player.ClipPath = clipPath;
        player.Volume = volume;
        return player;
    }
}
