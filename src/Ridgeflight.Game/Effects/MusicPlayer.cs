using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Content.Effects;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// Plays a scene's music: the looping piece at <see cref="_clipPath"/> on a music-group source, faded in
/// over <see cref="FadeSeconds"/>. The piece is made by the sound bank's worker at start-up; until it is
/// ready the player waits (it never builds music itself, so no frame pays for it).
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public const float FadeSeconds = 2f;

    internal AudioSource? _audio;
    internal string _clipPath = MusicSounds.Menu;
    internal float _volume = 0.5f;

    private float _fade;

    protected override void Update()
    {
        if (_audio is null)
        {
            return;
        }
        if (_audio.Clip is null)
        {
            AudioClip? clip = SoundBank.TryGetReady(_clipPath);
            if (clip is null)
            {
                return;
            }
            _audio.Clip = clip;
            _audio.Loop = true;
            _audio.Volume = 0f;
            _audio.Play();
        }
        _fade = MathF.Min(1f, _fade + Time.UnscaledDeltaTime / FadeSeconds);
        _audio.Volume = _volume * _fade;
    }

    /// <summary>Adds a music player for <paramref name="clipPath"/> on a new object named "Music".</summary>
    public static MusicPlayer Create(string clipPath, float volume)
    {
        var obj = new SceneObject("Music");
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Group = AudioGroup.Music;
        MusicPlayer player = obj.AddComponent<MusicPlayer>();
        player._audio = source;
        player._clipPath = clipPath;
        player._volume = volume;
        return player;
    }
}
