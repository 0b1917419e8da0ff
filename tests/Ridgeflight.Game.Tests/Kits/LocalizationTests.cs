/*
 * Looks for texts missing from the localization table by opening front-end screens and reading the
 * error log, then checks the fallback for an unknown language.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Services;
using Ridgeflight.Game.Tests.FrontEnd;

namespace Ridgeflight.Game.Tests.Kits;

public sealed class LocalizationTests : IDisposable
{
    private readonly FrontEndDriver _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Privacy")]
    [InlineData("MainMenu")]
    [InlineData("Map")]
    [InlineData("GameWon")]
    [InlineData("Outro0")]
    [InlineData("CharacterCustomization")]
    public void EveryTextAFrontEndScreenShowsHasItsEnglishText(string scene)
    {
        // Capturing starts before the scene opens, so errors logged while it loads count too.
        using var log = Log.Capture();
        _game.Open(scene);
        // The ad card and the review dialog are opened by hand over each screen, so their texts
        // are checked as well.
        HouseAdCard.Show("Vendor");
        ReviewDialog.Show(Review.Title, Review.Message, static () => { }, static () => { });
        _game.Host.RunFrames(1);

        Assert.DoesNotContain(log.Messages(LogLevel.Error), m => m.StartsWith("Localization", StringComparison.Ordinal));
    }

    [Fact]
    public void ALanguageTheGameHasNoTextsForIsSwitchedToEnglishAndTheMapLoadsOnceMore()
    {
        _game.Settings.SetString(Localization.LanguageKey, "XX");
        var loads = 0;
        _game.Host.LoadScene("Privacy");
        AnalyticsIntegration.EventLogged += e => loads += e == "Loaded Map Screen" ? 1 : 0;

        _game.Open("Map");
        _game.Run(0.5f);

        // The first load meets the language "XX"; the second follows the switch to "EN".
        Assert.Equal(2, loads);
        Assert.Equal("EN", _game.Settings.GetString(Localization.LanguageKey, ""));
        Assert.Equal("first!", Localization.GetText("FIRST"));
        // An unknown key comes back as its own text.
        Assert.Equal("NO_SUCH_KEY", Localization.GetText("NO_SUCH_KEY"));
    }
}
