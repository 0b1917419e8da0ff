using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Levels;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Modes;

public sealed class DailyRidgeTests
{
    /// <summary>Everything that makes a ridge the course it is, as plain values.</summary>
    private static string Fingerprint(DailyRidge r)
    {
        var shape = new MountainShape(r.Plan);
        var heights = new List<float>();
        for (float z = 0f; z < r.Plan.Length; z += 997f)
        {
            heights.Add(shape.Height(shape.Centre(z) + 60f, z));
        }

        return string.Join("|", r.Seed, r.Look, r.Plan.Theme, r.Plan.Length, r.Plan.Slope, r.Plan.MeanderAmp, r.Plan.WaveAmp,
            r.Objective, r.Count, string.Join(";", r.Rings), string.Join(";", r.Targets), string.Join(";", heights));
    }

    [Fact]
    public void TheSameDateBuildsTheSameRidgeAndOtherDatesOtherRidges()
    {
        using var host = new EngineHost(new InMemorySettingsStore());
        DateOnly[] dates = [new(2026, 12, 25), new(2027, 2, 28), new(2028, 2, 29)];
        string[] first = dates.Select(d => Fingerprint(DailyRidge.For(d))).ToArray();
        // Asked again after the others were built (only the last one is kept): built afresh, the same.
        string[] second = dates.Select(d => Fingerprint(DailyRidge.For(d))).ToArray();
        Assert.Equal(first, second);
        Assert.Equal(3, first.Distinct().Count());
        // The selection is the same ridge: the id names the date, the level is the ridge's own.
        Assert.True(MissionLauncher.TrySelect("daily_2026-12-25", out string error), error);
        MissionInfo mission = GameModel.MissionInfo!;
        Assert.Equal((FlightKind.Daily, "daily_2026-12-25", DailyRidge.LevelTemplate), (mission.Kind, mission.UniquePrefsName, mission.LevelTemplate));
        Assert.Equal((DailyRidge.For(dates[0]).Objective, DailyRidge.For(dates[0]).Count), (mission.MissionObjective.ObjectiveType, mission.MissionObjective.CounterInt));
    }

    [Fact]
    public void AYearOfRidgesHasNoTwoAlikeEveryObjectiveKindAndCountsTheCourseCanGive()
    {
        using var host = new EngineHost(new InMemorySettingsStore());
        var seeds = new HashSet<int>();
        var kinds = new Dictionary<MissionObjectiveTypes, int>();
        var looks = new HashSet<int>();
        for (int day = 0; day < 365; day++)
        {
            DailyRidge r = DailyRidge.For(new DateOnly(2027, 1, 1).AddDays(day));
            Assert.True(seeds.Add(r.Seed), "seed " + r.Seed + " again on " + r.Date);
            kinds[r.Objective] = kinds.GetValueOrDefault(r.Objective) + 1;
            looks.Add(r.Look);
            Assert.InRange(r.Plan.Length, DailyRidge.MinLength, DailyRidge.MaxLength);
            int most = r.Objective switch
            {
                // A straight line from the start can never be longer than the course.
                MissionObjectiveTypes.TravelDistance => (int)(r.Plan.Length * 0.1f * 0.7f),
                MissionObjectiveTypes.Waypoints => r.Rings.Count - 1,
                MissionObjectiveTypes.DestroyByGrenades => r.Targets.Count,
                _ => (int)(r.Plan.Length * 0.14f),
            };
            Assert.InRange(r.Count, 1, most);
        }

        Assert.Equal(DailyRidge.Kinds.Order(), kinds.Keys.Order());
        Assert.All(kinds.Values, n => Assert.True(n > 40, "each kind has its share of the year: " + n));
        Assert.Equal(MountainCatalog.Count, looks.Count);
    }

