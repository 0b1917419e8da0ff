/*
 * Polls the waypoint count each frame against the last one seen, so a rise of several within one
 * frame gives a single chime.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Effects;

/// <summary>Chimes once for every ring passed (each rise of <see cref="GameModel.WaypointsCount"/>).</summary>
public sealed class RingChime : Behaviour
{
    internal AudioSource? Audio;
    private int _seen;

    protected override void Start() => _seen = GameModel.WaypointsCount;

    protected override void Update()
    {
        int count = GameModel.WaypointsCount;
        if (count > _seen && Audio is not null)
        {
            Audio.PlayOneShot(Audio.Clip);
        }
        // Stored on a fall too, so counting up again from a lower value still chimes.
        _seen = count;
    }
}
