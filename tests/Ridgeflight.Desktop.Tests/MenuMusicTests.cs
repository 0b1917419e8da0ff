/*
 * Runs the game's real scenes against a fake sound device and checks that one menu piece carries
 * on between menu scenes, stops for a flight and starts afresh afterwards. Time passes only
 * through Seconds, which Load also calls after changing scene. The test then looks at both ends:
 * the engine's sources through Music, and the device's call log and voices through Plays and
 * Sounding.
 */
using Ridgeflight.Desktop.Audio;
using Ridgeflight.Engine;
using Ridgeflight.Game;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Content.Effects;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Desktop.Tests;

/// <summary>The menu piece through the real scenes, as the sound device is told to play it.</summary>
public sealed class MenuMusicTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is built with its content
    /// registration before the clips are loaded there.
    /// </summary>
    private readonly EngineHost _host = new(registerContent: GameContent.Register);
    private readonly AudioMirrorTests.FakeDevice _device = new();
    private readonly AudioMirror _mirror;

    public MenuMusicTests()
    {
        _mirror = new AudioMirror(_device);
        // Built here, as the start-up worker would have by the time a menu opens.
        Resources.Load<AudioClip>(MusicSounds.Menu);
        Resources.Load<AudioClip>(MusicSounds.ZonePath(0));
    }

    public void Dispose() => _host.Dispose();

    private void Seconds(float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            // The engine steps first so that the mirror passes on this frame's state, and the
            // device then ticks with it. The frame count is truncated: 0.5 s gives 30 frames.
            _host.RunFrames(1);
            _mirror.Mirror(1f / 60f);
            _device.Tick();
        }
    }

    private void Load(string scene)
    {
        Scenes.Load(scene);
        Seconds(0.5f);
    }

    private List<AudioSource> Music() =>
        AudioSystem.Sources.Where(s => s.Group == AudioGroup.Music && s.IsPlayingMain).ToList();

    /// <summary>
    /// A logged play call is "play " and a voice index, so the text from position 5 on finds the
    /// voice and its clip. Finished plays count too, which is how a restart is noticed.
    /// </summary>
    private int Plays(string clip) => _device.Calls.Count(c => c.StartsWith("play ", StringComparison.Ordinal) &&
        _device.Voices[int.Parse(c[5..], System.Globalization.CultureInfo.InvariantCulture)].Clip.Name == clip);

    private bool Sounding(string clip) => _device.Voices.Any(v => v.Clip.Name == clip && v.FramesLeft > 0 && !v.Paused);

    [Fact]
    public void TheMenuPieceCarriesOnThroughTheMenusAndGivesWayToTheFlightsPiece()
    {
        Load(SceneNames.MainMenu);
        Seconds(2.5f);
        AudioSource menu = Assert.Single(Music());
        float played = menu.Time, volume = menu.Volume;
        Assert.True(played > 2.5f, "the menu piece has not been playing: " + played + " s");

        foreach (string scene in new[] { SceneNames.Map, SceneNames.CharacterCustomization, SceneNames.Map, SceneNames.MainMenu })
        {
            Load(scene);
            Assert.Same(menu, Assert.Single(Music()));
            // On from where it was, at its full volume (not faded in again), on the one voice started once.
            Assert.True(menu.Time > played + 0.4f, scene + ": the piece went from " + played + " s to " + menu.Time + " s");
            Assert.Equal(volume, menu.Volume);
            Assert.Equal(1, Plays(MusicSounds.Menu));
            Assert.True(Sounding(MusicSounds.Menu), scene + ": the device stopped the menu piece");
            // The mark moves up each round. A load runs about 0.5 s, so the 0.4 s asked for leaves
            // some slack, while a piece restarted by the load would fall well short of 2.5 + 0.4.
            played = menu.Time;
        }

        Assert.True(MissionLauncher.TrySelect("0_1", out string error), error);
        Load(SceneNames.Game);
        Seconds(0.5f);
        Assert.True(menu.SceneObject.IsDestroyed, "the menu piece's player outlived the menus");
        Assert.False(Sounding(MusicSounds.Menu), "the menu piece plays on in the flight");
        Assert.Equal(MusicSounds.ZonePath(0), Assert.Single(Music()).Clip!.Name);
        Assert.True(Sounding(MusicSounds.ZonePath(0)));

        // Back in the menus the piece starts again (it was left).
        Load(SceneNames.Map);
        AudioSource again = Assert.Single(Music());
        Assert.Equal(MusicSounds.Menu, again.Clip!.Name);
        // A fresh start reads about 0.5 s after the load; a resumed piece would be past 4 s.
        Assert.True(again.Time < 1f);
        Assert.Equal(2, Plays(MusicSounds.Menu));
        Assert.False(Sounding(MusicSounds.ZonePath(0)), "the flight's piece plays on in the map");
    }
}
