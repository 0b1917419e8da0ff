/*
 * Gates the shared caching of LocalAdNetwork behind two conditions, InitializeSdk and a non-empty
 * key, which may be met in either order. The consent strings are only stored for reading back and
 * do not affect loading.
 */
namespace Ridgeflight.Game.Kits;

/// <summary>Local stand-in of the AppLovin network: preloads one interstitial once it has an SDK key.</summary>
public sealed class LocalAppLovin : LocalAdNetwork, IAppLovinKit
{
    private bool _sdkInitialized;
    private string _sdkKey = "";

    public LocalAppLovin()
        : base("AppLovin")
    {
    }

    public string HasUserConsent { get; private set; } = "";

    public string IsAgeRestrictedUser { get; private set; } = "";

    public void InitializeSdk() => _sdkInitialized = true;

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey;

    public void SetHasUserConsent(string value) => HasUserConsent = value;

    public void SetIsAgeRestrictedUser(string value) => IsAgeRestrictedUser = value;

    public void PreloadInterstitial()
    {
        // A request made too early is dropped without a log line and not remembered, so the caller
        // has to preload again.
        if (_sdkInitialized && _sdkKey.Length > 0)
        {
            StartCaching();
        }
    }

    public bool HasPreloadedInterstitial() => Ready;

    public void ShowInterstitial() => Present();
}
