using System.Globalization;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Kits;

/// <summary>
/// Local stand-in of the review prompt. Counts launches (one per run) and the hours since the first
/// launch in the settings store; when both have reached their counts and enough hours passed since the
/// last prompt, shows the title and message with "Rate" (opens the store page, never asks again) and
/// "Later" (asks again after the hours between prompts).
/// </summary>
public sealed class LocalReviewPrompt : IReviewPrompt
{
    public const string LaunchesKey = "REVIEW_LAUNCHES";
    public const string FirstLaunchKey = "REVIEW_FIRST_LAUNCH_UTC";
    public const string LastPromptKey = "REVIEW_LAST_PROMPT_UTC";
    public const string RatedKey = "REVIEW_RATED";

    private bool _launchCounted;

    /// <summary>Shows the prompt: title, message, what "Rate" does, what "Later" does.</summary>
    public Action<string, string, Action, Action> Presenter { get; set; } = ReviewDialog.Show;

    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Opens the game's web page.</summary>
    public Action OpenStorePage { get; set; } = static () =>
    {
        var settings = Services.ServiceSettings.Current;
        Application.OpenURL(settings.ToOpenableAddress(settings.RateGameAddress));
    };

    public void AskForReview(int launchesUntilPrompt, float hoursUntilFirstPrompt, float hoursBetweenPrompts,
        string title, string message, bool isAmazonStore)
    {
        var now = UtcNow();
        if (!_launchCounted)
        {
            _launchCounted = true;
            Settings.SetInt(LaunchesKey, Settings.GetInt(LaunchesKey, 0) + 1);
            if (!TryReadTime(FirstLaunchKey, out _))
            {
                Settings.SetString(FirstLaunchKey, now.ToString("O", CultureInfo.InvariantCulture));
            }
        }

        if (!IsDue(now, launchesUntilPrompt, hoursUntilFirstPrompt, hoursBetweenPrompts))
        {
            return;
        }

        Settings.SetString(LastPromptKey, now.ToString("O", CultureInfo.InvariantCulture));
        Presenter(title, message, Rate, Later);
    }

    private bool IsDue(DateTime now, int launchesUntilPrompt, float hoursUntilFirstPrompt, float hoursBetweenPrompts)
    {
        if (Settings.GetInt(RatedKey, 0) == 1 || Settings.GetInt(LaunchesKey, 0) < launchesUntilPrompt)
        {
            return false;
        }

        if (!TryReadTime(FirstLaunchKey, out var first) || (now - first).TotalHours < hoursUntilFirstPrompt)
        {
            return false;
        }

        return !TryReadTime(LastPromptKey, out var last) || (now - last).TotalHours >= hoursBetweenPrompts;
    }

    private void Rate()
    {
        Settings.SetInt(RatedKey, 1);
        OpenStorePage();
    }

    private void Later() => Settings.SetString(LastPromptKey, UtcNow().ToString("O", CultureInfo.InvariantCulture));

    private static bool TryReadTime(string key, out DateTime time) =>
        DateTime.TryParse(Settings.GetString(key, ""), CultureInfo.InvariantCulture,
            DateTimeStyles.RoundtripKind, out time);
}
