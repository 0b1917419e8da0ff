/*
 * Watches the ground around the flyer on frames and physics steps, and drives the height reading,
 * the near-ground score and the crash. CheckHitGround casts a fan of rays plus the path flown
 * since the last check; a ray that finds an object tagged Ground ends in OnHitGround, as does a
 * collision with one. OnHitGround does its work once, guarded by _hitGround, and swaps the single
 * flying body for the limb bodies that Awake froze. Scoring is a two-state machine held in
 * _actionScore: FixedUpdate runs the current action, and each action can switch to the other.
 */
using System.Collections;
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flight;

/// <summary>
/// Ground proximity around the flyer: the height above the ground, the near-ground score, and the crash
/// (a fan of short rays or a collision with "Ground") that turns the flyer into a rag-doll.
/// </summary>
public sealed class HitChecker : Behaviour
{
    private const string GroundTag = "Ground";
    private const float HeightScale = 400f;

    public AviatorController? controller;
    public JointsPoseController? posController;
    public Rigidbody[] bodies = Array.Empty<Rigidbody>();
    public Rigidbody? body;
    public Rigidbody? rootBody;
    public Rigidbody? leftHand;
    public Rigidbody? rightHand;
    public Transform? RaycastPoint;
    public Transform? RaycastDownPoint;
    private Action? _actionScore;
    private bool _hitGround;
    private Vector3 _lastProbe;
    private bool _hasLastProbe;

    // A longer jump between two checks is a placement (spawn, restart), not flight.
    private const float MaxSweep = 80f;

    /// <summary>
    /// Both delegates are made once, so switching the score state allocates nothing.
    /// </summary>
    private readonly Action _actionNotAddingScore;
    private readonly Action _actionAddingScore;
    private readonly List<Rigidbody> _bodyBuffer = new();

    public HitChecker()
    {
        _actionNotAddingScore = ActionNotAddingScore;
        _actionAddingScore = ActionAddingScore;
    }

    /// <summary>True once the crash has been handled.</summary>
    public bool HitGround => _hitGround;

    protected override void Awake()
    {
        _actionScore = _actionNotAddingScore;
        body = GetComponent<Rigidbody>();
        if (body != null)
            body.UseGravity = false;
        bodies = FindBodies();
        Collider? ownCollider = body?.GetComponent<Collider>();
        for (int i = 0; i < bodies.Length; i++)
        {
            Rigidbody limb = bodies[i];
            if (limb == body)
                continue;
            // Until the crash the limbs only follow the posed joints, so physics must not move
            // them; OnHitGround undoes this.
            limb.IsKinematic = true;
            Collider? limbCollider = limb.GetComponent<Collider>();
            if (limbCollider == null)
                continue;
            // OnHitGround enables this collider again; ignoring the pair keeps it from colliding
            // with the flyer's own.
            if (ownCollider != null)
                Physics.IgnoreCollision(limbCollider, ownCollider, true);
            limbCollider.Enabled = false;
        }
    }

    /// <summary>
    /// Frames and physics steps share _lastProbe, so each sweep starts where the latest check of
    /// either kind ended.
    /// </summary>
    protected override void Update() => CheckHitGround();

    protected override void FixedUpdate()
    {
        CheckHitGround();

        if (RaycastPoint != null && RaycastDownPoint != null)
        {
            // Full scale stands when the ray finds no ground, so the result is a fraction: ground
            // 100 units below gives 0.25, none within 400 gives 1. The ray follows the ray point's
            // own down axis and tilts with the flyer.
            float h = HeightScale;
            if (Physics.Raycast(RaycastPoint.Position, -RaycastPoint.Up, HeightScale, out RaycastHit hit) && IsGround(hit))
                h = Vector3.Distance(RaycastDownPoint.Position, hit.Point);
            GameModel.HeightPercentage = h / HeightScale;
        }

        _actionScore?.Invoke();
    }

