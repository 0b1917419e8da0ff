using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>The entry scene: the consent screen, or straight on to the main menu once consent was given.</summary>
internal static class PrivacyScene
{
    public static void Build(Scene scene)
    {
        FrontEndArt.PaintAhead();
        PrivacyUi.Build(withBanner: false);
        LoadingOverlay.Add();
    }
}
