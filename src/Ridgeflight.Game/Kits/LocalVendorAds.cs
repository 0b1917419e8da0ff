using Ridgeflight.Engine;

namespace Ridgeflight.Game.Kits;

/// <summary>Local stand-in of the engine vendor's ad service: keeps one advert loaded once initialised with a game id.</summary>
public sealed class LocalVendorAds : LocalAdNetwork, IVendorAdsKit
{
    private bool _initialized;

    public LocalVendorAds()
        : base("Vendor")
    {
    }

    public void Initialize(string gameId, bool testMode)
    {
        if (gameId.Length == 0)
        {
            Log.Info("ADS Vendor: no game id, service stays off");
            return;
        }

        _initialized = true;
        StartCaching();
    }

    public bool IsReady() => _initialized && Ready;

    public void Show()
    {
        Present();
        if (_initialized)
        {
            StartCaching();
        }
    }
}
