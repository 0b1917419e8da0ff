using System.Numerics;
using Ridgeflight.Engine;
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
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Set by the command line before "Game" opens: every "Game" scene then gets a pilot.</summary>
    public static bool Requested;

    private const float LookAheadSeconds = 3f;
    private const int HeadingCandidates = 9;
    private const float HeadingStepDegrees = 12f;
    private const float TrickCooldownSeconds = 2.2f;

    private static readonly float[] SampleTimes = [0.4f, 0.8f, 1.2f, 1.8f, 2.4f, LookAheadSeconds];

    public const string ParachuteButtonName = "ParachuteButton";

    internal InputState? _input;
    private Action? _drive;
    private Ridgeflight.Engine.Engine? _engine;

    private float _courseHeading = float.NaN;
    private float _time;
    private float _trickTimer = 1.5f;
    private float _diveHold;
    private int _metFrames;
    private Key _keyDown = Key.None;
    private bool _parachutePressed;
    private readonly Random _random = new(7);

    static Autopilot() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => Requested = false;

    protected override void Awake()
    {
        _input ??= Ridgeflight.Engine.Input.Current;
        _drive = Drive;
    }

    protected override void OnEnable()
    {
        _engine = Ridgeflight.Engine.Engine.Current;
        _engine.PreUpdate += _drive;
    }

    protected override void OnDisable()
    {
        if (_engine is not null)
        {
            _engine.PreUpdate -= _drive;
            _engine = null;
        }

        Release();
    }

    private void Drive()
    {
        InputState? input = _input;
        if (input is null)
        {
            return;
        }

        ReleaseKey(input);
        float dt = Time.DeltaTime;
        _time += dt;
        _trickTimer -= dt;

        GameController? controller = GameController.Instance;
        Transform? flyer = GameModel.Wingsuiter;
        AviatorController? aviator = AviatorController.Instance;
        if (controller is null || flyer is null || aviator is null || GameModel.Paused
            || controller.IsJudged || controller.Outcome != MissionOutcome.None)
        {
            Steer(input, 0f, 0f);
            return;
        }

        if (ObjectiveMet(controller))
        {
            // Hold on for a couple of frames past the check mark, like a player reacting to it.
            if (++_metFrames >= 3 && !_parachutePressed)
            {
                _parachutePressed = true;
                Steer(input, 0f, 0f);
                PressParachute();
                return;
            }
        }
        else
        {
            _metFrames = 0;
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

        // Which heading keeps the best line over the next seconds?
        float weave = 10f * MathF.Sin(_time * 0.45f) + 6f * MathF.Sin(_time * 1.13f + 1f);
        float bestHeading = heading;
        float bestCost = float.MaxValue;
        float bestMargin = 0f;
        for (int i = 0; i < HeadingCandidates; i++)
        {
            float offset = (i - (HeadingCandidates / 2)) * HeadingStepDegrees;
            float candidate = _courseHeading + weave + offset;
            float margin = MinimumMargin(position, candidate, speed, aviator.velocity.Y, out float meanMargin);
            float cost = MathF.Abs(meanMargin - desired) * 0.6f
                + MathF.Abs(MathX.DeltaAngle(_courseHeading, candidate)) * CourseWeight()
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

        float turn = Math.Clamp(MathX.DeltaAngle(heading, bestHeading) / 18f, -1f, 1f);

        // Dive is all or nothing (any forward push selects the dive pose), so dive in bursts
        // while there is height to lose and nothing rising ahead.
        float vertical = 0f;
        if (_diveHold > 0f)
        {
            _diveHold -= dt;
            vertical = 1f;
        }
        else if (clearanceNow > desired * 1.4f && bestMargin > desired * 1.2f)
        {
            _diveHold = Math.Clamp((clearanceNow - desired) / 400f, 0.05f, 0.6f);
            vertical = 1f;
        }

        if (bestMargin < desired * 0.25f || clearanceNow < desired * 0.3f)
        {
            _diveHold = 0f;
            vertical = 0f;
        }

        Steer(input, turn, vertical);
        TryTrick(input, aviator, clearanceNow, bestMargin, desired, vertical);
    }

    private bool ObjectiveMet(GameController controller) => controller.Judge() == true;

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
            ? Math.Clamp(mission.ScoreHeight * 0.45f, 22f, 90f)
            : 55f;
    }

    private void TryTrick(InputState input, AviatorController aviator, float clearance, float margin, float desired, float vertical)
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
        Key key;
        if (clearance > 170f && margin > 150f)
        {
            key = Key.X;
        }
        else if (clearance > 14f && margin > desired * 0.45f)
        {
            key = _random.Next(2) == 0 ? Key.Q : Key.E;
        }
        else
        {
            return;
        }

        PressKey(input, key);
        _trickTimer = TrickCooldownSeconds + (float)_random.NextDouble() * 1.5f;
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

    private static void PressParachute()
    {
        Button? button = SceneObject.Find(ParachuteButtonName)?.GetComponent<Button>();
        if (button is not null && button.IsInteractable())
        {
            button.OnClick.Invoke();
        }
    }

    private void PressKey(InputState input, Key key)
    {
        input.SetKey(key, true);
        _keyDown = key;
    }

    private void ReleaseKey(InputState input)
    {
        if (_keyDown != Key.None)
        {
            input.SetKey(_keyDown, false);
            _keyDown = Key.None;
        }
    }

    private void Release()
    {
        if (_input is null)
        {
            return;
        }

        ReleaseKey(_input);
        Steer(_input, 0f, 0f);
    }
}
