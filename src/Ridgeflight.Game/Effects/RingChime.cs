using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Effects;

/// <summary>Chimes once for every ring passed (each rise of <see cref="GameModel.WaypointsCount"/>).</summary>
public sealed class RingChime : Behaviour
{
    internal AudioSource? _audio;
    private int _seen;

    protected override void Start() => _seen = GameModel.WaypointsCount;

    protected override void Update()
    {
        int count = GameModel.WaypointsCount;
        if (count > _seen && _audio is not null)
        {
            _audio.PlayOneShot(_audio.Clip);
        }
        _seen = count;
    }
}
