using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Combat;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.DevTools;

/// <summary>
/// A pilot that plays the way a keyboard player does, to measure whether a course can be flown by one.
/// <list type="bullet">
/// <item>It presses keys only: A/D to steer, W to dive, Q/E/X for tricks, G for a grenade and Space
/// for the parachute. Steering is therefore all or nothing, eased only by the axis smoothing.</item>
/// <item>It reacts late: what it sees at one moment reaches the keys <see cref="ReactionSeconds"/> later.</item>
/// <item>It knows only what the screen shows: ground, rings and targets count once they lie inside
/// the main camera's view and within the fog, and its height comes from the HUD's altimeter. It
/// never reads the course's own data. (It does not reason about one hill hiding another: what lies
/// in the view counts as seen.)</item>
/// </list>
/// It remembers rings and targets once seen, as a player would.
/// </summary>
public sealed class KeysPilot : BuiltInPilot
{
    /// <summary>From seeing to the key being read by the game.</summary>
    public const float ReactionSeconds = 0.15f;

    private const int HeadingCandidates = 11;
    private const float HeadingStepDegrees = 10f;
    private const float TurnDeadband = 3f;
    private const float GlideSink = 40.8f;
    private const float GrenadeRide = 1f;
    private const float DropReach = 90f;
    private const float AltimeterRange = 400f;

    private static readonly float[] SampleTimes = [0.25f, 0.5f, 0.75f, 1f, 1.5f, 2f, 2.6f, 3.2f];
    private static readonly float[] ValleyDistances = [450f, 700f, 950f];


    // What was decided, waiting out the reaction time; a ring of commands in time order.
    private readonly Command[] _queue = new Command[64];
    private int _queueHead;
    private int _queueCount;
    private Command _applied;

    private float _time;
    private float _lastHeading = float.NaN;
    private float _turnRate;
    private float _valley = float.NaN;
    private float _trickTimer = 2f;
    private float _grenadeTimer;
    private int _diveFrames;
    private int _diveWait;
    private bool _parachuteSent;
    private readonly bool _flyPast = PilotObjective.FlyPast();
    private bool _metNoted;
    private float _flown;

    private readonly List<SkyWaypoint> _rings = [];
    private readonly List<bool> _ringSeen = [];
    private bool _ringsGathered;
    private SkyWaypoint? _ring;
    private readonly HashSet<TargetBase> _targetsSeen = new(64);
    private readonly HashSet<TargetBase> _bombed = new(64);

    // The view of this frame.
    private Vector3 _eye, _forward, _right, _up;
    private float _tanV, _tanH, _far;
    private bool _hasView;

    private static readonly bool s_debug = Environment.GetEnvironmentVariable("RF_PILOT_DEBUG") == "1";

    private struct Command
    {
        public float At;
        public sbyte Turn;
        public bool Dive;
        public bool RollLeft;
        public bool RollRight;
        public bool Flip;
        public bool Grenade;
        public bool Parachute;
    }

    protected override void LetGo()
    {
        if (Input is not null)
        {
            Apply(Input, default);
        }
    }

    protected override void Drive()
    {
        InputState? input = Input;
        if (input is null || GameModel.Paused)
        {
            return;
        }

        float dt = Time.DeltaTime;
        _time += dt;
        _trickTimer -= dt;
        _grenadeTimer -= dt;

        Command now = Decide(dt);
        now.At = _time;
        Enqueue(now);

        // The command whose reaction time has run out reaches the keys; one-shot presses last one frame.
        bool taken = false;
        while (_queueCount > 0 && _queue[_queueHead].At <= _time - ReactionSeconds + 1e-4f)
        {
            _applied = _queue[_queueHead];
            _queueHead = (_queueHead + 1) % _queue.Length;
            _queueCount--;
            taken = true;
        }

        if (!taken)
        {
            _applied.RollLeft = _applied.RollRight = _applied.Flip = _applied.Grenade = _applied.Parachute = false;
        }

        Apply(input, _applied);
    }

    private void Enqueue(Command command)
    {
        if (_queueCount == _queue.Length)
        {
            _queueHead = (_queueHead + 1) % _queue.Length;
            _queueCount--;
        }

        _queue[(_queueHead + _queueCount) % _queue.Length] = command;
        _queueCount++;
    }

