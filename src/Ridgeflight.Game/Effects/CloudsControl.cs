using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Drifts a cloud layer along its own x and z axes.</summary>
public sealed class CloudsControl : Behaviour
{
    public float cloudsMoveSpeed_x;
    public float cloudsMoveSpeed_z;

    protected override void Update()
    {
        float delta = Time.DeltaTime;
        Transform.Position += Transform.TransformDirection(new Vector3(cloudsMoveSpeed_x * delta, 0f, cloudsMoveSpeed_z * delta));
    }
}
