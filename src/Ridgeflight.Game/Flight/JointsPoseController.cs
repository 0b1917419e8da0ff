/*
 * Blends the joints from currentPose to newPose, with PoseTime01 as the weight. SetPose starts a
 * blend: it takes a snapshot of the joints as the start, picks the library pose as the target and
 * sets the weight at which to stop. Update then advances the weight, writes the joints through
 * LerpPose and raises the start, step and completion events. Poses must be filled before Awake for
 * the T-pose to be applied there, and Joints must follow the same order as the arrays in each
 * pose.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flight;

/// <summary>
/// Poses the flyer's joints: blends them from a start pose (a library pose or a snapshot of the joints)
/// toward a library pose. <see cref="NewPoseName"/> is what the flight, the camera and the pilot input read.
/// </summary>
public sealed class JointsPoseController : Behaviour
{
    public event PoseAnimationState? OnStartAnimation;
    public event PoseAnimationState? OnAnimationComplete;
    public event PoseAnimationState? OnAnimation;

    public AviatorController? controller;
    public List<JointPose>? Poses;
    public JointPose? currentPose;
    public JointPose? newPose;
    public List<Transform> Joints = new();
    public string NewPoseName = PoseNames.TPose;
    public string CurrentPoseName = PoseNames.TPose;
    public bool LockJoints;
    public bool UpdatePose;
    public float PoseTime01;
    public float UpdateSpeed = 1f;
    public bool inAnimate;
    /// <summary>
    /// The weight at which a blend stops, not a time in seconds: 1 goes all the way to the target,
    /// 0.5 halfway.
    /// </summary>
    private float _lerpMaxTime;

    // SetPose runs every frame while the vertical input is held: the snapshot, its name and the joint
    // array are reused so that holding a dive allocates nothing.
    private JointPose? _snapshot;
    private Transform[] _jointsArray = Array.Empty<Transform>();
    private readonly Dictionary<string, string> _snapshotNames = new();
    private readonly Dictionary<string, string> _fixedNames = new();

    public float LerpTime => _lerpMaxTime;

    protected override void Awake()
    {
        CurrentPoseName = PoseNames.TPose;
        SetCurrentPose(PoseNames.TPose);
        NewPoseName = CurrentPoseName;
        SetNewPose(NewPoseName);
        LerpPose(0f);
        controller?.OnAwake();
    }

    /// <summary>
    /// Called every frame, it restarts from the present joints each time, so each Update covers a
    /// fraction UpdateSpeed * DeltaTime of what remains and the joints ease in without completing.
    /// An unknown name leaves the earlier target in place, and the joints blend toward that.
    /// </summary>
    public void SetPose(string poseName, float time01)
    {
        PoseTime01 = 0f;
        _lerpMaxTime = time01;
        // For "Squeeze" the snapshot is named "Some in SqueezeFixed". CurrentPoseName is not
        // touched and keeps the last name given by SetCurrentPose.
        FixCurrentPose(FixedName(poseName), JointsArray());
        SetNewPose(poseName);
    }

    public void SetCurrentPose(string poseName)
    {
        if (Poses == null)
            return;
        for (int i = 0; i < Poses.Count; i++)
        {
            if (Poses[i].name == poseName)
            {
                PoseTime01 = 0f;
                CurrentPoseName = poseName;
                currentPose = Poses[i];
            }
        }
    }

    /// <summary>
    /// An unknown name changes nothing, not even the weight. The loop runs to the end, so of two
    /// poses with one name the later is taken.
    /// </summary>
    public void SetNewPose(string poseName)
    {
        if (Poses == null)
            return;
        for (int i = 0; i < Poses.Count; i++)
        {
            if (Poses[i].name == poseName)
            {
                PoseTime01 = 0f;
                NewPoseName = poseName;
                newPose = Poses[i];
            }
        }
    }

    /// <summary>Makes a snapshot of <paramref name="joints"/>, named "Some in " + <paramref name="poseName"/>, the blend start.</summary>
    public void FixCurrentPose(string poseName, Transform[] joints)
    {
        string name = SnapshotName(poseName);
        // A new snapshot is needed only when the joint count changes; otherwise the same object is
        // overwritten, so a reference kept from an earlier blend shows the new values.
        if (_snapshot == null || _snapshot.positions.Length != joints.Length)
        {
            _snapshot = new JointPose(name, joints);
        }
        else
        {
            _snapshot.name = name;
            for (int i = 0; i < joints.Length; i++)
            {
                _snapshot.positions[i] = joints[i].LocalPosition;
                _snapshot.rotations[i] = joints[i].LocalRotation;
            }
        }
        currentPose = _snapshot;
        PoseTime01 = 0f;
    }

    public void LerpPose(float time01)
    {
        if (currentPose == null || newPose == null)
            return;
        float t = Math.Clamp(time01, 0f, 1f);
        // The target sets the count: Joints and the start pose need at least as many entries, or
        // the indexing throws.
        for (int i = 0; i < newPose.positions.Length; i++)
        {
            Transform joint = Joints[i];
            joint.LocalPosition = Vector3.Lerp(currentPose.positions[i], newPose.positions[i], t);
            // System.Numerics' Lerp takes the shorter way round and normalises: a normalised lerp.
            joint.LocalRotation = Quaternion.Lerp(currentPose.rotations[i], newPose.rotations[i], t);
        }
    }

    protected override void Update()
    {
        if (currentPose == null || newPose == null)
            return;
        // With a limit of 1 and steps of 0.3 the weight runs 0.3, 0.6, 0.9, 1.2; the next Update
        // finds it above the limit and completes the blend. LerpPose clamps the 1.2 to 1.
        if (PoseTime01 <= _lerpMaxTime)
        {
            // A SetPose in the middle of a blend leaves inAnimate true, so the start event is not
            // raised again.
            if (!inAnimate)
            {
                OnStartAnimation?.Invoke(this);
                inAnimate = true;
            }
            PoseTime01 += UpdateSpeed * Time.DeltaTime;
            LerpPose(PoseTime01);
            OnAnimation?.Invoke(this);
        }
        else if (inAnimate)
        {
            PoseTimeComplete();
            // Cleared after the listeners ran, so a SetPose made by one of them begins with its
            // own start event on the next Update.
            inAnimate = false;
        }
    }

    private void PoseTimeComplete()
    {
        PoseAnimationState? complete = OnAnimationComplete;
        if (complete == null)
            return;
        // The last step can pass a limit below 1, for example 0.6 for 0.5; this brings the joints
        // back to the limit before the listeners see them. It happens only when there is a
        // listener.
        LerpPose(_lerpMaxTime);
        complete(this);
    }

    /// <summary>
    /// Keeps an existing pose of the same name; SavePose removes that one first in order to replace
    /// it.
    /// </summary>
    public void AddPose(string poseName, Transform[] joints)
    {
        Poses ??= new List<JointPose>();
        for (int i = 0; i < Poses.Count; i++)
        {
            if (Poses[i].name == poseName)
                return;
        }
        Poses.Add(new JointPose(poseName, joints));
    }

    public void SavePose(string PoseName, Transform[] joints)
    {
        RemovePose(PoseName);
        AddPose(PoseName, joints);
    }

    public void RemovePose(string PoseName)
    {
        if (Poses == null)
            return;
        for (int i = 0; i < Poses.Count; i++)
        {
            JointPose pose = Poses[i];
            if (pose.name != PoseName)
                continue;
            Poses.RemoveAt(i);
            // Dropping a pose that is in use stops the blending, since Update and LerpPose do
            // nothing while either end is null.
            if (ReferenceEquals(pose, currentPose))
                currentPose = null;
            if (ReferenceEquals(pose, newPose))
                newPose = null;
            return;
        }
    }

    public void RemoveAllPoses()
    {
        Poses = null;
        currentPose = null;
        newPose = null;
    }

    /// <summary>
    /// Compares by reference and copies the list only when a joint was added, removed, replaced or
    /// moved, so repeated SetPose calls share one array.
    /// </summary>
    private Transform[] JointsArray()
    {
        bool same = _jointsArray.Length == Joints.Count;
        for (int i = 0; same && i < Joints.Count; i++)
            same = ReferenceEquals(_jointsArray[i], Joints[i]);
        if (!same)
            _jointsArray = Joints.ToArray();
        return _jointsArray;
    }

    private string FixedName(string poseName)
    {
        if (!_fixedNames.TryGetValue(poseName, out string? name))
        {
            name = poseName + "Fixed";
            _fixedNames[poseName] = name;
        }
        return name;
    }

    private string SnapshotName(string poseName)
    {
        if (!_snapshotNames.TryGetValue(poseName, out string? name))
        {
            name = "Some in " + poseName;
            _snapshotNames[poseName] = name;
        }
        return name;
    }
}
