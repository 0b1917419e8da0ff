/*
 * Drives the review prompt through several launches by hand. The test holds the clock, the
 * dialog's two callbacks and a counter for store page openings, and Launch wires these into a new
 * prompt object. What one launch must remember for the next therefore has to come from the stored
 * counts. The last test checks the caller's side, the Review component, with a recording fake.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Tests.Kits;

public sealed class LocalReviewPromptTests : IDisposable
{
    private readonly EngineHost _host = new();
    private readonly List<string> _shown = new();
    /// <summary>
    /// Prompts read this through a closure, so moving it also moves the time for prompts already
    /// created.
    /// </summary>
    private DateTime _now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The callbacks of the latest dialog, null until one has been shown; calling one stands for
    /// pressing that button.
    /// </summary>
    private Action? _rate;
    private Action? _later;
    private int _storeOpened;

    public void Dispose() => _host.Dispose();

    /// <summary>A new run of the game: a fresh prompt object over the same stored counts.</summary>
    private LocalReviewPrompt Launch() => new()
    {
        UtcNow = () => _now,
        Presenter = (title, message, rate, later) =>
        {
            _shown.Add(title + "|" + message);
            _rate = rate;
            _later = later;
        },
        OpenStorePage = () => _storeOpened++,
    };

    /// <summary>
    /// Two launches, one hour before the first prompt and one hour between prompts.
    /// </summary>
    private void Ask(LocalReviewPrompt prompt) => prompt.AskForReview(2, 1f, 1f, "Hello!", "msg", false);

    [Fact]
    public void AsksFromTheSecondLaunchOnceAnHourHasPassed()
    {
        Ask(Launch());
        _now = _now.AddHours(2);
        Assert.Empty(_shown);

        var second = Launch();
        _now = _now.AddHours(-1.5);
        Ask(second); // second launch but only half an hour after the first
        Assert.Empty(_shown);

        // Makes 1.1 hours since the first launch, so the launch count and the wait are now both
        // met.
        _now = _now.AddHours(0.6);
        Ask(second);
        Assert.Single(_shown);
    }

    [Fact]
    public void LaterWaitsTheHoursBetweenPromptsAndRateNeverAsksAgain()
    {
        Ask(Launch());
        // Exactly one hour is already enough for the first prompt.
        _now = _now.AddHours(1);
        var run = Launch();
        Ask(run);
        Assert.Single(_shown);

        _later!();
        _now = _now.AddMinutes(30);
        Ask(run);
        Assert.Single(_shown);
        // 61 minutes after "later", just past the hour between prompts.
        _now = _now.AddMinutes(31);
        Ask(run);
        Assert.Equal(2, _shown.Count);

        _rate!();
        Assert.Equal(1, _storeOpened);
        _now = _now.AddHours(10);
        // A new prompt object ten hours on still stays silent, so the choice to rate is kept
        // outside the object.
        Ask(Launch());
        Assert.Equal(2, _shown.Count);
    }

    [Theory]
    [InlineData(false, Review.Message)]
    [InlineData(true, Review.Message)]
    public void TheReviewBehaviourPassesItsCountsAndTheDesktopMessageWhateverTheEdition(bool amazon, string message)
    {
        var fake = new RecordingReviewPrompt();
        Scenes.Register("R", static _ => new SceneObject("Review").AddComponent<Review>());
        // The fake must be in place before the scene loads: the call is expected straight after
        // loading, with no frame run in between.
        ReviewPrompts.Current = fake;
        GameModel.IsAmazon = amazon;

        _host.LoadScene("R");

        Assert.Equal(new[] { $"2|1|1|Hello!|{message}|False" }, fake.Calls);
    }

    private sealed class RecordingReviewPrompt : IReviewPrompt
    {
        public readonly List<string> Calls = new();

        public void AskForReview(int launchesUntilPrompt, float hoursUntilFirstPrompt, float hoursBetweenPrompts, string title, string message,
            bool isAmazonStore) =>
            Calls.Add($"{launchesUntilPrompt}|{hoursUntilFirstPrompt}|{hoursBetweenPrompts}|{title}|{message}|{isAmazonStore}");
    }
}
