using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Turns the sun about its own x and y axes.</summary>
public sealed class SunControl : Behaviour
{
    public float sunRotationSpeed_x;
    public float sunRotationSpeed_y;

    protected override void Update()
    {
        float delta = Time.DeltaTime;
        Transform.Rotate(new Vector3(sunRotationSpeed_x * delta, sunRotationSpeed_y * delta, 0f), Space.Self);
    }
}
