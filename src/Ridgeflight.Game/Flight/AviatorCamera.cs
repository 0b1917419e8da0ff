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

    /// <summary>
    /// The flyer's height on screen in world units as the chase camera sees it in a dive (from behind
    /// and above, foreshortened: some 1.3 units, read off a 1280×720 frame).
    /// </summary>
    public const float FigureSize = 1.3f;

    /// <summary>The least part of the picture's height the flyer fills in a dive.</summary>
    public const float MinScreenFraction = 0.07f;

    private Camera? _camera;

    private Camera? Camera => _camera ??= GetComponent<Camera>();

    /// <summary>
    /// The most the camera trails its target point at a field of view (degrees): beyond it the flyer,
    /// some <see cref="FigureSize"/> across at the offset's distance plus this lag, would fill less
    /// than <see cref="MinScreenFraction"/> of the picture's height.
    /// </summary>
    public float MaxLag(float fieldOfView)
    {
        float tan = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float farthest = FigureSize / (MinScreenFraction * 2f * tan);
        return MathF.Max(1f, farthest - deltaPosition.Length());
    }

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
        Vector3 next = camera + (position - camera) * Math.Clamp(r * dt, 0f, 1f);

        // In a dive the smoothing alone lets the camera fall so far behind that the flyer shrinks to
        // a few pixels; hold its lag so the figure keeps a readable size. At gliding speed the lag
        // stays well inside this and the camera moves as above.
        Vector3 lag = next - position;
        float limit = MaxLag(Camera?.FieldOfView ?? 60f);
        if (lag.LengthSquared() > limit * limit)
            next = position + (lag * (limit / lag.Length()));
        _transform.Position = next;

        aviatorPosition += (aviator.Position - aviatorPosition) * Math.Clamp(2f * damp * dt, 0f, 1f);
        _transform.LookAt(aviatorPosition, Vector3.UnitY);
    }
}