    /// <summary>
    /// The fan is built from the ray point's axes and turns with it; within the fan, only the ray
    /// from Transform.Position points straight down in world space. After the crash the rays are
    /// still cast, but OnHitGround returns at once.
    /// </summary>
    public void CheckHitGround()
    {
        if (RaycastPoint == null || RaycastDownPoint == null)
            return;
        Vector3 o = RaycastPoint.Position;
        Vector3 f = RaycastPoint.Forward, r = RaycastPoint.Right, u = RaycastPoint.Up;
        Vector3 b = -f, l = -r, d = -u;
        Cast(o, f, 5f);
        Cast(o, r, 3f);
        Cast(o, l, 3f);
        Cast(o, b, 3f);
        Cast(RaycastDownPoint.Position, d, 2f);
        Cast(o, l + b + d, 4f);
        Cast(o, r + b + d, 4f);
        Cast(o, f + l + d, 4f);
        Cast(o, f + r + d, 4f);
        Cast(o, f + l, 4f);
        Cast(o, r + d, 4f);
        Cast(o, l + d, 4f);
        Cast(o, f + r, 4f);
        Cast(Transform.Position, new Vector3(0f, -1f, 0f), 2f);
        Cast(o, f + d, 3f);
        Cast(o, f + u, 3f);
        Cast(o, f + l + u, 3f);
        Cast(o, f + r + u, 3f);
        SweepSinceLastCheck(o);
    }

    /// <summary>
    /// The fan reaches 2 to 5 units, but a long frame moves the flyer further than that (170 units/s at
    /// 12 frames/s is 14 units): the path since the last check is cast too, so a slow frame never lets
    /// the flyer pass through the ground unnoticed.
    /// </summary>
    private void SweepSinceLastCheck(Vector3 probe)
    {
        if (_hasLastProbe && !_hitGround)
        {
            Vector3 path = probe - _lastProbe;
            float length = path.Length();
            // A path of almost no length has no usable direction, and one of 80 units or more
            // counts as a placement. At 170 units/s, a gap of 0.1 s sweeps 17 units.
            if (length > 1e-3f && length < MaxSweep)
                Cast(_lastProbe, path, length);
        }
        // Stored even when nothing was cast, so after a placement the next sweep starts from the
        // new spot.
        _lastProbe = probe;
        _hasLastProbe = true;
    }

