using System.Globalization;
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Flow;

/// <summary>How the flight of the current "Game" scene ended, as far as it has.</summary>
public enum MissionOutcome
{
    None,
    Complete,
    Failed,
    Crashed,
}

/// <summary>
/// Runs one flight of the "Game" scene: start, pause and resume, the parachute verdict, and the
/// delayed follow-ups that lead back to the map, to the end scene or to a restart.
/// </summary>
public sealed class GameController : Behaviour
{
    public static readonly Vector3 ObjectiveCardPosition = new(100f, 100f, 100f);

    public static GameController? Instance;

    internal GameUIView? GameUI;
    public Transform? StartPos;
    public Transform? WingsuitTransform;

    private Action? _action;
    private Action? _actionGame;
    private Action? _actionPaused;

    /// <summary>What the flight has come to: set at the verdict or the crash, kept until the scene ends.</summary>
    public MissionOutcome Outcome { get; private set; }

    /// <summary>A free flight's or daily ridge's result once it has ended; null before, and for missions.</summary>
    public ModeResult? ModeResult { get; private set; }

    /// <summary>True from the parachute verdict on.</summary>
    public bool IsJudged { get; private set; }

    private float _startTime;
    private float? _endTime;

    private float? _endDistance;

    /// <summary>The distance at the verdict or the crash (what the flight did), or <see cref="DistanceMeters"/> until then.</summary>
    public float FlightDistanceMeters => _endDistance ?? DistanceMeters;

    /// <summary>Game seconds flown: from the start to the verdict or the crash, or until now.</summary>
    public float FlightSeconds => (_endTime ?? Time.GameTime) - _startTime;

    /// <summary>Straight-line distance flown from the start point, in metres (10 world units each).</summary>
    public float DistanceMeters =>
        StartPos is null || WingsuitTransform is null ? 0f
            : Vector3.Distance(StartPos.Position, WingsuitTransform.Position) * 0.1f;

