using Ridgeflight.Engine;

namespace Ridgeflight.Game.Kits;

/// <summary>The ad networks the game talks to, and how a shown advert reaches the screen.</summary>
public static class AdKits
{
    static AdKits()
    {
        EngineStatics.Register(ResetStatics);
        ResetStatics();
    }

    public static IVendorAdsKit Vendor { get; set; } = null!;

    public static IAppLovinKit AppLovin { get; set; } = null!;

    public static IChartboostKit Chartboost { get; set; } = null!;

    /// <summary>Shows the card of a network's advert; the game never waits for it.</summary>
    public static Action<string> Presenter { get; set; } = null!;

    /// <summary>Seconds of real time, for the stand-ins' loading delay.</summary>
    public static Func<double> Clock { get; set; } = null!;

    internal static void ResetStatics()
    {
        Vendor = new LocalVendorAds();
        AppLovin = new LocalAppLovin();
        Chartboost = new LocalChartboost();
        Presenter = HouseAdCard.Show;
        Clock = static () => Time.RealtimeSinceStartup;
    }
}
