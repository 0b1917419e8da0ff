namespace Ridgeflight.Engine;

/// <summary>The shape of a generated tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}

/// <summary>
/// A mono sample buffer for building procedural sounds: generators (tones, sweeps, noise), envelopes, filters
/// and mixing, each changing the buffer in place and returning it so steps chain:
/// <code>SynthBuffer.Tone(Waveform.Square, 880f, 0.08f).Envelope(0.002f, 0.07f).LowPass(3000f).ToClip("Click")</code>
/// Random generators take a seed and are deterministic. Sounds are built once when a clip is first loaded,
/// never per frame.
/// </summary>
public sealed class SynthBuffer
{
    public const int DefaultRate = 44100;

    public SynthBuffer(float seconds, int sampleRate = DefaultRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"sample rate {sampleRate} Hz");
        }
        SampleRate = sampleRate;
        Samples = new float[Math.Max(0, (int)MathF.Round(seconds * sampleRate))];
    }

    /// <summary>Samples, nominally −1 to 1.</summary>
    public float[] Samples { get; private set; }
    public int SampleRate { get; }
    /// <summary>Duration in seconds.</summary>
    public float Duration => (float)Samples.Length / SampleRate;

    /// <summary>A silent buffer.</summary>
    public static SynthBuffer Silence(float seconds, int sampleRate = DefaultRate) => new(seconds, sampleRate);

    /// <summary>A tone of constant frequency (Hz) and amplitude 1.</summary>
    public static SynthBuffer Tone(Waveform wave, float frequency, float seconds, int sampleRate = DefaultRate) =>
        Sweep(wave, frequency, frequency, seconds, sampleRate);

    /// <summary>A tone whose frequency glides exponentially from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public static SynthBuffer Sweep(Waveform wave, float startHz, float endHz, float seconds, int sampleRate = DefaultRate)
    {
        var b = new SynthBuffer(seconds, sampleRate);
        int n = b.Samples.Length;
        double phase = 0;
        double ratio = startHz > 0f && endHz > 0f ? endHz / (double)startHz : 1.0;
        for (int i = 0; i < n; i++)
        {
            double t = n > 1 ? (double)i / (n - 1) : 0;
            double f = startHz > 0f && endHz > 0f ? startHz * Math.Pow(ratio, t) : startHz + (endHz - startHz) * t;
            b.Samples[i] = Wave(wave, phase);
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
        }
        return b;
    }

    /// <summary>White noise of amplitude 1, from <paramref name="seed"/>.</summary>
    public static SynthBuffer WhiteNoise(float seconds, int seed, int sampleRate = DefaultRate)
    {
        var b = new SynthBuffer(seconds, sampleRate);
        uint state = SeedState(seed);
        for (int i = 0; i < b.Samples.Length; i++)
        {
            b.Samples[i] = NextSigned(ref state);
        }
        return b;
    }

    /// <summary>Brown (random-walk) noise, a deep rumble, normalised to peak 1.</summary>
    public static SynthBuffer BrownNoise(float seconds, int seed, int sampleRate = DefaultRate)
    {
        var b = new SynthBuffer(seconds, sampleRate);
        uint state = SeedState(seed);
        float v = 0f;
        for (int i = 0; i < b.Samples.Length; i++)
        {
            v = (v + 0.02f * NextSigned(ref state)) * 0.998f;
            b.Samples[i] = v;
        }
        return b.Normalize();
    }

    private static float Wave(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(phase * 2 * Math.PI),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        _ => (float)(2 * phase - 1),
    };

    private static uint SeedState(int seed)
    {
        uint s = (uint)seed * 2654435761u + 0x9E3779B9u;
        return s == 0 ? 1u : s;
    }

    private static float NextSigned(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>
    /// Shapes the amplitude with a linear attack (seconds) up to 1, then an exponential decay that falls to
    /// about −60 dB after <paramref name="decay"/> seconds and on to silence.
    /// </summary>
    public SynthBuffer Envelope(float attack, float decay)
    {
        int a = (int)(attack * SampleRate);
        float k = decay > 0f ? 6.9f / (decay * SampleRate) : float.PositiveInfinity;
        for (int i = 0; i < Samples.Length; i++)
        {
            float g = i < a ? (float)i / a : MathF.Exp(-(i - a) * k);
            Samples[i] *= g;
        }
        return this;
    }

    /// <summary>
    /// Attack–decay–sustain–release: linear ramps (seconds) to 1, down to <paramref name="sustain"/> (0 to 1),
    /// held, and to 0 over the last <paramref name="release"/> seconds of the buffer.
    /// </summary>
    public SynthBuffer Adsr(float attack, float decay, float sustain, float release)
    {
        int n = Samples.Length;
        int a = (int)(attack * SampleRate), d = (int)(decay * SampleRate), r = (int)(release * SampleRate);
        int releaseStart = Math.Max(0, n - r);
        for (int i = 0; i < n; i++)
        {
            float g = i < a ? (float)i / a
                : i < a + d ? 1f - (1f - sustain) * (i - a) / d
                : sustain;
            if (i >= releaseStart && r > 0)
            {
                g *= 1f - (float)(i - releaseStart) / r;
            }
            Samples[i] *= g;
        }
        return this;
    }

    /// <summary>Linear fades at both ends (seconds), against clicks.</summary>
    public SynthBuffer Fade(float fadeIn, float fadeOut)
    {
        int n = Samples.Length, fi = (int)(fadeIn * SampleRate), fo = (int)(fadeOut * SampleRate);
        for (int i = 0; i < fi && i < n; i++)
        {
            Samples[i] *= (float)i / fi;
        }
        for (int i = 0; i < fo && i < n; i++)
        {
            Samples[n - 1 - i] *= (float)i / fo;
        }
        return this;
    }

    /// <summary>One-pole low-pass at <paramref name="cutoffHz"/>.</summary>
    public SynthBuffer LowPass(float cutoffHz)
    {
        float alpha = OnePoleAlpha(cutoffHz);
        float y = 0f;
        for (int i = 0; i < Samples.Length; i++)
        {
            y += alpha * (Samples[i] - y);
            Samples[i] = y;
        }
        return this;
    }

    /// <summary>One-pole high-pass at <paramref name="cutoffHz"/> (the input minus its low-passed part).</summary>
    public SynthBuffer HighPass(float cutoffHz)
    {
        float alpha = OnePoleAlpha(cutoffHz);
        float y = 0f;
        for (int i = 0; i < Samples.Length; i++)
        {
            y += alpha * (Samples[i] - y);
            Samples[i] -= y;
        }
        return this;
    }

    /// <summary>
    /// Resonant band-pass (a state-variable filter) at <paramref name="centerHz"/>; <paramref name="q"/> above 1
    /// narrows the band. Turns noise into whistling wind.
    /// </summary>
    public SynthBuffer BandPass(float centerHz, float q = 1f)
    {
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centerHz, SampleRate / 6f) / SampleRate);
        float damp = 1f / MathF.Max(0.1f, q);
        float low = 0f, band = 0f;
        for (int i = 0; i < Samples.Length; i++)
        {
            low += f * band;
            float high = Samples[i] - low - damp * band;
            band += f * high;
            Samples[i] = band;
        }
        return this;
    }

    private float OnePoleAlpha(float cutoffHz)
    {
        float rc = 1f / (2f * MathF.PI * MathF.Max(1f, cutoffHz));
        float dt = 1f / SampleRate;
        return dt / (rc + dt);
    }

    /// <summary>Multiplies every sample.</summary>
    public SynthBuffer Gain(float gain)
    {
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
        return this;
    }

    /// <summary>Multiplies by a slow sine (tremolo): gain swings between 1 − depth and 1 at <paramref name="rateHz"/>.</summary>
    public SynthBuffer Tremolo(float rateHz, float depth)
    {
        for (int i = 0; i < Samples.Length; i++)
        {
            float lfo = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * rateHz * i / SampleRate);
            Samples[i] *= 1f - depth * lfo;
        }
        return this;
    }

    /// <summary>Scales so that the loudest sample reaches <paramref name="peak"/>; a silent buffer is left alone.</summary>
    public SynthBuffer Normalize(float peak = 1f)
    {
        float max = 0f;
        foreach (float s in Samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        return max > 0f ? Gain(peak / max) : this;
    }

    /// <summary>
    /// Adds <paramref name="other"/> × <paramref name="gain"/> starting <paramref name="atSeconds"/> in, growing this buffer
    /// when the other one runs past its end. Both must have the same sample rate.
    /// </summary>
    public SynthBuffer Mix(SynthBuffer other, float gain = 1f, float atSeconds = 0f)
    {
        if (other.SampleRate != SampleRate)
        {
            throw new ArgumentException($"cannot mix {other.SampleRate} Hz into {SampleRate} Hz", nameof(other));
        }
        int offset = Math.Max(0, (int)MathF.Round(atSeconds * SampleRate));
        int end = offset + other.Samples.Length;
        if (end > Samples.Length)
        {
            var grown = new float[end];
            Array.Copy(Samples, grown, Samples.Length);
            Samples = grown;
        }
        for (int i = 0; i < other.Samples.Length; i++)
        {
            Samples[offset + i] += other.Samples[i] * gain;
        }
        return this;
    }

    /// <summary>Limits every sample to −1..1.</summary>
    public SynthBuffer Clip()
    {
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] = Math.Clamp(Samples[i], -1f, 1f);
        }
        return this;
    }

    /// <summary>
    /// Makes the end flow into the start for a seamless loop: the last <paramref name="seconds"/> are cross-faded
    /// with the first and then cut off.
    /// </summary>
    public SynthBuffer MakeLoopable(float seconds)
    {
        int x = Math.Min((int)(seconds * SampleRate), Samples.Length / 2);
        if (x <= 0)
        {
            return this;
        }
        int n = Samples.Length - x;
        var looped = new float[n];
        Array.Copy(Samples, looped, n);
        for (int i = 0; i < x; i++)
        {
            float t = (float)i / x;
            looped[i] = Samples[i] * t + Samples[n + i] * (1f - t);
        }
        Samples = looped;
        return this;
    }

    /// <summary>A mono clip of these samples (clipped to −1..1, copied).</summary>
    public AudioClip ToClip(string name)
    {
        var copy = new float[Samples.Length];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = Math.Clamp(Samples[i], -1f, 1f);
        }
        return AudioClip.Create(name, copy, 1, SampleRate);
    }
}
