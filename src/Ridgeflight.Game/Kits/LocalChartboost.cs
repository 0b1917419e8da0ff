/*
 * Puts the shared one-advert cycle of LocalAdNetwork behind Create. The location argument is
 * ignored throughout, so an advert cached for one location is ready for, and used up by, any
 * other.
 */
namespace Ridgeflight.Game.Kits;

/// <summary>Local stand-in of the Chartboost network: caches one interstitial on request once created.</summary>
public sealed class LocalChartboost : LocalAdNetwork, IChartboostKit
{
    private bool _created;

    public LocalChartboost()
        : base("Chartboost")
    {
    }

    public bool DataCollectionRestricted { get; private set; }

    public CBPIDataUseConsent PIConsent { get; private set; }

    public CBGDPRDataUseConsent GdprConsent { get; private set; }

    /// <summary>
    /// Evaluated afresh on each call: a later call with an empty value stops further caching,
    /// though an advert already requested still becomes ready.
    /// </summary>
    public void Create(string appId, string appSignature) => _created = appId.Length > 0 && appSignature.Length > 0;

    public void RestrictDataCollection(bool restrict) => DataCollectionRestricted = restrict;

    public void AddDataUseConsent(CBPIDataUseConsent consent) => PIConsent = consent;

    public void AddDataUseConsent(CBGDPRDataUseConsent consent) => GdprConsent = consent;

    public void CacheInterstitial(CBLocation location)
    {
        if (_created)
        {
            StartCaching();
        }
    }

    public bool HasInterstitial(CBLocation location) => Ready;

    public void ShowInterstitial(CBLocation location) => Present();
}