    [Theory]
    [InlineData("2026-12-25", true)]
    [InlineData("2028-02-29", true)]
    [InlineData("2027-02-29", false)]
    [InlineData("2026-2-5", false)]
    [InlineData("26-12-25", false)]
    [InlineData("2026-12-25x", false)]
    [InlineData(" 2026-12-25", false)]
    [InlineData("", false)]
    public void ADateIsExactlyYearMonthDay(string text, bool ok)
    {
        Assert.Equal(ok, DailyRidgeId.TryParseDate(text, out _));
        using var host = new EngineHost(new InMemorySettingsStore());
        Assert.Equal(ok, MissionLauncher.TrySelect(DailyRidgeId.Prefix + text, out string error));
        Assert.Equal(ok, error.Length == 0);
    }

    [Fact]
    public void TodayIsTheUtcDate()
    {
        var late = new DateTimeOffset(2026, 12, 25, 23, 30, 0, TimeSpan.FromHours(-5)); // already the 26th in UTC
        Assert.Equal(new DateOnly(2026, 12, 26), DailyRidgeId.Today(late.UtcDateTime));
        Assert.Equal(new DateOnly(2026, 12, 26), DailyRidgeId.Today(late.LocalDateTime));
    }

    /// <summary>One date of each objective kind, the first of 2027.</summary>
    public static TheoryData<string> OneDateOfEachKind()
    {
        var data = new TheoryData<string>();
        foreach (MissionObjectiveTypes kind in DailyRidge.Kinds)
        {
            for (DateOnly d = new(2027, 1, 1); ; d = d.AddDays(1))
            {
                if (DailyRidge.For(d).Objective == kind)
                {
                    data.Add(DailyRidgeId.Of(d));
                    break;
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(OneDateOfEachKind))]
    public void TheKeysPilotCompletesARidgeOfEachObjectiveKindAndTheDaysBestIsKept(string id)
    {
        // The keys pilot plays from the screen with the keyboard's digital keys, as a player does.
        using var f = new ModeFlightHost(id, pilot: "keys", withFolder: true);
        Assert.True(f.FlyToResult(600f), "the flight ends");
        Assert.Equal(MissionOutcome.Complete, f.Controller.Outcome);
        ModeResult result = f.Controller.ModeResult!;
        Assert.True(result.Flight.ObjectiveMet);

        Assert.True(DailyRidgeId.TryParse(id, out DateOnly date));
        DailyBest best = DailyBests.Of(date);
        Assert.Equal((1, 1, result.Flight.Score, result.Flight.Seconds), (best.Flights, best.Completions, best.Score, best.Seconds));
        Assert.True(File.Exists(DailyBests.PathOf(date)));
        // Nothing of the ridge in the settings store: a day's files are removed with the day.
        Assert.False(f.Store.HasKey("BEST_SCORE_" + id));
        Assert.False(f.Store.HasKey(id + "COMPLETE"));
    }

    [Theory]
    [InlineData("daily_2027-03-04", "DAILY RIDGE · 2027-03-04")]
    [InlineData("free_0", "")]
    [InlineData("0_0", "")]
    public void TheFlightHudNamesTheDayOfADailyRidgeAndNothingElse(string id, string title)
    {
        using var f = new ModeFlightHost(id, pilot: null);
        f.Host.RunFrames(2);
        // Found from the flight panel: a hidden line is not found by name.
        FlightTitleLine line = f.Host.Find("GamePanel")!.GetComponentInChildren<FlightTitleLine>(includeInactive: true)!;
        Assert.Equal(title.Length > 0, line.SceneObject.ActiveSelf);
        Assert.Equal(title, line.Label!.Text);
    }

    /// <summary>
    /// City ridges on which the autopilot once flew into a block: its look-ahead followed a line as thin
    /// as the flyer's middle, which slipped past the corner of a block that a wing then struck.
    /// </summary>
    [Theory]
    [InlineData("daily_2027-03-04")]
    [InlineData("daily_2027-05-17")]
    [InlineData("daily_2027-07-30")]
    [InlineData("daily_2027-09-21")]
    public void TheAutopilotKeepsItsWingsOffTheCityBlocks(string id)
    {
        // The same random numbers as the runs that crashed (tricks and their timing come from them).
        Rng.Seed(1);
        using var f = new ModeFlightHost(id, autopilot: true);
        Assert.True(f.FlyToResult(600f), "the flight ends");
        Assert.Equal(MissionOutcome.Complete, f.Controller.Outcome);
    }
}
