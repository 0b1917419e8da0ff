using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// A tall bright column standing on a target or a turret, so it is found from the air: shown from
/// <see cref="ShowFrom"/> on (near, the thing itself is in plain view and the column would only clutter
/// the picture), and thickened with distance so it stays a few pixels wide out to the fog's edge. Goes
/// with its target. Drawn only in a window (<see cref="FlightDecoration.Enabled"/>).
/// </summary>
internal sealed class TargetBeacon : Behaviour
{
    /// <summary>Height of the column above its target's foot seen from afar, world units (lower nearer).</summary>
    public const float Height = 320f;

    /// <summary>Horizontal distance from the camera (world units) under which the column hides.</summary>
    public const float ShowFrom = 260f;

    internal MeshRenderer? Column;

    protected override void Start()
    {
        if (!FlightDecoration.Enabled)
        {
            if (Column is not null)
            {
                Column.Enabled = false;
            }

            Enabled = false;
        }
    }

    /// <summary>Width of the column seen from <paramref name="distance"/> away; 0 when it hides.</summary>
    public static float WidthAt(float distance) =>
        distance < ShowFrom ? 0f : Math.Clamp(distance * 0.005f, 2f, 16f);

    /// <summary>Height of the column seen from <paramref name="distance"/> away: shorter as it comes near, less in the way.</summary>
    public static float HeightAt(float distance) => Height * Math.Clamp(distance / 1000f, 0.35f, 1f);

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (Column is null || camera is null)
        {
            return;
        }

        Vector3 d = camera.Transform.Position - Transform.Position;
        float distance = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
        float width = WidthAt(distance);
        bool show = width > 0f;
        if (Column.Enabled != show)
        {
            Column.Enabled = show;
        }

        if (show)
        {
            float height = HeightAt(distance);
            Column.Transform.LocalScale = new Vector3(width, height, width);
            Column.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        }
    }
}
