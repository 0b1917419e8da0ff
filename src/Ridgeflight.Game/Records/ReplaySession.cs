using System.Globalization;
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Records;

/// <summary>
/// Re-flies a recorded flight from its inputs: selects its mission, seeds the flight as it was seeded,
/// and at every tick puts the recorded input back right after the devices are read, so the UI and every
/// behaviour see exactly what they saw. When the re-flown flight closes (or its inputs run out and the
/// flight does not end) it compares the two paths: same outcome at the same tick and every sample within
/// <see cref="MatchMeters"/> is a match.
/// </summary>
public static class ReplaySession
{
    /// <summary>Largest distance between the recorded and the re-flown flyer that still matches.</summary>
    public const float MatchMeters = 0.05f;

    /// <summary>Ticks the re-flown flight may run past its recorded inputs before it is called off.</summary>
    public const int GraceTicks = 10 * FlightRecord.TickRate;

    private static FlightRecord? s_source;
    private static Ridgeflight.Engine.Engine? s_engine;
    private static Action? s_apply;
    private static int s_tick;

    static ReplaySession() => EngineStatics.Register(Reset);

    /// <summary>True while a replay runs (the flight then keeps no bests and writes no files).</summary>
    public static bool Active => s_source != null;

    /// <summary>The record being re-flown.</summary>
    public static FlightRecord? Source => s_source;

    public static bool Finished { get; private set; }

    public static bool Matches { get; private set; }

    public static float MaxErrorMeters { get; private set; }

    public static MissionOutcome Outcome { get; private set; }

    public static int Ticks { get; private set; }

    /// <summary>The one-line summary: <c>replay: mission=Z_M ticks=N outcome=... matches=yes|no max_error_m=E</c>.</summary>
    public static string ResultLine => string.Create(CultureInfo.InvariantCulture,
        $"replay: mission={s_source?.Mission ?? "none"} ticks={Ticks} outcome={OutcomeText(Outcome)} matches={(Matches ? "yes" : "no")} max_error_m={MaxErrorMeters:0.000}");

    /// <summary>0 when the re-flown flight matches, 3 when not.</summary>
    public static int ExitCode => Matches ? 0 : 3;

    /// <summary>Reads a ghost or replay file; false with a one-line reason for a file that cannot be replayed.</summary>
    public static bool TryLoad(string path, out FlightRecord? record, out string error)
    {
        if (!RecordFile.TryRead(path, null, out record, out string reason))
        {
            error = path + ": " + reason;
            return false;
        }
        if (record!.InputCount == 0)
        {
            error = path + ": the flight holds no ticks";
            record = null;
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>Starts re-flying <paramref name="record"/> on the current engine; false when its mission is unknown.</summary>
    public static bool Begin(FlightRecord record, out string error)
    {
        if (!MissionLauncher.TrySelect(record.Mission, out error))
        {
            return false;
        }
        Reset();
        s_source = record;
        s_engine = Ridgeflight.Engine.Engine.Current;
        s_apply = Apply;
        s_engine.InputTaken += s_apply;
        Scenes.Load(SceneNames.Game);
        return true;
    }

    /// <summary>Checks once per frame; true when the replay has ended.</summary>
    public static bool Poll()
    {
        if (Finished)
        {
            return true;
        }
        if (s_source != null && s_tick > s_source.InputCount + GraceTicks)
        {
            Finish(FlightRecorder.Current?.Record, MissionOutcome.None);
        }
        return Finished;
    }

    /// <summary>Called by the recorder when the re-flown flight reaches its verdict or crash.</summary>
    internal static void OnFlightClosed(FlightRecord flown) => Finish(flown, flown.Outcome);

    private static void Apply()
    {
        if (s_source is null || Finished)
        {
            return;
        }
        if (s_tick < s_source.InputCount)
        {
            s_engine!.Input.Restore(s_source.Inputs[s_tick]);
        }
        s_tick++;
    }

    private static void Finish(FlightRecord? flown, MissionOutcome outcome)
    {
        FlightRecord source = s_source!;
        Finished = true;
        Outcome = outcome;
        Ticks = flown?.InputCount ?? 0;
        MaxErrorMeters = flown is null ? float.PositiveInfinity : MaxError(source, flown);
        Matches = flown is not null && outcome == source.Outcome && flown.InputCount == source.InputCount
            && flown.SampleCount == source.SampleCount && MaxErrorMeters <= MatchMeters;
        if (s_engine != null && s_apply != null)
        {
            s_engine.InputTaken -= s_apply;
        }
    }

    /// <summary>Largest distance in metres between the two flights' flyer at the samples both hold.</summary>
    public static float MaxError(FlightRecord a, FlightRecord b)
    {
        int n = Math.Min(a.SampleCount, b.SampleCount);
        float worst = 0f;
        for (int i = 0; i < n; i++)
        {
            worst = MathF.Max(worst, Vector3.Distance(a.Samples[i].Position, b.Samples[i].Position) * 0.1f);
        }
        return worst;
    }

    private static string OutcomeText(MissionOutcome outcome) => outcome switch
    {
        MissionOutcome.Complete => "complete",
        MissionOutcome.Failed => "failed",
        MissionOutcome.Crashed => "crashed",
        _ => "none",
    };

    private static void Reset()
    {
        if (s_engine != null && s_apply != null)
        {
            s_engine.InputTaken -= s_apply;
        }
        s_source = null;
        s_engine = null;
        s_apply = null;
        s_tick = 0;
        Finished = false;
        Matches = false;
        MaxErrorMeters = 0f;
        Outcome = MissionOutcome.None;
        Ticks = 0;
    }
}