    private static void Apply(InputState input, Command c)
    {
        input.SetDrivenKey(Key.A, c.Turn < 0);
        input.SetDrivenKey(Key.D, c.Turn > 0);
        input.SetDrivenKey(Key.W, c.Dive);
        input.SetDrivenKey(Key.Q, c.RollLeft);
        input.SetDrivenKey(Key.E, c.RollRight);
        input.SetDrivenKey(Key.X, c.Flip);
        input.SetDrivenKey(Key.G, c.Grenade);
        input.SetDrivenKey(Key.Space, c.Parachute);
    }

    private Command Decide(float dt)
    {
        var c = default(Command);
        GameController? controller = GameController.Instance;
        Transform? flyer = GameModel.Wingsuiter;
        AviatorController? aviator = AviatorController.Instance;
        if (controller is null || flyer is null || aviator is null || controller.IsJudged
            || controller.Outcome != MissionOutcome.None || !ReadView())
        {
            return c;
        }

        _flown += dt;
        // The HUD's check mark: the objective is met, open the parachute (or, measuring, note it and fly on).
        if (PilotObjective.Met(controller) && !_metNoted)
        {
            _metNoted = true;
            PilotObjective.NoteMet(controller, _flown);
        }

        if (_metNoted && !_flyPast)
        {
            if (!_parachuteSent)
            {
                _parachuteSent = true;
                c.Parachute = true;
            }

            return c;
        }

        Vector3 velocity = aviator.velocity;
        Vector3 flat = new(velocity.X, 0f, velocity.Z);
        float speed = flat.Length();
        if (speed < 1f)
        {
            return c;
        }

        Vector3 position = flyer.Position;
        float heading = HeadingOf(flat);
        if (!float.IsNaN(_lastHeading) && dt > 0f)
        {
            _turnRate = MathX.DeltaAngle(_lastHeading, heading) / dt;
        }

        _lastHeading = heading;

        float desired = DesiredClearance();
        // The altimeter, checked against the ground in view just ahead (the bar jumps about while
        // the body rolls).
        float clearanceNow = MathF.Min(GameModel.HeightPercentage, 1f) * AltimeterRange;
        float headingNow = HeadingOf(flat);
        Margin(flyer.Position, headingNow, flat.Length(), 0f, clearanceNow, out _, out _, out float seenNear);
        clearanceNow = MathF.Min(clearanceNow, seenNear);
        bool tricking = aviator.posController is { } pose && pose.NewPoseName != PoseNames.StopNDrop && pose.NewPoseName != PoseNames.Squeeze;
        Vector3 direction = flat / speed;

        // Where to go: a ring or a target seen on screen, else down the open ground ahead.
        bool goalIsRing = false;
        bool hasGoal = ChooseGoal(position, direction, speed, out Vector3 goal, ref goalIsRing);
        float aim = hasGoal ? HeadingOf(new Vector3(goal.X - position.X, 0f, goal.Z - position.Z)) : Valley(position, heading);

        float bestHeading = heading, bestCost = float.MaxValue, bestMargin = 0f;
        for (int i = 0; i < HeadingCandidates; i++)
        {
            float offset = (i - (HeadingCandidates / 2)) * HeadingStepDegrees;
            float candidate = aim + (hasGoal ? offset * 0.5f : offset);
            float margin = Margin(position, candidate, speed, velocity.Y, clearanceNow, out float mean, out int unseen, out _);
            float cost = (MathF.Abs(mean - desired) * 0.6f)
                + (MathF.Abs(MathX.DeltaAngle(aim, candidate)) * (hasGoal ? 3f : 1.2f))
                + (MathF.Abs(MathX.DeltaAngle(heading, candidate)) * 0.3f)
                + (unseen * 25f);
            if (margin < desired * 0.4f)
            {
                cost += ((desired * 0.4f) - margin) * 40f;
            }

            if (cost < bestCost)
            {
                bestCost = cost;
                bestHeading = candidate;
                bestMargin = margin;
            }
        }

        if (goalIsRing && bestMargin > desired * 0.4f)
        {
            bestHeading = aim;
        }

        // Key down while the heading, as it will be when the key arrives, is off by more than a little.
        float predicted = heading + (_turnRate * (ReactionSeconds + 0.1f));
        float error = MathX.DeltaAngle(predicted, bestHeading);
        float deadband = goalIsRing ? 1.5f : TurnDeadband;
        c.Turn = error > deadband ? (sbyte)1 : error < -deadband ? (sbyte)-1 : (sbyte)0;

        // W dives at once, and the dive goes on after the key is let go: through the reaction time
        // and while the axis eases back to rest, about two frames of dive for each frame held. So
        // dive in taps sized to the height to lose, and wait to see each tap's effect.
        float sinkNow = MathF.Max(-velocity.Y, 0f);
        float pendingFall = MathF.Max(0f, sinkNow - GlideSink) * (ReactionSeconds + 0.15f);
        float excess;
        float floorRoom;
        if (goalIsRing)
        {
            float run = new Vector2(goal.X - position.X, goal.Z - position.Z).Length();
            float arrival = position.Y - pendingFall - (GlideSink * run / speed);
            excess = run > 60f ? arrival - goal.Y - 4f : 0f;
            floorRoom = MathF.Min(clearanceNow, bestMargin) - pendingFall - 30f;
        }
        else
        {
            excess = MathF.Min(clearanceNow, bestMargin) - pendingFall - desired;
            floorRoom = excess;
        }

        bool dive = false;
        if (_diveFrames > 0)
        {
            _diveFrames--;
            dive = true;
        }
        else if (_diveWait > 0)
        {
            _diveWait--;
        }
        else if (excess > 8f && floorRoom > 10f && !tricking)
        {
            // Some 5 units of extra fall per frame held, up to a long dive.
            _diveFrames = Math.Clamp((int)((MathF.Min(excess, floorRoom) - 4f) / 5f), 1, 30) - 1;
            _diveWait = (_diveFrames * 2) + 12;
            dive = true;
        }

        if (floorRoom < -10f || tricking)
        {
            _diveFrames = 0;
            dive = false;
        }

        c.Dive = dive;
        if (s_debug && Time.FrameCount % 6 == 0)
        {
            Log.Info($"keys t={_time:F2} pos={position} clr={clearanceNow:F0} vy={velocity.Y:F0} head={heading:F0} best={bestHeading:F0} margin={bestMargin:F0} turn={c.Turn} dive={dive} goal={(hasGoal ? goal.ToString() : "-")} rings={GameModel.WaypointsCount}");
        }

        if (TryDrop(position, flat))
        {
            c.Grenade = true;
        }
        else if (!hasGoal && !dive && _diveFrames == 0 && _diveWait == 0 && sinkNow < GlideSink + 3f && _trickTimer <= 0f && GameModel.NearGround
            && GameModel.MissionInfo?.MissionObjective.ObjectiveType == MissionObjectiveTypes.GetScore
            && aviator.posController is { inAnimate: false } poses && poses.NewPoseName == PoseNames.StopNDrop)
        {
            if (clearanceNow > 180f && bestMargin > 160f)
            {
                c.Flip = true;
                _trickTimer = 3f;
            }
            else if (clearanceNow > 18f && bestMargin > desired * 0.8f)
            {
                if (Rng.Range(0, 2) == 0)
                {
                    c.RollLeft = true;
                }
                else
                {
                    c.RollRight = true;
                }

                _trickTimer = 2.5f + (Rng.Value * 1.5f);
            }
        }

        return c;
    }

