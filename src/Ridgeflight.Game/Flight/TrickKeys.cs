using Ridgeflight.Engine;
using Ridgeflight.Game.Options;

namespace Ridgeflight.Game.Flight;

/// <summary>
/// Desktop trick keys and buttons, as bound (by default Q and E roll left and right, X flips). They raise
/// the same swipe event as a drag.
/// </summary>
public sealed class TrickKeys : Behaviour
{
    protected override void Update()
    {
        if (ControlBindings.Down(ControlAction.RollLeft))
            SwipeManager.RaiseSwipe(SwipeManagerSwipe.Left);
        if (ControlBindings.Down(ControlAction.RollRight))
            SwipeManager.RaiseSwipe(SwipeManagerSwipe.Right);
        if (ControlBindings.Down(ControlAction.Salto))
            SwipeManager.RaiseSwipe(SwipeManagerSwipe.Up);
    }
}
