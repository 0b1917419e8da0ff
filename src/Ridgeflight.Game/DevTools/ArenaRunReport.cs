using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;

namespace Ridgeflight.Game.DevTools;

/// <summary>
/// Watches one arena round for a run from the command line: the round ends when the player falls or
/// the level is cleared (or when the time runs out), and its line is the arena's own summary.
/// </summary>
public static class ArenaRunReport
{
    /// <summary>True while an arena scene is open, so the run is reported as a round and not as a flight.</summary>
    public static bool InArena => ArenaController.Instance is not null;

    /// <summary>True once the round has reached its end (fall or cleared level) or the run's time limit.</summary>
    public static bool Poll(float runSeconds) =>
        ArenaController.Instance is { } arena && (arena.IsOver || arena.IsCleared || runSeconds >= MissionRunReport.TimeLimitSeconds);

    /// <summary>The round's summary as it stands (a round still going is reported as running).</summary>
    public static string ResultLine => ArenaController.Instance?.Summary() ?? "Arena running: no arena";

    /// <summary>
    /// 0 for a round that came to its end: a survival round ends only with the player's fall, a level
    /// by clearing it. 3 for a level lost, or any round cut short.
    /// </summary>
    public static int ExitCode => ArenaController.Instance is { } arena
        && (arena.IsCleared || (arena.IsOver && arena.Mode == ArenaMode.Survival)) ? 0 : 3;
}
