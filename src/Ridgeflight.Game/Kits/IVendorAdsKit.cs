namespace Ridgeflight.Game.Kits;

/// <summary>The engine vendor's ad service, as the game calls it.</summary>
public interface IVendorAdsKit
{
    void Initialize(string gameId, bool testMode);

    /// <summary>An advert can be shown now.</summary>
    bool IsReady();

    void Show();
}
