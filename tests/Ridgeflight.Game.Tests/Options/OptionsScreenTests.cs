/*
 * Operates the options screen with clicks and keys and checks each change in three places: the
 * stored setting, the text on the row and the value the engine uses. Step changes a row, Shown
 * reads its text and OpenOptions brings the screen up from the main menu first. Some tests throw
 * the driver away and build another on the same settings store, which stands for quitting and
 * starting the game again. Others put unusable values in the store, or override options for one
 * run, to check which value wins and what is written back.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Options;
using Ridgeflight.Game.Tests.FrontEnd;

namespace Ridgeflight.Game.Tests.Options;

/// <summary>The options screen of the main menu, driven by clicks and keys: each change stored and applied at once.</summary>
public sealed class OptionsScreenTests : IDisposable
{
    private const string Card = "OptionsCanvas/OptionsScreen/Card/";

    /// <summary>
    /// Not readonly, because the restart tests dispose the driver and put a new one here. Dispose
    /// then ends whichever is current.
    /// </summary>
    private FrontEndDriver _game = new();

    public void Dispose() => _game.Dispose();

    private void OpenOptions()
    {
        _game.Open(SceneNames.MainMenu);
        _game.Run(1f);
        _game.Click("MenuCanvas/PanelMain/Column/ButtonOptions");
        Assert.True(_game.IsShown("OptionsCanvas/OptionsScreen"));
    }

    /// <summary>
    /// Opens the page's tab before clicking the row's "Less" or "More" arrow. This leaves that page
    /// on screen, which the reset tests rely on.
    /// </summary>
    private void Step(string page, string key, string arrow)
    {
        _game.Click(Card + "Tab" + page);
        _game.Click(Card + "Page" + page + "/Row " + key + "/" + arrow);
    }

    /// <summary>
    /// Reads the row's text without switching tabs, so it can be called right after a step without
    /// changing the page on screen.
    /// </summary>
    private string Shown(string page, string key) => _game.Text(Card + "Page" + page + "/Row " + key + "/Value");

    /// <summary>
    /// Each case gives the page, the option's key, the arrow, the number stored, the text shown and
    /// a check of the value in force. Stored and applied forms can differ: a render scale stored as
    /// 90 is applied as 0.9.
    /// </summary>
    public static TheoryData<string, string, string, int, string, Func<bool>> Changes => new()
    {
        { "Display", GameOptions.FrameCapKey, "More", 120, "120", () => Application.TargetFrameRate == 120 },
        { "Display", GameOptions.FrameCapKey, "Less", 30, "30", () => Application.TargetFrameRate == 30 },
        { "Display", GameOptions.VSyncKey, "More", 0, "Off", () => !Display.VSync },
        { "Display", GameOptions.WindowModeKey, "More", (int)WindowMode.Borderless, "Borderless full screen", () => Display.Mode == WindowMode.Borderless },
        { "Display", GameOptions.WindowModeKey, "Less", (int)WindowMode.FullScreen, "Exclusive full screen", () => Display.Mode == WindowMode.FullScreen },
        { "Display", GameOptions.RenderScaleKey, "Less", 90, "90 %", () => Display.RenderScale == 0.9f },
        { "Controls", GameOptions.StickDeadZoneKey, "More", 25, "25 %", () => Input.Current.StickDeadZone == 0.25f },
        { "Camera", GameOptions.CameraShakeKey, "More", 0, "Off", () => !GameOptions.ShakeAllowed },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_arrow_stores_its_option_applies_it_at_once_and_the_next_run_starts_with_it(
        string page, string key, string arrow, int stored, string text, Func<bool> applied)
    {
        OpenOptions();
        int before = GameOptions.Version;
        Step(page, key, arrow);

        // The fallback of -1 is not a value in the table, so an option that was never stored
        // cannot pass.
        Assert.Equal(stored, _game.Settings.GetInt(key, -1));
        Assert.Equal(text, Shown(page, key));
        Assert.True(applied(), "applied at once");
        Assert.True(GameOptions.Version > before);

        // A new run on the same settings applies the stored value before the first scene.
        InMemorySettingsStore settings = _game.Settings;
        // The first run is ended before the second starts on the same store. No scene is opened
        // before the check, so the value must have been applied during start-up.
        _game.Dispose();
        _game = new FrontEndDriver(settings);
        Assert.True(applied(), "applied at the next start");
    }

    /// <summary>
    /// One click moves a volume by a tenth: the master goes from 0.5 to 0.4 or 0.6. The last entry
    /// reads the gain from the mixer or listener, not from the option.
    /// </summary>
    public static TheoryData<string, string, float, string, Func<float>> VolumeChanges => new()
    {
        { AudioMix.MasterKey, "Less", 0.4f, "40 %", () => AudioListener.Volume },
        { AudioMix.MasterKey, "More", 0.6f, "60 %", () => AudioListener.Volume },
        { AudioMix.EffectsKey, "Less", 0.9f, "90 %", () => AudioMix.GroupGain(AudioGroup.Effects) },
        { AudioMix.WindKey, "Less", 0.9f, "90 %", () => AudioMix.GroupGain(AudioGroup.Wind) },
        { AudioMix.InterfaceKey, "Less", 0.9f, "90 %", () => AudioMix.GroupGain(AudioGroup.Interface) },
        { AudioMix.MusicKey, "More", 0.8f, "80 %", () => AudioMix.Music },
    };

    [Theory]
    [MemberData(nameof(VolumeChanges))]
    public void A_volume_arrow_reaches_the_mixer_is_stored_and_the_next_run_starts_with_it(
        string key, string arrow, float stored, string text, Func<float> mixer)
    {
        OpenOptions();
        Step("Audio", key, arrow);

        // Volumes are compared to three decimals, because steps of a tenth are not exact in
        // floating point.
        Assert.Equal(stored, _game.Settings.GetFloat(key, -1f), 3);
        Assert.Equal(text, Shown("Audio", key));
        Assert.Equal(stored, mixer(), 3);

        InMemorySettingsStore settings = _game.Settings;
        _game.Dispose();
        _game = new FrontEndDriver(settings);
        Assert.Equal(stored, mixer(), 3);
    }

    [Fact]
    public void The_frame_cap_offers_its_five_values_and_unlimited_is_zero_for_the_window()
    {
        OpenOptions();
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Step("Display", GameOptions.FrameCapKey, "More");
            seen.Add(Shown("Display", GameOptions.FrameCapKey));
        }
        // Starting at 60, five steps forward visit each value once, pass from Unlimited round to
        // 30 and end at 60 again.
        Assert.Equal(["120", "144", "Unlimited", "30", "60"], seen);
        // Two steps back from 60 go to 30 and then round the end to Unlimited, which reaches the
        // window as a frame rate of zero.
        Step("Display", GameOptions.FrameCapKey, "Less");
        Step("Display", GameOptions.FrameCapKey, "Less");
        Assert.Equal("Unlimited", Shown("Display", GameOptions.FrameCapKey));
        Assert.Equal(0, Application.TargetFrameRate);
    }

    [Fact]
    public void Reset_to_defaults_puts_back_only_the_page_on_screen()
    {
        OpenOptions();
        // The display option is changed first and the audio options after it, so the Audio page is
        // the one on screen when Reset is clicked.
        Step("Display", GameOptions.FrameCapKey, "More");
        Step("Audio", AudioMix.MasterKey, "Less");
        Step("Audio", AudioMix.WindKey, "Less");
        Step("Audio", AudioMix.MuteOnFocusLossKey, "More");
        // Confirms that the changes took effect, since a reset that found the defaults still in
        // place would prove nothing.
        Assert.Equal(0.4f, AudioListener.Volume, 3);
        Assert.False(AudioMix.MuteOnFocusLoss);

        _game.Click(Card + "Reset");

        Assert.Equal(AudioMix.DefaultMaster, GameOptions.MasterVolume.Value, 3);
        Assert.Equal(1f, AudioMix.Wind, 3);
        Assert.True(AudioMix.MuteOnFocusLoss);
        Assert.Equal(AudioMix.DefaultMaster, AudioListener.Volume, 3);
        Assert.Equal("50 %", Shown("Audio", AudioMix.MasterKey));
        Assert.Equal(120, Application.TargetFrameRate); // another page's change stays
    }

    [Fact]
    public void Reset_on_the_controls_page_puts_back_the_bindings()
    {
        OpenOptions();
        ControlBindings.Bind(ControlAction.Parachute, BindingSlot.Key, Key.K);
        // Besides changing an option, this step brings the Controls page on screen, so the reset
        // covers the binding made above as well as the option.
        Step("Controls", GameOptions.InvertDiveFlareKey, "More");
        _game.Click(Card + "Reset");
        Assert.Equal(Key.Space, ControlBindings.GetKey(ControlAction.Parachute));
        Assert.False(GameOptions.InvertDiveFlare.IsOn);
        Assert.Equal("SPACE", _game.Text(Card + "PageControls/BindingsList/Content/Bind Parachute/Key/Caption"));
    }

    /// <summary>
    /// Each case gives the key, an action that stores an unusable value, a way to read the option
    /// and the default expected instead. The actions run inside the test, when its own settings are
    /// in place. They cover numbers outside the range, numbers within it that are not offered,
    /// values of the wrong type, and a real key name, Escape, that may not be bound.
    /// </summary>
    public static TheoryData<string, Action, Func<object>, object> BadValues => new()
    {
        { GameOptions.FrameCapKey, () => Settings.SetInt(GameOptions.FrameCapKey, 75), () => GameOptions.FrameCap.Value, 60 },
        { GameOptions.HudScaleKey, () => Settings.SetInt(GameOptions.HudScaleKey, 300), () => GameOptions.HudScale.Value, 100 },
        { GameOptions.FieldOfViewKey, () => Settings.SetFloat(GameOptions.FieldOfViewKey, 70f), () => GameOptions.FieldOfView.Value, 60 },
        { AudioMix.MasterKey, () => Settings.SetString(AudioMix.MasterKey, "loud"), () => GameOptions.MasterVolume.Value, AudioMix.DefaultMaster },
        { AudioMix.WindKey, () => Settings.SetFloat(AudioMix.WindKey, 3f), () => GameOptions.WindVolume.Value, 1f },
        // The mixer alone would clamp this to 1; the option puts the default back.
        { AudioMix.MasterKey, () => { Settings.SetFloat(AudioMix.MasterKey, 1.5f); AudioMix.Load(); }, () => GameOptions.MasterVolume.Value, AudioMix.DefaultMaster },
        { AudioMix.MuteOnFocusLossKey, () => Settings.SetInt(AudioMix.MuteOnFocusLossKey, 4), () => GameOptions.MuteOnFocusLoss.Value, 1 },
        { GameOptions.VSyncKey, () => Settings.SetInt(GameOptions.VSyncKey, 7), () => GameOptions.VSync.Value, 1 },
        { GameOptions.ResolutionKey, () => Settings.SetString(GameOptions.ResolutionKey, "99999x5"), () => GameOptions.Resolution.Value, "1280x720" },
        { Localization.LanguageKey, () => Settings.SetInt(Localization.LanguageKey, 3), () => GameOptions.Language.Value, "EN" },
        { "BIND_PARACHUTE_KEY", () => Settings.SetString("BIND_PARACHUTE_KEY", "Banana"), () => ControlBindings.GetKey(ControlAction.Parachute), Key.Space },
        { "BIND_PARACHUTE_KEY", () => Settings.SetString("BIND_PARACHUTE_KEY", "Escape"), () => ControlBindings.GetKey(ControlAction.Parachute), Key.Space },
        { "BIND_SALTO_PAD", () => Settings.SetInt("BIND_SALTO_PAD", 3), () => ControlBindings.GetButton(ControlAction.Salto)!, GamepadButton.North },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_stored_value_out_of_range_or_of_the_wrong_kind_reads_as_the_default_with_one_log_line(
        string key, Action store, Func<object> read, object expected)
    {
        using LogCapture log = Log.Capture();
        store();
        // Makes the bindings read the store again, so that a bad binding written after start-up is
        // noticed.
        ControlBindings.Reload();

        Assert.Equal(expected, read());
        // Read again, and once more after another reload, because the warning must not be repeated
        // each time the bad value is met.
        Assert.Equal(expected, read());
        ControlBindings.Reload();
        Assert.Equal(expected, read());

        // Exactly one warning may name the key. Warnings about other things do not count.
        Assert.Single(log.Messages(LogLevel.Warning), line => line.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void The_screen_shows_the_default_of_a_bad_stored_value_and_a_step_stores_a_good_one()
    {
        _game.Settings.SetInt(GameOptions.FrameCapKey, 75);
        OpenOptions();
        Assert.Equal("60", Shown("Display", GameOptions.FrameCapKey));
        // The step starts from the default shown, 60, and not from the stored 75, so the next
        // value is 120 and the bad one is replaced.
        Step("Display", GameOptions.FrameCapKey, "More");
        Assert.Equal(120, _game.Settings.GetInt(GameOptions.FrameCapKey, -1));
    }

    [Fact]
    public void Command_line_size_full_screen_and_mute_override_the_stored_options_for_the_run_only()
    {
        _game.Settings.SetFloat(AudioMix.MasterKey, 0.3f);
        _game.Settings.SetString(GameOptions.ResolutionKey, "1024x768");
        GameOptions.OverrideForRun(800, 600, fullScreen: false, mute: true);

        // The override is in force at once, while the stored volume and resolution checked below
        // keep the player's values.
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal((800, 600), (Display.Width, Display.Height));
        Assert.Equal(WindowMode.Windowed, Display.Mode);
        Assert.Equal(0.3f, _game.Settings.GetFloat(AudioMix.MasterKey, -1f));
        Assert.Equal("1024x768", _game.Settings.GetString(GameOptions.ResolutionKey));

        // A second override without a size. Full screen asked for this way gives the borderless
        // mode, and the window mode is still not written to the settings.
        GameOptions.OverrideForRun(null, null, fullScreen: true, mute: false);
        Assert.Equal(WindowMode.Borderless, Display.Mode);
        Assert.False(_game.Settings.HasKey(GameOptions.WindowModeKey));

        // The player's own change ends the override and is stored.
        OpenOptions();
        // The mute from the first override still holds, as the second call with mute false did not
        // lift it. The step therefore counts from 0 and stores 0.1; counting from the stored 0.3
        // would have given 0.4.
        Assert.Equal("0 %", Shown("Audio", AudioMix.MasterKey));
        Step("Audio", AudioMix.MasterKey, "More");
        Assert.Equal(0.1f, _game.Settings.GetFloat(AudioMix.MasterKey, -1f), 3);
        Assert.Equal(0.1f, AudioListener.Volume, 3);
    }

    [Fact]
    public void The_keyboard_reaches_the_screen_moves_between_pages_and_Escape_backs_out_one_layer()
    {
        _game.Open(SceneNames.MainMenu);
        _game.Run(1f);
        _game.Press(Key.Down);
        _game.Press(Key.Down);
        _game.Press(Key.Down);
        Assert.Equal("ButtonOptions", UiSystem.Selected?.SceneObject.Name);
        _game.Press(Key.Enter);
        Assert.True(_game.IsShown("OptionsCanvas/OptionsScreen"));
        // Opening the screen moves the selection to its first tab, so the keyboard can go on from
        // there.
        Assert.Equal("TabDisplay", UiSystem.Selected?.SceneObject.Name);

        // Right only moves the selection to the next tab; Enter is what opens the page.
        _game.Press(Key.Right);
        _game.Press(Key.Enter);
        Assert.True(_game.IsShown(Card + "PageAudio"));
        Assert.False(_game.IsShown(Card + "PageDisplay"));

        // Down into the page (never onto the menu underneath), then Enter on an arrow changes that row.
        _game.Press(Key.Down);
        // The selected item is an arrow, and its parent is the row. With nothing selected the name
        // is empty and the next check fails instead of throwing.
        string row = UiSystem.Selected?.Transform.Parent?.SceneObject.Name ?? "";
        Assert.StartsWith("Row ", row);
        Assert.True(UiSystem.Selected!.Transform.IsChildOf(_game.Find(Card + "PageAudio").Transform));
        // Finds the option from the row's name, so the test does not depend on which row the
        // selection lands on. Index 1 is the audio page, and Single fails if no option or more
        // than one matches.
        Option option = GameOptions.Pages[1].Options.Single(o => "Row " + o.Key == row);
        _game.Press(Key.Enter);
        Assert.False(option.IsDefault);

        _game.Press(Key.Escape);
        Assert.False(_game.IsShown("OptionsCanvas/OptionsScreen"));
        Assert.True(_game.IsShown("MenuCanvas/PanelMain"));
        Assert.False(Application.QuitRequested, "the Escape that closed the options does not quit");
        // The selection returns to the button that opened the screen. Only the next Escape,
        // pressed on the bare menu, asks to quit.
        Assert.Equal("ButtonOptions", UiSystem.Selected?.SceneObject.Name);
        _game.Press(Key.Escape);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_map_opens_the_same_screen_and_Escape_leaves_the_map_where_it_was()
    {
        _game.Settings.SetInt(Ridgeflight.Game.Services.PrivacyPolicy.AGREED_START_POLICY, 1);
        _game.Settings.SetInt(Ridgeflight.Game.Services.PrivacyPolicy.AGREED_POLICY, 1);
        _game.Open(SceneNames.Map);
        _game.Run(1f);
        _game.Click("MapHUD/Options");
        Assert.True(_game.IsShown("OptionsCanvas/OptionsScreen"));
        _game.Press(Key.Escape);
        Assert.False(_game.IsShown("OptionsCanvas/OptionsScreen"));
        // Escape must be used up by the options screen: the map scene is still the current one and
        // no quit was requested.
        Assert.Equal(SceneNames.Map, _game.Scene);
        Assert.False(Application.QuitRequested);
    }
}
