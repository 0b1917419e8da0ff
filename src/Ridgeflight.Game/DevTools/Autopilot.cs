using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Combat;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.DevTools;

/// <summary>
/// A built-in pilot for the "Game" scene. It looks at the world and the HUD the way a player does
/// (the terrain ahead, the objective's check mark) and acts only through the player's controls: the
/// gamepad stick for steering, diving and flaring, the trick keys and the HUD's parachute button. It
/// writes no game state of its own. It acts just before the frame's updates, after the devices were
/// read, so a window's own input polling does not wipe its stick.
/// <para>
/// Its way of flying: follow the terrain at a clearance chosen for the objective (low for score
/// missions, comfortable otherwise), look a few seconds ahead along several headings and pick the one
/// that keeps that clearance safely while staying near the course, weave gently, roll near the ground
/// when there is room, and open the parachute as soon as the objective is met.
/// </para>
/// <para>
/// On waypoint missions it heads for the next ring it can still reach on the glide and dives just
/// enough to meet it; on grenade missions it heads for the next target ahead and presses the grenade
/// key when the grenade, carried for a second and then dropped, would burst right beside it.
/// </para>
/// </summary>
public sealed class Autopilot : BuiltInPilot
{
    private const float LookAheadSeconds = 3f;
    private const int HeadingCandidates = 9;
    private const float HeadingStepDegrees = 12f;
    private const float TrickCooldownSeconds = 2.2f;

    private static readonly float[] SampleTimes = [0.2f, 0.4f, 0.6f, 0.8f, 1.2f, 1.8f, 2.4f, LookAheadSeconds];

    public const string ParachuteButtonName = "ParachuteButton";
    public const string GrenadeButtonName = "GrenadeButton";


    private float _courseHeading = float.NaN;
    private float _time;
    private float _trickTimer = 1.5f;
    private float _diveHold;
    private int _metFrames;
    private bool _parachutePressed;
    private Key _pressed;

    // Rings of the level, gathered once the level has picked its set; targets come from the game model.
    private readonly List<SkyWaypoint> _rings = [];
    private readonly List<TargetBase> _bombed = new(32); // sized ahead: a drop in flight makes no garbage
    private bool _ringsGathered;
    private float _grenadeTimer;
    private Vector3 _goal;
    private bool _hasGoal;
    private bool _goalIsRing;
    private SkyWaypoint? _ring;

    /// <summary>Sink of the neutral glide, units per second ("Stop n drop": 17 × 0.6 × 4).</summary>
    private const float GlideSink = 40.8f;

    /// <summary>How long a dropped grenade rides with the flyer before it falls.</summary>
    private const float GrenadeRide = 1f;

    /// <summary>Aim point of a drop: closer than this (horizontally) to a target, the blast takes it.</summary>
    private const float DropReach = 110f;

    private static readonly bool s_debug = Environment.GetEnvironmentVariable("RF_PILOT_DEBUG") == "1";

    protected override void LetGo()
    {
        LetGoOfKey();
        Release();
    }

    protected override void Drive()
    {
        InputState? input = Input;
        if (input is null)
        {
            return;
        }

        LetGoOfKey();
        float dt = Time.DeltaTime;
        _time += dt;
        _trickTimer -= dt;

        if (!TryReadFlight(out GameController? controller, out Transform? flyer, out AviatorController? aviator))
        {
            Steer(input, 0f, 0f);
            return;
        }

        if (OpenParachuteOnceMet(input, controller))
        {
            return;
        }

        Vector3 velocity = aviator.velocity;
        Vector3 flat = new(velocity.X, 0f, velocity.Z);
        float speed = flat.Length();
        if (speed < 1f)
        {
            // The flight has not started yet (the first pose blend is still running).
            Steer(input, 0f, 0f);
            return;
        }

        Vector3 position = flyer.Position;
        float heading = HeadingOf(flat);
        if (float.IsNaN(_courseHeading))
        {
            _courseHeading = heading;
        }

        float desired = DesiredClearance();
        float clearanceNow = ClearanceBelow(position);
        _grenadeTimer -= dt;
        ChooseGoal(position, flat / speed, speed);
        float courseHeading = _hasGoal
            ? HeadingOf(new Vector3(_goal.X - position.X, 0f, _goal.Z - position.Z))
            : _courseHeading;

        float bestHeading = ChooseHeading(position, heading, courseHeading, speed, velocity.Y, desired, out float bestMargin);
        float turn = TurnFor(heading, bestHeading, courseHeading, bestMargin, desired);
        float vertical = ChooseDive(position, speed, velocity.Y, clearanceNow, bestMargin, desired, dt);

        Steer(input, turn, vertical);
        if (s_debug && Time.FrameCount % 6 == 0)
        {
            Log.Info($"auto t={_time:F2} pos={position} clr={clearanceNow:F0} vy={velocity.Y:F0} head={heading:F0} best={bestHeading:F0} margin={bestMargin:F0} turn={turn:F2} v={vertical}");
        }
        if (TryDrop(position, flat))
        {
            return;
        }

        // Tricks pay points and nothing else: only where points are the objective.
        if (!_hasGoal && GameModel.MissionInfo?.MissionObjective.ObjectiveType == MissionObjectiveTypes.GetScore)
        {
            TryTrick(aviator, clearanceNow, bestMargin, desired, vertical);
        }
    }

