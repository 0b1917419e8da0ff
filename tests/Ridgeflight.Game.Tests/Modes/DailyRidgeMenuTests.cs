/*
 * Runs the main menu's daily ridge panel through the front-end driver and checks its texts, its
 * clean-up of old files and its button. The constructor points DailyBests at a temporary folder
 * and fixes the menu's clock, both static, so they must be set before a test opens the menu.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Levels;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Tests.FrontEnd;

namespace Ridgeflight.Game.Tests.Modes;

public sealed class DailyRidgeMenuTests : IDisposable
{
    /// <summary>
    /// Path prefix of the panel's objects; the tests append a child's name to it.
    /// </summary>
    private const string Panel = "MenuCanvas/PanelMain/DailyRidge/";
    private readonly FrontEndDriver _game = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("daily-menu-").FullName;

    public DailyRidgeMenuTests()
    {
        DailyBests.Folder = _folder;
        // Late on the 25th in New York is already the 26th by the UTC clock.
        MainMenuController.UtcNow = () => new DateTimeOffset(2026, 12, 25, 23, 30, 0, TimeSpan.FromHours(-5)).UtcDateTime;
    }

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void TheMenuShowsTodaysRidgeWithItsDateAndBestAndFliesIt()
    {
        var today = new DateOnly(2026, 12, 26);
        // Stored before the menu opens, so that the panel has a best to show.
        DailyBests.Add(today, new ModeFlight(true, true, 812f, 900f, 2, 55f), bestByScore: true);
        Directory.CreateDirectory(Path.Combine(_folder, "ghosts"));
        // 55 days before the menu's date, so past the 30-day limit.
        string old = Path.Combine(_folder, "ghosts", "daily_2026-11-01.ghost");
        File.WriteAllText(old, "x");

        _game.Open(SceneNames.MainMenu);
        _game.Run(0.5f);
        DailyRidge ridge = DailyRidge.For(today);
        Assert.Equal("2026-12-26", _game.Text(Panel + "Date"));
        // The objective line starts with the theme and then holds the ridge's target count,
        // written in invariant digits.
        Assert.StartsWith(ridge.Plan.Theme + " · ", _game.Text(Panel + "Objective"), StringComparison.Ordinal);
        Assert.Contains(ridge.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), _game.Text(Panel + "Objective"), StringComparison.Ordinal);
        Assert.Equal("Best today: 812 points · 1 flight", _game.Text(Panel + "Best"));
        Assert.False(File.Exists(old), "a day more than 30 days old is cleared away");

        _game.Click(Panel + "ButtonDaily");
        _game.Host.RunFrames(2);
        Assert.Equal(SceneNames.Game, _game.Scene);
        // The selected flight carries the UTC date, 04:30 on the 26th, and not New York's 25th.
        Assert.Equal("daily_2026-12-26", GameModel.MissionInfo!.UniquePrefsName);
    }

    [Fact]
    public void WithNoFlightTodayThePanelSaysSo()
    {
        _game.Open(SceneNames.MainMenu);
        // The folder is new and empty, so the day has no record.
        Assert.Equal("No flight yet today", _game.Text(Panel + "Best"));
    }
}
