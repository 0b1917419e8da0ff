using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Effects;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>
/// The mission flow's procedural sounds, built with the engine's synthesis kit on first load and
/// registered as audio clips by resource path.
/// </summary>
public static class FlowSounds
{
    public const string Wind = "Sounds/Flow/Wind";
    public const string Splat0 = "Sounds/Flow/Splat0";
    public const string Splat1 = "Sounds/Flow/Splat1";
    public const string Splat2 = "Sounds/Flow/Splat2";
    public const string ButtonClick = "Sounds/Flow/ButtonClick";
    public const string Pickup0 = "Sounds/Flow/Pickup0";
    public const string Pickup1 = "Sounds/Flow/Pickup1";
    public const string Fanfare = "Sounds/Flow/Fanfare";

    public static void Register()
    {
        SoundBank.Register(Wind, BuildWind);
        SoundBank.Register(Splat0, () => BuildSplat(Splat0, 11, 180f));
        SoundBank.Register(Splat1, () => BuildSplat(Splat1, 23, 140f));
        SoundBank.Register(Splat2, () => BuildSplat(Splat2, 37, 220f));
        SoundBank.Register(ButtonClick, BuildClick);
        SoundBank.Register(Pickup0, () => BuildPickup(Pickup0, 660f));
        SoundBank.Register(Pickup1, () => BuildPickup(Pickup1, 784f));
        SoundBank.Register(Fanfare, BuildFanfare);
    }

    /// <summary>
    /// A steady rush of air: brown noise for the body, a band of white noise that gusts slowly for the
    /// hiss, made to loop without a seam. The wind behaviour raises its pitch near the ground.
    /// </summary>
    internal static AudioClip BuildWind()
    {
        SynthBuffer body = SynthBuffer.BrownNoise(6.5f, 5).LowPass(500f).Normalize(0.8f);
        SynthBuffer hiss = SynthBuffer.WhiteNoise(6.5f, 9).BandPass(1200f, 1.6f).Tremolo(0.35f, 0.6f).Normalize(0.35f);
        SynthBuffer whistle = SynthBuffer.WhiteNoise(6.5f, 13).BandPass(2600f, 6f).Tremolo(0.21f, 0.9f).Normalize(0.12f);
        return body.Mix(hiss).Mix(whistle).Normalize(0.7f).MakeLoopable(0.5f).ToClip(Wind);
    }

    /// <summary>A body hitting the ground: a low thud under a short wet burst of filtered noise.</summary>
    internal static AudioClip BuildSplat(string name, int seed, float thudHz)
    {
        SynthBuffer thud = SynthBuffer.Sweep(Waveform.Sine, thudHz, thudHz * 0.35f, 0.35f).Envelope(0.002f, 0.3f);
        SynthBuffer slap = SynthBuffer.WhiteNoise(0.25f, seed).LowPass(1800f).Envelope(0.001f, 0.14f);
        SynthBuffer squelch = SynthBuffer.BrownNoise(0.45f, seed + 1).BandPass(420f, 2.5f).Envelope(0.02f, 0.4f);
        return thud.Mix(slap, 0.8f).Mix(squelch, 0.7f, 0.03f).Normalize(0.9f).ToClip(name);
    }

    /// <summary>A short, soft tick for UI buttons.</summary>
    internal static AudioClip BuildClick()
    {
        SynthBuffer tick = SynthBuffer.Tone(Waveform.Triangle, 1500f, 0.05f).Envelope(0.001f, 0.04f);
        SynthBuffer body = SynthBuffer.Tone(Waveform.Sine, 520f, 0.06f).Envelope(0.001f, 0.05f);
        return tick.Mix(body, 0.6f).LowPass(5000f).Normalize(0.6f).ToClip(ButtonClick);
    }

    /// <summary>A bright two-note chime rising a fifth.</summary>
    internal static AudioClip BuildPickup(string name, float baseHz)
    {
        SynthBuffer first = SynthBuffer.Tone(Waveform.Square, baseHz, 0.12f).LowPass(3500f).Envelope(0.002f, 0.1f);
        SynthBuffer second = SynthBuffer.Tone(Waveform.Square, baseHz * 1.5f, 0.3f).LowPass(3500f).Envelope(0.002f, 0.28f);
        SynthBuffer shimmer = SynthBuffer.Tone(Waveform.Sine, baseHz * 3f, 0.3f).Envelope(0.002f, 0.25f);
        return first.Mix(second, 1f, 0.08f).Mix(shimmer, 0.3f, 0.08f).Normalize(0.6f).ToClip(name);
    }

    /// <summary>A short brass-like fanfare: a rising major arpeggio ending on a held chord.</summary>
    internal static AudioClip BuildFanfare()
    {
        float[] notes = [523.25f, 659.25f, 783.99f];
        SynthBuffer fanfare = SynthBuffer.Silence(1.6f);
        for (int i = 0; i < notes.Length; i++)
        {
            fanfare.Mix(Brass(notes[i], 0.18f), 0.7f, i * 0.14f);
        }

        float chordAt = notes.Length * 0.14f;
        fanfare.Mix(Brass(523.25f, 1.1f), 0.5f, chordAt)
            .Mix(Brass(659.25f, 1.1f), 0.5f, chordAt)
            .Mix(Brass(1046.5f, 1.1f), 0.5f, chordAt);
        return fanfare.Normalize(0.75f).ToClip(Fanfare);
    }

    private static SynthBuffer Brass(float hz, float seconds)
    {
        SynthBuffer tone = SynthBuffer.Tone(Waveform.Saw, hz, seconds).LowPass(hz * 4f);
        SynthBuffer octave = SynthBuffer.Tone(Waveform.Square, hz * 0.5f, seconds).LowPass(hz * 2f);
        return tone.Mix(octave, 0.35f).Adsr(0.03f, 0.08f, 0.7f, MathF.Min(0.25f, seconds * 0.5f));
    }
}
