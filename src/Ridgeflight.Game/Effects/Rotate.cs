using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Constant rotation about the object's own axes, in degrees per second.</summary>
public sealed class Rotate : Behaviour
{
    public Vector3 Vector;

    protected override void Update() => Transform.Rotate(Vector * Time.DeltaTime, Space.Self);
}
