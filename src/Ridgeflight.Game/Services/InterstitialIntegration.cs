/*
 * Sets up the advert networks once per run and rations full-screen adverts to one attempt in five
 * requests. Start picks an account through ChooseConfiguration, which copies it into the static
 * fields that the network calls then read, asks for adverts to be cached, and makes a request
 * itself when AllowShowInterstitial is set. ShowInterstial counts requests and hands the fifth to
 * one ready network. The state is static, so it outlives the component and a later instance skips
 * the set-up. In the editor neither set-up nor counting happens.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.Services;

/// <summary>
/// Interstitial adverts between flights. Lives on an object that consent switches on, so no network is
/// touched before the player agreed. Initialises the networks once per run with one of four account
/// configurations, keeps adverts cached, and shows one on every fifth request.
/// </summary>
public sealed class InterstitialIntegration : Behaviour
{
    /// <summary>
    /// One-shot permission for the request that Start makes: Start clears it after use, so a later
    /// Start asks for an advert only if something has set it again.
    /// </summary>
    public static bool AllowShowInterstitial = true;
    /// <summary>
    /// Tells whether the last counted request was an attempt, even one that found no advert ready;
    /// the next request that only counts sets it back to false.
    /// </summary>
    public static bool ShowingInterstitial;
    private static bool _inited;
    public static string APPLOVIN_APP_ID = "";
    public static string VENDOR_ADS_ID = "";
    public static string NAME = "";
    public static string CHARTBOOST_INTERSTITIAL_UNIT_ID = "";
    public static string CHARTBOOST_APP_ID = "";
    public static string CHARTBOOST_APP_SIGNATURE = "";
    private static int _adCounter;
#pragma warning disable CS0414 // kept for the record; nothing reads it
    private static int _adCounterGameStart;
#pragma warning restore CS0414

    /// <summary>Uniform number in [0, 1] that picks the publisher label; replaceable for tests.</summary>
    internal static Func<float> RandomValue = DefaultRandom;

    /// <summary>
    /// A new static field needs a line in ResetStatics too, or its value survives a reset.
    /// </summary>
    static InterstitialIntegration() => EngineStatics.Register(ResetStatics);

    /// <summary>Advert requests since the last attempt.</summary>
    internal static int AdCounter => _adCounter;

    internal static bool Inited => _inited;

    protected override void Start()
    {
        if (!_inited)
        {
            // Leaves Start altogether with _inited still false, so the editor neither caches nor
            // requests adverts.
            if (Application.IsEditor)
            {
                return;
            }

            if (GameModel.IsAmazon)
            {
                // The label must be one of ServiceSettings.AccountNames. A draw of 0.2 or exactly
                // 0.3 takes the first label and 0.7 the second, so the default generator gives the
                // first in about three runs of ten.
                ChooseConfiguration(RandomValue() <= 0.3f ? "Brisvane Amazon" : "Corvinta Amazon");
            }
            else
            {
                AdKits.AppLovin.InitializeSdk();
                ChooseConfiguration(RandomValue() <= 0.3f ? "Brisvane GooglePlay" : "Corvinta GooglePlay");
            }

            // Every network starts in its non-personalised settings; only consent lifts that later.
            EngineAnalytics.LimitUserTracking = true;
            AdKits.Chartboost.RestrictDataCollection(true);
            AdKits.Chartboost.AddDataUseConsent(CBPIDataUseConsent.NoBehavioral);
            AdKits.AppLovin.SetHasUserConsent("false");
            AdKits.AppLovin.SetIsAgeRestrictedUser("true");

            AdKits.Vendor.Initialize(VENDOR_ADS_ID, false);
            AdKits.Chartboost.Create(CHARTBOOST_APP_ID, CHARTBOOST_APP_SIGNATURE);
            // Set only after the calls above have returned: if one throws, the next Start repeats
            // the set-up.
            _inited = true;
            if (!GameModel.IsAmazon)
            {
                AdKits.AppLovin.InitializeSdk();
                AdKits.AppLovin.SetSdkKey(APPLOVIN_APP_ID);
            }

            Log.Info("ADS inited " + NAME);
        }

        // Stands outside the set-up block so that a later instance, which skips the set-up, still
        // asks for an advert to be cached.
        AdKits.Chartboost.CacheInterstitial(CBLocation.Default);
        if (!GameModel.IsAmazon)
        {
            AdKits.AppLovin.PreloadInterstitial();
        }

        Log.Info("ADS ReturnedFromGame = " + (AllowShowInterstitial ? "True" : "False"));
        if (AllowShowInterstitial)
        {
            ShowInterstial();
            AllowShowInterstitial = false;
        }
    }

    /// <summary>One advert request: requests one to four only count, the fifth shows the first ready network's advert.</summary>
    public static void ShowInterstial()
    {
        if (Application.IsEditor)
        {
            return;
        }

        _adCounter++;
        // The counter is raised first: starting from 0, requests one to four see 1 to 4 and
        // return, and the fifth sees 5 and goes on.
        if (_adCounter < 5)
        {
            Log.Info("ADS Don't display Interstitial");
            ShowingInterstitial = false;
            return;
        }

        // Reset before any network is asked, so an attempt that finds no advert still uses up its
        // turn and the next one comes five requests later.
        _adCounter = 0;
        ShowingInterstitial = true;
        // A direct call does not pass through Start, so the permission is cleared here as well;
        // otherwise the next Start would add a request of its own.
        AllowShowInterstitial = false;
        Log.Info("ADS ShowInterstialGameOverSurvival");

        var chartboostReady = AdKits.Chartboost.HasInterstitial(CBLocation.Default);
        Log.Info("ADS hasCachedChartboost = " + (chartboostReady ? "True" : "False"));
        var appLovinReady = false;
        if (!GameModel.IsAmazon)
        {
            appLovinReady = AdKits.AppLovin.HasPreloadedInterstitial();
        }

        Log.Info("ADS hasCachedApplovin = " + (appLovinReady ? "True" : "False"));

        // At most one network shows: the vendor first, then AppLovin, then Chartboost. Amazon
        // editions go straight to Chartboost.
        if (!GameModel.IsAmazon)
        {
            if (AdKits.Vendor.IsReady())
            {
                AdKits.Vendor.Show();
                return;
            }

            if (appLovinReady)
            {
                ShowApplovinAds();
                return;
            }
        }

        if (chartboostReady)
        {
            ShowAdChartboost();
        }
    }

    public static void ShowAdChartboost()
    {
        Log.Info("ADS Show " + NAME + " ChartboostAndroid!");
        if (!Application.IsEditor)
        {
            AdKits.Chartboost.ShowInterstitial(CBLocation.Default);
        }
    }

    public static void ShowApplovinAds()
    {
        if (GameModel.IsAmazon)
        {
            return;
        }

        Log.Info("ADS Show " + NAME + " Applovin ad!");
        if (!Application.IsEditor)
        {
            AdKits.AppLovin.ShowInterstitial();
        }

        // Asks for the next advert at once, so one can be ready by the next attempt. Chartboost
        // has no such step here: Start or CacheInterstitialChartboost refills its cache.
        AdKits.AppLovin.PreloadInterstitial();
    }

    public void CacheInterstitialChartboost() => AdKits.Chartboost.CacheInterstitial(CBLocation.Default);

    public void ShowInterstitialChartboost1() => ShowAdChartboost();

    /// <summary>Reads reachability and, as in every edition so far, does nothing with it.</summary>
    public static void ShowMoreGames() => _ = Application.InternetReachable;

    internal static void ResetStatics()
    {
        AllowShowInterstitial = true;
        ShowingInterstitial = false;
        _inited = false;
        APPLOVIN_APP_ID = "";
        VENDOR_ADS_ID = "";
        NAME = "";
        CHARTBOOST_INTERSTITIAL_UNIT_ID = "";
        CHARTBOOST_APP_ID = "";
        CHARTBOOST_APP_SIGNATURE = "";
        _adCounter = 0;
        _adCounterGameStart = 0;
        RandomValue = DefaultRandom;
    }

    private static float DefaultRandom() => Random.Shared.NextSingle();

    private static void ChooseConfiguration(string name)
    {
        // Looked up before any field is written: an unknown label throws and leaves the previous
        // values whole.
        var account = ServiceSettings.Current.GetAdAccount(name);
        CHARTBOOST_INTERSTITIAL_UNIT_ID = "A";
        CHARTBOOST_APP_ID = account.ChartboostAppId;
        CHARTBOOST_APP_SIGNATURE = account.ChartboostAppSignature;
        NAME = name;
        APPLOVIN_APP_ID = account.AppLovinSdkKey;
        if (!GameModel.IsAmazon)
        {
            VENDOR_ADS_ID = account.VendorGameId;
        }

    }
}
