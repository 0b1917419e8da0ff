using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Content.Effects;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// Plays a scene's music: the looping piece at <see cref="ClipPath"/> on a music-group source, faded in
/// over <see cref="FadeSeconds"/>. The piece is made by the sound bank's worker at start-up; until it is
/// ready the player waits (it never builds music itself, so no frame pays for it).
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public const float FadeSeconds = 2f;

    internal AudioSource? Audio;
    internal string ClipPath = MusicSounds.Menu;
    internal float Volume = 0.5f;

    private float _fade;

    protected override void Update()
    {
        if (Audio is null)
        {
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
