/*
 * Puts the flight's air and chime sources on one child of the scene root and hands them to the
 * behaviours that use them. Clips are loaded by the paths FlightSounds registers with the sound
 * bank, so that registration has to come first.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Content.Effects;

/// <summary>
/// The flight's layers of sound beside the wind: the air behaviour with its rush, whoosh, canopy snap and
/// flutter sources, the ring chime, and the zone's music.
/// </summary>
internal static class FlightSoundRig
{
    public static void Build(SceneObject root, AudioSource wind)
    {
        var air = new SceneObject("Air");
        air.Transform.SetParent(root.Transform, false);
        FlightAirSound sound = air.AddComponent<FlightAirSound>();
        sound.Wind = wind;
        // Read once here, so the wind's volume must be set before Build is called.
        sound.WindVolume = wind.Volume;
        sound.Rush = Loop(air, FlightSounds.Rush, AudioGroup.Wind);
        sound.Flutter = Loop(air, FlightSounds.CanopyFlutter, AudioGroup.Wind);
        sound.Whoosh = air.AddComponent<AudioSource>();
        sound.Whoosh.Group = AudioGroup.Wind;
        sound.WhooshClip = Resources.Load<AudioClip>(FlightSounds.Whoosh);
        sound.Snap = air.AddComponent<AudioSource>();
        sound.Snap.Clip = Resources.Load<AudioClip>(FlightSounds.CanopySnap);
        sound.Snap.Volume = 0.8f;

        AudioSource chime = air.AddComponent<AudioSource>();
        chime.Clip = Resources.Load<AudioClip>(FlightSounds.RingChime);
        chime.Volume = 0.6f;
        air.AddComponent<RingChime>().Audio = chime;

        // ZonePath clamps the zone to 0 to 3, so a last played zone of 7 gets zone 3's music.
        MusicPlayer.Create(MusicSounds.ZonePath(GameModel.LastPlayedZone), 0.3f).Transform.SetParent(root.Transform, false);
    }

    private static AudioSource Loop(SceneObject parent, string clip, AudioGroup group)
    {
        AudioSource source = parent.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(clip);
        source.Loop = true;
        // A loop starts silent, so rush and flutter stay unheard until their volume is raised.
        source.Volume = 0f;
        source.Group = group;
        return source;
    }
}
