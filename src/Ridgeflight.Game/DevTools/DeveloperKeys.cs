using Ridgeflight.Engine;

namespace Ridgeflight.Game.DevTools;

/// <summary>
/// Whether developer aids on the keyboard (K adds an arena kill) are live: in the
/// developer scene, or for a run started with the developer flag (<c>--dev</c>). A shipped game played
/// normally has none.
/// </summary>
public static class DeveloperKeys
{
    public const string DeveloperScene = "DevTools";

    static DeveloperKeys() => EngineStatics.Register(static () => Enabled = false);

    /// <summary>Set once at launch by the developer flag.</summary>
    public static bool Enabled { get; set; }

    public static bool Active => Enabled || Scenes.ActiveSceneName == DeveloperScene;
}
