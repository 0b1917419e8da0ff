/*
 * Checks how a mission's bests are kept and how the split against a ghost is worked out and shown.
 * The bests test feeds a table of flights in order to PersonalBests.Add and reads the result back
 * through PersonalBests.Of, so a row's expected record builds on the rows before it. The split
 * tests cover GhostSplit.Compute, the text from Write, and the tone and colour chosen for a value.
 * The sign turns with the unit: plus seconds means behind the ghost, plus metres means ahead of
 * it.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Records;

namespace Ridgeflight.Game.Tests.Records;

/// <summary>A mission's bests: a better flight replaces, a worse one does not, a failed one counts only its distance.</summary>
public sealed class PersonalBestsTests
{
    private const string Id = "2_4";

    /// <summary>
    /// Stored is the mission's whole record after the flight: best score, distance and time, then
    /// flights flown and flights completed. Beaten is what Add must return for that flight.
    /// </summary>
    private readonly record struct Row(string Name, bool Completed, float Score, float Distance, float Seconds,
        PersonalBests.Record Stored, NewBests Beaten);

    /// <summary>
    /// The order matters. The third flight improves the time alone, 40 s against 50 s, so 300
    /// points and 120 m stand. The crash raises the distance and the flight count to 4, while
    /// completions stay at 3.
    /// </summary>
    private static readonly Row[] Flights =
    [
        new("first completion", true, 300f, 120f, 50f, new(300f, 120f, 50f, 1, 1), NewBests.Score | NewBests.Distance | NewBests.Time | NewBests.Flight),
        new("a worse one", true, 200f, 100f, 60f, new(300f, 120f, 50f, 2, 2), NewBests.None),
        new("faster, lower score", true, 250f, 110f, 40f, new(300f, 120f, 40f, 3, 3), NewBests.Time | NewBests.Flight),
        new("a crash that went far", false, 900f, 400f, 10f, new(300f, 400f, 40f, 4, 3), NewBests.Distance),
        new("a failed one", false, 1000f, 50f, 5f, new(300f, 400f, 40f, 5, 3), NewBests.None),
    ];

    [Fact]
    public void A_sequence_of_flights_keeps_the_bests_by_the_rules()
    {
        using var host = new EngineHost();
        // Both tests use the same Id, so each has to start with nothing stored for it. Bests not
        // yet set are null, not zero.
        Assert.Equal(new PersonalBests.Record(null, null, null, 0, 0), PersonalBests.Of(Id));
        foreach (Row row in Flights)
        {
            NewBests beaten = PersonalBests.Add(new FlightResult(Id, row.Completed, row.Score, row.Distance, row.Seconds, ScoreMission: false));
            Assert.True(row.Beaten == beaten, row.Name + ": " + beaten);
            Assert.Equal(row.Stored, PersonalBests.Of(Id));
        }
        // Reads the settings by key, so a renamed key fails here even if Of still agrees with Add.
        Assert.Equal(300f, Settings.GetFloat("BEST_SCORE_" + Id));
        Assert.Equal(400f, Settings.GetFloat("BEST_DISTANCE_" + Id));
        Assert.Equal(40f, Settings.GetFloat("BEST_TIME_" + Id));
        Assert.Equal(5, Settings.GetInt("FLIGHTS_" + Id));
        Assert.Equal(3, Settings.GetInt("COMPLETIONS_" + Id));
    }

    [Fact]
    public void On_a_score_mission_the_best_flight_is_the_highest_score()
    {
        using var host = new EngineHost();
        PersonalBests.Add(new FlightResult(Id, true, 300f, 100f, 50f, ScoreMission: true));
        // 30 s beats 50 s but 200 points do not beat 300, so Time comes without the Flight flag
        // that joins it when ScoreMission is false.
        Assert.Equal(NewBests.Time, PersonalBests.Add(new FlightResult(Id, true, 200f, 90f, 30f, ScoreMission: true)));
        Assert.True(PersonalBests.Add(new FlightResult(Id, true, 301f, 90f, 60f, ScoreMission: true)).HasFlag(NewBests.Flight));
    }
}

/// <summary>The ahead/behind readout against a ghost flying 10 m a second for 10 seconds.</summary>
public sealed class GhostSplitTests
{
    /// <summary>
    /// Samples come 30 a second and a third of a metre apart: sample 150 is at 5 s and 50 m, the
    /// last at 10 s and 100 m.
    /// </summary>
    private static FlightRecord SteadyGhost()
    {
        var ghost = new FlightRecord(600);
        for (int s = 0; s <= 300; s++)
        {
            ghost.AddSample(new FlyerSample { Seconds = s / 30f, PathMeters = s / 3f }, ReadOnlySpan<System.Numerics.Quaternion>.Empty);
        }
        return ghost;
    }

    /// <summary>
    /// The ghost passed 50 m at 5 s, so 6.4 s there is 1.4 s behind. Metres take over once the
    /// player is past the ghost's 100 m or its 10 s are up: 120 m at 8 s is measured from the 80 m
    /// the ghost has reached, 65 m at 12 s from its end at 100 m.
    /// </summary>
    [Theory]
    [InlineData(50f, 6.4f, SplitKind.Seconds, 1.4f, "+1.4 s")]      // slower to the same spot: behind
    [InlineData(50f, 3.6f, SplitKind.Seconds, -1.4f, "\u22121.4 s")] // faster: ahead
    [InlineData(100f, 10f, SplitKind.Seconds, 0f, "0.0 s")]          // level: no sign
    [InlineData(135f, 10f, SplitKind.Meters, 35f, "+35 m")]          // farther than the ghost ever flew
    [InlineData(65f, 12f, SplitKind.Meters, -35f, "\u221235 m")]    // the ghost's flight is over: 35 m short of its end
    [InlineData(120f, 8f, SplitKind.Meters, 40f, "+40 m")]           // past the ghost's whole flight while it still flies
    public void The_sign_says_behind_or_ahead(float path, float seconds, SplitKind kind, float value, string shown)
    {
        SplitKind got = GhostSplit.Compute(SteadyGhost(), path, seconds, out float split);
        Assert.Equal(kind, got);
        Assert.Equal(value, split, 2);
        char[] text = new char[GhostSplit.MaxChars];
        // Write fills the caller's buffer and returns how many characters it used, which is the
        // length of the string built here.
        Assert.Equal(shown, new string(text, 0, GhostSplit.Write(text, got, split)));
    }

    /// <summary>Ahead is green, behind red and level neither, judged by the value as shown (a tenth of a second, a metre).</summary>
    [Theory]
    [InlineData(SplitKind.Seconds, -1.4f, "\u22121.4 s", SplitTone.Ahead)]
    [InlineData(SplitKind.Seconds, -0.04f, "0.0 s", SplitTone.Level)]
    [InlineData(SplitKind.Seconds, 0f, "0.0 s", SplitTone.Level)]
    [InlineData(SplitKind.Seconds, 0.04f, "0.0 s", SplitTone.Level)]
    [InlineData(SplitKind.Seconds, 0.05f, "+0.1 s", SplitTone.Behind)]
    [InlineData(SplitKind.Meters, -35f, "\u221235 m", SplitTone.Behind)]
    [InlineData(SplitKind.Meters, -0.4f, "0 m", SplitTone.Level)]
    [InlineData(SplitKind.Meters, 0f, "0 m", SplitTone.Level)]
    [InlineData(SplitKind.Meters, 0.6f, "+1 m", SplitTone.Ahead)]
    public void The_colour_follows_the_shown_sign_and_zero_is_neutral(SplitKind kind, float value, string shown, SplitTone tone)
    {
        char[] text = new char[GhostSplit.MaxChars];
        Assert.Equal(shown, new string(text, 0, GhostSplit.Write(text, kind, value)));
        Assert.Equal(tone, GhostSplit.Tone(kind, value));
        Color expected = tone switch
        {
            SplitTone.Ahead => Ridgeflight.Game.Content.GameStyle.GoodColor,
            SplitTone.Behind => Ridgeflight.Game.Content.GameStyle.BadColor,
            _ => Ridgeflight.Game.Content.GameStyle.TextColor,
        };
        Assert.Equal(expected, GhostFlyer.ReadoutColor(kind, value));
    }

    [Fact]
    public void Behind_in_metres_reads_negative_and_no_ghost_reads_nothing()
    {
        char[] text = new char[GhostSplit.MaxChars];
        Assert.Equal("\u221235 m", new string(text, 0, GhostSplit.Write(text, SplitKind.Meters, -35f)));
        // A record without samples has nothing to compare with, so the kind is None.
        Assert.Equal(SplitKind.None, GhostSplit.Compute(new FlightRecord(10), 5f, 1f, out _));
    }
}
