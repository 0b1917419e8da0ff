namespace Ridgeflight.Game;

/// <summary>
/// The name of every scene of the game, the one definition that the scenes' builders register under
/// and the behaviours load by.
/// </summary>
public static class SceneNames
{
    /// <summary>The entry scene: the privacy notice before the main menu.</summary>
    public const string Privacy = "Privacy";
    public const string MainMenu = "MainMenu";
    public const string Map = "Map";
    /// <summary>One mission in flight.</summary>
    public const string Game = "Game";
    public const string GameWon = "GameWon";
    public const string Outro = "Outro0";
    public const string CharacterCustomization = "CharacterCustomization";
    /// <summary>The arena with endless enemies.</summary>
    public const string Survival = "Survival";
    /// <summary>The arena's numbered levels.</summary>
    public const string GameLevels = "GameLevels";
    /// <summary>The replay viewer: a recorded flight played back over its mountain.</summary>
    public const string Replay = "Replay";
    /// <summary>The developer's scene list and tools.</summary>
    public const string DevTools = "DevTools";
}
