/*
 * Checks how often an advert is attempted, which network gets to show it, and what start-up tells
 * the networks. ShowInterstial counts requests in the static AdCounter and makes an attempt on the
 * fifth. RecordingAdKits stands in for the networks: its flags say which has an advert ready, and
 * Calls keeps the name of each call in order. Loading the "Ads" scene starts the component, which
 * configures the kits and uses up one request itself. Tests that skip the load see the bare
 * counter.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Services;
using Ridgeflight.Game.Tests.Kits;

namespace Ridgeflight.Game.Tests.Services;

public sealed class InterstitialIntegrationTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly RecordingAdKits _kits;

    public InterstitialIntegrationTests()
    {
        // The scene holds nothing but the component under test, so loading it runs that
        // component's start-up and little else.
        _host = new EngineHost(registerContent: static () =>
            Scenes.Register("Ads", static _ => new SceneObject("Ads").AddComponent<InterstitialIntegration>()));
        // Installed after the host, whose construction resets the statics and would drop the
        // recorders.
        _kits = RecordingAdKits.Install();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void OnlyEveryFifthRequestAttemptsAnAdvert()
    {
        _kits.ChartboostReady = true;
        using var log = Log.Capture();

        var shownAt = new List<int>();
        for (var request = 1; request <= 10; request++)
        {
            // Comparing the count before and after the call tells which request led to a show.
            var before = _kits.Count("Chartboost.Show");
            InterstitialIntegration.ShowInterstial();
            if (_kits.Count("Chartboost.Show") > before)
            {
                shownAt.Add(request);
            }
        }

        Assert.Equal(new[] { 5, 10 }, shownAt);
        // Ten requests less the two that showed leave eight refusals, each logged once.
        Assert.Equal(8, log.Messages(LogLevel.Info).Count(m => m == "ADS Don't display Interstitial"));
        // The counter goes back to 0 on the fifth request, which is why the tenth shows as well.
        Assert.Equal(0, InterstitialIntegration.AdCounter);
    }

    [Fact]
    public void TheStartUpRequestIsRequestOneSoTheFourthRequestFromTheGameShows()
    {
        _kits.ChartboostReady = true;
        _host.LoadScene("Ads");
        // Start-up has made request one and been refused. Three more make four, still without an
        // advert, and the next is the fifth.
        Assert.False(InterstitialIntegration.AllowShowInterstitial);

        for (var request = 1; request <= 3; request++)
        {
            InterstitialIntegration.ShowInterstial();
        }

        Assert.Equal(0, _kits.Count("Chartboost.Show"));
        InterstitialIntegration.ShowInterstial();
        Assert.Equal(1, _kits.Count("Chartboost.Show"));
    }

    /// <summary>
    /// Each row takes away the network preferred in the row before, so the next in line must show.
    /// With none ready, the attempt passes without a show.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "Vendor.Show")]
    [InlineData(false, true, true, "AppLovin.Show")]
    [InlineData(false, false, true, "Chartboost.Show")]
    [InlineData(false, false, false, null)]
    public void GooglePlayPrefersVendorThenAppLovinThenChartboost(bool vendor, bool appLovin, bool chartboost, string? shown)
    {
        _kits.VendorReady = vendor;
        _kits.AppLovinReady = appLovin;
        _kits.ChartboostReady = chartboost;

        // Five requests from a counter of 0 reach one attempt, so at most one show can be
        // recorded.
        for (var request = 0; request < 5; request++)
        {
            InterstitialIntegration.ShowInterstial();
        }

        var shows = _kits.Calls.Where(c => c.EndsWith(".Show", StringComparison.Ordinal)).ToArray();
        Assert.Equal(shown is null ? Array.Empty<string>() : new[] { shown }, shows);
        if (shown == "AppLovin.Show")
        {
            // AppLovin's next advert is fetched right after the show, so the preload must be the
            // very last call.
            Assert.Equal("AppLovin.Preload", _kits.Calls[^1]);
        }
    }

    [Fact]
    public void AmazonEditionUsesChartboostAlone()
    {
        // Set before the scene loads, because start-up picks the account and the networks by
        // edition.
        GameModel.IsAmazon = true;
        _kits.VendorReady = true;
        _kits.AppLovinReady = true;
        _kits.ChartboostReady = true;
        _host.LoadScene("Ads");

        // Start-up's request and these nine make ten, so shows fall on the fifth and the tenth.
        for (var request = 0; request < 9; request++)
        {
            InterstitialIntegration.ShowInterstial();
        }

        Assert.Equal(2, _kits.Count("Chartboost.Show"));
        // The other networks are ready here, so this proves that they are not even asked, rather
        // than asked and passed over.
        Assert.DoesNotContain(_kits.Calls, c => c.StartsWith("Vendor.IsReady", StringComparison.Ordinal) || c == "Vendor.Show");
        Assert.DoesNotContain(_kits.Calls, c => c is "AppLovin.HasPreloaded" or "AppLovin.Show" or "AppLovin.Preload" or "AppLovin.InitializeSdk");
        Assert.Equal("", InterstitialIntegration.VENDOR_ADS_ID);
        // Vendor is still initialised on this edition; it is just not used for adverts.
        Assert.Contains("Vendor.Initialize(,False)", _kits.Calls);
    }

    /// <summary>
    /// The two draws sit on either side of the split: 0.3 itself still gives the first account, and
    /// anything as high as 0.31 the second.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "Brisvane GooglePlay")]
    [InlineData(0.31f, "Corvinta GooglePlay")]
    public void ConfigurationIsDrawnOnceAndCopiedFromTheAccountSettings(float draw, string expected)
    {
        // The draw happens during start-up, so the random source has to be replaced before the
        // load.
        InterstitialIntegration.RandomValue = () => draw;
        _host.LoadScene("Ads");

        var account = ServiceSettings.Current.GetAdAccount(expected);
        Assert.Equal(expected, InterstitialIntegration.NAME);
        Assert.Equal("A", InterstitialIntegration.CHARTBOOST_INTERSTITIAL_UNIT_ID);
        Assert.Equal(account.ChartboostAppId, InterstitialIntegration.CHARTBOOST_APP_ID);
        Assert.Equal(account.VendorGameId, InterstitialIntegration.VENDOR_ADS_ID);
        // The order matters as much as the calls: the consent and age settings must reach the kits
        // before Vendor is initialised and Chartboost created, and adverts are fetched last. Calls
        // after the eleventh are not compared.
        Assert.Equal(new[]
        {
            "AppLovin.InitializeSdk",
            "Chartboost.Restrict(True)",
            "Chartboost.PI(NoBehavioral)",
            "AppLovin.SetHasUserConsent(false)",
            "AppLovin.SetIsAgeRestrictedUser(true)",
            $"Vendor.Initialize({account.VendorGameId},False)",
            $"Chartboost.Create({account.ChartboostAppId},{account.ChartboostAppSignature})",
            "AppLovin.InitializeSdk",
            $"AppLovin.SetSdkKey({account.AppLovinSdkKey})",
            "Chartboost.Cache",
            "AppLovin.Preload",
        }, _kits.Calls.Take(11));
    }

    [Fact]
    public void ASecondStartReCachesWithoutInitialisingOrRequesting()
    {
        _host.LoadScene("Ads");
        Assert.Equal(1, InterstitialIntegration.AdCounter);
        // Drops the calls of the first start, so the list below holds those of the second alone.
        _kits.Calls.Clear();

        _host.LoadScene("Ads");

        Assert.Equal(new[] { "Chartboost.Cache", "AppLovin.Preload" }, _kits.Calls);
        // Still 1, so the second start made no request and did not move the game closer to its
        // next advert.
        Assert.Equal(1, InterstitialIntegration.AdCounter);
    }
}
