/*
 * Runs the front end headlessly through FrontEndDriver and checks the screens that time out or
 * give way to another scene: the end screen, the ending, the fading loading cover, the arena
 * bootstrap and the suit colour screen. Each test opens a scene, advances frames or seconds, sends
 * keys or clicks, and then reads the current scene or the state of named objects. The driver
 * belongs to the test instance, and xUnit builds a new instance for each case, so Dispose ends one
 * game before the next begins.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Tests.FrontEnd;

public sealed class LoadingAndEndScreensTests : IDisposable
{
    private readonly FrontEndDriver _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheEndScreenOpensTheMapTwentySecondsAfterItOpened()
    {
        _game.Host.LoadScene("GameWon");
        // 19.9 s stays just short of the limit and the further 0.2 s makes 20.1 s, so the two
        // checks bracket the twenty seconds.
        _game.Run(19.9f);
        Assert.Equal("GameWon", _game.Scene);
        _game.Run(0.2f);
        Assert.Equal("Map", _game.Scene);

        _game.Open("GameWon");
        _game.Press(Key.Escape);
        _game.Host.RunFrames(1);
        Assert.Equal("Map", _game.Scene);
    }

    [Fact]
    public void TheEndingGlidesOverTheMountainThenOpensTheMapOrSoonerOnEscape()
    {
        _game.Open("Outro0");
        Assert.NotNull(_game.Host.Find("Aviator"));
        _game.Run(OutroScreen.Length - 0.5f);
        Assert.Equal("Outro0", _game.Scene);
        _game.Run(0.7f);
        Assert.Equal("Map", _game.Scene);

        _game.Open("Outro0");
        _game.Press(Key.Escape);
        _game.Host.RunFrames(1);
        Assert.Equal("Map", _game.Scene);
    }

    /// <summary>
    /// The alpha falls by the frame time, one unit per second. At 0.03 it is 0.01 after 33 frames
    /// and negative after 34; at 0.08 it is 0.04 after 12 and negative after 13.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 34)]
    [InlineData(0.08f, 13)]
    public void TheLoadingCoverFadesFromOpaqueAndGoesOnTheFirstFrameBelowZero(float frame, int framesUntilGone)
    {
        _game.Host.FrameTime = frame;
        _game.Host.LoadScene("CharacterCustomization");
        Assert.True(_game.IsShown("UILoading/Image"));
        Assert.Equal(1f, _game.Find("UILoading/Image").GetComponent<Image>()!.Color.A);

        _game.Host.RunFrames(framesUntilGone - 1);
        Assert.True(_game.IsShown("UILoading/Image"));
        _game.Host.RunFrames(1);
        Assert.False(_game.IsShown("UILoading/Image"));
    }

    [Theory]
    [InlineData(true, "Boot")]
    [InlineData(false, "Survival")]
    public void TheArenaBootstrapStartsSurvivalOnlyWithoutAGameController(bool withController, string expectedScene)
    {
        Scenes.Register("Survival", static _ => { });
        Scenes.Register("Boot", _ =>
        {
            if (withController)
            {
                // With the tag set to "Untagged", the object has to be recognised by something
                // other than its tag.
                new SceneObject("GameController").Tag = "Untagged";
            }

            new SceneObject("Loader").AddComponent<LoadGameController>();
        });

        _game.Open("Boot");

        Assert.Equal(expectedScene, _game.Scene);
        Assert.Equal(withController ? 0 : 1, GameModel.LevelIndex);
    }

    [Fact]
    public void ASuitColourChosenWithTheMouseIsStoredAndEscapeGoesBackToTheMap()
    {
        _game.Settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        _game.Open("CharacterCustomization");
        _game.Run(1.2f);

        _game.Click("CustomizationCanvas/Swatches/Swatch2");
        Assert.Equal(2, SuitColors.CurrentIndex);
        Assert.Equal("Lime", _game.Text("CustomizationCanvas/Stage/ColorName"));
        Assert.True(_game.IsShown("CustomizationCanvas/Swatches/Selected2"));
        Assert.False(_game.IsShown("CustomizationCanvas/Swatches/Selected0"));

        _game.Press(Key.Escape);
        _game.Host.RunFrames(1);
        Assert.Equal("Map", _game.Scene);
    }
}
