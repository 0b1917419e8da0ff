/*
 * Moves the flyer through the world each frame and animates the cloth, idle joints and canopy that
 * hang on it. OnAwake has to run first: it records the rest rotations and the canopy's full size
 * and subscribes to the pose controller. Update then gets two speeds from the current pose name
 * through VelocityControl, builds the velocity from them and moves the transform. LateUpdate banks
 * and turns the body by the steering angle VelocityControl left in targetYRotation. The pose
 * controller's events show the canopy and refresh the idle joints when a blend ends.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Geometry;

namespace Ridgeflight.Game.Flight;

/// <summary>
/// The flyer's motion while it flies: speeds from the pose being blended into, the body's axes, steering
/// by tilt or the "Horizontal" axis, and the secondary motion of membranes, idle joints and the canopy.
/// Set up by the pose controller (<see cref="OnAwake"/>), not by the engine.
/// </summary>
public sealed class AviatorController : Behaviour
{
    public JointsPoseController? posController;
    public Transform? root;
    public JointsRandomAnimations[] joints = Array.Empty<JointsRandomAnimations>();
    public Transform? hipSuit;
    public Transform[] hipSuitPoints = Array.Empty<Transform>();
    public Transform[] armSuits = Array.Empty<Transform>();
    public Vector3[] hipSuitRotations = Array.Empty<Vector3>();
    public Vector3[] armSuitRotations = Array.Empty<Vector3>();
    public Transform? aviatorRoot;
    public float rotationY;
    public float velocityY;
    public float velocityZ;
    private Vector3 _velocity;
    public float suitFrequency;
    public float suitMagnitude;
    public float time;
    public bool parachuteIsOpened;
    public Transform? parachute;
    public Vector3 parachuteStrSqale;
    public bool isMobilePlatform;
    public Gyro? gyro;
    public static AviatorController? Instance;
    public Transform? CenterSpineBone;
    /// <summary>
    /// Steering angle in degrees, set in Update by VelocityControl and used in LateUpdate for both
    /// the bank and the turn.
    /// </summary>
    public float targetYRotation;

    private readonly PoseAnimationState _onStartAnimation;
    private readonly PoseAnimationState _onAnimationComplete;

    static AviatorController() => EngineStatics.Register(ResetStatics);

    public AviatorController()
    {
        _onStartAnimation = HandleOnStartAnimation;
        _onAnimationComplete = HandleOnAnimationComplete;
    }

    internal static void ResetStatics() => Instance = null;

    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>
    /// Run once per flyer: a second run would read the shrunken canopy scale as the full size and
    /// subscribe both handlers again.
    /// </summary>
    public void OnAwake()
    {
        Instance = this;
        GameModel.Wingsuiter = Transform;
        // Tracer hits attach their blood marks here (a few at a time, each put back in its pool).
        Transform.ReserveChildren(Transform.ChildCount + 16);

        if (parachute != null)
        {
            parachuteStrSqale = parachute.LocalScale;
            // Small but not zero, because Update grows the canopy by multiplying and a zero scale
            // would stay zero.
            parachute.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            SetCanopyVisible(false);
        }

        int hipCount = hipSuit?.ChildCount ?? 0;
        hipSuitPoints = new Transform[hipCount];
        hipSuitRotations = new Vector3[hipCount];
        isMobilePlatform = Application.IsMobilePlatform;
        for (int i = 0; i < hipCount; i++)
        {
            hipSuitPoints[i] = hipSuit!.GetChild(i);
            hipSuitRotations[i] = hipSuitPoints[i].LocalEulerAngles;
        }

        armSuitRotations = new Vector3[armSuits.Length];
        for (int i = 0; i < armSuits.Length; i++)
            armSuitRotations[i] = armSuits[i].LocalEulerAngles;

        for (int i = 0; i < joints.Length; i++)
            joints[i].OnStart();

        if (posController != null)
        {
            posController.OnStartAnimation += _onStartAnimation;
            posController.OnAnimationComplete += _onAnimationComplete;
        }
    }

    public void SetCurrentState()
    {
        for (int i = 0; i < joints.Length; i++)
            joints[i].SetCurrentValue();
    }

    /// <summary>
    /// Sets both ends of each joint's range to its present angles, which leaves a range of no
    /// width.
    /// </summary>
    public void SetDefaultRotations()
    {
        for (int i = 0; i < joints.Length; i++)
        {
            Transform? joint = joints[i].joint;
            if (joint == null)
                continue;
            joints[i].minValue = joint.LocalEulerAngles;
            joints[i].maxValue = joint.LocalEulerAngles;
        }
    }

    protected override void Update()
    {
        if (GameModel.Paused)
            return;
        float dt = Time.DeltaTime;

        if (parachuteIsOpened && parachute != null)
        {
            // Compound growth: from 0.01 to a full size of 1 is a factor of 100, which takes about
            // 0.9 s at this rate. The last step may overshoot, and the next frame sets the exact
            // size.
            if (parachute.LocalScale.Length() < parachuteStrSqale.Length())
                parachute.LocalScale *= 1f + 5f * dt;
            else
                parachute.LocalScale = parachuteStrSqale;
        }

        // Starting again from 0 keeps the float small enough for a frame's time step to still
        // register.
        float s = time + dt;
        time = s > 100000f ? 0f : s;

        for (int i = 0; i < hipSuitPoints.Length; i++)
        {
            // The index shifts the phase by one radian per point, so the membrane ripples instead
            // of swinging as one piece. The angle is added to the stored rest rotation, so it
            // never accumulates.
            float angle = suitMagnitude * MathF.Sin(suitFrequency * time + i) * 1.5707964f;
            hipSuitPoints[i].LocalRotation = MathX.Euler(hipSuitRotations[i] + new Vector3(angle, 0f, 0f));
        }
        for (int i = 0; i < armSuits.Length; i++)
        {
            float angle = suitMagnitude * 0.75f * MathF.Sin(suitFrequency * time + i) * 1.5707964f;
            armSuits[i].LocalRotation = MathX.Euler(armSuitRotations[i] + new Vector3(angle, 0f, 0f));
        }

        // Idle motion waits while a pose blend runs.
        if (posController != null && !posController.inAnimate)
        {
            for (int i = 0; i < joints.Length; i++)
                joints[i].AnimateJoint();
        }

        // Must come before the velocity is built below, which reads the speeds set here.
        VelocityControl();

        string poseName = posController?.NewPoseName ?? "";
        Vector3 v;
        if (poseName == PoseNames.Salto || poseName == PoseNames.FromSalto)
        {
            // Takes the heading from the last frame's velocity, not from the root's axes, so the
            // body's orientation during the somersault doesn't steer the flight.
            Vector3 d = VectorOperator.getProjectXZ(MathX.SafeNormalize(_velocity), true);
            v = velocityY * Vector3.UnitY + velocityZ * d;
        }
        else if (poseName == PoseNames.OpenParachute)
        {
            // Under the canopy the second speed acts against the root's up axis instead of along
            // its forward axis.
            Vector3 up = root?.Up ?? Vector3.UnitY;
            v = velocityY * Vector3.UnitY - velocityZ * up;
        }
        else
        {
            // "Stop n drop" with a level forward axis: 17 * 0.6 * -4 = -40.8 vertically and 17 *
            // 10 = 170 ahead, about 175 units per second in all.
            Vector3 forward = root?.Forward ?? Vector3.UnitZ;
            v = 0.6f * velocityY * Vector3.UnitY + velocityZ * forward;
        }
        velocity = 17f * v;
        Transform.Position += velocity * dt;
    }

    private void VelocityControl()
    {
        // Tilt reaches its full 70 degrees once sideways gravity passes 1/6; the axis gives at
        // most 60. Until the gyro is active, the axis steers on mobile too.
        if (isMobilePlatform && gyro != null && gyro.isActive)
            targetYRotation = Math.Clamp(Input.Gravity.X * 6f, -1f, 1f) * 70f;
        else
            targetYRotation = Input.GetAxis("Horizontal") * 60f;

        // A pose without a case keeps the speeds of the one before: "From salto" flies on with the
        // salto's -11 and 10.
        switch (posController?.NewPoseName)
        {
            case PoseNames.StopNDrop: velocityY = -4f; velocityZ = 10f; break;
            case PoseNames.SlowNHold: velocityY = -7f; velocityZ = 15f; break;
            case PoseNames.EnergencyStop: velocityY = -10f; velocityZ = 2f; break;
            case PoseNames.OpenUp: velocityY = -5f; velocityZ = 13f; break;
            case PoseNames.Squeeze: velocityY = -20f; velocityZ = 17f; break;
            case PoseNames.ProperKinesthetic: velocityY = -4f; velocityZ = 7f; break;
            case PoseNames.BackflyPosition1: velocityY = -15f; velocityZ = 2f; break;
            case PoseNames.BackflyPosition2: velocityY = -12f; velocityZ = 2f; break;
            case PoseNames.BackflyPosition3: velocityY = -9f; velocityZ = 2f; break;
            case PoseNames.Salto: velocityY = -11f; velocityZ = 10f; break;
            case PoseNames.OpenParachute: velocityY = -1.5f; velocityZ = 2f; break;
        }
    }

    protected override void LateUpdate()
    {
        // Steering stops on the game-wide flag, while the canopy's growth in Update follows this
        // object's own parachuteIsOpened.
        if (GameModel.ParachuteOpened || GameModel.Paused || Scenes.ActiveSceneName != SceneNames.Game)
            return;

        if (aviatorRoot != null)
        {
            Vector3 e = aviatorRoot.EulerAngles;
            // Limits the bank to 300 degrees per second, 5 degrees in a frame at 60 frames per
            // second, so a sudden change of input rolls the body over smoothly.
            float step = 300f * Time.DeltaTime;
            float x = e.X + Math.Clamp(MathX.DeltaAngle(e.X, -targetYRotation), -step, step);
            aviatorRoot.EulerAngles = new Vector3(x, e.Y, e.Z);
        }

        // With the axis held fully over, the Y part below is 60 * 0.025 = 1.5 degrees.
        Vector3 local = Transform.LocalEulerAngles;
        // Per frame, not per second: the turn rate follows the frame rate.
        Transform.Rotate(new Vector3(local.X, targetYRotation * 0.025f, local.Z), Space.World);
    }

    private void HandleOnStartAnimation(JointsPoseController controller)
    {
        if (controller.NewPoseName == PoseNames.OpenParachute)
            SetCanopyVisible(true);
    }

    private void HandleOnAnimationComplete(JointsPoseController controller)
    {
        if (controller.NewPoseName == PoseNames.OpenParachute)
            SetCanopyVisible(true);
        // The idle joints take over again after the blend, so they first take their state from the
        // pose just reached.
        SetCurrentState();
    }

    private void SetCanopyVisible(bool visible)
    {
        // The canopy's renderer is expected on the first child; without a child or a renderer
        // nothing happens.
        if (parachute == null || parachute.ChildCount == 0)
            return;
        MeshRenderer? canopy = parachute.GetChild(0).GetComponent<MeshRenderer>();
        if (canopy != null)
            canopy.Enabled = visible;
    }
}
