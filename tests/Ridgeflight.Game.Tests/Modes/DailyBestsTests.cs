/*
 * Checks how a day's best flight is merged, stored in a file per date, read back, and removed when
 * old. The xUnit runner builds a new instance for each test, so each gets its own temporary
 * folder, which the constructor assigns to the static DailyBests.Folder before the test body runs.
 * Tests either add flights or write files by hand, then read the day through DailyBests.Of.
 * Because the folder is static state, a test that changes it affects what later calls see until
 * the next constructor sets it again.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Modes;

public sealed class DailyBestsTests : IDisposable
{
    private readonly EngineHost _host = new(new InMemorySettingsStore());
    private readonly string _folder = Directory.CreateTempSubdirectory("daily-").FullName;
    /// <summary>
    /// Fixed so that the 30-day limit falls on a known date: 30 days before 2026-12-25 is
    /// 2026-11-25.
    /// </summary>
    private static readonly DateOnly Day = new(2026, 12, 25);

    /// <summary>
    /// Field initialisers run before this body, so the folder already exists on disk when it is
    /// assigned.
    /// </summary>
    public DailyBestsTests() => DailyBests.Folder = _folder;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Landed is always true here, so only the objective decides whether a flight counts as
    /// completed. ModeFlight takes tricks before seconds, the reverse of this helper's order.
    /// </summary>
    private static ModeFlight Flight(bool met, float score, float distance, float seconds, int tricks = 0) =>
        new(true, met, score, distance, tricks, seconds);

    [Fact]
    public void TheDaysBestFollowsThePersonalBestRulesAndTheBestFlightIsTheFastestOrOnScoreRidgesTheHighest()
    {
        // With nothing stored for the day, the first completed flight sets every best at once. The
        // later calls build on this record, so their order matters.
        Assert.Equal(ModeNewBests.Distance | ModeNewBests.Score | ModeNewBests.Tricks | ModeNewBests.Time | ModeNewBests.Flight,
            DailyBests.Add(Day, Flight(true, 300f, 900f, 70f, tricks: 2), bestByScore: false).Beaten);
        // Objective missed: counted, may lengthen the distance, sets nothing else.
        Assert.Equal(ModeNewBests.Distance, DailyBests.Add(Day, Flight(false, 900f, 1000f, 40f, tricks: 5), bestByScore: false).Beaten);
        // Faster but a lower score: on a ridge judged by time it is the new best flight.
        Assert.Equal(ModeNewBests.Time | ModeNewBests.Flight, DailyBests.Add(Day, Flight(true, 100f, 800f, 60f), bestByScore: false).Beaten);
        // On a score ridge only the score makes the best flight.
        Assert.Equal(ModeNewBests.Time, DailyBests.Add(Day, Flight(true, 200f, 800f, 50f), bestByScore: true).Beaten);

        // Read back from the file, as the next run of the game would.
        Assert.Equal(new DailyBest(4, 3, 300f, 1000f, 2, 50f), DailyBests.Of(Day));
        // A day without flights reads as the default record, not as an error.
        Assert.Equal(default, DailyBests.Of(Day.AddDays(1)));
    }

    [Fact]
    public void DaysMoreThanThirtyDaysOldAreRemovedWithTheirGhostsAndReplaysAndNothingElseIs()
    {
        string daily = Path.Combine(_folder, "daily"), ghosts = Path.Combine(_folder, "ghosts"), replays = Path.Combine(_folder, "replays");
        Directory.CreateDirectory(daily);
        Directory.CreateDirectory(ghosts);
        Directory.CreateDirectory(replays);
        // Each kept file misses one condition for removal: it is not old enough, its name holds no
        // date, it belongs to another kind of flight, or it has another extension.
        string[] kept =
        [
            Path.Combine(daily, "2026-11-25.best"), // exactly 30 days before
            Path.Combine(daily, "2026-12-25.best"),
            Path.Combine(ghosts, "daily_2026-11-25.ghost"),
            Path.Combine(ghosts, "0_3.ghost"),
            Path.Combine(ghosts, "free_1.ghost"),
            Path.Combine(daily, "notes.best"),
            Path.Combine(daily, "2026-10-01.txt"),
        ];
        // 2026-11-24 is 31 days before Day, one past the limit. The 2025 date shares month and day
        // with Day, so the year has to count too.
        string[] removed =
        [
            Path.Combine(daily, "2026-11-24.best"),
            Path.Combine(daily, "2025-12-25.best"),
            Path.Combine(ghosts, "daily_2026-11-24.ghost"),
            Path.Combine(replays, "last-daily_2026-01-01.replay"),
        ];
        foreach (string path in kept.Concat(removed))
        {
            File.WriteAllText(path, "x");
        }

        // Prune returns the number of files it deleted: four here, then zero on the second call
        // below, since nothing old is left.
        Assert.Equal(removed.Length, DailyBests.Prune(Day));
        Assert.All(kept, p => Assert.True(File.Exists(p), p));
        Assert.All(removed, p => Assert.False(File.Exists(p), p));
        Assert.Equal(0, DailyBests.Prune(Day));
    }

    /// <summary>
    /// Each field is judged alone. A count that does not parse becomes 0; a score that is text or
    /// negative, or a NaN distance, becomes null. Lines without an equals sign or without a key are
    /// skipped, and good lines after them still count.
    /// </summary>
    [Theory]
    [InlineData("flights=two\nscore=abc\n", 0, null)]
    [InlineData("flights=3\nscore=-5\ndistance_m=NaN\n", 3, null)]
    [InlineData("garbage without equals\n\n=1\nflights=1\nscore=12.5", 1, 12.5f)]
    public void ADamagedFileReadsAsWhatCanBeTrustedOfIt(string text, int flights, float? score)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "daily"));
        File.WriteAllText(DailyBests.PathOf(Day)!, text);
        DailyBest best = DailyBests.Of(Day);
        Assert.Equal((flights, score, (float?)null), (best.Flights, best.Score, best.DistanceMeters));
    }

    [Fact]
    public void AnOversizedFileIsSaidOnceAndTheDayStartsAfresh()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "daily"));
        File.WriteAllText(DailyBests.PathOf(Day)!, new string('9', 100_000));
        using LogCapture log = Log.Capture();
        Assert.Equal(default, DailyBests.Of(Day));
        Assert.Single(log.Entries, e => e.Message.Contains("could not be read", StringComparison.Ordinal));
        // The unreadable file does not block saving: this flight starts a new record, so the count
        // is 1.
        DailyBests.Add(Day, Flight(true, 10f, 100f, 30f), bestByScore: true);
        Assert.Equal(1, DailyBests.Of(Day).Flights);
    }

    [Fact]
    public void WithNoFolderNothingIsWritten()
    {
        DailyBests.Folder = null;
        DailyBests.Add(Day, Flight(true, 10f, 100f, 30f), bestByScore: true);
        Assert.Equal(default, DailyBests.Of(Day));
        // The temporary folder still exists but is no longer the one in use, so it must stay
        // empty.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder));
    }
}
