namespace Ridgeflight.Game.Arena;

/// <summary>The two ways the arena is played.</summary>
public enum ArenaMode
{
    /// <summary>Endless waves until the player falls.</summary>
    Survival,
    /// <summary>A numbered level with a fixed number of enemies to clear.</summary>
    Levels,
}
