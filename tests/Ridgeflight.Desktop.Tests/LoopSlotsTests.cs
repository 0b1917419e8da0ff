/*
 * Checks how LoopSlots.Read fills stereo buffers from mono and stereo clips, looping or not. The
 * tests read through ReadAll, which carries one cursor over successive calls and joins the
 * buffers, so a wrap inside or between them shows in the output. They then compare that output, or
 * the flag saying the clip ran out, with what the clip should give.
 */
using Ridgeflight.Desktop.Audio;

namespace Ridgeflight.Desktop.Tests;

public class LoopSlotsTests
{
    /// <summary>Reads <paramref name="calls"/> buffers of <paramref name="framesEach"/> frames from the start and joins them.</summary>
    private static (float[] Out, bool Ended) ReadAll(float[] samples, int channels, bool loop, int calls, int framesEach)
    {
        var all = new float[calls * framesEach * 2];
        long cursor = 0;
        bool ended = false;
        for (int i = 0; i < calls; i++)
        {
            // The cursor goes by reference, so each buffer resumes where the last stopped. The OR
            // keeps an early true from being lost to a later call.
            ended |= LoopSlots.Read(samples, channels, loop, ref cursor, all.AsSpan(i * framesEach * 2, framesEach * 2));
        }
        return (all, ended);
    }

    [Theory]
    [InlineData(1, 2)] // buffers that end on a loop point and ones that straddle it
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    [InlineData(7, 1)]
    public void ALoopingMonoClipRepeatsSampleForSampleAcrossBuffersOfAnySize(int framesEach, int calls)
    {
        float[] clip = [0.1f, 0.2f, 0.3f];
        (float[] output, bool ended) = ReadAll(clip, 1, loop: true, calls, framesEach);
        for (int f = 0; f < framesEach * calls; f++)
        {
            Assert.Equal(clip[f % 3], output[2 * f]);
            Assert.Equal(clip[f % 3], output[2 * f + 1]);
        }
        Assert.False(ended);
    }

    [Fact]
    public void AStereoClipKeepsItsSidesThroughTheWrap()
    {
        float[] clip = [0.1f, -0.1f, 0.2f, -0.2f];
        (float[] output, _) = ReadAll(clip, 2, loop: true, calls: 1, framesEach: 5);
        // Five frames over a two-frame clip make two full passes and one more frame, so the output
        // ends on the first pair.
        Assert.Equal([0.1f, -0.1f, 0.2f, -0.2f, 0.1f, -0.1f, 0.2f, -0.2f, 0.1f, -0.1f], output);
    }

    [Fact]
    public void AClipThatDoesNotLoopEndsInSilenceAndSaysSo()
    {
        float[] clip = [0.5f, 0.6f];
        (float[] output, bool ended) = ReadAll(clip, 1, loop: false, calls: 2, framesEach: 3);
        Assert.Equal([0.5f, 0.5f, 0.6f, 0.6f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f], output);
        Assert.True(ended);

        (_, bool emptyEnded) = ReadAll([], 1, loop: true, calls: 1, framesEach: 4);
        Assert.True(emptyEnded); // an empty clip cannot wrap forever
    }
}
