/*
 * Plays whole journeys through the menus: first consent up to the first flight, a later start,
 * keyboard only, unlocking a zone, withdrawing consent, and the count of advert requests. The
 * driver in _game clicks, presses keys and lets time pass, and the tests then read the screen,
 * GameModel and the settings. xUnit creates the class anew for each test, so each starts with an
 * empty settings store. A test that needs saved progress fills a store and hands it to Replace
 * before it opens a scene. Many waits are matched to fades and transitions, so changing a screen's
 * timing can break them.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Tests.FrontEnd;

/// <summary>The player's road through the front end, headless, with the mouse and the keyboard.</summary>
public sealed class FrontEndRoadTests : IDisposable
{
    private const string StartPolicy = "PrivacyPolicy/StartPolicy";
    private const string AcceptButton = StartPolicy + "/Panel/AcceptButton";
    private const string AgreeToggle = StartPolicy + "/Panel/AgreeToggle";

    /// <summary>
    /// Not readonly, because Replace swaps it. Dispose releases whichever driver is current.
    /// </summary>
    private FrontEndDriver _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AFreshInstallConsentsOpensTheMapAndStartsTheFirstMission()
    {
        _game.Open("Privacy");

        Assert.True(_game.IsShown(StartPolicy));
        var accept = _game.Find(AcceptButton);
        // Until the box is ticked the button is both disabled and dimmed to 0.3. Testing only one
        // of them would miss a button that looks dead but works, or the reverse.
        Assert.False(accept.GetComponent<Button>()!.Interactable);
        Assert.Equal(0.3f, accept.GetComponent<CanvasGroup>()!.Alpha);
        // One arrow is shown at a time, and ticking the agreement swaps them.
        Assert.True(_game.IsShown(StartPolicy + "/Panel/ArrowA"));
        Assert.False(_game.IsShown(StartPolicy + "/Panel/ArrowB"));

        _game.Click(AgreeToggle);
        Assert.True(accept.GetComponent<Button>()!.Interactable);
        Assert.Equal(1f, accept.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(_game.IsShown(StartPolicy + "/Panel/ArrowA"));
        Assert.True(_game.IsShown(StartPolicy + "/Panel/ArrowB"));

        _game.Click(AcceptButton);
        // The click only asks for the next scene. The change shows after further frames.
        _game.Host.RunFrames(2);
        Assert.Equal("MainMenu", _game.Scene);
        Assert.Equal(1, PrivacyPolicy.AgreedStartPolicy);
        Assert.False(InterstitialIntegration.Inited); // the networks start with the first map, not before

        _game.Run(1f);
        _game.Click("MenuCanvas/PanelMain/Column/ButtonMap");
        _game.Host.RunFrames(2);
        Assert.Equal("Map", _game.Scene);
        Assert.Equal("Stick Hills", _game.Text("MapHUD/TopBar/ZoneName"));
        Assert.Equal("0/7", _game.Text("MapHUD/TopBar/CollectedStars"));
        Assert.True(_game.IsShown("MapHUD/TutorialArrow"));
        // With nothing completed, the second location stays hidden and the first mission is the
        // only way on.
        Assert.False(_game.IsShown("MapZone0/Buttons/Location0_1"));
        Assert.True(InterstitialIntegration.Inited);
        Assert.Equal(1, InterstitialIntegration.AdCounter);

        _game.Run(1.2f);
        _game.Click("MapZone0/Buttons/Location0_0/Square");
        // Pressing the first mission ends the tutorial hint, and the model remembers the press.
        Assert.False(_game.IsShown("MapHUD/TutorialArrow"));
        Assert.True(GameModel.FirstMissionPressed);
        _game.Run(0.5f);
        Assert.Equal("Travel 550 Meters", _game.Text("ObjectivePanels/LocationObjectivesUIOnMapNew/Content/ObjectivesUI/Card/ObjectivesText"));
        Assert.False(_game.IsShown("PrivacyPolicy/PrivacyBanner"));

        _game.Click("ObjectivePanels/LocationObjectivesUIOnMapNew/Content/ObjectivesUI/Card/StartMission");
        _game.Run(1.5f);
        // The screen has faded to black and the objective card is drawn over the black, its text last.
        var drawn = _game.Drawn();
        // Takes the topmost image that covers the whole screen and is nearly solid black. The
        // limits of 0.05 and 0.95 leave room for a fade that is not exactly at its end value.
        var fade = drawn.FindLastIndex(i => i.Kind == UiDrawKind.Image && i.Color is { R: < 0.05f, G: < 0.05f, B: < 0.05f, A: > 0.95f }
                                             && i.Rect.Width >= Application.ScreenWidth && i.Rect.Height >= Application.ScreenHeight);
        var objective = drawn.FindLastIndex(i => i.Kind == UiDrawKind.Text && i.TextSpan.SequenceEqual("Travel 550 Meters"));
        Assert.True(fade >= 0, "the fade to black covers the screen");
        // A higher index is painted later, so it lies on top. A missing text gives -1 and fails
        // here as well, since fade is at least 0.
        Assert.True(objective > fade, $"the card's objective (item {objective}) is drawn after the black (item {fade}) of {drawn.Count}");
        // The switch to the flight is pinned between two moments after the click on START: at 1.5
        // + 1.3 = 2.8 s the map is still active, at 3.1 s the flight is.
        _game.Run(1.3f);
        Assert.Equal("Map", _game.Scene);
        _game.Run(0.3f);
        Assert.Equal("Game", _game.Scene);
        Assert.NotNull(_game.Host.Find("Aviator"));
        Assert.Equal("0_0", GameModel.MissionInfo?.UniquePrefsName);
        Assert.Equal(0, GameModel.CurrentLocationIndex);
        Assert.Equal(0, GameModel.LastPlayedZone);
    }

    [Fact]
    public void ASecondRunGoesStraightFromPrivacyToTheMainMenu()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        Replace(settings);

        // Loads the scene directly, because Open runs two frames and would already have left it.
        // The consent screen has to be hidden before any frame runs, so that it never flashes up.
        _game.Host.LoadScene("Privacy");
        Assert.False(_game.IsShown(StartPolicy));
        _game.Host.RunFrames(2);

        Assert.Equal("MainMenu", _game.Scene);
    }

    [Fact]
    public void TheConsentScreenTakesTheKeyboardAtOnce()
    {
        _game.Open("Privacy");

        // No click first: Down goes nowhere while the agreement is unticked, Enter ticks it, Down and Enter accept.
        _game.Press(Key.Down);
        _game.Press(Key.Enter);
        Assert.Equal("Privacy", _game.Scene);
        Assert.True(_game.Find(AgreeToggle).GetComponent<Toggle>()!.IsOn);
        _game.Press(Key.Down);
        _game.Press(Key.Enter);
        _game.Host.RunFrames(2);
        Assert.Equal("MainMenu", _game.Scene);
        Assert.Equal(1, PrivacyPolicy.AgreedStartPolicy);
    }

    [Fact]
    public void OnTheMapTheKeysFindTheFirstMissionAndStartIt()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        Replace(settings);
        _game.Open("Map");
        _game.Run(1.2f);
        // Without a joystick the map opens with nothing selected; the first key selects the shown zone's first mission.
        Assert.Null(UiSystem.Selected);
        _game.Press(Key.Right);
        Assert.Same(_game.Find("MapZone0/Buttons/Location0_0/Square").GetComponent<Button>(), UiSystem.Selected);
        _game.Press(Key.Enter);
        _game.Run(0.5f);
        // The objective opens with "START" in focus: Enter flies.
        Assert.True(_game.IsShown("ObjectivePanels/LocationObjectivesUIOnMapNew/Content/ObjectivesUI/Card/StartMission"));
        Assert.Equal("StartMission", UiSystem.Selected?.SceneObject.Name);

        // Closed again with Escape, the panel's "START" is no longer Enter's: Enter goes back to the first mission.
        _game.Press(Key.Escape);
        _game.Run(1f);
        _game.Press(Key.Enter);
        _game.Run(0.5f);
        Assert.Equal("Map", _game.Scene);
        Assert.Same(_game.Find("MapZone0/Buttons/Location0_0/Square").GetComponent<Button>(), UiSystem.Selected);
        _game.Press(Key.Enter);
        _game.Run(0.5f);
        Assert.Equal("StartMission", UiSystem.Selected?.SceneObject.Name);
        _game.Press(Key.Enter);
        // Waits for the scene and not for a fixed time, since this test is about where the focus
        // goes. The first journey pins the timing.
        Assert.True(_game.Host.RunUntil(() => _game.Scene == "Game", 10f), "the mission starts");
    }

    [Fact]
    public void CompletingTheSixthStickHillsMissionAnnouncesGreebleOnceAndOpensTheMapThere()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        // Marks 0_0 to 0_4 as complete, which makes 0_5 available and leaves it as the sixth
        // completion.
        for (var mission = 0; mission < 5; mission++)
        {
            settings.SetInt("0_" + mission + MissionInfo.COMPLETE, 1);
        }

        Replace(settings);
        _game.Open("Map");
        // Five completed missions must not announce anything yet.
        Assert.False(_game.IsShown("NotificationWindow/Window"));
        _game.Run(1.2f);
        _game.Click("MapZone0/Buttons/Location0_5/Square");
        _game.Run(0.3f);
        _game.Click("ObjectivePanels/LocationObjectivesUIOnMapNew/Content/ObjectivesUI/Card/StartMission");
        // Long enough for the switch to the flight, which comes between 2.8 s and 3.1 s after the
        // click.
        _game.Run(3.1f);
        Assert.Equal("Game", _game.Scene);

        // Completes the mission through the controller without flying it, as only the return to
        // the map matters here.
        Ridgeflight.Game.Flow.GameController.Instance!.SetMissionComplete();
        _game.Run(3.1f);
        _game.Host.RunFrames(2);

        Assert.Equal("Map", _game.Scene);
        Assert.True(_game.IsShown("NotificationWindow/Window"));
        Assert.Equal("You Unlocked the Greeble location!", _game.Text("NotificationWindow/Window/Box/Text"));
        Assert.Equal("Greeble", _game.Text("MapHUD/TopBar/ZoneName"));
        Assert.Equal(1, GameModel.LastPlayedZone);
        // The second location of the new zone is shown although nothing there is completed, unlike
        // Location0_1 on a fresh install.
        Assert.True(_game.IsShown("MapZone1/Buttons/Location1_1"));

        _game.Run(1.2f);
        _game.Click("NotificationWindow/Window/Box/Ok");
        Assert.False(_game.IsShown("NotificationWindow/Window"));

        // The six completions still stand, so a closed window shows that the announcement itself
        // is remembered. The zone shown last is remembered too.
        _game.Open("Map");
        Assert.False(_game.IsShown("NotificationWindow/Window"));
        Assert.Equal("Greeble", _game.Text("MapHUD/TopBar/ZoneName"));
    }

    [Fact]
    public void WithdrawalReturnsToTheConsentScreenWithBothAgreementKeysCleared()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        // Both keys start at 1, so finding 0 in each of them later proves that the withdrawal
        // wrote it.
        settings.SetInt(PrivacyPolicy.AGREED_POLICY, 1);
        Replace(settings);
        _game.Open("Map");
        _game.Run(1.2f);
        Assert.True(_game.IsShown("PrivacyPolicy/InterstitialIntegration"));

        _game.Click("PrivacyPolicy/PrivacyBanner");
        Assert.True(_game.IsShown("PrivacyPolicy/PrivacyWindow/Panel/Withdraw"));
        _game.Click("PrivacyPolicy/PrivacyWindow/Panel/Withdraw");
        _game.Click("PrivacyPolicy/OptOutDialog2021/Box/Confirm");
        Assert.True(_game.IsShown("PrivacyPolicy/FadeOptOut2021"));
        // The goodbye text appears between 1.45 s and 1.55 s after the confirmation. Some 0.2 s
        // later the map has been left and loaded again.
        _game.Run(1.45f);
        Assert.False(_game.IsShown("PrivacyPolicy/TextGoodbye2021"));
        _game.Run(0.1f);
        Assert.True(_game.IsShown("PrivacyPolicy/TextGoodbye2021"));
        _game.Run(0.2f);
        _game.Host.RunFrames(2);

        Assert.Equal("Map", _game.Scene);
        // The consent screen opens on the map itself, with no detour through the Privacy scene.
        Assert.True(_game.IsShown(StartPolicy));
        // The default of -1 tells a stored 0 from a missing key: the withdrawal writes 0 and does
        // not delete the entry.
        Assert.Equal(0, settings.GetInt(PrivacyPolicy.AGREED_START_POLICY, -1));
        Assert.Equal(0, settings.GetInt(PrivacyPolicy.AGREED_POLICY, -1));
        Assert.False(_game.IsShown("PrivacyPolicy/InterstitialIntegration"));
    }

    [Fact]
    public void OnlyTheFifthAdvertRequestOfARunShowsAnAdvert()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        Replace(settings);
        _game.Open("Map"); // consent switches the integration on: its start-up request is request 1
        _game.Run(1.5f);   // the local networks have their adverts cached by now

        // Requests 2, 3 and 4 pass without a card. Each gets a frame, so a card that did open
        // would be found.
        for (var request = 2; request <= 4; request++)
        {
            InterstitialIntegration.ShowInterstial();
            _game.Host.RunFrames(1);
            Assert.Null(_game.Host.Find(HouseAdCard.ObjectName));
        }

        // This is request 5, the first that may put a card on the screen.
        InterstitialIntegration.ShowInterstial();
        _game.Host.RunFrames(1);
        Assert.NotNull(_game.Host.Find(HouseAdCard.ObjectName));

        // The advert closes on Escape without the map acting on the same key.
        _game.Press(Key.Escape);
        Assert.Null(_game.Host.Find(HouseAdCard.ObjectName));
        Assert.False(Application.QuitRequested);
    }

    /// <summary>
    /// Disposes the old driver before creating the new one, because scenes, UI and game state are
    /// reached through static classes that two running hosts would share. The caller keeps its
    /// reference to the store and can read from it what the game wrote. Call it before opening a
    /// scene, as whatever the old driver had open is lost.
    /// </summary>
    private void Replace(InMemorySettingsStore settings)
    {
        _game.Dispose();
        _game = new FrontEndDriver(settings);
    }
}
