namespace Ridgeflight.Engine;

/// <summary>
/// The one place that knows how to put every static of the process back to its start value.
/// Each class that keeps static state registers a reset here once; <see cref="ResetAll"/> runs them in
/// registration order so a test host can begin each run as if it were a fresh process.
/// </summary>
public static class EngineStatics
{
    private static readonly List<Action> s_resets = new();
    private static readonly HashSet<Action> s_known = new();

    /// <summary>Registers a reset. Registering the same delegate twice keeps one entry.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (s_resets)
        {
            if (s_known.Add(reset)) s_resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (s_resets) resets = s_resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
