/*
 * Runs the privacy screens in real scenes and checks what the player's choices do to saved
 * settings, analytics, the ad kits and opened web pages. Each test first writes the saved choices
 * into _settings, then calls Open, which builds a game on that store and loads a scene. After that
 * it clicks objects by their path, or calls PrivacyPolicy.Instance directly, and reads the store,
 * the recorded calls or the platform. Statics are reset when the game is built, so recorders and
 * platforms must be put in place after that.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Services;
using Ridgeflight.Game.Tests.FrontEnd;
using Ridgeflight.Game.Tests.Kits;

namespace Ridgeflight.Game.Tests.Services;

public sealed class PrivacyPolicyTests : IDisposable
{
    /// <summary>
    /// Handed to the game when it is built, so a test can save choices before the start and read
    /// back what the game wrote.
    /// </summary>
    private readonly InMemorySettingsStore _settings = new();
    private FrontEndDriver? _game;

    public void Dispose() => _game?.Dispose();

    private FrontEndDriver Open(string scene, Action? beforeOpening = null)
    {
        // Kept in the field before the scene opens, so Dispose still ends the game if the opening
        // throws.
        _game = new FrontEndDriver(_settings);
        beforeOpening?.Invoke(); // after the host's reset of every static, before the scene starts
        _game.Open(scene);
        return _game;
    }

    /// <summary>
    /// The row with 2 shows that consent is compared with 1, not merely tested for being other than
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheWithdrawalButtonShowsOnlyWhenConsentIsExactlyOne(int agreed, bool shown)
    {
        _settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, agreed);
        var game = Open("Map");

        PrivacyPolicy.Instance!.ActivatePolicyGUI();

        Assert.Equal(shown, game.IsShown("PrivacyPolicy/PrivacyWindow/Panel/Withdraw"));
    }

    [Fact]
    public void EveryStartBeginsOptedOutWhateverThePlayerChoseBefore()
    {
        // The saved choice is the opposite of what is expected: policy agreed to and opt-out off.
        // Start-up must write the opt-out back to 1.
        _settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        _settings.SetInt(PrivacyPolicy.OPT_OUT_TOGGLE, 0);
        var game = Open("Map");

        // The default of -1 is neither choice, so a missing key cannot pass for a saved one.
        Assert.Equal(1, _settings.GetInt(PrivacyPolicy.OPT_OUT_TOGGLE, -1));
        Assert.True(EngineAnalytics.LimitUserTracking);
        PrivacyPolicy.Instance!.ActivatePolicyGUI();
        var toggle = game.Find("PrivacyPolicy/PrivacyWindow/Panel/MainText/TrackingToggle").GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);

        game.Run(1.2f);
        // Switching the toggle off must change both the saved value and the analytics limit, with
        // no restart between.
        game.Click("PrivacyPolicy/PrivacyWindow/Panel/MainText/TrackingToggle");
        Assert.Equal(0, _settings.GetInt(PrivacyPolicy.OPT_OUT_TOGGLE, -1));
        Assert.False(EngineAnalytics.LimitUserTracking);
    }

    [Fact]
    public void ChartboostHearsConsentOnlyWhileTheAdObjectsAreActive()
    {
        RecordingAdKits kits = null!;
        // The recorders go in through the callback, between the reset of the statics and the
        // scene's start, so that the calls made on start are caught.
        var game = Open("Map", () => kits = RecordingAdKits.Install()); // no consent: the consent screen, ad objects inactive
        game.Run(1.2f);
        Assert.True(game.IsShown("PrivacyPolicy/StartPolicy"));
        // While the consent screen is up Chartboost is told nothing, yet AppLovin has already been
        // told that there is no consent.
        Assert.DoesNotContain(kits.Calls, c => c.StartsWith("Chartboost.GDPR", StringComparison.Ordinal));
        Assert.Contains("AppLovin.SetHasUserConsent(false)", kits.Calls);

        game.Click("PrivacyPolicy/StartPolicy/Panel/AgreeToggle");
        game.Click("PrivacyPolicy/StartPolicy/Panel/AcceptButton");

        Assert.Equal("Map", game.Scene);
        Assert.True(game.IsShown("PrivacyPolicy/InterstitialIntegration"));
        // Accepting the policy does not allow behavioural adverts: Chartboost is still told
        // NoBehavioral.
        Assert.Contains("Chartboost.GDPR(NoBehavioral)", kits.Calls);
        Assert.True(EngineAnalytics.Enabled);
        Assert.False(game.IsShown("PrivacyPolicy/StartPolicy"));
    }

    [Fact]
    public void AFailingNetworkIsReportedAndTheOtherStepsStillRun()
    {
        LogCapture? log = null;
        Open("Privacy", () =>
        {
            RecordingAdKits.Install();
            // Replaced after Install, which would otherwise put its own recorder over the throwing
            // kit.
            AdKits.AppLovin = new ThrowingAppLovin();
            // The capture begins before the scene starts, because the failure is logged during
            // start-up.
            log = Log.Capture();
        });

        using (log)
        {
            Assert.Contains(log!.Messages(LogLevel.Info), m => m.StartsWith("PR - C", StringComparison.Ordinal));
        }

        // Analytics are off and tracking is limited although a kit threw, so the exception did not
        // cut the privacy steps short.
        Assert.False(EngineAnalytics.Enabled);
        Assert.True(EngineAnalytics.LimitUserTracking);
    }

    [Fact]
    public void PrivacyLinksOpenTheirPagesOnTheConfiguredHosts()
    {
        var platform = new HeadlessPlatform();
        _settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        var game = Open("Map");
        // Put in place after Open, so that building the game cannot replace it and the clicks
        // below reach this platform.
        Application.Use(platform);
        game.Run(1.2f);

        game.Click("PrivacyPolicy/PrivacyBanner");
        game.Click("PrivacyPolicy/PrivacyWindow/Panel/MainText/Partners");
        game.Click("PrivacyPolicy/PrivacyWindow/Panel/PolicyLinks/Link0");
        game.Click("PrivacyPolicy/PrivacyWindow/Panel/PolicyLinks/Link2");

        var hosts = ServiceSettings.Current;
        // Four clicks but two pages: the banner and Partners open panels inside the game, and just
        // the two links reach the browser. Hosts come from the settings and paths are added to
        // them.
        Assert.Equal(new[]
        {
            hosts.GetPrivacyHost("maker") + "/privacypolicy.html",
            hosts.GetPrivacyHost("chartboost") + "/?s=privacy+policy",
        }, platform.OpenedUrls);

        // Escape closes one layer at a time, first the list of links and then the window, and
        // neither press may count as a wish to quit.
        game.Press(Key.Escape);
        Assert.False(game.IsShown("PrivacyPolicy/PrivacyWindow/Panel/PolicyLinks"));
        game.Press(Key.Escape);
        Assert.False(game.IsShown("PrivacyPolicy/PrivacyWindow"));
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void TheMoreGamesButtonOpensTheMakersWebPage()
    {
        var platform = new HeadlessPlatform();
        _settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        var game = Open("Map");
        Application.Use(platform);
        game.Run(1.2f);

        game.Click("MapHUD/MoreApps");

        // The address is written out rather than read from ServiceSettings, so a change to the
        // shipped value fails here.
        Assert.Equal(new[] { "https://www.morrowlark.example/games" }, platform.OpenedUrls);
    }

    /// <summary>
    /// Fails in the consent call alone; the other members do nothing, so a logged failure can come
    /// from that one step.
    /// </summary>
    private sealed class ThrowingAppLovin : IAppLovinKit
    {
        public void InitializeSdk() { }
        public void SetSdkKey(string sdkKey) { }
        public void SetHasUserConsent(string value) => throw new InvalidOperationException("kit not loaded");
        public void SetIsAgeRestrictedUser(string value) { }
        public void PreloadInterstitial() { }
        public bool HasPreloadedInterstitial() => false;
        public void ShowInterstitial() { }
    }
}
