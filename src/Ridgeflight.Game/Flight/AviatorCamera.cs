using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Geometry;

namespace Ridgeflight.Game.Flight;

/// <summary>
/// Chase camera: keeps the offset it starts with, in world axes normally and in the flyer's axes during
/// rolls and turns, smoothed (at half rate while a pose blend runs), always looking at a smoothed flyer.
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

    protected override void Awake()
    {
        _transform = Transform;
        if (aviator == null)
            return;
        deltaPosition = _transform.Position - aviator.Position;
        localPosition = VectorOperator.getLocalPosition(aviator, _transform.Position);
        aviatorPosition = aviator.Position;
    }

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
