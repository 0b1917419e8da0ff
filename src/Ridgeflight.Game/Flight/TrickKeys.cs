using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flight;

/// <summary>Desktop trick keys: Q and E roll left and right, X flips. They raise the same swipe event as a drag.</summary>
public sealed class TrickKeys : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Q))
            SwipeManager.RaiseSwipe(SwipeManagerSwipe.Left);
        if (Input.GetKeyDown(Key.E))
            SwipeManager.RaiseSwipe(SwipeManagerSwipe.Right);
        if (Input.GetKeyDown(Key.X))
            SwipeManager.RaiseSwipe(SwipeManagerSwipe.Up);
    }
}
