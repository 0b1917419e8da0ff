/*
 * Checks the sound generator by measuring its samples: tone frequency, envelope, filters, seeded
 * noise, mixing, seamless loops and conversion to AudioClip. Peak and Roughness reduce a sample
 * array to one number, so the tests can compare loudness and smoothness. Sample positions below
 * follow from time multiplied by sample rate.
 */
namespace Ridgeflight.Engine.Tests.Audio;

public sealed class SynthBufferTests
{
    /// <summary>
    /// Gives the largest absolute sample from "from" up to but not including "to", and 0 for an
    /// empty range.
    /// </summary>
    private static float Peak(float[] s, int from, int to)
    {
        float m = 0f;
        for (int i = from; i < to; i++)
        {
            m = MathF.Max(m, MathF.Abs(s[i]));
        }
        return m;
    }

    [Fact]
    public void ToneHasItsFrequencyAndTheEnvelopeDecaysIt()
    {
        SynthBuffer b = SynthBuffer.Tone(Waveform.Sine, 100f, 1f, 8000);
        // 100 Hz over one second crosses zero upwards 100 times.
        int crossings = 0;
        for (int i = 1; i < b.Samples.Length; i++)
        {
            if (b.Samples[i - 1] < 0f && b.Samples[i] >= 0f)
            {
                crossings++;
            }
        }
        // The sine starts at zero with no sample before it, so its first rise has no pair to be
        // counted and 99 is also right.
        Assert.InRange(crossings, 99, 100);

        // At 8000 samples per second the 0.01 s attack takes 80 samples, so the first 40 stay
        // below about half level. Sample 7000 is at 0.875 s, after attack and decay are over.
        b.Envelope(0.01f, 0.5f);
        Assert.True(Peak(b.Samples, 0, 40) < 0.6f, "attack ramps up");
        Assert.True(Peak(b.Samples, 80, 200) > 0.9f, "full level after the attack");
        Assert.True(Peak(b.Samples, 7000, 8000) < 0.01f, "silent after the decay");
    }

    [Fact]
    public void LowPassTamesNoiseAndHighPassRemovesAConstant()
    {
        float rough = Roughness(SynthBuffer.WhiteNoise(0.5f, 7, 8000).Samples);
        // The same seed gives the same noise as above, so the filter is the only difference.
        float smooth = Roughness(SynthBuffer.WhiteNoise(0.5f, 7, 8000).LowPass(200f).Samples);
        Assert.True(smooth < rough * 0.2f, $"low-passed noise changes less per sample ({smooth} vs {rough})");

        SynthBuffer dc = SynthBuffer.Silence(0.5f, 8000);
        Array.Fill(dc.Samples, 0.5f);
        dc.HighPass(50f);
        // Only the last sample is checked, because the filter needs time to settle after the
        // constant begins.
        Assert.True(MathF.Abs(dc.Samples[^1]) < 0.01f);
    }

    /// <summary>
    /// Averages the step between neighbouring samples; high frequencies make these steps large.
    /// </summary>
    private static float Roughness(float[] s)
    {
        float sum = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            sum += MathF.Abs(s[i] - s[i - 1]);
        }
        return sum / s.Length;
    }

    [Fact]
    public void NoiseIsDeterministicPerSeedAndMixingGrowsTheBuffer()
    {
        Assert.Equal(SynthBuffer.WhiteNoise(0.1f, 3).Samples, SynthBuffer.WhiteNoise(0.1f, 3).Samples);
        Assert.NotEqual(SynthBuffer.WhiteNoise(0.1f, 3).Samples, SynthBuffer.WhiteNoise(0.1f, 4).Samples);

        SynthBuffer a = SynthBuffer.Tone(Waveform.Square, 440f, 0.5f, 1000);
        // Adds the second tone at half gain from 0.25 s on: 250 + 500 samples make 750. The shift
        // is 110 whole cycles of 440 Hz, so the tones line up and the overlap peaks at 1 + 0.5.
        a.Mix(SynthBuffer.Tone(Waveform.Square, 440f, 0.5f, 1000), 0.5f, 0.25f);
        Assert.Equal(750, a.Samples.Length);
        Assert.Equal(1.5f, Peak(a.Samples, 250, 500), 3);

        AudioClip clip = a.ToClip("Fanfare");
        Assert.Equal(0.75f, clip.Length, 3);
        Assert.Equal(1f, Peak(clip.Samples, 0, clip.Samples.Length)); // clipped into range
        // Buffers with different sample rates, here 1000 and 2000, cannot be mixed.
        Assert.Throws<ArgumentException>(() => a.Mix(SynthBuffer.Silence(0.1f, 2000)));
    }

    [Fact]
    public void LoopableBufferJoinsItsEndToItsStart()
    {
        // 3.3 cycles of a sine: cut plainly, its end jumps far away from its start.
        SynthBuffer b = SynthBuffer.Tone(Waveform.Sine, 3.3f, 1f, 1000).MakeLoopable(0.1f);
        // Making the loop uses up the 0.1 s overlap, so 1000 samples shrink to 900.
        Assert.Equal(900, b.Samples.Length);
        float largestStep = 0f;
        for (int i = 1; i < b.Samples.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(b.Samples[i] - b.Samples[i - 1]));
        }
        // When the buffer repeats, the last sample is followed by the first, so that step is held
        // against the largest one inside, with 1% to spare.
        Assert.True(MathF.Abs(b.Samples[^1] - b.Samples[0]) <= largestStep * 1.01f, "the wrap is no bigger a step than any other");
    }

    [Fact]
    public void ClipsRejectBadShapes()
    {
        // Three samples cannot be shared out evenly between 2 channels, nor four between 3, and a
        // sample rate of 0 is refused.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", new float[3], 2, 44100));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", new float[4], 3, 44100));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", new float[4], 1, 0));
        // Length counts samples per channel: 1000 over 2 channels is 500, which lasts 0.5 s at
        // rate 1000.
        Assert.Equal(0.5f, AudioClip.Create("x", new float[1000], 2, 1000).Length);
    }
}
