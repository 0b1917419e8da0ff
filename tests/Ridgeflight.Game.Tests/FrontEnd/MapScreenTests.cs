/*
 * Checks the map screen from stored progress to what is drawn: zone stepping, locked zones and
 * missions, mission panels, button layout, Escape and the settings applied on opening. Progress
 * lives in an in-memory settings store that the test shares with the driver, so a test writes
 * completed missions or a last played zone first and then opens Map. Time has to run after a step
 * or a click, since zone changes happen behind a fade. Results are read from MapScreenController,
 * from object paths and texts, and from the store itself.
 */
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
        // Stored before the driver receives the settings, so each test plays as someone who has
        // already agreed to the policy.
        _settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        _game = new FrontEndDriver(_settings);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Instance is set only while a map exists, so open Map before using this; reading it afresh
    /// follows the newest map when the scene is opened again.
    /// </summary>
    private MapScreenController Map => MapScreenController.Instance!;

    [Fact]
    public void ZoneStepsWrapAndChangeTheDisplayUnderTheFade()
    {
        _game.Open("Map");

        // Stepping back from zone 0 wraps to 3. The index changes at once, but the name and art
        // are swapped only when the fade covers the screen, so three frames later the old name is
        // still shown.
        Map.OnButtonPreviousZone();
        Assert.Equal(3, Map.ActiveZoneIndex);
        Assert.True(_game.IsShown("FadeToBlack"));
        _game.Host.RunFrames(3);
        Assert.Equal("Stick Hills", _game.Text("MapHUD/TopBar/ZoneName"));
        _game.Run(0.1f);
        Assert.Equal("Detroit", _game.Text("MapHUD/TopBar/ZoneName"));
        Assert.True(_game.IsShown("MapZone3"));
        Assert.False(_game.IsShown("MapZone0"));
        // The fade is still up just after the swap, which proves that the change of zone happened
        // behind it.
        Assert.True(_game.IsShown("FadeToBlack"));
        _game.Run(0.3f);
        Assert.False(_game.IsShown("FadeToBlack"));

        Map.OnButtonNextZone();
        _game.Run(0.5f);
        Assert.Equal(0, Map.ActiveZoneIndex);
        Assert.Equal("Stick Hills", _game.Text("MapHUD/TopBar/ZoneName"));
    }

    /// <summary>
    /// Valid zones are 0 to 3. The rows take the first value past the end, a far one, a negative
    /// one and both integer limits, where index arithmetic could overflow.
    /// </summary>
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
        // The stored value is corrected too, so the next start does not meet the same bad zone
        // again.
        Assert.Equal(0, _settings.GetInt(GameModel.LAST_PLAYED_ZONE));
        string line = Assert.Single(log.Entries, e => e.Message.Contains(GameModel.LAST_PLAYED_ZONE)).Message;
        // The leading space pins the start of the number, so a longer number ending in the same
        // digits does not match.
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
        // Both completed missions count as stars, out of the seven missions of the zone.
        Assert.Equal("2/7", _game.Text("MapHUD/TopBar/CollectedStars"));
    }

    /// <summary>
    /// The sizes cover 16:9, a narrower 4:3, a wider window and a portrait one. At 720x1280 the art
    /// can be at most 720 wide and therefore 405 high.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1680, 720)]
    [InlineData(720, 1280)]
    public void MissionButtonsAndLocksSitOnTheirPathNodesAtEveryAspectRatio(int width, int height)
    {
        _settings.SetInt("0_0" + MissionInfo.COMPLETE, 1);
        // The window size has to be in place before Map opens, because the layout is worked out
        // from it.
        Application.Use(new HeadlessPlatform(screenWidth: width, screenHeight: height));
        _game.Open("Map");
        _game.Run(0.2f);

        // The art is 16:9 with the path painted at the layout's points: wherever the art is drawn, the
        // node of mission i is at the same fraction of it.
        var art = RectTransform.Of(_game.Find("MapZone0/Art")).ScreenRect;
        Assert.Equal(16f / 9f, art.Width / art.Height, 2);
        Assert.True(art.Width <= width + 0.5f && art.Height <= height + 0.5f, $"the art {art} is cut off on a {width}x{height} window");
        for (var i = 0; i < 7; i++)
        {
            var point = Ridgeflight.Game.Content.FrontEnd.ZoneLayouts.ButtonPositions[0][i];
            // Layout points are offsets from the centre of a 1280x720 picture. An x of 320 gives
            // 0.5 + 0.25, so the node lies at three quarters of the art's width, whatever its size
            // on screen.
            var node = new System.Numerics.Vector2(art.X + art.Width * (0.5f + point.X / 1280f), art.Y + art.Height * (0.5f + point.Y / 720f));
            // A mission shows either its location button or its lock, so the visible one is picked
            // here and checked against the number of stars below.
            var shown = _game.IsShown("MapZone0/Buttons/Location0_" + i) ? "MapZone0/Buttons/Location0_" + i : "MapZone0/Buttons/Locked0_" + i;
            Assert.True(_game.IsShown(shown), shown + " is not shown");
            Assert.Equal(i <= 2, shown.Contains("Location", StringComparison.Ordinal)); // one star opens the first three
            var rect = RectTransform.Of(_game.Find(shown)).ScreenRect;
            var centre = new System.Numerics.Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
            Assert.True(System.Numerics.Vector2.Distance(centre, node) < 1f, $"{shown} at {centre}, its path node at {node} ({width}x{height})");
        }
    }

    [Fact]
    public void ALockedMissionShowsALockAndAClickSaysHowManyStarsItWants()
    {
        _game.Open("Map");
        _game.Run(1.2f);
        Assert.False(_game.IsShown("MapZone0/Buttons/Location0_3"));
        Assert.False(_game.IsShown("MapZone0/Buttons/Locked0_0"));

        _game.Click("MapZone0/Buttons/Locked0_3/Plate");
        _game.Run(0.3f);

        const string panel = "ObjectivePanels/LocationObjectivesUIOnMap/Content/Frame";
        Assert.True(_game.IsShown(panel + "/NeedMoreStarsUI"));
        Assert.Equal("Collect 2 stars in Stick Hills to unlock this mission: you have 0.", _game.Text(panel + "/NeedMoreStarsUI/Text"));
        // A locked mission still becomes the active location when clicked; only the panel differs
        // from the one for an open mission.
        Assert.Equal("0_3", MapScreenController.Instance!.ActiveLocation!.UniquePrefsName);
        _game.Click(panel + "/Close");
        _game.Run(0.3f);
        Assert.False(_game.IsShown(panel));

        // A locked zone names the stars that open it.
        _game.Click("MapHUD/NextZone");
        _game.Run(0.5f);
        Assert.Equal("6 stars in Stick Hills open Greeble: you have 0.", _game.Text("MapHUD/ZoneLockedUI/TextZoneStars"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEndingButtonAppearsOnceTheLastMissionIsCompleted(bool earned)
    {
        for (var zone = 0; zone < 4; zone++)
        {
            // The condition covers the whole "earned || zone < 3". When not earned, zones 0 to 2
            // get seven missions and zone 3 gets six, so 27 of 28 are done and only 3_6 is
            // missing.
            for (var mission = 0; mission < (earned || zone < 3 ? 7 : 6); mission++)
            {
                _settings.SetInt(zone + "_" + mission + MissionInfo.COMPLETE, 1);
            }
        }

        _game.Open("Map");
        Assert.Equal(earned, _game.IsShown("MapHUD/Outro"));
    }

    [Theory]
    [InlineData("0_0", false)]
    [InlineData("0_1", true)]
    public void TheDetailedPanelShowsTheScoringHintOnlyForScoreMissions(string id, bool hint)
    {
        // One star is enough to open 0_1, which the second row clicks.
        _settings.SetInt("0_0" + MissionInfo.COMPLETE, 1);
        _game.Open("Map");
        _game.Run(1.2f);
        _game.Click("MapZone0/Buttons/Location" + id + "/Square");
        _game.Run(0.3f);

        const string card = "ObjectivePanels/LocationObjectivesUIOnMapNew/Content/ObjectivesUI/Card";
        Assert.Equal(hint, _game.IsShown(card + "/InfoPanel"));
        // The other map controls give way while the panel is open and must come back once it is
        // closed.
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

        // Escape goes to the open panel first; a quit is requested only when no panel is left to
        // close.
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
        // Time scale and language are moved away from the expected values first, so the checks
        // below prove that opening the map sets them.
        Time.TimeScale = 0.5f;
        Localization.SetLanguage("DE");

        _game.Open("Map");
        // Opening the map twice separates the report made once per install from the one made on
        // each load.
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
