/*
 * Advances an angle in degrees after the frame's updates, wraps it at 360 and turns it into a
 * position. Place can also be called directly to set the pose before any frame has run.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Sandbox;

/// <summary>Circles its object around a point at a fixed height, looking at the point.</summary>
internal sealed class SandboxOrbit : Behaviour
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 300f;
    public float Height { get; set; } = 100f;
    public float DegreesPerSecond { get; set; } = 6f;
    public float Angle { get; set; }

    protected override void LateUpdate()
    {
        Angle = MathX.Repeat(Angle + DegreesPerSecond * Time.DeltaTime, 360f);
        Place();
    }

    public void Place()
    {
        float a = Angle * MathX.Deg2Rad;
        // Angle 0 lies on the +Z side of Center and 90 on the +X side; Height is measured from
        // Center.
        Transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Center);
    }
}
