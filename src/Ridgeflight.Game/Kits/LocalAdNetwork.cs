using Ridgeflight.Engine;

namespace Ridgeflight.Game.Kits;

/// <summary>
/// What the local stand-ins of the three networks share: an advert asked for is ready a moment later,
/// and showing it hands the card to the presenter and uses the advert up.
/// </summary>
public abstract class LocalAdNetwork
{
    /// <summary>Seconds from a cache request until the advert is ready.</summary>
    public const double ReadyDelaySeconds = 1.0;

    private double _readyAt = double.PositiveInfinity;

    protected LocalAdNetwork(string networkName) => NetworkName = networkName;

    public string NetworkName { get; }

    /// <summary>Adverts shown by this network in this run.</summary>
    public int ShownCount { get; private set; }

    protected bool Ready => AdKits.Clock() >= _readyAt;

    protected void StartCaching()
    {
        if (double.IsPositiveInfinity(_readyAt))
        {
            _readyAt = AdKits.Clock() + ReadyDelaySeconds;
        }
    }

    protected void Present()
    {
        if (!Ready)
        {
            Log.Info($"ADS {NetworkName}: nothing cached to show");
            return;
        }

        _readyAt = double.PositiveInfinity;
        ShownCount++;
        AdKits.Presenter(NetworkName);
    }
}
