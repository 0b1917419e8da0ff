using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Content.Levels;

/// <summary>
/// The day's course, built from its date alone: the date gives a seed, the seed picks one of the
/// mountains' looks, the course's length and character and an objective kind (distance, score, rings,
/// targets); the course planner places its rings and targets as it does for the catalogue's mountains,
/// and the objective's count is fitted to what it placed and to the length. No clock, no machine and no
/// stored state enter it, so a date builds the same ridge everywhere.
/// </summary>
internal sealed class DailyRidge
{
    /// <summary>The level template of the selected daily ridge.</summary>
    public const string LevelTemplate = "Levels/DailyRidge";

    /// <summary>The objective kinds a daily ridge draws from.</summary>
    public static readonly MissionObjectiveTypes[] Kinds =
    [
        MissionObjectiveTypes.TravelDistance,
        MissionObjectiveTypes.GetScore,
        MissionObjectiveTypes.Waypoints,
        MissionObjectiveTypes.DestroyByGrenades,
    ];

    public const float MinLength = 10000f;
    public const float MaxLength = 20000f;

    private const int ScoreReach = 100;
    private const int ObjectReach = 50;

    private static DailyRidge? s_last;
    private readonly uint _draws;
    private MountainData? _data;

    static DailyRidge() => EngineStatics.Register(() => s_last = null);

    private DailyRidge(DateOnly date)
    {
        Date = date;
        Seed = SeedOf(date);
        _draws = Mix((uint)date.DayNumber ^ 0x9E3779B9u);
        Look = (int)(Draw(0) * MountainCatalog.Count) % MountainCatalog.Count;
        MountainPlan look = MountainCatalog.Get(Look);
        float length = MathF.Round((MinLength + ((MaxLength - MinLength) * Draw(1))) / 250f) * 250f;
        Objective = Kinds[(int)(Draw(2) * Kinds.Length) % Kinds.Length];
        int ringsWanted = Math.Clamp((int)(length / 900f), 9, 24);
        int targetsWanted = Math.Clamp((int)(length / 1100f), 8, 20);
        Plan = look with
        {
            Seed = Seed,
            Length = length,
            Slope = look.Slope * (0.97f + (0.06f * Draw(3))),
            // Never bending wider than the look's own course: its walls, blocks and the chase camera's
            // view are made for those bends.
            MeanderAmp = look.MeanderAmp * (0.8f + (0.2f * Draw(4))),
            WaveAmp = look.WaveAmp * (0.8f + (0.4f * Draw(5))),
            WaypointSets = [ringsWanted],
            Targets = targetsWanted,
        };

        var shape = new MountainShape(Plan);
        Rings = CoursePlanner.Rings(shape, 0, ringsWanted);
        Targets = CoursePlanner.Targets(shape, targetsWanted);
        Count = Objective switch
        {
            MissionObjectiveTypes.TravelDistance => RoundTo(length * (0.045f + (0.02f * Draw(6))), 50),
            MissionObjectiveTypes.GetScore => RoundTo(length * (0.10f + (0.03f * Draw(6))), 50),
            // A spare or two: a ring missed need not end the day.
            MissionObjectiveTypes.Waypoints => Math.Max(3, Rings.Count - Math.Max(1, Rings.Count / 5)),
            _ => Math.Max(2, (int)MathF.Ceiling(Targets.Count * (0.45f + (0.15f * Draw(6))))),
        };
    }

    public DateOnly Date { get; }

    public int Seed { get; }

    /// <summary>The catalogue mountain whose look (ground, sky, fog, sun, props) the ridge wears.</summary>
    public int Look { get; }

    public MountainPlan Plan { get; }

    public MissionObjectiveTypes Objective { get; }

    /// <summary>The objective's count: metres, score points, rings or targets.</summary>
    public int Count { get; }

    public List<Vector3> Rings { get; }

    public List<Vector3> Targets { get; }

    /// <summary>The ridge's ground, props and course, built on first use.</summary>
    public MountainData Data => _data ??= MountainData.Of(Plan);

    /// <summary>The ridge of <paramref name="date"/>; the last one built is kept, so asking again is free.</summary>
    public static DailyRidge For(DateOnly date)
    {
        DailyRidge? last = s_last;
        if (last is not null && last.Date == date)
        {
            return last;
        }

        last = new DailyRidge(date);
        s_last = last;
        return last;
    }

    /// <summary>The ridge as a flight to select: its id names its best and its ghost.</summary>
    public MissionInfo Mission()
    {
        int reach = Objective == MissionObjectiveTypes.GetScore ? ScoreReach : ObjectReach;
        return new MissionInfo(DailyRidgeId.Of(Date), 0, Look, reach, -1, new MissionObjective(Objective, Count))
        {
            Kind = FlightKind.Daily,
            LevelTemplate = LevelTemplate,
            DisplayName = "Daily ridge · " + DailyRidgeId.Of(Date)[DailyRidgeId.Prefix.Length..],
        };
    }

    /// <summary>
    /// The shape's seed of a date: its day number stepped by a prime through 29000 values, so that no two
    /// dates within 79 years share one, and small enough for the shape's sines to stay exact.
    /// </summary>
    internal static int SeedOf(DateOnly date) => 600 + (int)((date.DayNumber * 7919L) % 29000L);

    /// <summary>The k-th draw of the ridge, in [0, 1): a hash of the date's draws and k.</summary>
    private float Draw(int k) => Mix(_draws + ((uint)k * 0x85EBCA77u) + 0x165667B1u) / 4294967296f;

    private static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }

    private static int RoundTo(float value, int step) => Math.Max(step, (int)MathF.Round(value / step) * step);
}
