namespace Ridgeflight.Engine;

/// <summary>Where the game keeps its settings and log when no data folder is given.</summary>
public static class DataFolder
{
    public const string AppFolderName = "ridgeflight";

    /// <summary>
    /// <c>$XDG_CONFIG_HOME/ridgeflight</c>, or <c>~/.config/ridgeflight</c> when that variable is unset,
    /// empty or not an absolute path (the base directory rules say to ignore relative ones).
    /// </summary>
    public static string Default()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, AppFolderName);
    }
}
