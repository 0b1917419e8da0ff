/*
 * Synthesises two short clips in code, each tied to a fixed resource path. Register checks each
 * path first and hands SoundBank a builder only where no audio asset exists, so an authored file
 * takes precedence over the synthesised one. Load goes through Resources by path and may return
 * null, which callers must handle.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Effects;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>The front end's own sounds: the map's select click and the zone-unlocked fanfare.</summary>
internal static class MapSounds
{
    public const string ClickPath = "Sounds/Map/Select";
    public const string FanfarePath = "Sounds/Map/ZoneUnlocked";

    public static void Register()
    {
        if (!Resources.HasAsset<AudioClip>(ClickPath))
        {
            // Passes the builder method, not a finished clip, so this line synthesises nothing
            // itself.
            SoundBank.Register(ClickPath, BuildClick);
        }

        if (!Resources.HasAsset<AudioClip>(FanfarePath))
        {
            SoundBank.Register(FanfarePath, BuildFanfare);
        }
    }

    public static AudioClip? Load(string path) => Resources.TryLoad<AudioClip>(path);

    /// <summary>A short wooden tick with a bright top: reads as a press.</summary>
    private static AudioClip BuildClick()
    {
        var body = SynthBuffer.Sweep(Waveform.Sine, 1400f, 700f, 0.07f).Envelope(0.002f, 0.06f);
        var tick = SynthBuffer.WhiteNoise(0.03f, 17).BandPass(3500f, 2f).Envelope(0.001f, 0.02f);
        return body.Mix(tick, 0.5f).Normalize(0.55f).ToClip(ClickPath);
    }

    /// <summary>A rising major arpeggio ending on a held chord.</summary>
    private static AudioClip BuildFanfare()
    {
        var clip = SynthBuffer.Silence(1.6f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (var i = 0; i < notes.Length; i++)
        {
            var note = SynthBuffer.Tone(Waveform.Triangle, notes[i], 0.22f).Mix(SynthBuffer.Tone(Waveform.Square, notes[i], 0.22f), 0.15f)
                .Adsr(0.01f, 0.08f, 0.6f, 0.1f);
            // Notes start 0.12 s apart but last 0.22 s, so neighbours overlap by 0.1 s. Mix has to
            // write into clip itself, because its return value is dropped here.
            clip.Mix(note, 0.5f, i * 0.12f);
        }

        foreach (var hz in new[] { 523.25f, 659.25f, 783.99f })
        {
            // The chord enters at 0.5 s, before the last note ends at 0.58 s, and stops at 1.5 s,
            // inside the 1.6 s buffer.
            clip.Mix(SynthBuffer.Tone(Waveform.Triangle, hz, 1.0f).Adsr(0.02f, 0.2f, 0.5f, 0.5f), 0.35f, 0.5f);
        }

        return clip.LowPass(6000f).Normalize(0.7f).ToClip(FanfarePath);
    }
}
