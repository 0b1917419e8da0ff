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

    private const float OrbitRadius = 16f;
    private const float OrbitDegreesPerSecond = 28f;
    private const float TracksideLead = 300f;
    private const float TracksideSide = 70f;
    private const float TracksideHeight = 22f;

    internal Camera? Camera;
    internal Label? PressAnyKey;
    internal Label? MissionLine;
    private Camera? _flightCamera;
    private float _shotTime;
    private float _endedTime;
    private float _orbitAngle;
    private float _blink;
    private Vector3 _tracksidePoint;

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
                Aim(_tracksidePoint, target);
                // Zoomed to keep the flyer a good size as it comes closer and passes.
                Camera.FieldOfView = TracksideFieldOfView(Vector3.Distance(_tracksidePoint, target));
                break;
            case ReplayCamera.Orbit:
                _orbitAngle += OrbitDegreesPerSecond * Time.DeltaTime;
                float a = _orbitAngle * MathX.Deg2Rad;
                Aim(target + new Vector3(MathF.Cos(a) * OrbitRadius, 5f, MathF.Sin(a) * OrbitRadius), target);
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
            _tracksidePoint = TracksidePoint(flyer.Position, AviatorController.Instance?.velocity ?? Vector3.UnitZ, Cuts);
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

    /// <summary>The trackside lens for a flyer this far away: about 20 units of the scene across, 6° to 50°.</summary>
    internal static float TracksideFieldOfView(float distance) =>
        Math.Clamp(2f * MathF.Atan2(10f, MathF.Max(distance, 0.01f)) * MathX.Rad2Deg, 6f, 50f);

    /// <summary>
    /// Where a trackside camera waits: ahead of the flyer along its way, off to one side (the side
    /// alternating from cut to cut), a little above the ground, so the flyer passes close by it.
    /// </summary>
    internal static Vector3 TracksidePoint(Vector3 flyer, Vector3 velocity, int cut)
    {
        Vector3 flat = new(velocity.X, 0f, velocity.Z);
        flat = flat.LengthSquared() > 1f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        Vector3 side = new(flat.Z, 0f, -flat.X);
        float sign = (cut & 1) == 0 ? 1f : -1f;
        Vector3 p = flyer + (flat * TracksideLead) + (side * (TracksideSide * sign));
        float ground = Content.Levels.Mountains.GroundHeightOf(GameModel.MissionInfo, p.X, p.Z);
        p.Y = ground + TracksideHeight;
        return p;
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
