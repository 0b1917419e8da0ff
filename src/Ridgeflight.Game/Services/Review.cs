using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.Services;

/// <summary>Asks the review-prompt plugin to invite the player to rate the game; the plugin decides when.</summary>
public sealed class Review : Behaviour
{
#pragma warning disable CS0169, CS0414 // carried for the scene; nothing reads them
    private float _timer;
    private bool _showedAskForReview;
#pragma warning restore CS0169, CS0414

    public const string Title = "Hello!";
    public const string MessageAmazon = "If you enjoyed this game please review in Amazon- I will add more levels :)";
    public const string MessageGooglePlay = "If you enjoyed this game please review in Google Play- I will add more levels :)";

    protected override void Start() =>
        ReviewPrompts.Current.AskForReview(2, 1f, 1f, Title, GameModel.IsAmazon ? MessageAmazon : MessageGooglePlay, false);
}
