using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.DevTools;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Records;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>
/// Runs one flight of the idle show: hands the flyer to the autopilot, hides the HUD, cuts between the
/// replay viewer's three cameras placed for a live flight: the chase camera (the flight's own), a
/// trackside camera waiting beside the course for the flyer to pass, and an orbit around the flyer; on any input it returns to the menu, and a few seconds after the flight
/// ends it starts the next one.
/// </summary>
public sealed class AttractDirector : Behaviour
{
    /// <summary>How long each of the replay viewer's cameras holds before the cut (by camera), taken in their order.</summary>
    public static readonly float[] ShotSeconds = [6f, 4.5f, 5f];

    /// <summary>The template the show's flights get (its builder lives with the front end's content).</summary>
    public const string TemplatePath = "FrontEnd/AttractOverlay";

    /// <summary>Seconds between the flight's end and the next flight.</summary>
    public const float NextFlightDelay = 3f;

    internal const float OrbitRadius = 16f;
    internal const float OrbitAbove = 5f;
    private const float OrbitDegreesPerSecond = 28f;

    /// <summary>How close to the ground the show's own camera may come (units).</summary>
    private const float CameraClearance = 3f;

    /// <summary>
    /// How far beside the flyer's line the trackside camera stands: far enough that it looks across the slope,
    /// not along it (along it, a long lens sees sky or fog behind the flyer), and the pass is a pan, not a whip.
    /// </summary>
    private const float TracksideSide = 150f;

    /// <summary>How far over the flyer's height at the pass it stands: a little over it (under 8° down at the pass), so the slope stays behind the flyer.</summary>
    private const float TracksideAbove = 20f;

    /// <summary>Picture height at the flyer, in units, that the trackside lens keeps: the flyer (about 2 units across) a seventh of it.</summary>
    internal const float TracksideFrame = 14f;

    /// <summary>The trackside lens's range, degrees (the long end keeps the frame out to about 530 units).</summary>
    internal const float TracksideNarrowest = 1.5f;
    internal const float TracksideWidest = 50f;

    /// <summary>How quickly (per second) the trackside camera follows the guess of the flyer's height at the pass.</summary>
    private const float TracksideCranePace = 2f;

    /// <summary>Heights over its first place tried, when hills hide the flyer from both sides.</summary>
    private static readonly float[] TracksideRaises = [0f, 20f, 45f, 80f, 130f];

    internal Camera? Camera;
    internal Label? PressAnyKey;
    internal Label? MissionLine;
    private Camera? _flightCamera;
    private float _shotTime;
    private float _endedTime;
    private float _orbitAngle;
    private float _blink;
    private Vector3 _tracksidePoint;
    private float _tracksideLift;

    public ReplayCamera Current { get; private set; }

    /// <summary>Cuts made so far in this flight.</summary>
    public int Cuts { get; private set; }

    protected override void Start()
    {
        if (SceneObject.Find("Autopilot") is null)
        {
            new SceneObject("Autopilot").AddComponent<Autopilot>();
        }

        if (GameUIView.Instance?.GetComponent<Canvas>() is { } hud)
        {
            hud.Enabled = false;
        }

        _flightCamera = SceneObject.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        if (MissionLine is not null && GameModel.MissionInfo is { } mission)
        {
            MissionLine.Text = Kits.Localization.GetText("ATTRACT_MISSION") + " " + mission.UniquePrefsName.Replace('_', '-')
                + " · " + LocationMissionRegistry.GetObjectiveText(mission.MissionObjective).Replace("  ", " ", StringComparison.Ordinal);
        }
    }