    /// <summary>The game's controller and the flyer, while a flight is on and not yet judged.</summary>
    private static bool TryReadFlight(
        [NotNullWhen(true)] out GameController? controller,
        [NotNullWhen(true)] out Transform? flyer,
        [NotNullWhen(true)] out AviatorController? aviator)
    {
        controller = GameController.Instance;
        flyer = GameModel.Wingsuiter;
        aviator = AviatorController.Instance;
        return controller is not null && flyer is not null && aviator is not null && !GameModel.Paused
            && !controller.IsJudged && controller.Outcome == MissionOutcome.None;
    }

    /// <summary>Presses the parachute button a few frames after the objective is met; true when it pressed.</summary>
    private bool OpenParachuteOnceMet(InputState input, GameController controller)
    {
        if (!ObjectiveMet(controller))
        {
            _metFrames = 0;
            return false;
        }

        // Hold on for a couple of frames past the check mark, like a player reacting to it.
        if (++_metFrames >= 3 && !_parachutePressed)
        {
            _parachutePressed = true;
            Steer(input, 0f, 0f);
            PressHudButton(ParachuteButtonName);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Which heading keeps the best line over the next seconds: the cheapest of a fan of headings around
    /// the course, weighing the clearance kept, the turn from the course and the turn from now.
    /// </summary>
    private float ChooseHeading(Vector3 position, float heading, float courseHeading, float speed, float verticalSpeed, float desired, out float bestMargin)
    {
        float weave = _hasGoal ? 0f : 10f * MathF.Sin(_time * 0.45f) + 6f * MathF.Sin(_time * 1.13f + 1f);
        float courseWeight = _hasGoal ? 3f : CourseWeight();
        float bestHeading = heading;
        float bestCost = float.MaxValue;
        bestMargin = 0f;
        for (int i = 0; i < HeadingCandidates; i++)
        {
            float offset = (i - (HeadingCandidates / 2)) * HeadingStepDegrees;
            float candidate = courseHeading + weave + (_hasGoal ? offset * 0.5f : offset);
            float margin = MinimumMargin(position, candidate, speed, verticalSpeed, out float meanMargin);
            float cost = MathF.Abs(meanMargin - desired) * 0.6f
                + MathF.Abs(MathX.DeltaAngle(courseHeading, candidate)) * courseWeight
                + MathF.Abs(MathX.DeltaAngle(heading, candidate)) * 0.4f;
            if (margin < desired * 0.35f)
            {
                cost += (desired * 0.35f - margin) * 40f;
            }

            if (cost < bestCost)
            {
                bestCost = cost;
                bestHeading = candidate;
                bestMargin = margin;
            }
        }

        return bestHeading;
    }

    /// <summary>The stick's sideways push toward the chosen heading.</summary>
    private float TurnFor(float heading, float bestHeading, float courseHeading, float bestMargin, float desired)
    {
        if (_goalIsRing && bestMargin > desired * 0.35f)
        {
            // Threading a ring: steer straight for it while the ground allows.
            return Math.Clamp(MathX.DeltaAngle(heading, courseHeading) / 10f, -1f, 1f);
        }

        return Math.Clamp(MathX.DeltaAngle(heading, bestHeading) / 18f, -1f, 1f);
    }

    /// <summary>
    /// The stick's forward push. Dive is all or nothing (any forward push selects the dive pose), so
    /// dive in bursts while there is height to lose and nothing rising ahead.
    /// </summary>
    private float ChooseDive(Vector3 position, float speed, float verticalSpeed, float clearanceNow, float bestMargin, float desired, float dt)
    {
        float vertical = 0f;
        if (_goalIsRing)
        {
            // Where the present sink would bring us at the ring: while a dive or its pull-out is
            // still sinking fast this reads low, so the pilot dives in short taps and arrives from
            // above rather than below (a ring out of reach below cannot be climbed back to).
            float run = new Vector2(_goal.X - position.X, _goal.Z - position.Z).Length();
            float sink = MathF.Max(GlideSink, -verticalSpeed);
            float arrival = position.Y - (sink * run / speed);
            _diveHold = 0f;
            vertical = arrival > _goal.Y + 8f && run > 60f && clearanceNow > 40f && bestMargin > 25f ? 1f : 0f;
        }
        else if (_diveHold > 0f)
        {
            _diveHold -= dt;
            vertical = 1f;
        }
        else if (clearanceNow > desired * 1.4f && bestMargin > desired * 1.2f)
        {
            _diveHold = Math.Clamp((clearanceNow - desired) / 400f, 0.05f, 0.6f);
            vertical = 1f;
        }

        // A dive does not stop the moment the stick comes back: count the fall of the pull-out.
        float pullOut = MathF.Max(0f, -verticalSpeed - GlideSink) * 0.15f;
        if (bestMargin - pullOut < desired * 0.5f || clearanceNow - pullOut < desired * 0.6f)
        {
            _diveHold = 0f;
            vertical = 0f;
        }

        return vertical;
    }

    /// <summary>The next ring to thread or target to bomb, if the mission has them.</summary>
    private void ChooseGoal(Vector3 position, Vector3 heading, float speed)
    {
        _hasGoal = false;
        _goalIsRing = false;
        MissionObjectiveTypes? type = GameModel.MissionInfo?.MissionObjective.ObjectiveType;
        if (type == MissionObjectiveTypes.Waypoints)
        {
            GatherCourseRings();
            if (_ring is not null && !_ring.SceneObject.IsDestroyed && RingInReach(_ring, position, heading, speed, 26f, 0f))
            {
                // Keep to the ring chosen: switching back and forth would thread none.
                _goal = _ring.Transform.Position;
                _hasGoal = true;
                _goalIsRing = true;
                return;
            }

            _ring = null;
            float best = float.MaxValue;
            for (int i = 0; i < _rings.Count; i++)
            {
                SkyWaypoint ring = _rings[i];
                if (ring.SceneObject.IsDestroyed || !ring.SceneObject.ActiveInHierarchy || !RingInReach(ring, position, heading, speed, 18f, 15f))
                {
                    continue;
                }

                Vector3 to = ring.Transform.Position - position;
                float along = (to.X * heading.X) + (to.Z * heading.Z);
                if (along < best)
                {
                    best = along;
                    _ring = ring;
                    _goal = ring.Transform.Position;
                    _hasGoal = true;
                    _goalIsRing = true;
                }
            }
        }
        else if (type == MissionObjectiveTypes.DestroyByGrenades && GameModel.Targets is { } targets)
        {
            float best = float.MaxValue;
            for (int i = 0; i < targets.Count; i++)
            {
                TargetBase target = targets[i];
                if (_bombed.Contains(target))
                {
                    continue;
                }

                Vector3 to = target.Transform.Position - position;
                float along = (to.X * heading.X) + (to.Z * heading.Z);
                float run = new Vector2(to.X, to.Z).Length();
                if (along < speed * GrenadeRide * 0.8f || along < run * 0.6f)
                {
                    continue;
                }

                if (along < best)
                {
                    best = along;
                    _goal = target.Transform.Position;
                    _hasGoal = true;
                }
            }
        }
    }

    /// <summary>
    /// Whether a ring lies ahead within a sensible turn and not above the glide from here (its hole
    /// leaves <paramref name="slack"/> units below the middle).
    /// </summary>
    private static bool RingInReach(SkyWaypoint ring, Vector3 position, Vector3 heading, float speed, float slack, float minAlong)
    {
        Vector3 to = ring.Transform.Position - position;
        float along = (to.X * heading.X) + (to.Z * heading.Z);
        float run = new Vector2(to.X, to.Z).Length();
        float arrival = position.Y - (GlideSink * run / speed);
        return along > minAlong && along > run * 0.5f && arrival >= ring.Transform.Position.Y - slack;
    }

    /// <summary>Presses the grenade key when the drop would burst beside a target not yet bombed.</summary>
    private bool TryDrop(Vector3 position, Vector3 flat)
    {
        List<TargetBase>? targets = GameModel.Targets;
        if (targets is null || _grenadeTimer > 0f
            || GameModel.MissionInfo?.MissionObjective.ObjectiveType != MissionObjectiveTypes.DestroyByGrenades)
        {
            return false;
        }

        Vector3 burst = position + (flat * GrenadeRide);
        bool hit = false;
        for (int i = 0; i < targets.Count; i++)
        {
            TargetBase target = targets[i];
            Vector3 p = target.Transform.Position;
            if (!_bombed.Contains(target) && new Vector2(p.X - burst.X, p.Z - burst.Z).Length() < DropReach)
            {
                _bombed.Add(target);
                hit = true;
            }
        }

        if (!hit)
        {
            return false;
        }

        PressHudButton(GrenadeButtonName);
        _grenadeTimer = 0.2f;
        return true;
    }

    private void GatherCourseRings()
    {
        if (_ringsGathered)
        {
            return;
        }

        _ringsGathered = true;
        GatherRings(_rings);
    }

    private static bool ObjectiveMet(GameController controller) => PilotObjective.Met(controller);

    private static float CourseWeight()
    {
        MissionObjectiveTypes? type = GameModel.MissionInfo?.MissionObjective.ObjectiveType;
        // A distance is measured in a straight line from the start: keep to the course.
        return type == MissionObjectiveTypes.TravelDistance ? 2.5f : 0.8f;
    }

    private static float DesiredClearance()
    {
        MissionInfo? mission = GameModel.MissionInfo;
        if (mission is null)
        {
            return 60f;
        }

        return mission.MissionObjective.ObjectiveType == MissionObjectiveTypes.GetScore
            ? Math.Clamp(mission.ScoreHeight * 0.45f, 26f, 90f)
            : 55f;
    }

    private void TryTrick(AviatorController aviator, float clearance, float margin, float desired, float vertical)
    {
        if (_trickTimer > 0f || vertical != 0f || !GameModel.NearGround)
        {
            return;
        }

        JointsPoseController? poses = aviator.posController;
        if (poses is null || poses.NewPoseName != PoseNames.StopNDrop || poses.inAnimate)
        {
            return;
        }

        // A roll keeps the glide; a salto drops like a stone for half a second, so only with room.
        SwipeManagerSwipe swipe;
        if (clearance > 170f && margin > 150f)
        {
            swipe = SwipeManagerSwipe.Up;
        }
        else if (clearance > MathF.Max(24f, desired) && margin > desired)
        {
            swipe = Rng.Range(0, 2) == 0 ? SwipeManagerSwipe.Left : SwipeManagerSwipe.Right;
        }
        else
        {
            return;
        }

        // The trick keys: Q rolls left, E right, X flips.
        PressKey(swipe switch { SwipeManagerSwipe.Up => Key.X, SwipeManagerSwipe.Left => Key.Q, _ => Key.E });
        _trickTimer = TrickCooldownSeconds + (Rng.Value * 1.5f);
    }

    /// <summary>Smallest and mean clearance over the look-ahead when holding a heading with the neutral glide.</summary>
    private static float MinimumMargin(Vector3 position, float headingDegrees, float speed, float verticalSpeed, out float mean)
    {
        float radians = headingDegrees * MathX.Deg2Rad;
        Vector3 direction = new(MathF.Sin(radians), 0f, MathF.Cos(radians));
        float sink = MathF.Min(-verticalSpeed, 60f);
        float min = float.MaxValue;
        float sum = 0f;
        for (int i = 0; i < SampleTimes.Length; i++)
        {
            float t = SampleTimes[i];
            Vector3 ahead = position + (direction * (speed * t));
            float groundY = GroundHeight(ahead, position.Y);
            float margin = position.Y - (sink * t) - groundY;
            min = MathF.Min(min, margin);
            sum += margin;
        }

        mean = sum / SampleTimes.Length;
        return min;
    }

    private static float GroundHeight(Vector3 point, float fromHeight)
    {
        Vector3 origin = new(point.X, fromHeight + 600f, point.Z);
        return Physics.Raycast(origin, -Vector3.UnitY, 5000f, out RaycastHit hit) ? hit.Point.Y : fromHeight - 5000f;
    }

    // Starts below the flyer's own body so the ray cannot meet it.
    private static float ClearanceBelow(Vector3 position) =>
        Physics.Raycast(position - new Vector3(0f, 4f, 0f), -Vector3.UnitY, 5000f, out RaycastHit hit) ? hit.Distance + 4f : 5000f;

    private static float HeadingOf(Vector3 flat) => MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg;

    private static void Steer(InputState input, float horizontal, float vertical)
    {
        input.SetGamepadAxis(GamepadAxis.LeftX, horizontal);
        input.SetGamepadAxis(GamepadAxis.LeftY, vertical);
    }

    // Presses the HUD button's key for one tick, the way a player's key does (so a recorded flight holds
    // the press): Space opens the parachute, G drops a grenade. The key is let go at the next drive.
    private void PressHudButton(string name)
    {
        Button? button = SceneObject.Find(name)?.GetComponent<Button>();
        if (button is not null && button.IsInteractable())
        {
            PressKey(name == ParachuteButtonName ? Key.Space : Key.G);
        }
    }

    private void PressKey(Key key)
    {
        Input?.SetDrivenKey(key, true);
        _pressed = key;
    }

    private void LetGoOfKey()
    {
        if (_pressed != Key.None)
        {
            Input?.SetDrivenKey(_pressed, false);
            _pressed = Key.None;
        }
    }

    private void Release()
    {
        if (Input is null)
        {
            return;
        }

        Steer(Input, 0f, 0f);
    }
}
