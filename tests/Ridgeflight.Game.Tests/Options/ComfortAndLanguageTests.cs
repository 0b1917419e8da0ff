/*
 * Checks comfort options, translations and outgoing links by running the game through a
 * FrontEndDriver and reading captions, colours and engine state after simulated clicks, keys and
 * frames. The options, settings, localisation and game model are reached through static members,
 * so what one step sets is what the next one reads. xUnit builds a new instance of the class for
 * each test, which gives each its own driver, and Dispose ends it. Values that a scene should
 * respect are set before that scene is opened, and a change made later needs a frame or a repeated
 * call before the result is read.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Options;
using Ridgeflight.Game.Services;
using Ridgeflight.Game.Tests.FrontEnd;

namespace Ridgeflight.Game.Tests.Options;

/// <summary>Comfort options, the languages, the map's housekeeping against the options, and the desktop links.</summary>
public sealed class ComfortAndLanguageTests : IDisposable
{
    private const string Card = "OptionsCanvas/OptionsScreen/Card/";

    private readonly FrontEndDriver _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_language_has_every_text_the_English_has()
    {
        foreach (string code in Localization.LanguageCodes)
        {
            // The language is switched through its stored setting, so the lookups below answer in
            // this language. The log capture starts after the switch and covers the lookups alone.
            Settings.SetString(Localization.LanguageKey, code);
            using LogCapture log = Log.Capture();
            foreach (string key in EnglishKeys())
            {
                string text = Localization.GetText(key);
                Assert.False(string.IsNullOrWhiteSpace(text), $"{code}: {key} is empty");
                // English is left out because it would be compared with itself and fail. For other
                // languages a text equal to the English counts as untranslated, unless its key is
                // on the list of shared words.
                if (code != Localization.English && !SameInEveryLanguage.Contains(key))
                {
                    Assert.NotEqual(English(key), text);
                }
                // A translation may move its placeholders but not lose, add or repeat one: "{1} of
                // {0}" and "{0} von {1}" both reduce to "{0},{1}".
                Assert.Equal(Placeholders(English(key)), Placeholders(text));
            }
            Assert.Empty(log.Messages(LogLevel.Error));
        }
    }

    /// <summary>Names and words that read the same in German.</summary>
    private static readonly HashSet<string> SameInEveryLanguage =
    [
        "OK", "MENU_TITLE", "MAP_START", "MENU_LEVEL", "OPT_BINDINGS_ARENA", "OPT_COLUMN_PAD", "ACTION_SALTO", "ACTION_PAUSE",
        "OVERLAY_PAUSE", "OVERLAY_TRICKS", "AD_CARD0_TITLE", "AD_CARD1_TITLE", "AD_CARD2_TITLE", "AD_CARD3_TITLE", "ATTRACT_MISSION",
    ];

    /// <summary>
    /// Reads the English table by reflection, since the type is looked up by its name in the game's
    /// assembly. The names are plain strings, so renaming the type or its public Texts field still
    /// compiles and fails only when the test runs.
    /// </summary>
    private static IEnumerable<string> EnglishKeys() => ((IReadOnlyDictionary<string, string>)typeof(Localization).Assembly
        .GetType("Ridgeflight.Game.Kits.LocalizationEnglish")!.GetField("Texts")!.GetValue(null)!).Keys;

    /// <summary>
    /// Indexes the same table directly rather than through Localization, so the English text stays
    /// available while another language is selected.
    /// </summary>
    private static string English(string key) => ((IReadOnlyDictionary<string, string>)typeof(Localization).Assembly
        .GetType("Ridgeflight.Game.Kits.LocalizationEnglish")!.GetField("Texts")!.GetValue(null)!)[key];

    /// <summary>
    /// Collects placeholders of exactly one digit, sorts them and joins them with commas.
    /// Duplicates are kept, so "{0} {0}" gives "{0},{0}" and does not equal a text with a single
    /// "{0}". A text with none gives an empty string.
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(",", System.Text.RegularExpressions.Regex.Matches(text, @"\{\d\}").Select(m => m.Value).Order());

    [Fact]
    public void Choosing_German_on_the_language_page_rewrites_the_screen_and_the_menu_comes_back_in_German()
    {
        _game.Open(SceneNames.MainMenu);
        _game.Run(1f);
        _game.Click("MenuCanvas/PanelMain/Column/ButtonOptions");
        _game.Click(Card + "TabLanguage");
        _game.Click(Card + "PageLanguage/Row " + Localization.LanguageKey + "/More");

        // One step is enough to reach German from the starting language. The captions are read on
        // the screen that is still open, which shows that they are rewritten in place.
        Assert.Equal("DE", _game.Settings.GetString(Localization.LanguageKey));
        Assert.Equal("Deutsch", _game.Text(Card + "PageLanguage/Row " + Localization.LanguageKey + "/Value"));
        Assert.Equal("Sprache", _game.Text(Card + "TabLanguage/Caption"));
        Assert.Equal("Standard wiederherstellen", _game.Text(Card + "Reset/Caption"));

        // Escape closes the options without leaving the main menu scene, and the menu underneath
        // must then carry German captions too.
        _game.Press(Key.Escape);
        _game.Run(1f);
        Assert.Equal(SceneNames.MainMenu, _game.Scene);
        Assert.Equal("FLIEGEN", _game.Text("MenuCanvas/PanelMain/Column/ButtonMap/Caption"));
        Assert.Equal("Optionen", _game.Text("MenuCanvas/PanelMain/Column/ButtonOptions/Caption"));
    }

    [Fact]
    public void The_map_keeps_the_players_language_frame_cap_and_master_volume()
    {
        _game.Settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        _game.Settings.SetInt(PrivacyPolicy.AGREED_POLICY, 1);
        // All three options are changed before the map opens, so a map that applied its own values
        // on loading would overwrite them and fail the checks below.
        GameOptions.Language.Value = Localization.German;
        GameOptions.FrameCap.Value = 144;
        GameOptions.MasterVolume.Value = 0.3f;

        _game.Open(SceneNames.Map);
        _game.Run(0.5f);

        // The checks read what is in force, such as the frame rate and the listener's volume, and
        // not the options themselves, which would hold their values even if the map had overridden
        // the engine.
        Assert.Equal("DE", Localization.CurrentLanguageCode);
        Assert.Equal("Menü", _game.Text("MapHUD/MainMenu/Caption"));
        Assert.Equal(144, Application.TargetFrameRate);
        Assert.Equal(0.3f, AudioListener.Volume, 3);
    }

    [Fact]
    public void The_colour_blind_palette_colours_the_altimeter_without_red_and_green()
    {
        Assert.True(MissionLauncher.TrySelect("0_1", out string error), error);
        _game.Settings.SetInt(ControlsOverlay.ShownKey, 1);
        _game.Open(SceneNames.Game);
        Image bar = GameUIView.Instance!.AltimeterImage!;
        // The view takes a percentage and the model a fraction, so 80 and 0.8 describe the same
        // height. Both are set together, and the frame that follows recolours the bar.
        GameUIView.Instance.CurrentPercent = 80f;
        GameModel.HeightPercentage = 0.8f;
        _game.Host.RunFrames(1);
        Color designed = bar.Color;
        Assert.True(designed.G > designed.B, $"the designed 80 % band is green, is {designed}");

        // The height stays at 80 %, so the change of colour can come only from the palette option.
        GameOptions.ColourBlindPalette.Value = 1;
        _game.Host.RunFrames(1);
        Color safe = bar.Color;
        Assert.True(safe.B > safe.G && safe.B > safe.R, $"the safe 80 % band is blue, is {safe}");

        GameUIView.Instance.CurrentPercent = 10f;
        GameModel.HeightPercentage = 0.1f;
        _game.Host.RunFrames(1);
        Assert.Equal(Palette.SafeAltimeterLow.R, bar.Color.R, 3);
        Assert.Equal(Palette.SafeAltimeterLow.G, bar.Color.G, 3);
        // The designed flag colour itself must not change. With the palette on, only the colour
        // that is looked up for use switches to the safe one.
        Assert.Equal(Palette.TargetFlag, new Color(0.9f, 0.15f, 0.1f));
        Assert.Equal(Palette.SafeTargetFlag, Palette.TargetFlagColour);
    }

    /// <summary>
    /// The cases are shake on, shake off, and shake on with reduced motion. The last proves that
    /// reduced motion wins over the shake option.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Camera_shake_follows_its_option_and_reduced_motion_stops_it(bool shake, bool reduced, bool moves)
    {
        GameOptions.CameraShake.Value = shake ? 1 : 0;
        GameOptions.ReducedMotion.Value = reduced ? 1 : 0;
        var anchor = new SceneObject("Anchor");
        var cameraObject = new SceneObject("ShakenCamera");
        CameraShake camera = cameraObject.AddComponent<CameraShake>();
        camera.StartPos = anchor.Transform;
        _game.Host.RunFrames(1);
        camera.DoShake();
        // Keeps the largest offset seen over twenty frames, because a shaking camera may pass
        // close to its rest position in any single frame.
        float furthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            _game.Host.RunFrames(1);
            furthest = MathF.Max(furthest, cameraObject.Transform.LocalPosition.Length());
        }
        // The anchor stands at the origin, so the length of the local position is the shake
        // itself. The small threshold keeps rounding from counting as movement.
        Assert.Equal(moves, furthest > 0.001f);
    }

    [Fact]
    public void Reduced_motion_softens_the_blood_screen()
    {
        var image = new SceneObject("Blood").AddComponent<Image>();
        BloodScreen blood = image.SceneObject.AddComponent<BloodScreen>();
        blood.BloodImage = image;
        _game.Host.RunFrames(1);
        // The same call is made before and after the option changes, so the difference in alpha is
        // due to reduced motion alone: full at first, then the reduced value.
        blood.SetBlood(true);
        Assert.Equal(1f, image.Color.A);
        GameOptions.ReducedMotion.Value = 1;
        blood.SetBlood(true);
        Assert.Equal(BloodScreen.ReducedAlpha, image.Color.A);
    }

    /// <summary>A platform whose browser never opens.</summary>
    private sealed class NoBrowser(IPlatform inner) : IPlatform
    {
        /// <summary>
        /// Keeps each address asked for, so a test can tell a failed attempt from one that was
        /// never made.
        /// </summary>
        public readonly List<string> Tried = new();
        public string PersistentDataPath => inner.PersistentDataPath;
        public bool InternetReachable => inner.InternetReachable;
        public int ScreenWidth => inner.ScreenWidth;
        public int ScreenHeight => inner.ScreenHeight;
        public float Dpi => inner.Dpi;
        public bool FullScreen { get => inner.FullScreen; set => inner.FullScreen = value; }
        public void SetResolution(int width, int height, bool fullScreen) => inner.SetResolution(width, height, fullScreen);
        /// <summary>
        /// Records the address and then reports failure. The other members pass through to the
        /// wrapped platform, so the game differs only in its browser.
        /// </summary>
        public bool OpenUrl(string url)
        {
            Tried.Add(url);
            return false;
        }
        public void CaptureScreenshot(string path) => inner.CaptureScreenshot(path);
    }

    [Fact]
    public void More_games_opens_the_makers_web_page_and_says_so_when_no_browser_opens_it()
    {
        _game.Settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        _game.Settings.SetInt(PrivacyPolicy.AGREED_POLICY, 1);
        _game.Open(SceneNames.Map);
        _game.Run(0.5f);
        var headless = (HeadlessPlatform)Application.Platform;
        _game.Click("MapHUD/MoreApps");
        Assert.Equal(["https://www.morrowlark.example/games"], headless.OpenedUrls);
        // A page that opened leaves no notice, so the notice checked further down must come from
        // the failed attempt.
        Assert.Null(Notice.Current);

        // Wraps the platform in use and puts the wrapper in its place while the map stays open, so
        // the second click on the same button takes the failing path.
        var none = new NoBrowser(headless);
        Application.Use(none);
        _game.Click("MapHUD/MoreApps");
        Assert.Equal(["https://www.morrowlark.example/games"], none.Tried);
        Assert.Equal("Could not open a web browser. The page is https://www.morrowlark.example/games", Notice.Current);
    }

    [Fact]
    public void The_review_prompt_names_no_phone_store()
    {
        // Case is ignored and parts of words count, so even "restore" in the title or message
        // would fail the last check.
        foreach (string text in new[] { Review.Message, Review.Title })
        {
            Assert.DoesNotContain("Google", text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("Amazon", text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("store", text, StringComparison.OrdinalIgnoreCase);
        }
        Assert.StartsWith("https://", ServiceSettings.Current.RateGameAddress);
    }
}
