using Ridgeflight.Engine;

namespace Ridgeflight.Game.Services;

/// <summary>
/// The one entry point for analytics events. The game sends nothing anywhere: events are accepted
/// and handed to <see cref="EventLogged"/>, where an analytics service could be attached.
/// </summary>
public static class AnalyticsIntegration
{
    private static bool _inited;

    /// <summary>Raised with every accepted event name; nothing in the game subscribes.</summary>
    public static event Action<string>? EventLogged;

    static AnalyticsIntegration()
    {
        EngineStatics.Register(ResetStatics);
    }

    public static void ResetStatics()
    {
        _inited = false;
        EventLogged = null;
    }

    public static bool IsInited => _inited;

    public static void Init()
    {
        if (!_inited)
            _inited = true;
    }

    public static void LogEvent(string text) => EventLogged?.Invoke(text);
}
