/*
 * Follows one slow painting through FrontEndArt.Painted. A gate holds the painter back, so the
 * placeholder can be seen first, then the same texture filled in, then later requests served from
 * the finished picture.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Content.FrontEnd;

namespace Ridgeflight.Game.Tests.FrontEnd;

public sealed class FrontEndPaintingTests
{
    [Fact]
    public void A_painting_asked_for_before_it_is_done_shows_its_placeholder_and_is_filled_in_once_painted()
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        using var gate = new ManualResetEventSlim();
        var placeholder = new Color32(1, 2, 3);
        Sprite sprite = FrontEndArt.Painted("Test/SlowPainting", () =>
        {
            // Blocks the painter until the gate opens. Run on the calling thread it would hang the
            // test, so Painted has to do this work on another one.
            gate.Wait();
            return new Paint(ZoneArtPaint.Width, ZoneArtPaint.Height, Color.Red);
        }, placeholder);
        Texture texture = sprite.Texture;
        host.RunFrames(2);
        Assert.Equal(placeholder, texture.GetPixel(10, 10));
        int version = texture.Version;

        gate.Set();
        // Frames keep running during the wait, so the engine can bring the finished paint into the
        // texture. The 30 s are only an upper limit.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            host.RunFrames(1);
            return texture.Version != version;
        }, TimeSpan.FromSeconds(30)));

        Assert.Equal(Color.Red.ToColor32(), texture.GetPixel(10, 10));
        // Painted once per process: a second engine's sprite starts out finished.
        Sprite again = FrontEndArt.Painted("Test/SlowPainting", () => throw new InvalidOperationException("painted twice"), placeholder);
        Assert.Equal(Color.Red.ToColor32(), again.Texture.GetPixel(10, 10));
        // Finished, it is the painted picture itself: showing it once more adds no copy of its texels.
        Sprite third = FrontEndArt.Painted("Test/SlowPainting", () => throw new InvalidOperationException("painted twice"), placeholder);
        Assert.Same(again.Texture, third.Texture);
        // The first sprite keeps the texture that began as its placeholder. Only sprites requested
        // after the painting is done share the finished one.
        Assert.NotSame(texture, again.Texture);
    }
}
