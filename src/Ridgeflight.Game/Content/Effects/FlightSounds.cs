using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.Effects;

/// <summary>
/// The sounds of the air and the course that the flight mix layers over the wind: the rush of speed, the
/// whoosh of a close pass, the canopy's snap and flutter, the ring chime, a target's thud and debris, a
/// distant turret shot and a grenade's burst. Built on the sound bank's worker at start-up.
/// </summary>
public static class FlightSounds
{
    public const string Rush = "Sounds/Flow/Rush";
    public const string Whoosh = "Sounds/Flow/Whoosh";
    public const string CanopySnap = "Sounds/Flow/CanopySnap";
    public const string CanopyFlutter = "Sounds/Flow/CanopyFlutter";
    public const string RingChime = "Sounds/Flow/RingChime";
    public const string TargetThud = "Sounds/Flow/TargetThud";
    public const string TurretShot = "Sounds/Flow/TurretShot";
    public const string TurretShotNear = "Sounds/Flow/TurretShotNear";
    public const string GrenadeBurst = "Sounds/Flow/GrenadeBurst";

    public static void Register()
    {
        SoundBank.Register(Rush, BuildRush);
        SoundBank.Register(Whoosh, BuildWhoosh);
        SoundBank.Register(CanopySnap, BuildCanopySnap);
        SoundBank.Register(CanopyFlutter, BuildCanopyFlutter);
        SoundBank.Register(RingChime, BuildRingChime);
        SoundBank.Register(TargetThud, BuildTargetThud);
        SoundBank.Register(TurretShot, BuildTurretShot);
        SoundBank.Register(TurretShotNear, BuildTurretShotNear);
        SoundBank.Register(GrenadeBurst, BuildGrenadeBurst);
    }

    /// <summary>The bright hiss of fast air: high bands of noise that gust, looping without a seam.</summary>
    internal static AudioClip BuildRush()
    {
        SynthBuffer hiss = SynthBuffer.WhiteNoise(4.5f, 71).BandPass(3400f, 0.9f).Tremolo(0.5f, 0.35f).Normalize(0.6f);
        SynthBuffer edge = SynthBuffer.WhiteNoise(4.5f, 73).HighPass(5000f).Tremolo(0.9f, 0.5f).Normalize(0.3f);
        SynthBuffer roar = SynthBuffer.WhiteNoise(4.5f, 79).BandPass(900f, 1.2f).Normalize(0.35f);
        return hiss.Mix(edge).Mix(roar).Normalize(0.7f).MakeLoopable(0.4f).ToClip(Rush);
    }

    /// <summary>Air torn past something close: a band of noise swelling and falling away, rising in pitch.</summary>
    internal static AudioClip BuildWhoosh()
    {
        const float seconds = 0.75f;
        SynthBuffer whoosh = SynthBuffer.Silence(seconds);
        float[] bands = [500f, 800f, 1300f, 2100f, 1600f];
        for (int i = 0; i < bands.Length; i++)
        {
            SynthBuffer part = SynthBuffer.WhiteNoise(0.3f, 90 + i).BandPass(bands[i], 1.4f).Adsr(0.12f, 0.05f, 0.8f, 0.13f);
            whoosh.Mix(part, 1f, i * 0.1f);
        }
        return whoosh.Fade(0.02f, 0.1f).Normalize(0.75f).ToClip(Whoosh);
    }

    /// <summary>Cloth caught by the air all at once: a sharp crack over a soft thump.</summary>
    internal static AudioClip BuildCanopySnap()
    {
        SynthBuffer crack = SynthBuffer.WhiteNoise(0.2f, 101).HighPass(700f).Envelope(0.001f, 0.09f);
        SynthBuffer thump = SynthBuffer.Sweep(Waveform.Sine, 120f, 55f, 0.3f).Envelope(0.003f, 0.25f);
        SynthBuffer cloth = SynthBuffer.WhiteNoise(0.45f, 103).BandPass(1100f, 1.5f).Tremolo(22f, 0.8f).Envelope(0.01f, 0.4f);
        return crack.Mix(thump, 0.9f).Mix(cloth, 0.5f, 0.04f).Normalize(0.85f).ToClip(CanopySnap);
    }

    /// <summary>The canopy's fabric beating in the air: low noise pulsing quickly, a looping layer.</summary>
    internal static AudioClip BuildCanopyFlutter()
    {
        // 13 Hz over 3 s is a whole number of beats, so the loop joins in step.
        SynthBuffer flap = SynthBuffer.BrownNoise(3.2f, 111).LowPass(900f).Tremolo(13f, 0.85f).Normalize(0.6f);
        SynthBuffer rustle = SynthBuffer.WhiteNoise(3.2f, 113).BandPass(1600f, 1.2f).Tremolo(13f, 0.9f).Tremolo(0.6f, 0.5f).Normalize(0.25f);
        return flap.Mix(rustle).Normalize(0.6f).MakeLoopable(0.2f).ToClip(CanopyFlutter);
    }

