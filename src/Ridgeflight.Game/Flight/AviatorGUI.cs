/*
 * Turns the pilot's input into poses for the pose controller and scores tricks. Awake fills the
 * dropdown and posesName together, and both menu choices and swipes go through OnPoseChanged as an
 * index into that list. Update handles the dive and flare input, which a swipe locks out for a
 * short time. When a blend ends, HandleOnAnimationComplete requests the next pose of a trick's
 * chain until the flyer is back in "Stop n drop". Once the parachute is open, menu, swipe and
 * vertical input are ignored.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flight;

/// <summary>
/// Pilot input: the pose list, the vertical input (dive "Squeeze", flare "Open up"), swipe tricks with
/// their trick points, the chains that bring every trick back to "Stop n drop", and the parachute.
/// </summary>
public sealed class AviatorGUI : Behaviour
{
    public JointsPoseController? posControlle;
    public AviatorController? controller;
    public bool inTurn;
    /// <summary>
    /// True from the first frame of a dive or flare until Update has sent the flyer back to "Stop n
    /// drop".
    /// </summary>
    public bool inJump;
    public int mask;
    public bool isMobilePlatform;
    public Dropdown? poses;
    /// <summary>
    /// Offered poses in dropdown order. The swipe tricks use fixed indexes into it, so a change to
    /// the library's order or to IsOffered changes which pose a swipe plays.
    /// </summary>
    public List<string> posesName = new();
    public Gyro? gyro;
    public static AviatorGUI? Instance;
    public Rigidbody? RigidBody;
    private bool _canUseVerticalAnims = true;

    /// <summary>
    /// The delegates are made once in the constructor, so subscribing and unsubscribing use the
    /// same instance.
    /// </summary>
    private readonly OnSwipeDetectedHandler _onSwipeDetected;
    private readonly PoseAnimationState _onAnimationComplete;
    private readonly Action<int> _onPoseChanged;

    static AviatorGUI() => EngineStatics.Register(ResetStatics);

    public AviatorGUI()
    {
        _onSwipeDetected = OnSwipeDetected;
        _onAnimationComplete = HandleOnAnimationComplete;
        _onPoseChanged = OnPoseChanged;
    }

    internal static void ResetStatics() => Instance = null;

    /// <summary>False for 0.7 s after a swipe, while the vertical input may not cut the trick short.</summary>
    public bool CanUseVerticalAnims => _canUseVerticalAnims;

    protected override void Awake()
    {
        posesName = new List<string>();
        if (poses != null)
            poses.ClearOptions();
        // The pose library has to be loaded by now: the list is built only here, and without poses
        // it stays empty.
        if (posControlle?.Poses != null)
        {
            // The filter depends on the pose being blended into at this moment; later pose changes
            // don't rebuild the list.
            string target = posControlle.NewPoseName;
            List<JointPose> library = posControlle.Poses;
            for (int i = 0; i < library.Count; i++)
            {
                string n = library[i].name;
                if (IsOffered(n, target))
                {
                    // Both lists grow in the same step, so a dropdown index is also the index into
                    // posesName.
                    poses?.Options.Add(new DropdownOption(n));
                    posesName.Add(n);
                }
            }
        }
        if (poses != null)
            poses.OnValueChanged.AddListener(_onPoseChanged);

        // A mask with the terrain layer's bit alone set: layer 8, for example, would give 256.
        mask = 1 << Layers.NameToLayer("Terrain");

        isMobilePlatform = Application.IsMobilePlatform;
        if (isMobilePlatform)
        {
            // The motion sensor is always on where there is one; only the screen's sleep needs switching off.
            Application.ScreenSleepTimeout = Application.NeverSleep;
        }
        else
        {
            if (gyro != null)
                SceneObject.Destroy(gyro.SceneObject);
            SceneObject? controlText = SceneObject.Find("ControlText");
            if (controlText != null)
                SceneObject.Destroy(controlText);
        }
    }

    private static bool IsOffered(string n, string target)
    {
        // These poses are reached by other input, such as the vertical axis or the parachute, and
        // not from the menu.
        if (n is PoseNames.OpenParachute or PoseNames.LeftTurn or PoseNames.RightTurn or PoseNames.Squeeze or PoseNames.OpenUp)
            return false;
        // From a backfly position the three tricks are left out.
        if (target is PoseNames.BackflyPosition1 or PoseNames.BackflyPosition2 or PoseNames.BackflyPosition3
            && n is PoseNames.Salto or PoseNames.RotateLeft or PoseNames.RotateRight)
        {
            return false;
        }
        // During a trick or its return nothing is offered, whatever the name.
        if (target is PoseNames.RotateLeft or PoseNames.RotateRight or PoseNames.Salto or PoseNames.FromSalto
            or PoseNames.FromRotateLeft or PoseNames.FromRotateRight)
        {
            return false;
        }
        if (n == target || n == PoseNames.TPose)
            return false;
        return n is not (PoseNames.FromSalto or PoseNames.FromRotateLeft or PoseNames.FromRotateRight);
    }

    /// <summary>
    /// The swipe event is static and outlives this object, so each subscription is paired with a
    /// removal in OnDisable.
    /// </summary>
    protected override void OnEnable() => SwipeManager.OnSwipeDetected += _onSwipeDetected;

    protected override void OnDisable() => SwipeManager.OnSwipeDetected -= _onSwipeDetected;

    protected override void Start()
    {
        Instance = this;
        // Selects the first entry without notifying, so OnPoseChanged doesn't run and no pose is
        // set at the start.
        if (poses != null && poses.Options.Count > 0)
            poses.SetValueWithoutNotify(0);
        if (posControlle != null)
            posControlle.OnAnimationComplete += _onAnimationComplete;
    }

    protected override void Update()
    {
        if (ParachuteIsOpen || GameModel.Paused)
            return;

        bool hasValue = true;
        float v = 0f;
        if (isMobilePlatform)
        {
            // Without an active gyro there is no neutral pitch to measure from, so the vertical
            // input counts as absent.
            if (gyro == null || !gyro.isActive)
                hasValue = false;
            else
                v = -Math.Clamp((gyro.controlStartPosition - Input.Gravity.Y) * 6f, -1f, 1f);
        }
        else
        {
            v = Input.GetAxis("Vertical");
            if (Options.GameOptions.InvertDiveFlare.IsOn)
                v = -v;
        }

        if (hasValue && posControlle != null)
        {
            if (v > 0f && _canUseVerticalAnims)
            {
                inJump = true;
                // Sent each frame while the input is held, so the pose follows the input's
                // strength.
                posControlle.SetPose(PoseNames.Squeeze, v);
                return;
            }
            if (v < 0f && _canUseVerticalAnims)
            {
                inJump = true;
                posControlle.SetPose(PoseNames.OpenUp, -v);
                return;
            }
        }

        // Runs once after the input is released. If a swipe's lock is on, inJump stays set and the
        // return waits until the lock ends.
        if (inJump && _canUseVerticalAnims)
        {
            inJump = false;
            posControlle?.SetPose(PoseNames.StopNDrop, 1f);
        }
    }

    // Under the canopy the flyer hangs in "Open parachute": a trick or another pose would put it back
    // into a glide with the canopy still drawn.
    private bool ParachuteIsOpen => (controller != null && controller.parachuteIsOpened) || GameModel.ParachuteOpened;

    public void OnPoseChanged(int pose)
    {
        if (ParachuteIsOpen)
            return;
        // Makes the gyro wait for the next noticeable movement and take a new neutral pitch from
        // it. Tilt steering falls back to the axis until then.
        if (gyro != null)
            gyro.isActive = false;
        // An index outside the list ends the handling here (the engine logs it), before any trick points.
        string n = posesName[pose];
        if (posControlle == null)
            return;
        posControlle.UpdateSpeed = n is PoseNames.Salto or PoseNames.RotateLeft or PoseNames.RotateRight ? 3.5f : 2f;
        posControlle.SetPose(n, 1f);
    }

    /// <summary>
    /// Each call starts one more blend, whose end calls this again: "Salto" leads to "From salto",
    /// then to "Stop n drop". That pose has no case here, so the chain stops.
    /// </summary>
    public void HandleOnAnimationComplete(JointsPoseController controller)
    {
        switch (controller.NewPoseName)
        {
            case PoseNames.TPose:
                controller.SetPose(PoseNames.StopNDrop, 1f);
                controller.UpdateSpeed = 4f;
                break;
            case PoseNames.Salto:
                controller.SetPose(PoseNames.FromSalto, 1f);
                controller.UpdateSpeed = 3.5f;
                break;
            case PoseNames.FromSalto:
                controller.SetPose(PoseNames.StopNDrop, 1f);
                controller.UpdateSpeed = 4f;
                break;
            case PoseNames.RotateLeft:
                controller.SetPose(PoseNames.FromRotateLeft, 1f);
                controller.UpdateSpeed = 3.5f;
                break;
            case PoseNames.FromRotateLeft:
                controller.SetPose(PoseNames.StopNDrop, 1f);
                controller.UpdateSpeed = 4f;
                break;
            case PoseNames.RotateRight:
                controller.SetPose(PoseNames.FromRotateRight, 1f);
                controller.UpdateSpeed = 3.5f;
                break;
            case PoseNames.FromRotateRight:
                controller.SetPose(PoseNames.StopNDrop, 1f);
                controller.UpdateSpeed = 4f;
                break;
        }
    }

    public void OnOpenParachute()
    {
        if (poses != null)
            SceneObject.Destroy(poses.SceneObject);
        // Set before the pose changes, so Update and the swipes already stand back. SetPose is
        // called directly because OnPoseChanged would now return at once.
        if (controller != null)
            controller.parachuteIsOpened = true;
        posControlle?.SetPose(PoseNames.OpenParachute, 1f);
    }

    public void OnSwipeDetected(SwipeManagerSwipe direction, Vector2 swipeVelocity)
    {
        if (GameModel.Paused || ParachuteIsOpen)
            return;
        switch (direction)
        {
            // Up and down share entry 7 and its points; directions without a case do nothing.
            case SwipeManagerSwipe.Up:
                Trick("up swipe", 7, 120);
                break;
            case SwipeManagerSwipe.Down:
                Trick("down swipe", 7, 120);
                break;
            case SwipeManagerSwipe.Left:
                Trick("left swipe", 8, 80);
                break;
            case SwipeManagerSwipe.Right:
                Trick("right swipe", 9, 80);
                break;
        }
    }

    private void Trick(string debugLine, int entry, int points)
    {
        Log.Info(debugLine);
        GameModel.Tricks++;
        // Locks the vertical input before the pose starts; otherwise a held dive or flare would
        // replace the trick in the next Update.
        TempDisableVerticalAnims();
        OnPoseChanged(entry);
        TryAddTrickScore(points);
    }

    public void TryAddTrickScore(int amount)
    {
        if (!GameModel.NearGround)
            return;
        // The lower the flyer, the more points, with fractions dropped: 120 at a HeightPercentage
        // of 0.25 gives 90, and at 1 gives 0.
        int p = (int)((1f - GameModel.HeightPercentage) * amount);
        GameModel.ScoreAdded += p;
        GameModel.Score += p;
        if (amount >= 1 && GameUIView.Instance != null)
            GameUIView.Instance.SetAddedScore(p);
    }

    public void TempDisableVerticalAnims()
    {
        _canUseVerticalAnims = false;
        Invoke(nameof(EnableVerticalAnims), 0.7f);
    }

    public void EnableVerticalAnims() => _canUseVerticalAnims = true;

    public void SetRandomPose()
    {
        if (posControlle?.Poses == null || posControlle.Poses.Count == 0)
            return;
        List<JointPose> library = posControlle.Poses;
        // Draws from the whole library, not from the offered list, so it can also pick poses the
        // menu leaves out.
        JointPose pick = library[Rng.Range(0, library.Count)];
        // At most 100 new picks; the last one is taken without the test.
        for (int tries = 0; tries < 100 && IsRejectedRandomPick(pick); tries++)
        {
            Log.Info((posControlle.newPose?.name ?? "") + "    " + pick.name);
            Log.Info((ReferenceEquals(pick, posControlle.newPose)).ToString());
            pick = library[Rng.Range(0, library.Count)];
        }
        string name = pick.name;
        posControlle.UpdateSpeed = name is PoseNames.Salto or PoseNames.RotateLeft or PoseNames.RotateRight ? 3.5f : 2f;
        posControlle.SetPose(name, 1f);
    }

    /// <summary>
    /// Rejects the pose already being blended into, compared by reference, and the poses that only
    /// lead out of a trick or a T-pose.
    /// </summary>
    private bool IsRejectedRandomPick(JointPose pick) =>
        ReferenceEquals(pick, posControlle?.newPose)
        || pick.name is PoseNames.FromSalto or PoseNames.FromRotateLeft or PoseNames.FromRotateRight or PoseNames.TPose;

    public void Pause()
    {
    }
}
