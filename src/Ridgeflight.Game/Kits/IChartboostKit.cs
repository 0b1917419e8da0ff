/*
 * Create comes first, with both values non-empty: LocalChartboost ignores cache requests until
 * then, and an advert must be cached before it can be shown.
 */
namespace Ridgeflight.Game.Kits;

/// <summary>The Chartboost network, as the game calls it.</summary>
public interface IChartboostKit
{
    void Create(string appId, string appSignature);

    void RestrictDataCollection(bool restrict);

    void AddDataUseConsent(CBPIDataUseConsent consent);

    void AddDataUseConsent(CBGDPRDataUseConsent consent);

    void CacheInterstitial(CBLocation location);

    bool HasInterstitial(CBLocation location);

    void ShowInterstitial(CBLocation location);
}
