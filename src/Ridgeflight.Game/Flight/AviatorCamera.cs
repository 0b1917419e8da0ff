using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Geometry;

namespace Ridgeflight.Game.Flight;

/// <summary>
/// Chase camera: keeps the offset it starts with, in world axes normally and in the flyer's axes during
/// rolls and turns, smoothed (at half rate while a pose blend runs), always looking at a smoothed flyer.
/// With the "Follow heading" camera option the offset turns with the flyer's heading instead, so the
/// screen's left and right stay the flyer's.
/// </summary>
public sealed class AviatorCamera : Behaviour
{
    public Transform? aviator;
    public Vector3 deltaPosition;
    public Vector3 localPosition;
    public Vector3 position;
    public float damp;
    private Transform? _transform;
    public JointsPoseController? controller;
    public Vector3 aviatorPosition;
    private float _startHeading;

    protected override void Awake()
    {
        _transform = Transform;
        if (aviator == null)
            return;
        deltaPosition = _transform.Position - aviator.Position;
        localPosition = VectorOperator.getLocalPosition(aviator, _transform.Position);
        aviatorPosition = aviator.Position;
        _startHeading = Heading(aviator.Forward);
    }

    /// <summary>The angle about the vertical of a direction's ground projection (radians, 0 along +z).</summary>
    internal static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z);

    /// <summary>The start offset turned by how far the flyer's heading has turned since the start.</summary>
    internal Vector3 HeadingOffset(Transform flyer) =>
        Vector3.Transform(deltaPosition, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading(flyer.Forward) - _startHeading));

    protected override void Update()
    {
        if (aviator == null || _transform == null)
            return;
        string poseName = controller?.NewPoseName ?? "";
        if (poseName is PoseNames.RotateLeft or PoseNames.RotateRight or PoseNames.FromRotateLeft
            or PoseNames.FromRotateRight or PoseNames.LeftTurn or PoseNames.RightTurn)
        {
            position = VectorOperator.getWordPosition(aviator, localPosition);
        }
        else if (Options.GameOptions.CameraMode.Value == Options.GameOptions.CameraFollowHeading)
        {
            position = aviator.Position + HeadingOffset(aviator);
        }
        else
        {
            position = aviator.Position + deltaPosition;
        }

        float r = damp;
        if (controller != null && controller.inAnimate)
            r *= 0.5f;
        float dt = Time.DeltaTime;
        Vector3 camera = _transform.Position;
        _transform.Position = camera + (position - camera) * Math.Clamp(r * dt, 0f, 1f);

        aviatorPosition += (aviator.Position - aviatorPosition) * Math.Clamp(2f * damp * dt, 0f, 1f);
        _transform.LookAt(aviatorPosition, Vector3.UnitY);
    }
}
