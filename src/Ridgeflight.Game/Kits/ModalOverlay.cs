using Ridgeflight.Engine;

namespace Ridgeflight.Game.Kits;

/// <summary>
/// Overlays of the outside kits (advert card, review prompt) take Escape for themselves: while one is
/// open, or in the frame one closed, the screens underneath must not act on the back key.
/// </summary>
public static class ModalOverlay
{
    private static int _open;
    private static int _closedFrame = -1;

    static ModalOverlay() => EngineStatics.Register(static () =>
    {
        _open = 0;
        _closedFrame = -1;
    });

    public static bool ClaimsBackKey => _open > 0 || _closedFrame == Time.FrameCount;

    internal static void Opened() => _open++;

    internal static void Closed()
    {
        _open = Math.Max(0, _open - 1);
        _closedFrame = Time.FrameCount;
    }
}