    protected override void Update()
    {
        if (Input.Current.DeviceActivity)
        {
            AttractSession.End();
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        _blink += dt;
        PressAnyKey?.SceneObject.SetActive(_blink % 1.6f < 1.1f);
        if (GameController.Instance is { Outcome: not MissionOutcome.None })
        {
            _endedTime += dt;
            if (_endedTime >= NextFlightDelay)
            {
                _endedTime = float.NegativeInfinity;
                AttractSession.Next();
            }
        }
    }

    protected override void LateUpdate()
    {
        Transform? flyer = GameModel.Wingsuiter;
        if (flyer is null || Camera is null)
        {
            return;
        }

        _shotTime += Time.DeltaTime;
        if (_shotTime >= ShotSeconds[(int)Current])
        {
            Cut((ReplayCamera)(((int)Current + 1) % ShotSeconds.Length), flyer);
        }

        Vector3 target = flyer.Position;
        switch (Current)
        {
            case ReplayCamera.Trackside:
                FollowHeight(flyer);
                Aim(_tracksidePoint, target);
                // Zoomed to keep the flyer a good size as it comes closer and passes.
                Camera.FieldOfView = TracksideFieldOfView(Vector3.Distance(_tracksidePoint, target));
                break;
            case ReplayCamera.Orbit:
                _orbitAngle += OrbitDegreesPerSecond * Time.DeltaTime;
                Aim(OrbitPoint(target, _orbitAngle), target);
                break;
        }
    }

    private void Cut(ReplayCamera next, Transform flyer)
    {
        Current = next;
        Cuts++;
        _shotTime = 0f;
        if (next == ReplayCamera.Trackside)
        {
            var path = new Path(flyer.Position, AviatorController.Instance?.velocity ?? Vector3.UnitZ);
            _tracksidePoint = TracksidePoint(flyer.Position, AviatorController.Instance?.velocity ?? Vector3.UnitZ, Cuts,
                ShotSeconds[(int)ReplayCamera.Trackside]);
            _tracksideLift = _tracksidePoint.Y - TracksideFloor(_tracksidePoint, path.At(ShotSeconds[(int)ReplayCamera.Trackside] * 0.5f).Y);
        }

        bool own = next != ReplayCamera.Chase;
        if (own && _flightCamera is not null)
        {
            Camera!.ClearFlags = _flightCamera.ClearFlags;
            Camera.BackgroundColor = _flightCamera.BackgroundColor;
            Camera.FarClip = _flightCamera.FarClip;
            Camera.NearClip = _flightCamera.NearClip;
            Camera.FieldOfView = _flightCamera.FieldOfView;
        }

        Camera!.Enabled = own;
        if (_flightCamera is not null)
        {
            _flightCamera.Enabled = !own;
        }
    }

    /// <summary>
    /// Until the pass, the trackside camera rises or sinks slowly (a crane's pace) with the guess of the flyer's
    /// height at the pass, which grows exact as the pass comes; from the pass on it holds still.
    /// </summary>
    private void FollowHeight(Transform flyer)
    {
        float toPass = (ShotSeconds[(int)ReplayCamera.Trackside] * 0.5f) - _shotTime;
        if (toPass <= 0f)
        {
            return;
        }

        float passY = new Path(flyer.Position, AviatorController.Instance?.velocity ?? Vector3.Zero).At(toPass).Y;
        float wanted = TracksideFloor(_tracksidePoint, passY) + _tracksideLift;
        _tracksidePoint.Y += (wanted - _tracksidePoint.Y) * (1f - MathF.Exp(-TracksideCranePace * Time.DeltaTime));
    }

    /// <summary>The orbit camera's place at <paramref name="degrees"/> around the flyer: a little over it, and over the ground on a slope.</summary>
    internal static Vector3 OrbitPoint(Vector3 flyer, float degrees)
    {
        float a = degrees * MathX.Deg2Rad;
        Vector3 from = flyer + new Vector3(MathF.Cos(a) * OrbitRadius, OrbitAbove, MathF.Sin(a) * OrbitRadius);
        from.Y = MathF.Max(from.Y, Ground(from) + CameraClearance);
        return from;
    }

    /// <summary>The lowest a trackside camera here stands for a flyer passing at <paramref name="passY"/>: about its height, over the ground.</summary>
    private static float TracksideFloor(Vector3 camera, float passY) => MathF.Max(passY + TracksideAbove, Ground(camera) + CameraClearance);

    /// <summary>The trackside lens for a flyer this far away: <see cref="TracksideFrame"/> units of the scene high, within the lens's range.</summary>
    internal static float TracksideFieldOfView(float distance) =>
        Math.Clamp(2f * MathF.Atan2(TracksideFrame * 0.5f, MathF.Max(distance, 0.01f)) * MathX.Rad2Deg, TracksideNarrowest, TracksideWidest);

    /// <summary>
    /// Where a trackside camera waits for a shot of <paramref name="shotSeconds"/>: beside the flyer's line where
    /// it will be halfway through the shot (led from its speed), off to one side (the side alternating from cut to
    /// cut unless the other stands much nearer the flyer's height), just over the flyer's height there. A side from
    /// which a hill hides the flyer during the shot is swapped for the other, and the camera is raised until it sees
    /// over the hills.
    /// </summary>
    internal static Vector3 TracksidePoint(Vector3 flyer, Vector3 velocity, int cut, float shotSeconds)
    {
        var path = new Path(flyer, velocity);
        Vector3 pass = path.At(shotSeconds * 0.5f);
        Vector3 side = new(path.Direction.Z, 0f, -path.Direction.X);
        float sign = (cut & 1) == 0 ? 1f : -1f;

        // Of the places from which the flyer stays in sight, the one nearest its height: on a valley's side
        // the far side may stand well over the flyer's line.
        Vector3 best = default;
        int fewest = int.MaxValue;
        foreach (float raise in TracksideRaises)
        {
            bool found = false;
            for (int s = 0; s < 2; s++)
            {
                Vector3 p = pass + (side * (TracksideSide * (s == 0 ? sign : -sign)));
                p.Y = TracksideFloor(p, pass.Y) + raise;
                int hidden = HiddenMoments(p, path, shotSeconds);
                bool nearer = p.Y < best.Y - 5f;
                if (hidden < fewest || (hidden == fewest && nearer))
                {
                    fewest = hidden;
                    best = p;
                    found |= hidden == 0;
                }
            }

            if (found)
            {
                return best;
            }
        }

        return best;
    }

    /// <summary>How many of the shot's moments (its start, quarters and end) a hill hides the flyer from <paramref name="camera"/>.</summary>
    private static int HiddenMoments(Vector3 camera, in Path path, float shotSeconds)
    {
        const int Moments = 5;
        const int Samples = 20;
        int hidden = 0;
        for (int m = 0; m < Moments; m++)
        {
            Vector3 at = path.At(shotSeconds * m / (Moments - 1));
            for (int i = 1; i < Samples; i++)
            {
                Vector3 q = Vector3.Lerp(camera, at, i / (float)Samples);
                if (Ground(q) > q.Y - 1f)
                {
                    hidden++;
                    break;
                }
            }
        }

        return hidden;
    }

    private static float Ground(Vector3 p) => Content.Levels.Mountains.GroundHeightOf(GameModel.MissionInfo, p.X, p.Z);

    /// <summary>
    /// The flyer's way ahead as the show guesses it: straight on at its speed over the ground, sinking as it
    /// sinks now but never closer to the ground than it flies now (the autopilot keeps its height over the slope).
    /// </summary>
    private readonly struct Path
    {
        private readonly Vector3 _start;
        private readonly float _speed;
        private readonly float _sink;
        private readonly float _clearance;

        public Path(Vector3 flyer, Vector3 velocity)
        {
            Vector3 flat = new(velocity.X, 0f, velocity.Z);
            float speed = flat.Length();
            Direction = speed > 1f ? flat / speed : Vector3.UnitZ;
            _start = flyer;
            _speed = speed > 1f ? speed : 0f;
            _sink = velocity.Y;
            _clearance = Math.Clamp(flyer.Y - Ground(flyer), CameraClearance, 150f);
        }

        /// <summary>The flat unit direction of flight.</summary>
        public Vector3 Direction { get; }

        public Vector3 At(float seconds)
        {
            Vector3 p = _start + (Direction * (_speed * seconds));
            p.Y = MathF.Max(_start.Y + (_sink * seconds), Ground(p) + _clearance);
            return p;
        }
    }

    private void Aim(Vector3 from, Vector3 at)
    {
        Transform t = Camera!.Transform;
        t.Position = from;
        Vector3 look = at - from;
        if (look.LengthSquared() > 0.01f)
        {
            t.Rotation = MathX.LookRotation(Vector3.Normalize(look));
        }
    }
}
