using Ridgeflight.Engine;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Tests.FrontEnd;

public sealed class MapScreenTests : IDisposable
{
    private readonly InMemorySettingsStore _settings = new();
    private FrontEndDriver _game;

    public MapScreenTests()
    {
        _settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        _game = new FrontEndDriver(_settings);
    }

    public void Dispose() => _game.Dispose();

    private MapScreenController Map => MapScreenController.Instance!;

    [Fact]
    public void ZoneStepsWrapAndChangeTheDisplayUnderTheFade()
    {
        _game.Open("Map");

        Map.OnButtonPreviousZone();
        Assert.Equal(3, Map.ActiveZoneIndex);
        Assert.True(_game.IsShown("FadeToBlack"));
        _game.Host.RunFrames(3);
        Assert.Equal("Stick Hills", _game.Text("MapHUD/TopBar/ZoneName"));
        _game.Run(0.1f);
        Assert.Equal("Detroit", _game.Text("MapHUD/TopBar/ZoneName"));
        Assert.True(_game.IsShown("MapZone3"));
        Assert.False(_game.IsShown("MapZone0"));
        Assert.True(_game.IsShown("FadeToBlack"));
        _game.Run(0.3f);
        Assert.False(_game.IsShown("FadeToBlack"));

        Map.OnButtonNextZone();
        _game.Run(0.5f);
        Assert.Equal(0, Map.ActiveZoneIndex);
        Assert.Equal("Stick Hills", _game.Text("MapHUD/TopBar/ZoneName"));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(99)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void AStoredZoneTheMapCannotShowOpensZone0WithOneLogLine(int stored)
    {
        _settings.SetInt(GameModel.LAST_PLAYED_ZONE, stored);
        using LogCapture log = Log.Capture();

        _game.Open("Map");
        _game.Run(0.5f);

        Assert.Equal(0, Map.ActiveZoneIndex);
        Assert.True(_game.IsShown("MapZone0"));
        Assert.Equal("Stick Hills", _game.Text("MapHUD/TopBar/ZoneName"));
        Assert.Equal(0, _settings.GetInt(GameModel.LAST_PLAYED_ZONE));
        string line = Assert.Single(log.Entries, e => e.Message.Contains(GameModel.LAST_PLAYED_ZONE)).Message;
        Assert.Contains(" " + stored + " is not a zone of the map (0-3); zone 0 is shown", line);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Map.OnButtonNextZone(); // the arrows work again
        _game.Run(0.5f);
        Assert.Equal(1, Map.ActiveZoneIndex);
    }

    [Fact]
    public void ALockedZoneShowsItsArtWithoutButtonsAndNamesThePreviousZone()
    {
        _game.Open("Map");
        _game.Run(1.2f);
        _game.Click("MapHUD/NextZone");
        _game.Run(0.5f);

        Assert.Equal("Greeble", _game.Text("MapHUD/TopBar/ZoneName"));
        Assert.True(_game.IsShown("MapHUD/ZoneLockedUI"));
        Assert.Equal("Finish more missions in Stick Hills first!", _game.Text("MapHUD/ZoneLockedUI/TextZoneLocked"));
        Assert.True(_game.IsShown("MapZone1/Art"));
        Assert.False(_game.IsShown("MapZone1/Buttons"));
    }

    [Fact]
    public void ButtonsShowTheirIconsAndCheckMarksAndOnlyUnlockedMissions()
    {
        // Two stars: missions needing at most 2 stars are open; 0_3 carries icon override 1.
        _settings.SetInt("0_0" + MissionInfo.COMPLETE, 1);
        _settings.SetInt("0_1" + MissionInfo.COMPLETE, 1);
        _game.Open("Map");

        Assert.True(_game.IsShown("MapZone0/Buttons/Location0_0/Checkmark"));
        Assert.False(_game.IsShown("MapZone0/Buttons/Location0_2/Checkmark"));
        Assert.True(_game.IsShown("MapZone0/Buttons/Location0_3"));
        Assert.False(_game.IsShown("MapZone0/Buttons/Location0_4"));
        Assert.Equal("ObjectiveIcons/GetScore1", _game.Find("MapZone0/Buttons/Location0_3/Square").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("2/7", _game.Text("MapHUD/TopBar/CollectedStars"));
    }

    [Theory]
    [InlineData("0_0", false)]
    [InlineData("0_1", true)]
    public void TheDetailedPanelShowsTheScoringHintOnlyForScoreMissions(string id, bool hint)
    {
        _settings.SetInt("0_0" + MissionInfo.COMPLETE, 1);
        _game.Open("Map");
        _game.Run(1.2f);
        _game.Click("MapZone0/Buttons/Location" + id + "/Square");
        _game.Run(0.3f);

        const string card = "ObjectivePanels/LocationObjectivesUIOnMapNew/Content/ObjectivesUI/Card";
        Assert.Equal(hint, _game.IsShown(card + "/InfoPanel"));
        Assert.False(_game.IsShown("MapHUD/MoreApps"));
        Assert.False(_game.IsShown("PrivacyPolicy/PrivacyBanner"));
        Assert.Equal(id, MapScreenController.Instance!.ActiveLocation!.UniquePrefsName);

        _game.Click(card + "/Close");
        _game.Run(0.3f);
        Assert.False(_game.IsShown(card));
        Assert.True(_game.IsShown("MapHUD/MoreApps"));
        Assert.True(_game.IsShown("PrivacyPolicy/PrivacyBanner"));
    }

    [Fact]
    public void EscapeClosesTheOpenPanelFirstAndQuitsFromTheBareMap()
    {
        _game.Open("Map");
        _game.Run(1.2f);
        _game.Click("MapZone0/Buttons/Location0_0/Square");
        _game.Run(0.3f);

        _game.Press(Key.Escape);
        _game.Run(0.3f);
        Assert.False(_game.IsShown("ObjectivePanels/LocationObjectivesUIOnMapNew/Content"));
        Assert.False(Application.QuitRequested);

        _game.Press(Key.Escape);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void TheFirstLaunchIsReportedOnceAndTheAppWideSettingsAreApplied()
    {
        var events = new List<string>();
        _game.Host.LoadScene("Privacy"); // any scene: the engine must exist before subscribing
        AnalyticsIntegration.EventLogged += events.Add;
        Time.TimeScale = 0.5f;
        Localization.SetLanguage("DE");

        _game.Open("Map");
        _game.Open("Map");

        Assert.Equal(1, events.Count(e => e == "First Launch!"));
        Assert.True(events.Count(e => e == "Loaded Map Screen") >= 2);
        Assert.False(GameModel.FirstLaunch);
        Assert.Equal(Localization.English, Localization.CurrentLanguageCode);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(0.5f, AudioListener.Volume);
    }
}
