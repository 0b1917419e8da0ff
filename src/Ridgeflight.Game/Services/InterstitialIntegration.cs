using Ridgeflight.Engine;

namespace Ridgeflight.Game.Services;

/// <summary>
/// Advert requests between flights. Minimal form until the ad networks arrive: a request only writes
/// its diagnostic line, so the game's calls are already in place.
/// </summary>
public sealed class InterstitialIntegration : Behaviour
{
    /// <summary>One advert request.</summary>
    public static void ShowInterstial() => Log.Info("ADS Don't display Interstitial");
}
