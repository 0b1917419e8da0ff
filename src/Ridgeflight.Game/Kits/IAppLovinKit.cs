namespace Ridgeflight.Game.Kits;

/// <summary>The AppLovin network, as the game calls it.</summary>
public interface IAppLovinKit
{
    void InitializeSdk();

    void SetSdkKey(string sdkKey);

    /// <summary>"true" or "false".</summary>
    void SetHasUserConsent(string value);

    /// <summary>"true" or "false".</summary>
    void SetIsAgeRestrictedUser(string value);

    void PreloadInterstitial();

    bool HasPreloadedInterstitial();

    void ShowInterstitial();
}
