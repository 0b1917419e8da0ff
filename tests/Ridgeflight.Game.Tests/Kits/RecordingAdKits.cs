/*
 * Stands in for the ad networks so that tests can check which calls were made and in what order.
 * Install puts one instance behind all three, which gives a single shared list across networks;
 * the readiness questions are written to it as well, before they are answered from the flags.
 */
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.Tests.Kits;

/// <summary>All three ad networks in one fake: records every call in order, readiness set by the test.</summary>
internal sealed class RecordingAdKits : IVendorAdsKit, IAppLovinKit, IChartboostKit
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// The flags start out false, so no network has an ad until the test says so.
    /// </summary>
    public bool VendorReady;
    public bool AppLovinReady;
    public bool ChartboostReady;

    /// <summary>
    /// Replaces the three static kits, so it has to run before the code under test makes its first
    /// ad call.
    /// </summary>
    public static RecordingAdKits Install()
    {
        var kits = new RecordingAdKits();
        AdKits.Vendor = kits;
        AdKits.AppLovin = kits;
        AdKits.Chartboost = kits;
        return kits;
    }

    /// <summary>
    /// Matches the whole entry: a call recorded with arguments is found only with them, as in
    /// "Chartboost.Restrict(True)".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    void IVendorAdsKit.Initialize(string gameId, bool testMode) => Calls.Add($"Vendor.Initialize({gameId},{testMode})");

    bool IVendorAdsKit.IsReady()
    {
        Calls.Add("Vendor.IsReady");
        return VendorReady;
    }

    void IVendorAdsKit.Show() => Calls.Add("Vendor.Show");

    void IAppLovinKit.InitializeSdk() => Calls.Add("AppLovin.InitializeSdk");

    void IAppLovinKit.SetSdkKey(string sdkKey) => Calls.Add($"AppLovin.SetSdkKey({sdkKey})");

    void IAppLovinKit.SetHasUserConsent(string value) => Calls.Add($"AppLovin.SetHasUserConsent({value})");

    void IAppLovinKit.SetIsAgeRestrictedUser(string value) => Calls.Add($"AppLovin.SetIsAgeRestrictedUser({value})");

    void IAppLovinKit.PreloadInterstitial() => Calls.Add("AppLovin.Preload");

    bool IAppLovinKit.HasPreloadedInterstitial()
    {
        Calls.Add("AppLovin.HasPreloaded");
        return AppLovinReady;
    }

    void IAppLovinKit.ShowInterstitial() => Calls.Add("AppLovin.Show");

    void IChartboostKit.Create(string appId, string appSignature) => Calls.Add($"Chartboost.Create({appId},{appSignature})");

    void IChartboostKit.RestrictDataCollection(bool restrict) => Calls.Add($"Chartboost.Restrict({restrict})");

    /// <summary>
    /// The type of the consent value picks the overload, and the prefix PI or GDPR keeps the two
    /// apart in the list.
    /// </summary>
    void IChartboostKit.AddDataUseConsent(CBPIDataUseConsent consent) => Calls.Add($"Chartboost.PI({consent})");

    void IChartboostKit.AddDataUseConsent(CBGDPRDataUseConsent consent) => Calls.Add($"Chartboost.GDPR({consent})");

    /// <summary>
    /// The location is left out of the entry, so calls for different locations look alike.
    /// </summary>
    void IChartboostKit.CacheInterstitial(CBLocation location) => Calls.Add("Chartboost.Cache");

    bool IChartboostKit.HasInterstitial(CBLocation location)
    {
        Calls.Add("Chartboost.Has");
        return ChartboostReady;
    }

    void IChartboostKit.ShowInterstitial(CBLocation location) => Calls.Add("Chartboost.Show");
}
