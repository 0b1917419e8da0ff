namespace Ridgeflight.Engine;

/// <summary>
/// A sound held in memory as PCM float samples (−1 to 1), interleaved by channel. Clips are built in code
/// (see <see cref="SynthBuffer"/>) and do not change after creation; players upload each clip once.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>
    /// Wraps <paramref name="samples"/> (interleaved, <paramref name="channels"/> per frame) as a clip. The array is
    /// kept, not copied. Throws <see cref="ArgumentException"/> for a non-positive rate, a channel count other than
    /// 1 or 2, or a sample count that is not a whole number of frames.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentException($"audio clip \"{name}\": {channels} channels (1 or 2 supported)", nameof(channels));
        }
        if (frequency <= 0)
        {
            throw new ArgumentException($"audio clip \"{name}\": sample rate {frequency} Hz", nameof(frequency));
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"audio clip \"{name}\": {samples.Length} samples do not make whole {channels}-channel frames", nameof(samples));
        }
        return new AudioClip(name, samples, channels, frequency);
    }

    public string Name { get; }
    /// <summary>Interleaved PCM samples, −1 to 1.</summary>
    public float[] Samples { get; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }
    /// <summary>Number of sample frames (samples per channel).</summary>
    public int SampleFrames => Samples.Length / Channels;
    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)SampleFrames / Frequency;

    public override string ToString() => Name;
}
