using System.Globalization;
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Records;

/// <summary>How the replay viewer looks at the flyer.</summary>
public enum ReplayCamera
{
    /// <summary>Behind and above, as in flight.</summary>
    Chase,
    /// <summary>Around the flyer: drag with the mouse to turn, the wheel to come closer.</summary>
    Orbit,
    /// <summary>Standing beside the course, cutting to the next point every few seconds.</summary>
    Trackside,
}

/// <summary>
/// Plays a recorded flight back over its mountain from the flyer's samples: the clock runs at 0.25× to
/// 4× (Up/Down or 1–5), Space pauses, Left/Right jump 5 s, the scrub bar sets the moment; C changes the
/// camera (chase, orbit, trackside), H hides the interface, Escape goes back. Screenshots (F12) are the
/// window's. Nothing is re-simulated, so any moment can be shown at once.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>Seconds each trackside point is held before the cut to the next.</summary>
    public const float TracksideSeconds = 4f;

    /// <summary>Seconds Left and Right jump.</summary>
    public const float JumpSeconds = 5f;

    public FlightRecord? Flight;
    public GhostFlyer? Figure;
    public Camera? View;
    public SceneObject? Interface;
    public DragBar? Scrub;
    public Label? TimeText;
    public Label? ModeText;

    private readonly char[] _chars = new char[48];
    private int _speed = 2;
    private Vector3 _chaseFrom;
    private bool _chaseSet;
    private float _orbitYaw = 30f;
    private float _orbitPitch = 15f;
    private float _orbitDistance = 12f;
    private Vector2 _lastPointer;
    private int _shownTenths = -1;
    private int _shownMode = -1;

    static ReplayViewer() => EngineStatics.Register(() =>
    {
        Pending = null;
        ReturnScene = SceneNames.Map;
    });

    /// <summary>The flight the next "Replay" scene shows.</summary>
    public static FlightRecord? Pending { get; private set; }

    /// <summary>Where Escape goes.</summary>
    public static string ReturnScene { get; private set; } = SceneNames.Map;

    /// <summary>Opens the viewer on a flight; Escape then loads <paramref name="returnScene"/>.</summary>
    public static void Open(FlightRecord flight, string returnScene)
    {
        Pending = flight;
        ReturnScene = returnScene;
        Scenes.Load(SceneNames.Replay);
    }

    public float Seconds { get; private set; }

    public bool Paused { get; private set; }

    public float Speed => Speeds[_speed];

    public ReplayCamera Mode { get; set; }

    public float Duration => Flight is { SampleCount: > 0 } f ? f.Samples[f.SampleCount - 1].Seconds : 0f;

    protected override void Start()
    {
        if (Scrub != null)
        {
            Scrub.Dragged += v => Seek(v * Duration);
        }
        Seek(0f);
    }

    /// <summary>Shows the moment <paramref name="seconds"/> into the flight (clamped to it).</summary>
    public void Seek(float seconds)
    {
        Seconds = Math.Clamp(float.IsFinite(seconds) ? seconds : 0f, 0f, Duration);
        _chaseSet = false;
        ShowMoment();
    }

    protected override void Update()
    {
        if (Flight is null || Figure is null)
        {
            return;
        }
        HandleKeys();
        if (!Paused && !(Scrub?.Dragging ?? false))
        {
            Seconds = MathF.Min(Seconds + Time.UnscaledDeltaTime * Speed, Duration);
        }
        ShowMoment();
    }

    private void HandleKeys()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Pending = null;
            Scenes.Load(ReturnScene);
            return;
        }
        if (Input.GetKeyDown(Key.Space))
        {
            Paused = !Paused;
            if (!Paused && Seconds >= Duration)
            {
                Seek(0f);
            }
        }
        if (Input.GetKeyDown(Key.Left))
        {
            Seek(Seconds - JumpSeconds);
        }
        if (Input.GetKeyDown(Key.Right))
        {
            Seek(Seconds + JumpSeconds);
        }
        if (Input.GetKeyDown(Key.Up))
        {
            _speed = Math.Min(_speed + 1, Speeds.Length - 1);
        }
        if (Input.GetKeyDown(Key.Down))
        {
            _speed = Math.Max(_speed - 1, 0);
        }
        for (int i = 0; i < Speeds.Length; i++)
        {
            if (Input.GetKeyDown(Key.Digit1 + i))
            {
                _speed = i;
            }
        }
        if (Input.GetKeyDown(Key.C))
        {
            Mode = (ReplayCamera)(((int)Mode + 1) % 3);
            _chaseSet = false;
        }
        if (Input.GetKeyDown(Key.H) && Interface != null)
        {
            Interface.SetActive(!Interface.ActiveSelf);
        }
    }

    private void ShowMoment()
    {
        if (Flight is not { SampleCount: > 0 } || Figure is null)
        {
            return;
        }
        Figure.Pose(Flight, Seconds);
        PlaceCamera();
        UpdateTexts();
    }

    private void PlaceCamera()
    {
        if (View is null || Figure?.Figure is null)
        {
            return;
        }
        Transform figure = Figure.Figure.Transform;
        Vector3 target = figure.Position;
        Transform cam = View.Transform;
        switch (Mode)
        {
            case ReplayCamera.Chase:
            {
                Vector3 wanted = target + Vector3.Transform(new Vector3(0f, 3.5f, -7f), YawOnly(figure.Rotation));
                float follow = Math.Clamp(Time.UnscaledDeltaTime * Speed * 20f, 0f, 1f);
                _chaseFrom = _chaseSet ? Vector3.Lerp(_chaseFrom, wanted, follow) : wanted;
                _chaseSet = true;
                cam.Position = _chaseFrom;
                break;
            }
            case ReplayCamera.Orbit:
            {
                Vector2 pointer = Input.MousePosition;
                if (Input.GetMouseButton(0) && !(Scrub?.Dragging ?? false))
                {
                    Vector2 d = pointer - _lastPointer;
                    _orbitYaw += d.X * 0.3f;
                    _orbitPitch = Math.Clamp(_orbitPitch - d.Y * 0.3f, -80f, 80f);
                }
                _lastPointer = pointer;
                _orbitDistance = Math.Clamp(_orbitDistance * MathF.Pow(0.9f, Input.MouseScrollDelta.Y), 3f, 200f);
                Quaternion around = MathX.Euler(_orbitPitch, _orbitYaw, 0f);
                cam.Position = target + Vector3.Transform(new Vector3(0f, 0f, -_orbitDistance), around);
                break;
            }
            case ReplayCamera.Trackside:
                cam.Position = TracksidePoint(Seconds);
                break;
        }
        cam.LookAt(target);
        // Trackside is a long lens: it keeps the flyer about a tenth of the picture high, near or far.
        View.FieldOfView = Mode == ReplayCamera.Trackside
            ? Math.Clamp(2f * MathF.Atan2(8f, Vector3.Distance(cam.Position, target)) * MathX.Rad2Deg, 6f, 60f)
            : 60f;
    }

    /// <summary>The trackside camera for a moment: beside the course where the flyer is halfway through the cut.</summary>
    public Vector3 TracksidePoint(float seconds)
    {
        FlightRecord flight = Flight!;
        float mid = (MathF.Floor(seconds / TracksideSeconds) + 0.5f) * TracksideSeconds;
        int i = SampleAt(flight, mid);
        int j = Math.Min(i + 1, flight.SampleCount - 1);
        Vector3 along = flight.Samples[j].Position - flight.Samples[Math.Max(0, j - 1)].Position;
        along.Y = 0f;
        Vector3 side = along.LengthSquared() > 1e-6f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) : Vector3.UnitX;
        // Alternate sides at each cut.
        float sign = ((int)(seconds / TracksideSeconds) & 1) == 0 ? 1f : -1f;
        return flight.Samples[i].Position + side * (45f * sign) + new Vector3(0f, 12f, 0f);
    }

    private static int SampleAt(FlightRecord flight, float seconds)
    {
        int i = 0;
        while (i + 1 < flight.SampleCount && flight.Samples[i + 1].Seconds <= seconds)
        {
            i++;
        }
        return i;
    }

    private static Quaternion YawOnly(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private void UpdateTexts()
    {
        if (Scrub != null && !Scrub.Dragging)
        {
            Scrub.Value = Duration > 0f ? Seconds / Duration : 0f;
        }
        int tenths = (int)(Seconds * 10f);
        if (TimeText != null && tenths != _shownTenths)
        {
            _shownTenths = tenths;
            Span<char> text = _chars;
            int n = 0;
            Seconds.TryFormat(text, out int w, "0.0", CultureInfo.InvariantCulture);
            n += w;
            " / ".AsSpan().CopyTo(text[n..]);
            n += 3;
            Duration.TryFormat(text[n..], out w, "0.0", CultureInfo.InvariantCulture);
            n += w;
            " s".AsSpan().CopyTo(text[n..]);
            n += 2;
            TimeText.SetText(text[..n]);
        }
        int mode = (int)Mode * 100 + _speed * 10 + (Paused ? 1 : 0);
        if (ModeText != null && mode != _shownMode)
        {
            _shownMode = mode;
            string camera = Mode switch { ReplayCamera.Chase => "Chase", ReplayCamera.Orbit => "Orbit", _ => "Trackside" };
            ModeText.Text = camera + " camera (C)   " + Speeds[_speed].ToString("0.##", CultureInfo.InvariantCulture) + "×" + (Paused ? "   paused" : "");
        }
    }
}
