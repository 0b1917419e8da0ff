using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Launch;

/// <summary>Tells the player in the window when saving fails, and again when it works after all.</summary>
internal static class SaveNotice
{
    public const string SavedAgain = "Your progress is saved again";

    /// <summary>The notice for a failed save: the system's reason without the path it names (the log has that).</summary>
    public static string Failed(string reason)
    {
        int path = reason.IndexOf(" : '", StringComparison.Ordinal);
        string why = (path > 0 ? reason[..path] : reason).TrimEnd('.', ' ');
        return "Your progress could not be saved (" + LogText.Escape(why) + "); it is kept and saving is retried";
    }

    public static void Attach(FileSettingsStore settings)
    {
        settings.SaveStateChanged += (failing, reason) => Notice.Show(failing ? Failed(reason) : SavedAgain, failing ? 8f : Notice.DefaultSeconds);
    }
}
