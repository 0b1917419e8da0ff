using System.Buffers.Binary;

namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>
/// A recorded 16-bit PCM WAV file as mono samples (the channels averaged) and the levels the listening
/// tests check: RMS and peak over a stretch, brightness (an estimate of the spectral centroid), the onset
/// of a transient and the longest silent gap. Times are seconds from the start of the recording.
/// </summary>
public sealed class Wav
{
    private Wav(float[] mono, int rate, float peak)
    {
        Mono = mono;
        Rate = rate;
        FilePeak = peak;
    }

    public float[] Mono { get; }
    public int Rate { get; }
    /// <summary>The loudest sample of any channel, 0 to 1.</summary>
    public float FilePeak { get; }
    public double Seconds => (double)Mono.Length / Rate;

    /// <summary>Reads a recording; the data chunk runs to the end of the file (a recorder that was stopped leaves its size unset).</summary>
    public static Wav Load(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        if (b.Length < 12 || b[0] != 'R' || b[8] != 'W')
        {
            throw new InvalidDataException(path + " is not a WAV file");
        }
        int pos = 12, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int len = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 22));
            }
            else if (id == "data")
            {
                if (bits != 16 || channels < 1)
                {
                    throw new InvalidDataException(path + ": only 16-bit PCM is read, not " + bits + "-bit with " + channels + " channels");
                }
                int start = pos + 8;
                int frames = (b.Length - start) / (2 * channels);
                var mono = new float[frames];
                float peak = 0f;
                for (int i = 0; i < frames; i++)
                {
                    float sum = 0f;
                    for (int c = 0; c < channels; c++)
                    {
                        float s = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(start + (i * channels + c) * 2)) / 32768f;
                        sum += s;
                        peak = MathF.Max(peak, MathF.Abs(s));
                    }
                    mono[i] = sum / channels;
                }
                return new Wav(mono, rate, peak);
            }
            pos += 8 + len + (len & 1);
        }
        throw new InvalidDataException(path + " has no data chunk");
    }

    private (int From, int To) Span(double from, double to) =>
        (Math.Clamp((int)(from * Rate), 0, Mono.Length), Math.Clamp((int)(to * Rate), 0, Mono.Length));

    public double Rms(double from, double to)
    {
        var (a, z) = Span(from, to);
        if (z <= a)
        {
            return 0;
        }
        double sum = 0;
        for (int i = a; i < z; i++)
        {
            sum += Mono[i] * (double)Mono[i];
        }
        return Math.Sqrt(sum / (z - a));
    }

    public double Peak(double from, double to)
    {
        var (a, z) = Span(from, to);
        double peak = 0;
        for (int i = a; i < z; i++)
        {
            peak = Math.Max(peak, Math.Abs(Mono[i]));
        }
        return peak;
    }

    /// <summary>
    /// The brightness of a stretch in Hz: the frequency of a sine with the same ratio of slope to level
    /// (RMS of the sample-to-sample difference over the RMS), which follows the spectral centroid.
    /// </summary>
    public double Brightness(double from, double to)
    {
        var (a, z) = Span(from, to);
        double level = 0, slope = 0;
        for (int i = a + 1; i < z; i++)
        {
            level += Mono[i] * (double)Mono[i];
            double d = Mono[i] - Mono[i - 1];
            slope += d * d;
        }
        if (level <= 0)
        {
            return 0;
        }
        double ratio = Math.Min(2.0, Math.Sqrt(slope / level));
        return Rate / Math.PI * Math.Asin(ratio / 2);
    }

    /// <summary>The first time from <paramref name="from"/> on at which a 5 ms window is louder than <paramref name="rms"/>, or null.</summary>
    public double? FirstLouderThan(double rms, double from, double to)
    {
        const double window = 0.005;
        for (double t = Math.Max(0, from); t + window <= Math.Min(to, Seconds); t += window)
        {
            if (Rms(t, t + window) > rms)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// The sharpest attack between two times: the start of the 10 ms window whose RMS rises most above the
    /// window before it, and that rise.
    /// </summary>
    public (double Time, double Rise) SharpestAttack(double from, double to)
    {
        const double window = 0.01;
        (double Time, double Rise) best = (from, double.NegativeInfinity);
        for (double t = from; t + window <= to; t += 0.0025)
        {
            double rise = Rms(t, t + window) - Rms(t - window, t);
            if (rise > best.Rise)
            {
                best = (t, rise);
            }
        }
        return best;
    }

    /// <summary>The longest run of near-silent samples (below −80 dB) between two times, in seconds.</summary>
    public double LongestGap(double from, double to)
    {
        var (a, z) = Span(from, to);
        int run = 0, longest = 0;
        for (int i = a; i < z; i++)
        {
            run = MathF.Abs(Mono[i]) < 1e-4f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return (double)longest / Rate;
    }
}
