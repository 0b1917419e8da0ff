/*
 * Holds the replaceable review prompt; the static constructor calls ResetStatics itself, so
 * Current is set before its first read.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Kits;

/// <summary>The review-prompt plugin the game talks to.</summary>
public static class ReviewPrompts
{
    static ReviewPrompts()
    {
        EngineStatics.Register(ResetStatics);
        ResetStatics();
    }

    public static IReviewPrompt Current { get; set; } = null!;

    internal static void ResetStatics() => Current = new LocalReviewPrompt();
}
