using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Constant motion in units per second, along the world axes or the object's own.</summary>
public sealed class MoveTransform : Behaviour
{
    public Vector3 _direction;
    public Space _space = Space.Self;

    protected override void Update()
    {
        Vector3 step = _direction * Time.DeltaTime;
        Transform.Position += _space == Space.World ? step : Transform.TransformDirection(step);
    }

    public void SetSpeed(Vector3 newDirection) => _direction = newDirection;
}
