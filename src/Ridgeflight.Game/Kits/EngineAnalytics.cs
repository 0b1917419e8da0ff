using Ridgeflight.Engine;

namespace Ridgeflight.Game.Kits;

/// <summary>
/// The engine's own analytics and performance-reporting switches. This edition collects and sends
/// nothing; the switches are kept so that consent can set them and tests can read what consent decided.
/// </summary>
public static class EngineAnalytics
{
    static EngineAnalytics() => EngineStatics.Register(ResetStatics);

    public static bool InitializeOnStartup { get; set; }

    public static bool Enabled { get; set; }

    public static bool LimitUserTracking { get; set; }

    public static bool DeviceStatsEnabled { get; set; }

    public static bool PerformanceReportingEnabled { get; set; }

    internal static void ResetStatics()
    {
        InitializeOnStartup = false;
        Enabled = false;
        LimitUserTracking = false;
        DeviceStatsEnabled = false;
        PerformanceReportingEnabled = false;
    }
}