    /// <summary>
    /// Another object reported by the ray counts as a miss, even with ground behind it.
    /// </summary>
    private void Cast(Vector3 origin, Vector3 direction, float length)
    {
        if (!Physics.Raycast(origin, direction, length, out RaycastHit hit) || !IsGround(hit))
            return;
        if (!_hitGround)
            Log.Info("hit = " + hit.SceneObject!.Name);
        OnHitGround();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.CompareTag(GroundTag))
            OnHitGround();
    }

    /// <summary>
    /// Waiting state: looks for ground within scoring reach and adds no points itself. Its side
    /// rays use the axes of RaycastDownPoint, those of the adding state the axes of RaycastPoint.
    /// </summary>
    public void ActionNotAddingScore()
    {
        if (GameModel.MissionInfo == null || RaycastPoint == null || RaycastDownPoint == null)
            return;
        if (!FirstScoreHit(RaycastDownPoint, out RaycastHit hit))
            return;
        if (!IsGround(hit))
            return;
        GameUIView.Instance?.SetAddedScoreIndicatorActive(true);
        // The adding action takes over at the next physics step. ScoreAdded restarts at zero for
        // each new approach, while Score keeps its total.
        _actionScore = _actionAddingScore;
        GameModel.ScoreAdded = 0f;
        GameModel.NearGround = true;
    }

    /// <summary>
    /// Scoring state: it ends when FirstScoreHit finds nothing. A hit on something other than
    /// ground pauses the points without leaving the state.
    /// </summary>
    public void ActionAddingScore()
    {
        if (RaycastPoint == null)
            return;
        if (!FirstScoreHit(RaycastPoint, out RaycastHit hit))
        {
            _actionScore = _actionNotAddingScore;
            GameUIView.Instance?.SetAddedScoreIndicatorActive(false);
            GameModel.NearGround = false;
            return;
        }
        if (!IsGround(hit))
            return;
        // The rate is 25 points per second, so a step of 0.02 s adds 0.5 to both the total and the
        // present run.
        float p = 25f * Time.DeltaTime;
        GameModel.Score += p;
        GameModel.ScoreAdded += p;
        GameUIView.Instance?.UpdateAddedScoreText();
    }

    /// <summary>Rays down (scoring height), left and right (twice that) from the ray point; the first that hits decides.</summary>
    private bool FirstScoreHit(Transform sideAxes, out RaycastHit hit)
    {
        hit = default;
        if (RaycastPoint == null || RaycastDownPoint == null)
            return false;
        // A ScoreHeight of 10 casts 10 units down, then 20 to each side. The || stops at the first
        // hit, so an object below that is not ground hides ground at the side.
        float s = GameModel.MissionInfo != null ? GameModel.MissionInfo.ScoreHeight : 0f;
        Vector3 o = RaycastPoint.Position;
        return Physics.Raycast(o, -RaycastDownPoint.Up, s, out hit)
            || Physics.Raycast(o, -sideAxes.Right, 2f * s, out hit)
            || Physics.Raycast(o, sideAxes.Right, 2f * s, out hit);
    }

    /// <summary>
    /// Ends the flight and frees the limbs. The order matters: the parachute is read from the
    /// controller before the controller is destroyed, and the own collider is fetched before its
    /// body goes.
    /// </summary>
    public void OnHitGround()
    {
        if (_hitGround)
            return;

        if (controller != null && controller.parachuteIsOpened)
        {
            // An open parachute holds the root and hands in place and schedules the reload, but
            // the rest of the crash handling still runs.
            Pin(rootBody);
            Pin(leftHand);
            Pin(rightHand);
            StartRoutine(WaitAndReload());
        }

        if (body != null)
        {
            Collider? ownCollider = body.GetComponent<Collider>();
            Component.Destroy(body);
            if (ownCollider != null)
                Component.Destroy(ownCollider);
        }

        bodies = FindBodies();
        for (int i = 0; i < bodies.Length; i++)
        {
            Rigidbody limb = bodies[i];
            // The search may still return the body destroyed above, which must not be set loose
            // with the limbs.
            if (limb == body)
                continue;
            limb.IsKinematic = false;
            Collider? limbCollider = limb.GetComponent<Collider>();
            if (limbCollider != null)
                limbCollider.Enabled = true;
        }

        if (controller != null)
            Component.Destroy(controller);
        // Physics moves the limbs from here on; a running pose blend would keep writing over their
        // joints.
        if (posController != null)
            Component.Destroy(posController);

        GameController.Instance?.OnGameOver();
        // Set after OnGameOver, so HitGround still reads false while that call runs.
        _hitGround = true;
        SoundsController.Instance?.PlaySplatSound();
        GameFactory.CreateObject("Game/BloodRedDarker", Transform.Position);
    }

    private static void Pin(Rigidbody? limb)
    {
        if (limb == null)
            return;
        FixedJoint pin = limb.SceneObject.AddComponent<FixedJoint>();
        pin.ConnectedBody = null;
    }

    /// <summary>
    /// The routine is started before OnGameOver, but it reads the outcome a second later, when the
    /// verdict can already be in.
    /// </summary>
    private IEnumerator WaitAndReload()
    {
        yield return new WaitSeconds(1f);

        // A mission already judged complete stays a success: the landing pins the figure, and the
        // map opens at the time the verdict set.
        if (GameController.Instance is { Outcome: MissionOutcome.Complete })
        {
            yield break;
        }

        Scenes.Load(Scenes.ActiveSceneIndex);
    }

    private Rigidbody[] FindBodies()
    {
        // The buffer is reused by each search, while the returned array is a fresh copy that a
        // later search leaves alone.
        _bodyBuffer.Clear();
        SceneObject.GetComponentsInChildren(_bodyBuffer, true);
        return _bodyBuffer.ToArray();
    }

    private static bool IsGround(in RaycastHit hit) => hit.SceneObject != null && hit.SceneObject.CompareTag(GroundTag);
}