    static GameController() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        _actionGame = ActionGame;
        _actionPaused = ActionPaused;
    }

    protected override void Start()
    {
        Instance = this;
        GameModel.Paused = false;
        GameModel.StartGame();
        _startTime = Time.GameTime;
        StartActionGame();
    }

    protected override void Update() => _action?.Invoke();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void ActionGame()
    {
        GameUI?.UpdateAltimeter();
    }

    public void ActionPaused()
    {
    }

    public void StartActionGame()
    {
        MissionInfo? mission = GameModel.MissionInfo;
        if (mission is not null)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            string level = mission.LevelTemplate ?? GameFactory.MountainLevel(mission.MountainsIndex);
            GameFactory.CreateObject(level, Vector3.Zero);
            Log.Load(level, start);
        }

        _action = _actionGame;
        Time.TimeScale = 1f;
        GameUI?.SetGameUI();
    }

    public void OnButtonPause()
    {
        _action = _actionPaused;
        Time.TimeScale = 0f;
        GameUI?.SetPausedUI();
        GameModel.Paused = true;
    }

    public void OnButtonResume()
    {
        GameModel.Paused = false;
        _action = _actionGame;
        Time.TimeScale = 1f;
        GameUI?.SetGameUI();
    }

    public void OnButtonRestart()
    {
        GameUI?.SetLoadingdUI();
        Scenes.Load(SceneNames.Game);
    }

    public void OnButtonMap()
    {
        GameUI?.SetLoadingdUI();
        InterstitialIntegration.ShowInterstial();
        Scenes.Load(SceneNames.Map);
    }

    public void OnLoadOutro()
    {
        GameUI?.SetLoadingdUI();
        Scenes.Load(SceneNames.GameWon);
    }

    public void OnButtonParachute()
    {
        // The button lives on the flight panel; once the flight is judged or has crashed there is
        // nothing left to open.
        if (IsJudged || Outcome == MissionOutcome.Crashed)
        {
            return;
        }

        GameUI?.DisableUI();
        AviatorGUI.Instance?.OnOpenParachute();
        Camera? main = Camera.Main;
        main?.Transform.SetParent(Transform, true);
        GameModel.ParachuteOpened = true;
        IsJudged = true;

        switch (Judge())
        {
            case true:
                SetMissionComplete();
                break;
            case false:
                SetMissionFailed();
                break;
        }
    }

    /// <summary>
    /// The verdict of the mission's objective against the flight's counters: true complete, false
    /// failed, null for an objective type that has no rule.
    /// </summary>
    internal bool? Judge()
    {
        MissionInfo? mission = GameModel.MissionInfo;
        if (mission is null)
        {
            return null;
        }

        MissionObjective objective = mission.MissionObjective;
        int target = objective.CounterInt;
        return objective.ObjectiveType switch
        {
            MissionObjectiveTypes.TravelDistance => TravelledDistance() * 0.1f > target,
            MissionObjectiveTypes.GetScore => GameModel.Score >= target,
            MissionObjectiveTypes.Waypoints => GameModel.WaypointsCount >= target,
            MissionObjectiveTypes.DestroyByShooting or MissionObjectiveTypes.DestroyByGrenades => GameModel.TargetsDestroyed >= target,
            // Nothing to meet: a free flight that reaches the canopy has landed well.
            MissionObjectiveTypes.FreeFlight => true,
            _ => null,
        };
    }

    private static float TravelledDistance()
    {
        GameController? instance = Instance;
        if (instance?.StartPos is null || instance.WingsuitTransform is null)
        {
            return 0f;
        }

        return Vector3.Distance(instance.StartPos.Position, instance.WingsuitTransform.Position);
    }

    public void SetMissionComplete()
    {
        Outcome = MissionOutcome.Complete;
        _endTime ??= Time.GameTime;
        _endDistance ??= DistanceMeters;
        MissionInfo mission = GameModel.MissionInfo!;
        if (mission.Kind != FlightKind.Mission)
        {
            EndModeFlight(mission);
            return;
        }

        mission.IsCompleted = true;
        mission.OnLogLevelComplete();
        GameUI?.SetMissionCompleteUI();
        if (CompleteLeadsToOutro)
        {
            Invoke(nameof(OnLoadOutro), 3f);
        }
        else
        {
            Invoke(nameof(OnButtonMap), 3f);
        }
    }

    public void SetMissionFailed()
    {
        Outcome = MissionOutcome.Failed;
        _endTime ??= Time.GameTime;
        _endDistance ??= DistanceMeters;
        if (GameModel.MissionInfo is { Kind: not FlightKind.Mission } mission)
        {
            EndModeFlight(mission);
            return;
        }

        Invoke(nameof(SetFailedUI), 1f);
        Invoke(nameof(CreateObjectivesUI), 2.8f);
        Invoke(nameof(OnButtonRestart), 4f);
    }

    /// <summary>
    /// The flyer touched the ground. A flight already judged complete stays a success: the landing
    /// under the canopy shows no failure and the map still opens at its time.
    /// </summary>
    public void OnGameOver()
    {
        if (Outcome == MissionOutcome.Complete)
        {
            return;
        }

        if (Outcome == MissionOutcome.None)
        {
            Outcome = MissionOutcome.Crashed;
        }
        _endTime ??= Time.GameTime;
        _endDistance ??= DistanceMeters;

        if (GameModel.MissionInfo is { Kind: not FlightKind.Mission } mission)
        {
            // A free flight or daily ridge ends here whichever way it came down; a failed one landing
            // under its canopy has ended already.
            if (ModeResult is null)
            {
                EndModeFlight(mission);
            }

            return;
        }

        Invoke(nameof(SetFailedUI), 0f);
        Invoke(nameof(CreateObjectivesUI), 2f);
        Invoke(nameof(OnButtonRestart), 3f);
    }

    /// <summary>
    /// The end of a flight that is not a catalogue mission: its figures are kept by its kind's rules
    /// (the idle show keeps nothing) and the result panel shows them until the player picks what next.
    /// </summary>
    private void EndModeFlight(MissionInfo mission)
    {
        var flight = new ModeFlight(
            Landed: Outcome != MissionOutcome.Crashed,
            ObjectiveMet: Outcome == MissionOutcome.Complete,
            Score: GameModel.Score,
            DistanceMeters: DistanceMeters,
            Tricks: GameModel.Tricks,
            Seconds: FlightSeconds);
        // A replay re-flying a kept flight counts nothing: the flight it re-flies was counted already.
        ModeResult = ModeRecords.Finish(mission, flight, keep: !Records.ReplaySession.Active);
        if (mission.Kind != FlightKind.Attract)
        {
            GameUI?.SetModeResultUI(ModeResult);
        }
    }

    /// <summary>Back to the main menu (the daily ridge's way out).</summary>
    public void OnButtonMenu()
    {
        GameUI?.SetLoadingdUI();
        Scenes.Load(SceneNames.MainMenu);
    }

    public void SetFailedUI() => GameUI?.SetMissionFailedUI();

    /// <summary>True when the complete panel's follow-up is the end scene rather than the map.</summary>
    public bool CompleteLeadsToOutro => GameModel.LastPlayedZone == 3 && GameModel.CurrentLocationIndex > 5;

    /// <summary>Restarts at once, skipping what the timed follow-ups still had to show (quick retry).</summary>
    public void RetryNow()
    {
        CancelInvoke();
        OnButtonRestart();
    }

    /// <summary>Back to the map at once from the complete panel.</summary>
    public void MapNow()
    {
        CancelInvoke();
        OnButtonMap();
    }

    /// <summary>
    /// The mission after this one when it is unlocked: the next location of the zone, or the first of the
    /// next zone; null when there is none to fly yet.
    /// </summary>
    public static (int Zone, int Location)? NextMission()
    {
        int zone = GameModel.LastPlayedZone, location = GameModel.CurrentLocationIndex + 1;
        List<List<MissionInfo>> zones = LocationMissionRegistry.LocationInfoList;
        if (zone < 0 || zone >= zones.Count)
        {
            return null;
        }
        if (location >= zones[zone].Count)
        {
            zone++;
            location = 0;
            if (zone >= zones.Count || LocationMissionRegistry.IsZoneLocked(zone))
            {
                return null;
            }
        }
        return LocationMissionRegistry.GetIsLocationLocked(zone, location) ? null : (zone, location);
    }

    /// <summary>Starts the next mission at once (Enter on the complete panel); false when none is unlocked.</summary>
    public bool StartNextMission()
    {
        if (NextMission() is not { } next || CompleteLeadsToOutro)
        {
            return false;
        }
        string id = next.Zone.ToString(CultureInfo.InvariantCulture) + "_" + next.Location.ToString(CultureInfo.InvariantCulture);
        if (!MissionLauncher.TrySelect(id, out string error))
        {
            Log.Error("next mission " + id + ": " + error);
            return false;
        }
        CancelInvoke();
        GameUI?.SetLoadingdUI();
        Scenes.Load(SceneNames.Game);
        return true;
    }

    public void CreateObjectivesUI()
    {
        InterstitialIntegration.ShowInterstial();
        GameFactory.CreateObject(GameFactory.OBJECTIVE_CARD, ObjectiveCardPosition);
    }
}
