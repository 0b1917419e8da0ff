namespace Ridgeflight.Game.Kits;

/// <summary>The store review-prompt plugin: one call, and the plugin decides from its counts whether to ask.</summary>
public interface IReviewPrompt
{
    void AskForReview(int launchesUntilPrompt, float hoursUntilFirstPrompt, float hoursBetweenPrompts,
        string title, string message, bool isAmazonStore);
}
