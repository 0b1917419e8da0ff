using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// Starting a level's costly data ahead of the scene that shows it: the map calls <see cref="Prepare"/>
/// with the mountain's index when START is pressed; the level content sets it.
/// </summary>
public static class LevelPreload
{
    static LevelPreload() => EngineStatics.Register(static () => Prepare = null);

    /// <summary>Starts building a mountain's level data off the main thread (and lets go of the others).</summary>
    public static Action<int>? Prepare { get; set; }
}