    /// <summary>Two bell strikes a fifth apart: the ring was passed.</summary>
    internal static AudioClip BuildRingChime()
    {
        SynthBuffer chime = SynthBuffer.Silence(1.3f);
        chime.Mix(Bell(1318.5f, 0.9f), 0.8f).Mix(Bell(1975.5f, 1.1f), 0.7f, 0.11f);
        return chime.Normalize(0.7f).ToClip(RingChime);
    }

    private static SynthBuffer Bell(float hz, float seconds)
    {
        SynthBuffer bell = SynthBuffer.Tone(Waveform.Sine, hz, seconds).Envelope(0.002f, seconds);
        bell.Mix(SynthBuffer.Tone(Waveform.Sine, hz * 2.76f, seconds).Envelope(0.001f, seconds * 0.4f), 0.35f);
        bell.Mix(SynthBuffer.Tone(Waveform.Sine, hz * 5.4f, seconds).Envelope(0.001f, seconds * 0.15f), 0.2f);
        return bell;
    }

    /// <summary>A target going down: a heavy low thud, then bits of debris rattling down.</summary>
    internal static AudioClip BuildTargetThud()
    {
        SynthBuffer thud = SynthBuffer.Sweep(Waveform.Sine, 95f, 38f, 0.6f).Envelope(0.003f, 0.5f);
        thud.Mix(SynthBuffer.BrownNoise(0.5f, 121).LowPass(300f).Envelope(0.002f, 0.4f), 0.8f);
        uint seed = 7;
        for (int i = 0; i < 9; i++)
        {
            seed = seed * 1103515245u + 12345u;
            float at = 0.12f + (seed >> 16) % 700 / 1000f;
            float hz = 1800f + (seed >> 8) % 2400;
            SynthBuffer bit = SynthBuffer.WhiteNoise(0.05f, 130 + i).BandPass(hz, 3f).Envelope(0.001f, 0.04f);
            thud.Mix(bit, 0.5f - i * 0.03f, at);
        }
        return thud.Normalize(0.85f).ToClip(TargetThud);
    }

    /// <summary>A gun far off: a dull, low-passed crack and its echo from the slopes.</summary>
    internal static AudioClip BuildTurretShot()
    {
        SynthBuffer shot = SynthBuffer.WhiteNoise(0.5f, 141).LowPass(1100f).Envelope(0.002f, 0.3f);
        shot.Mix(SynthBuffer.Sweep(Waveform.Sine, 110f, 50f, 0.3f).Envelope(0.002f, 0.25f), 0.7f);
        SynthBuffer echo = SynthBuffer.WhiteNoise(0.5f, 143).LowPass(700f).Envelope(0.02f, 0.4f);
        return shot.Mix(echo, 0.3f, 0.18f).Normalize(0.7f).ToClip(TurretShot);
    }

    /// <summary>A gun close by: a bright crack over the body of the far shot, a punch, and the same echo.</summary>
    internal static AudioClip BuildTurretShotNear()
    {
        SynthBuffer shot = SynthBuffer.WhiteNoise(0.5f, 145).LowPass(2600f).Envelope(0.001f, 0.22f);
        shot.Mix(SynthBuffer.WhiteNoise(0.08f, 147).HighPass(1800f).Envelope(0.0005f, 0.05f), 0.9f);
        shot.Mix(SynthBuffer.Sweep(Waveform.Sine, 150f, 55f, 0.25f).Envelope(0.001f, 0.2f), 0.8f);
        SynthBuffer echo = SynthBuffer.WhiteNoise(0.5f, 149).LowPass(900f).Envelope(0.02f, 0.4f);
        return shot.Mix(echo, 0.25f, 0.2f).Normalize(0.8f).ToClip(TurretShotNear);
    }

    /// <summary>A grenade's burst: a sharp crack, a deep boom and a rolling tail.</summary>
    internal static AudioClip BuildGrenadeBurst()
    {
        SynthBuffer crack = SynthBuffer.WhiteNoise(0.25f, 151).HighPass(400f).Envelope(0.001f, 0.12f);
        SynthBuffer boom = SynthBuffer.Sweep(Waveform.Sine, 85f, 28f, 1.1f).Envelope(0.002f, 0.9f);
        SynthBuffer roll = SynthBuffer.BrownNoise(1.6f, 153).LowPass(450f).Envelope(0.004f, 1.4f);
        return crack.Mix(boom, 1f).Mix(roll, 0.9f).Normalize(0.9f).ToClip(GrenadeBurst);
    }
}
