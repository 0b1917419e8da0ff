namespace Ridgeflight.Game;

/// <summary>
/// What the executable asks of the game at start-up: its content, the scene to open, and the
/// mission-driven runs of the command line (--mission, --autopilot, --bench). The game's implementation
/// is <see cref="GameLauncher"/>. What the command line asks for reaches scenes only through it: the
/// launcher adds the pilot to each scene once it has loaded, so no builder reads the command line.
/// </summary>
public interface IGameLauncher
{
    /// <summary>Registers every scene, template, sprite and clip of the game. Called once, before the first frame.</summary>
    void RegisterContent();

    /// <summary>
    /// Tells the game that this run draws nothing and plays nothing (--headless): it then builds only what
    /// the simulation reads. The flight is the same. Called before <see cref="RegisterContent"/>.
    /// </summary>
    void RunWithoutPicture();

    /// <summary>Makes the developer keys live for this run (--dev). Called after <see cref="RegisterContent"/>.</summary>
    void EnableDeveloperKeys();

    /// <summary>The scene opened when the command line names none ("Privacy").</summary>
    string EntryScene { get; }

    /// <summary>
    /// Selects catalogue mission <paramref name="missionId"/> ("Z_M"), a free flight ("free_Z") or a
    /// daily ridge ("daily_YYYY-MM-DD") as the map or the menu would and returns the
    /// scene to open ("Game"); null, with a one-line reason, when the game has no such mission.
    /// </summary>
    string? SelectMission(string missionId, out string reason);

    /// <summary>
    /// A pilot that flies the selected mission (--autopilot, --pilot NAME, --bench); null, with a
    /// reason, when the game has no pilot of that name. <paramref name="pilot"/> is a --pilot name
    /// ("auto", "keys", "hands-off"). From this call on, every "Game" scene of the current engine gets
    /// that pilot once it has loaded, and every arena round a built-in player (auto only).
    /// </summary>
    IAutopilot? CreateAutopilot(string pilot, out string reason);

    /// <summary>
    /// Starts preparing the selected mission's flight as START does during the objective card (its
    /// mountain on a worker, its assets a few milliseconds a frame). Call the returned step once a frame
    /// while loading frames show; it says true once the flight's scene can open without a long frame.
    /// </summary>
    Func<bool> PrepareFlight();

    /// <summary>
    /// Starts readying <paramref name="scene"/> as the game does before opening it: a flight ("Game") as
    /// START does (<see cref="PrepareFlight"/>), an arena as its menu button does (its code, the renderer's
    /// states and its font faces made ahead). Call the returned step once a frame while loading frames
    /// show; it says true once the scene can open without a long frame.
    /// </summary>
    Func<bool> PrepareScene(string scene);

    /// <summary>Where the game keeps its ghosts, replays and the mountains' cached heights (the data folder); call before the first flight.</summary>
    void UseDataFolder(string folder);

    /// <summary>
    /// Opens a saved ghost or replay file (--replay). To <paramref name="check"/> it (headless), its mission's
    /// "Game" scene re-flies it from the recorded inputs; the run ends when the re-flown flight does, with the
    /// line "replay: mission=Z_M ticks=N outcome=... matches=yes|no max_error_m=E" (exit 0 matched, 3 not).
    /// Otherwise the replay viewer shows it, and the run never finishes by itself. Null, with a one-line
    /// reason, for a file that cannot be replayed.
    /// </summary>
    IAutopilot? StartReplay(string path, bool check, out string reason);
}

/// <summary>A built-in pilot's run, polled by the executable after every frame.</summary>
public interface IAutopilot
{
    /// <summary>True once the run has its verdict (complete, failed or crashed) and its settings are durable.</summary>
    bool Finished { get; }

    /// <summary>
    /// The closing line: "result: mission=Z_M outcome=complete|failed|crashed score=S distance_m=D
    /// waypoints=W targets=T seconds=X". Valid when <see cref="Finished"/>, or at the time limit.
    /// </summary>
    string ResultLine { get; }

    /// <summary>0 when the mission was completed, 3 otherwise.</summary>
    int ExitCode { get; }
}
