using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Records;

/// <summary>
/// Records the flight of the "Game" scene, tick by tick at the end of each frame: the input behaviours
/// read that tick, and every other tick of game time the flyer as the figure shows it. At the verdict or
/// the crash it closes the record, counts the flight in the mission's bests and keeps it (the last replay,
/// and the ghost when it is the best); during a replay it only hands the re-flown record back. One
/// record's buffers serve every flight of the process, so recording allocates nothing.
/// </summary>
public sealed class FlightRecorder : Behaviour
{
    /// <summary>Seconds the recording goes on past the verdict, so a ghost and a replay show the canopy opening (or the fall).</summary>
    public const float TailSeconds = 2f;

    private static FlightRecord? s_buffer;
    private static Task<FlightRecord>? s_bufferAhead;

    /// <summary>
    /// Makes the shared recording buffers (megabytes, zeroed) on a worker ahead of the first flight of the
    /// process, so that its first frame does not: the card's time is spent on it instead.
    /// </summary>
    public static void PrepareBuffers()
    {
        if (s_buffer == null && s_bufferAhead == null)
        {
            s_bufferAhead = Task.Run(static () => new FlightRecord());
        }
    }

    public Transform? Flyer;
    public Transform? Bank;
    public Transform[] Joints = Array.Empty<Transform>();
    public JointsPoseController? Poses;
    public AviatorController? Controller;

    private readonly Quaternion[] _joints = new Quaternion[FlightRecord.JointCount];
    private Action? _onTick;
    private Ridgeflight.Engine.Engine? _engine;
    private double _startTime;
    private int _gameTicks;
    private Vector3 _lastPosition;
    private float _pathMeters;
    private bool _closed;
    private bool _finished;
    private bool _best;
    // What the flight is for, taken at its start: the idle show may have put another mission in place by the time it is kept.
    private FlightKind _kind;
    private int _tailTicks;

    static FlightRecorder() => EngineStatics.Register(() =>
    {
        Current = null;
        LastBests = NewBests.None;
        LastFlight = null;
    });

    /// <summary>The recorder of the flight now in the air.</summary>
    public static FlightRecorder? Current { get; private set; }

    /// <summary>The seed the "Game" scene's builder gave this flight's random numbers.</summary>
    public static int FlightSeed { get; internal set; }

    /// <summary>Flights closed in this process (the panels refresh when it changes).</summary>
    public static int Closes { get; private set; }

    /// <summary>What the last closed flight beat (for the complete and failed panels).</summary>
    public static NewBests LastBests { get; private set; }

    /// <summary>The last closed flight's record (shared buffers: valid until the next flight starts).</summary>
    public static FlightRecord? LastFlight { get; private set; }

    /// <summary>This flight's record so far.</summary>
    public FlightRecord Record { get; private set; } = null!;

    /// <summary>Metres flown over the ground since the start.</summary>
    public float PathMeters => _pathMeters;

    /// <summary>Game seconds since the start (pauses do not count).</summary>
    public float FlightSeconds => (float)(Time.GameTime - _startTime);

    /// <summary>True from the verdict or the crash on (the bests are counted then).</summary>
    public bool Closed => _closed;

    /// <summary>True once the tail after the verdict is recorded and the flight is kept.</summary>
    public bool Finished => _finished;

    protected override void Awake()
    {
        // The shared buffers: made once, at the first flight.
        Record = s_buffer ??= s_bufferAhead?.GetAwaiter().GetResult() ?? new FlightRecord();
        s_bufferAhead = null;
        Record.Clear();
        Record.Mission = GameModel.MissionInfo?.UniquePrefsName ?? "";
        _kind = GameModel.MissionInfo?.Kind ?? FlightKind.Mission;
        Record.Seed = FlightSeed;
        LastBests = NewBests.None;
        LastFlight = null;
        _onTick = OnTick;
        _startTime = Time.GameTime;
        if (Flyer != null)
        {
            _lastPosition = Flyer.Position;
        }
    }

    protected override void OnEnable()
    {
        Current = this;
        _engine = Ridgeflight.Engine.Engine.Current;
        _engine.PostLateUpdate += _onTick;
    }

    protected override void OnDisable()
    {
        // The scene ends inside the tail (the viewer opened, a restart): keep what was recorded.
        if (_closed && !_finished)
        {
            Finish();
        }
        if (_engine != null)
        {
            _engine.PostLateUpdate -= _onTick;
        }
        if (Current == this)
        {
            Current = null;
        }
    }

