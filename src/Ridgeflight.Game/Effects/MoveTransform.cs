using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Constant motion in units per second, along the world axes or the object's own.</summary>
public sealed class MoveTransform : Behaviour
{
    public Vector3 Direction;
    public Space Space = Space.Self;

    protected override void Update()
    {
        Vector3 step = Direction * Time.DeltaTime;
        Transform.Position += Space == Space.World ? step : Transform.TransformDirection(step);
    }

    public void SetSpeed(Vector3 newDirection) => Direction = newDirection;
}
