using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.Effects;

/// <summary>
/// The music: a calm piece for the menus and one for each zone's flights, composed from a seed by a small
/// generative scheme (a chord per bar on a soft pad, a bass note, a plucked melody wandering over a
/// pentatonic scale) and rendered with the synthesis kit on the sound bank's worker. Each piece is a
/// whole number of bars whose ringing tail is folded back onto its start, so it loops without a seam.
/// </summary>
public static class MusicSounds
{
    public const string Menu = "Sounds/Music/Menu";
    public const string ZonePrefix = "Sounds/Music/Zone";
    public const int Zones = 4;
    public const int SampleRate = 22050;

    /// <summary>How one piece is made.</summary>
    internal readonly record struct Piece(string Name, int Seed, float RootHz, int[] Scale, float Bpm, int[] Chords, Waveform Lead, float Density);

    private static readonly int[] MajorPentatonic = [0, 2, 4, 7, 9];
    private static readonly int[] MinorPentatonic = [0, 3, 5, 7, 10];

    internal static readonly Piece MenuPiece = new(Menu, 3, 196.00f, MajorPentatonic, 66f, [0, 3, 1, 4, 0, 3, 2, 4], Waveform.Sine, 0.35f);

    /// <summary>Stick Hills bright and easy, Greeble curious, Lazers! quick and electric, Detroit low and grey.</summary>
    internal static readonly Piece[] ZonePieces =
    [
        new(ZonePrefix + "0", 11, 261.63f, MajorPentatonic, 78f, [0, 3, 4, 2, 0, 3, 1, 4], Waveform.Triangle, 0.5f),
        new(ZonePrefix + "1", 23, 293.66f, MinorPentatonic, 84f, [0, 2, 3, 1, 0, 4, 3, 2], Waveform.Triangle, 0.55f),
        new(ZonePrefix + "2", 37, 220.00f, MinorPentatonic, 96f, [0, 0, 3, 4, 0, 0, 2, 4], Waveform.Square, 0.7f),
        new(ZonePrefix + "3", 41, 174.61f, MinorPentatonic, 72f, [0, 4, 3, 1, 0, 4, 2, 1], Waveform.Saw, 0.4f),
    ];

    /// <summary>The resource path of zone <paramref name="zone"/>'s piece (clamped to the zones there are).</summary>
    public static string ZonePath(int zone) => ZonePrefix + Math.Clamp(zone, 0, Zones - 1);

    /// <summary>True for the resource path of one of the pieces.</summary>
    public static bool IsPiece(string path) => path == Menu || Array.Exists(ZonePieces, p => p.Name == path);

    public static void Register()
    {
        SoundBank.Register(Menu, () => Build(MenuPiece));
        foreach (Piece piece in ZonePieces)
        {
            Piece p = piece;
            SoundBank.Register(p.Name, () => Build(p));
        }
    }

    /// <summary>Seconds of one loop of <paramref name="piece"/>.</summary>
    internal static float LoopSeconds(Piece piece) => piece.Chords.Length * 4 * 60f / piece.Bpm;

    internal static AudioClip Build(Piece piece)
    {
        float beat = 60f / piece.Bpm;
        float bar = beat * 4f;
        int loopFrames = (int)MathF.Round(LoopSeconds(piece) * SampleRate);
        const float tail = 2.5f;
        SynthBuffer mix = SynthBuffer.Silence(LoopSeconds(piece) + tail, SampleRate);
        uint rng = (uint)piece.Seed * 2654435761u + 1u;
        int melodyStep = 2;

        for (int b = 0; b < piece.Chords.Length; b++)
        {
            float at = b * bar;
            int degree = piece.Chords[b];
            // The pad: three scale notes stacked a step apart, swelling in and out over the bar.
            for (int v = 0; v < 3; v++)
            {
                float hz = Note(piece, degree + v * 2, -1);
                SynthBuffer pad = SynthBuffer.Tone(Waveform.Saw, hz, bar + 0.8f, SampleRate).LowPass(hz * 2.5f)
                    .Adsr(0.6f, 0.4f, 0.7f, 0.9f);
                mix.Mix(pad, 0.1f, at);
            }
            // The bass: the chord's root, an octave down, on the first and third beat.
            for (int k = 0; k < 2; k++)
            {
                float hz = Note(piece, degree, -2);
                SynthBuffer bass = SynthBuffer.Tone(Waveform.Sine, hz, beat * 1.8f, SampleRate).Adsr(0.02f, 0.3f, 0.6f, 0.4f);
                mix.Mix(bass, 0.28f, at + k * 2f * beat);
            }
            // The melody: eighth notes that walk the scale near the chord, some left out.
            for (int e = 0; e < 8; e++)
            {
                rng = rng * 1664525u + 1013904223u;
                float chance = (rng >> 8) / 16777216f;
                if (chance > piece.Density && e != 0)
                {
                    continue;
                }
                rng = rng * 1664525u + 1013904223u;
                melodyStep = Math.Clamp(melodyStep + (int)((rng >> 16) % 5) - 2, 0, 9);
                float hz = Note(piece, degree + melodyStep, 0);
                float length = beat * (e % 2 == 0 ? 0.9f : 0.45f);
                SynthBuffer lead = SynthBuffer.Tone(piece.Lead, hz, length + 0.6f, SampleRate).LowPass(hz * 3f).Envelope(0.008f, length + 0.5f);
                mix.Mix(lead, piece.Lead == Waveform.Sine ? 0.22f : 0.13f, at + e * beat * 0.5f);
            }
        }

        // Fold the ringing tail past the loop's end back onto its start: the loop is then seamless.
        float[] all = mix.Samples;
        var loop = new float[loopFrames];
        Array.Copy(all, loop, Math.Min(loopFrames, all.Length));
        for (int i = loopFrames; i < all.Length; i++)
        {
            loop[i % loopFrames] += all[i];
        }
        float peak = 0f;
        foreach (float s in loop)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        float gain = peak > 0f ? 0.6f / peak : 1f;
        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] *= gain;
        }
        return AudioClip.Create(piece.Name, loop, 1, SampleRate);
    }

    /// <summary>Scale step <paramref name="step"/> (any number: it wraps into octaves) above the piece's root, shifted <paramref name="octave"/> octaves.</summary>
    private static float Note(Piece piece, int step, int octave)
    {
        int n = piece.Scale.Length;
        int oct = Math.DivRem(step, n, out int index);
        if (index < 0)
        {
            index += n;
            oct--;
        }
        int semis = piece.Scale[index] + 12 * (oct + octave);
        return piece.RootHz * MathF.Pow(2f, semis / 12f);
    }
}
