using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Audio;

/// <summary>
/// Streamed voices that read their clip on the audio thread and wrap from its end to its start there, so a
/// loop has no gap however long a frame takes. raylib's stream callback carries no user pointer, so there is a
/// fixed set of slots, each with its own callback. The streams are opened with the device (stereo float at the
/// clip rate; a mono clip is copied to both sides, as the device's own conversion does); a voice binds a free
/// slot to its clip while it plays and frees it when it stops.
/// </summary>
internal static unsafe class LoopSlots
{
    public const int Count = 16;

    private sealed class Slot
    {
        public AudioStream Stream;
        public bool Loaded;
        public int Rate;
        public bool Taken;
        // Written on the main thread only while the stream is stopped (raylib's stop and play take the
        // mixer's lock, which the callback runs under), read by the callback.
        public float[] Samples = [];
        public int Channels = 1;
        public long Cursor;
        public volatile bool Loop;
        public volatile bool Ended;
    }

    private static readonly Slot[] Slots = CreateSlots();

    private static Slot[] CreateSlots()
    {
        var slots = new Slot[Count];
        for (int i = 0; i < Count; i++)
        {
            slots[i] = new Slot();
        }
        return slots;
    }

    /// <summary>Opens every slot's stream at <paramref name="rate"/> (the device must be open).</summary>
    public static void Open(int rate)
    {
        for (int i = 0; i < Count; i++)
        {
            Load(i, rate);
        }
    }

    /// <summary>Stops and closes every stream (before the device closes).</summary>
    public static void Close()
    {
        for (int i = 0; i < Count; i++)
        {
            Slot s = Slots[i];
            if (s.Loaded)
            {
                Raylib.StopAudioStream(s.Stream);
                Raylib.UnloadAudioStream(s.Stream);
                s.Loaded = false;
            }
            s.Taken = false;
            s.Samples = [];
        }
    }

    /// <summary>A free slot bound to <paramref name="clip"/>, stopped at its start and looping; −1 when all are taken.</summary>
    public static int Take(AudioClip clip)
    {
        for (int i = 0; i < Count; i++)
        {
            Slot s = Slots[i];
            if (s.Loaded && !s.Taken)
            {
                s.Taken = true;
                Raylib.StopAudioStream(s.Stream);
                if (s.Rate != clip.Frequency)
                {
                    // Every clip of the game is made at one rate; another rate reopens this slot's stream.
                    Raylib.UnloadAudioStream(s.Stream);
                    Load(i, clip.Frequency);
                }
                s.Samples = clip.Samples;
                s.Channels = clip.Channels;
                s.Cursor = 0;
                s.Loop = true;
                s.Ended = false;
                return i;
            }
        }
        return -1;
    }

    /// <summary>Stops the slot and makes it free.</summary>
    public static void Free(int slot)
    {
        Slot s = Slots[slot];
        Raylib.StopAudioStream(s.Stream);
        s.Samples = [];
        s.Taken = false;
    }

    /// <summary>Starts the slot's clip from its start.</summary>
    public static void Play(int slot)
    {
        Slot s = Slots[slot];
        Raylib.StopAudioStream(s.Stream);
        s.Cursor = 0;
        s.Ended = false;
        Raylib.PlayAudioStream(s.Stream);
    }

    public static void Pause(int slot) => Raylib.PauseAudioStream(Slots[slot].Stream);

    public static void Resume(int slot) => Raylib.ResumeAudioStream(Slots[slot].Stream);

    public static bool IsPlaying(int slot) => Raylib.IsAudioStreamPlaying(Slots[slot].Stream) && !Slots[slot].Ended;

    public static void SetLooping(int slot, bool loop) => Slots[slot].Loop = loop;

    /// <summary>Volume 0..1, pitch, and raylib's pan (0.5 the centre).</summary>
    public static void Set(int slot, float volume, float pitch, float raylibPan)
    {
        AudioStream stream = Slots[slot].Stream;
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.SetAudioStreamPitch(stream, pitch);
        Raylib.SetAudioStreamPan(stream, raylibPan);
    }

    private static void Load(int i, int rate)
    {
        Slot s = Slots[i];
        s.Stream = Raylib.LoadAudioStream((uint)rate, 32, 2);
        s.Rate = rate;
        s.Loaded = true;
        Raylib.SetAudioStreamCallback(s.Stream, Callback(i));
    }

    private static void Fill(int slot, float* output, uint frames)
    {
        Slot s = Slots[slot];
        long cursor = s.Cursor;
        if (Read(s.Samples, s.Channels, s.Loop, ref cursor, new Span<float>(output, (int)frames * 2)))
        {
            s.Ended = true;
        }
        s.Cursor = cursor;
    }

    /// <summary>
    /// Writes stereo frames of <paramref name="samples"/> (interleaved, <paramref name="channels"/> a frame) into
    /// <paramref name="output"/> from <paramref name="cursor"/> (a frame index, moved on), wrapping at the end when
    /// <paramref name="loop"/>; otherwise the rest after the end is silence. True when the end was reached without a
    /// wrap. Runs on the audio thread: no allocation, no throw.
    /// </summary>
    internal static bool Read(float[] samples, int channels, bool loop, ref long cursor, Span<float> output)
    {
        long length = samples.Length / channels;
        int frames = output.Length / 2;
        bool ended = false;
        int f = 0;
        for (; f < frames; f++)
        {
            if (cursor >= length)
            {
                if (!loop || length == 0)
                {
                    ended = true;
                    break;
                }
                cursor = 0;
            }
            if (channels == 1)
            {
                float v = samples[cursor];
                output[2 * f] = v;
                output[2 * f + 1] = v;
            }
            else
            {
                output[2 * f] = samples[2 * cursor];
                output[2 * f + 1] = samples[2 * cursor + 1];
            }
            cursor++;
        }
        output[(2 * f)..].Clear();
        return ended;
    }

    private static delegate* unmanaged[Cdecl]<void*, uint, void> Callback(int i) => i switch
    {
        0 => &Fill0,
        1 => &Fill1,
        2 => &Fill2,
        3 => &Fill3,
        4 => &Fill4,
        5 => &Fill5,
        6 => &Fill6,
        7 => &Fill7,
        8 => &Fill8,
        9 => &Fill9,
        10 => &Fill10,
        11 => &Fill11,
        12 => &Fill12,
        13 => &Fill13,
        14 => &Fill14,
        15 => &Fill15,
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill0(void* b, uint n) => Fill(0, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill1(void* b, uint n) => Fill(1, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill2(void* b, uint n) => Fill(2, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill3(void* b, uint n) => Fill(3, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill4(void* b, uint n) => Fill(4, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill5(void* b, uint n) => Fill(5, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill6(void* b, uint n) => Fill(6, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill7(void* b, uint n) => Fill(7, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill8(void* b, uint n) => Fill(8, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill9(void* b, uint n) => Fill(9, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill10(void* b, uint n) => Fill(10, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill11(void* b, uint n) => Fill(11, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill12(void* b, uint n) => Fill(12, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill13(void* b, uint n) => Fill(13, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill14(void* b, uint n) => Fill(14, (float*)b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill15(void* b, uint n) => Fill(15, (float*)b, n);
}