    private void OnTick()
    {
        if (_finished)
        {
            return;
        }
        Input.Current.Capture(out InputFrame frame);
        Record.AddInput(frame);

        if (Flyer != null)
        {
            Vector3 p = Flyer.Position;
            Vector2 flat = new(p.X - _lastPosition.X, p.Z - _lastPosition.Z);
            float step = flat.Length() * 0.1f;
            // A respawn or a placement is not flying.
            if (step < 50f)
            {
                _pathMeters += step;
            }
            _lastPosition = p;
        }

        if (Time.DeltaTime > 0f)
        {
            if (_gameTicks % FlightRecord.TicksPerSample == 0)
            {
                Sample();
            }
            _gameTicks++;
        }

        if (_closed)
        {
            if (--_tailTicks <= 0)
            {
                Finish();
            }
            return;
        }
        MissionOutcome outcome = GameController.Instance?.Outcome ?? MissionOutcome.None;
        if (outcome != MissionOutcome.None)
        {
            Close(outcome);
        }
    }

    private void Sample()
    {
        if (Flyer == null)
        {
            return;
        }
        for (int i = 0; i < _joints.Length; i++)
        {
            _joints[i] = i < Joints.Length ? Joints[i].LocalRotation : Quaternion.Identity;
        }
        var sample = new FlyerSample
        {
            Position = Flyer.Position,
            Rotation = Flyer.Rotation,
            Bank = Bank?.LocalRotation ?? Quaternion.Identity,
            Pose = PoseIndex(Poses?.NewPoseName),
            Blend = Math.Clamp(Poses?.PoseTime01 ?? 1f, 0f, 1f),
            Canopy = CanopyOpening(),
            PathMeters = _pathMeters,
            Seconds = FlightSeconds,
        };
        Record.AddSample(sample, _joints);
    }

    private float CanopyOpening()
    {
        AviatorController? c = Controller;
        if (c is null || !c.parachuteIsOpened || c.parachute is null)
        {
            return 0f;
        }
        float full = c.parachuteStrSqale.Length();
        return full > 0f ? Math.Clamp(c.parachute.LocalScale.Length() / full, 0f, 1f) : 1f;
    }

    private static byte PoseIndex(string? name)
    {
        if (name is null)
        {
            return 0;
        }
        int i = Array.IndexOf(PoseNames.LibraryOrder, name);
        return i < 0 ? (byte)0 : (byte)i;
    }

    /// <summary>The verdict: the flight's figures and its bests, then the tail.</summary>
    private void Close(MissionOutcome outcome)
    {
        _closed = true;
        _tailTicks = (int)(TailSeconds * FlightRecord.TickRate);
        Record.Outcome = outcome;
        Record.Score = GameModel.Score;
        Record.DistanceMeters = GameController.Instance?.FlightDistanceMeters ?? 0f; // as the verdict panel shows it
        Record.Seconds = FlightSeconds;
        LastFlight = Record;
        Closes++;
        if (ReplaySession.Active || Record.Mission.Length == 0)
        {
            return;
        }
        if (_kind != FlightKind.Mission)
        {
            // A free flight or daily ridge keeps its own bests (ModeRecords, at the verdict): its ghost is
            // its best flight by those. The idle show keeps nothing.
            _best = GameController.Instance?.ModeResult is { } result && (result.NewBests & ModeNewBests.Flight) != 0;
            return;
        }
        bool scoreMission = GameModel.MissionInfo?.MissionObjective.ObjectiveType == MissionObjectiveTypes.GetScore;
        LastBests = PersonalBests.Add(new FlightResult(Record.Mission, outcome == MissionOutcome.Complete,
            Record.Score, Record.DistanceMeters, Record.Seconds, scoreMission));
        _best = (LastBests & NewBests.Flight) != 0;
        Closes++;
    }

    /// <summary>The end of the tail: the flight is kept (the last replay, the ghost when best) or compared (a replay).</summary>
    private void Finish()
    {
        _finished = true;
        Sample();
        if (ReplaySession.Active)
        {
            ReplaySession.OnFlightClosed(Record);
            return;
        }
        if (Record.Mission.Length > 0 && _kind != FlightKind.Attract)
        {
            RecordStore.Save(Record, _best);
        }
    }
}
