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
    /// <summary>The invitation, the same for every edition of the desktop game: "Rate" opens the game's web page.</summary>
    public const string Message = "If you enjoyed this game, please rate it on its web page. I will add more levels :)";

    protected override void Start() =>
        ReviewPrompts.Current.AskForReview(2, 1f, 1f, Title, Message, false);
}
