using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>
/// The main menu's idle show: after <see cref="IdleSeconds"/> without the player touching a device, the
/// autopilot flies one random unlocked mission after another, full screen, with cinematic cuts
/// (<see cref="AttractDirector"/>). The flights are of kind <see cref="FlightKind.Attract"/>, so no star,
/// best or ghost is kept, and the menu's last played zone is left as it was. Any key, click, wheel or
/// stick returns to the menu at once.
/// </summary>
public static class AttractSession
{
    /// <summary>Seconds of no input on the main menu before the show starts.</summary>
    public const float IdleSeconds = 45f;

    private static Ridgeflight.Engine.Engine? s_engine;
    private static readonly Action<Scene> s_onSceneLoaded = OnSceneLoaded;
    private static MissionInfo? s_savedMission;
    private static Sprite? s_savedImage;
    private static readonly List<MissionInfo> s_candidates = [];

    static AttractSession() => EngineStatics.Register(ResetStatics);

    /// <summary>True from the start of the show until the player takes over.</summary>
    public static bool Active { get; private set; }

    /// <summary>Flights the show has started since it began.</summary>
    public static int Flights { get; private set; }

    /// <summary>The mission flown now (a copy of kind <see cref="FlightKind.Attract"/>).</summary>
    public static MissionInfo? Current { get; private set; }

    internal static void ResetStatics()
    {
        Unhook();
        Active = false;
        Flights = 0;
        Current = null;
        s_savedMission = null;
        s_savedImage = null;
    }

    /// <summary>Starts the show with a random unlocked mission; the mission picked on the map is put back when it ends.</summary>
    public static void Begin()
    {
        if (Active)
        {
            return;
        }

        Active = true;
        Flights = 0;
        s_savedMission = GameModel.MissionInfo;
        s_savedImage = GameModel.MissionImage;
        s_engine = Ridgeflight.Engine.Engine.Current;
        s_engine.SceneLoaded += s_onSceneLoaded;
        Log.Info("attract: the menu was idle for " + IdleSeconds + " s; the show begins");
        Next();
    }

    /// <summary>The next flight of the show: another random unlocked mission.</summary>
    public static void Next()
    {
        if (!Active)
        {
            return;
        }

        MissionInfo picked = PickMission(Rng.Range(0, int.MaxValue));
        Current = new MissionInfo(picked, FlightKind.Attract);
        GameModel.MissionInfo = Current;
        GameModel.MissionImage = null;
        Flights++;
        Scenes.Load(SceneNames.Game);
    }

    /// <summary>The player is back: the show stops and the main menu opens, with nothing of the show kept.</summary>
    public static void End()
    {
        if (!Active)
        {
            return;
        }

        Stop();
        Log.Info("attract: input; back to the menu");
        Scenes.Load(SceneNames.MainMenu);
    }

    private static void Stop()
    {
        Unhook();
        Active = false;
        Current = null;
        GameModel.MissionInfo = s_savedMission;
        GameModel.MissionImage = s_savedImage;
        GameModel.Paused = false;
        Time.TimeScale = 1f;
    }

    /// <summary>The unlocked missions of the map's zones, the <paramref name="draw"/>-th (modulo their count).</summary>
    internal static MissionInfo PickMission(int draw)
    {
        s_candidates.Clear();
        LocationMissionRegistry.Init();
        for (int zone = 0; zone < LocationMissionRegistry.MapZoneCount; zone++)
        {
            if (LocationMissionRegistry.IsZoneLocked(zone))
            {
                continue;
            }

            int stars = LocationMissionRegistry.GetStarsCount(zone);
            List<MissionInfo> missions = LocationMissionRegistry.LocationInfoList[zone];
            for (int i = 0; i < missions.Count; i++)
            {
                if (stars >= missions[i].StarsToUnlock)
                {
                    s_candidates.Add(missions[i]);
                }
            }
        }

        // Zone 0's first mission is always open; the list is never empty.
        return s_candidates.Count == 0
            ? LocationMissionRegistry.GetLocationInfo(0, 0)
            : s_candidates[(int)((uint)draw % (uint)s_candidates.Count)];
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == SceneNames.Game && GameModel.MissionInfo is { Kind: FlightKind.Attract })
        {
            Resources.Instantiate(AttractDirector.TemplatePath);
            return;
        }

        // Somewhere else than the show's flights (a scene loaded by other means): the show is over.
        if (scene.Name != SceneNames.Game)
        {
            Stop();
        }
    }

    private static void Unhook()
    {
        if (s_engine is not null)
        {
            s_engine.SceneLoaded -= s_onSceneLoaded;
            s_engine = null;
        }
    }
}