    private bool ReadView()
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            _hasView = false;
            return false;
        }

        Transform t = camera.Transform;
        _eye = t.Position;
        _forward = t.Forward;
        _right = t.Right;
        _up = t.Up;
        _tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        _tanH = _tanV * camera.Aspect;
        float fog = RenderSettings.Fog ? RenderSettings.FogEndDistance : float.MaxValue;
        _far = MathF.Min(camera.FarClip, fog);
        _hasView = true;
        return true;
    }

    /// <summary>Whether a point lies inside the picture (in front of the camera, within the frame and the fog).</summary>
    private bool Sees(Vector3 point)
    {
        if (!_hasView)
        {
            return false;
        }

        Vector3 d = point - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z < 0.5f || z > _far)
        {
            return false;
        }

        return MathF.Abs(Vector3.Dot(d, _up)) <= z * _tanV && MathF.Abs(Vector3.Dot(d, _right)) <= z * _tanH;
    }

    /// <summary>
    /// Where the valley leads, as a player reads it from the picture: of the headings in view, the one
    /// whose ground some seconds ahead lies lowest, held steady from frame to frame.
    /// </summary>
    private float Valley(Vector3 position, float heading)
    {
        float screen = HeadingOf(new Vector3(_forward.X, 0f, _forward.Z));
        float best = float.MaxValue, bestHeading = float.NaN;
        for (int i = -6; i <= 6; i++)
        {
            float h = screen + (i * 7f);
            float r = h * MathX.Deg2Rad;
            float sum = 0f;
            int seen = 0;
            for (int k = 0; k < ValleyDistances.Length; k++)
            {
                float d = ValleyDistances[k];
                var p = new Vector3(position.X + (MathF.Sin(r) * d), position.Y, position.Z + (MathF.Cos(r) * d));
                if (Physics.Raycast(new Vector3(p.X, position.Y + 600f, p.Z), -Vector3.UnitY, 5000f, out RaycastHit hit) && Sees(hit.Point))
                {
                    sum += hit.Point.Y;
                    seen++;
                }
            }

            if (seen < ValleyDistances.Length)
            {
                continue;
            }

            // Lowest ground, then the least turn from here.
            float score = (sum / seen) + (MathF.Abs(MathX.DeltaAngle(heading, h)) * 0.8f);
            if (score < best)
            {
                best = score;
                bestHeading = h;
            }
        }

        if (float.IsNaN(bestHeading))
        {
            return float.IsNaN(_valley) ? screen : _valley;
        }

        _valley = float.IsNaN(_valley) ? bestHeading : _valley + (MathX.DeltaAngle(_valley, bestHeading) * 0.15f);
        return _valley;
    }

    /// <summary>
    /// Smallest and mean clearance along a heading over the next seconds, from the ground that is on
    /// screen; samples off screen count as <paramref name="unseen"/> and assume the ground as high as
    /// the altimeter's.
    /// </summary>
    private float Margin(Vector3 position, float headingDegrees, float speed, float verticalSpeed, float clearanceNow, out float mean, out int unseen, out float firstSeen)
    {
        firstSeen = float.MaxValue;
        float radians = headingDegrees * MathX.Deg2Rad;
        Vector3 direction = new(MathF.Sin(radians), 0f, MathF.Cos(radians));
        float sink = MathF.Min(-verticalSpeed, 60f);
        float min = float.MaxValue, sum = 0f;
        unseen = 0;
        for (int i = 0; i < SampleTimes.Length; i++)
        {
            float t = SampleTimes[i];
            Vector3 ahead = position + (direction * (speed * t));
            float margin;
            if (Physics.Raycast(new Vector3(ahead.X, position.Y + 600f, ahead.Z), -Vector3.UnitY, 5000f, out RaycastHit hit) && Sees(hit.Point))
            {
                margin = position.Y - (sink * t) - hit.Point.Y;
                if (firstSeen == float.MaxValue)
                {
                    firstSeen = position.Y - hit.Point.Y;
                }
            }
            else
            {
                unseen++;
                margin = MathF.Min(clearanceNow, AltimeterRange) - (sink * t);
            }

            min = MathF.Min(min, margin);
            sum += margin;
        }

        mean = sum / SampleTimes.Length;
        return min;
    }

    private bool ChooseGoal(Vector3 position, Vector3 heading, float speed, out Vector3 goal, ref bool goalIsRing)
    {
        goal = default;
        MissionObjectiveTypes? type = GameModel.MissionInfo?.MissionObjective.ObjectiveType;
        if (type == MissionObjectiveTypes.Waypoints)
        {
            GatherCourseRings();
            for (int i = 0; i < _rings.Count; i++)
            {
                SkyWaypoint r = _rings[i];
                if (!_ringSeen[i] && !r.SceneObject.IsDestroyed && r.SceneObject.ActiveInHierarchy && Sees(r.Transform.Position))
                {
                    _ringSeen[i] = true;
                }
            }

            if (_ring is not null && !_ring.SceneObject.IsDestroyed && InReach(_ring.Transform.Position, position, heading, speed, 30f, 0f))
            {
                goal = _ring.Transform.Position;
                goalIsRing = true;
                return true;
            }

            _ring = null;
            float best = float.MaxValue;
            for (int i = 0; i < _rings.Count; i++)
            {
                SkyWaypoint r = _rings[i];
                if (!_ringSeen[i] || r.SceneObject.IsDestroyed || !InReach(r.Transform.Position, position, heading, speed, 20f, 20f))
                {
                    continue;
                }

                Vector3 to = r.Transform.Position - position;
                float along = (to.X * heading.X) + (to.Z * heading.Z);
                if (along < best)
                {
                    best = along;
                    _ring = r;
                    goal = r.Transform.Position;
                    goalIsRing = true;
                }
            }

            return _ring is not null;
        }

        if (type == MissionObjectiveTypes.DestroyByGrenades && GameModel.Targets is { } targets)
        {
            float best = float.MaxValue;
            bool found = false;
            for (int i = 0; i < targets.Count; i++)
            {
                TargetBase target = targets[i];
                if (target.SceneObject.IsDestroyed || _bombed.Contains(target))
                {
                    continue;
                }

                Vector3 p = target.Transform.Position;
                if (!_targetsSeen.Contains(target))
                {
                    if (!Sees(p))
                    {
                        continue;
                    }

                    _targetsSeen.Add(target);
                }

                Vector3 to = p - position;
                float along = (to.X * heading.X) + (to.Z * heading.Z);
                float run = new Vector2(to.X, to.Z).Length();
                if (along < speed * GrenadeRide * 0.8f || along < run * 0.6f)
                {
                    continue;
                }

                if (along < best)
                {
                    best = along;
                    goal = p;
                    found = true;
                }
            }

            return found;
        }

        return false;
    }

    private static bool InReach(Vector3 ring, Vector3 position, Vector3 heading, float speed, float slack, float minAlong)
    {
        Vector3 to = ring - position;
        float along = (to.X * heading.X) + (to.Z * heading.Z);
        float run = new Vector2(to.X, to.Z).Length();
        float arrival = position.Y - (GlideSink * run / speed);
        return along > minAlong && along > run * 0.5f && arrival >= ring.Y - slack;
    }

    private bool TryDrop(Vector3 position, Vector3 flat)
    {
        List<TargetBase>? targets = GameModel.Targets;
        if (targets is null || _grenadeTimer > 0f
            || GameModel.MissionInfo?.MissionObjective.ObjectiveType != MissionObjectiveTypes.DestroyByGrenades)
        {
            return false;
        }

        // Where the grenade will burst once the key arrives and it has ridden along.
        Vector3 burst = position + (flat * (GrenadeRide + ReactionSeconds));
        bool hit = false;
        for (int i = 0; i < targets.Count; i++)
        {
            TargetBase target = targets[i];
            Vector3 p = target.Transform.Position;
            if (_targetsSeen.Contains(target) && !_bombed.Contains(target) && new Vector2(p.X - burst.X, p.Z - burst.Z).Length() < DropReach)
            {
                _bombed.Add(target);
                hit = true;
            }
        }

        if (hit)
        {
            _grenadeTimer = 0.25f;
        }

        return hit;
    }

    private void GatherCourseRings()
    {
        if (_ringsGathered)
        {
            return;
        }

        _ringsGathered = true;
        GatherRings(_rings);

        for (int i = 0; i < _rings.Count; i++)
        {
            _ringSeen.Add(false);
        }
    }

    private static float DesiredClearance()
    {
        MissionInfo? mission = GameModel.MissionInfo;
        if (mission is null)
        {
            return 60f;
        }

        return mission.MissionObjective.ObjectiveType == MissionObjectiveTypes.GetScore
            ? Math.Clamp(mission.ScoreHeight * 0.45f, 28f, 90f)
            : 60f;
    }

    private static float HeadingOf(Vector3 flat) => MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg;
}
