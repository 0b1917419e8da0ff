/*
 * Drives the main menu scene through its panels and checks what the player sees: level buttons,
 * intro, auto-scroll, Escape hints, loading panel, showcase weapon and version text. Most tests
 * open MainMenu, let time pass, click by object path and then compare object state, drawn text or
 * screen rectangles. Some call MainMenuController directly where the click itself is not under
 * test. The second class needs no menu: it builds a small scene on a bare EngineHost to test the
 * highlight of a selected button.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.FrontEnd;

public sealed class MainMenuTests : IDisposable
{
    private readonly FrontEndDriver _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the scene loaded at that moment; MainMenu must be open
    /// before it is read.
    /// </summary>
    private MainMenuController Menu => _game.Find("MainMenuController").GetComponent<MainMenuController>()!;

    /// <summary>
    /// Ends in a slash so that a button name such as "Level1" can be appended directly.
    /// </summary>
    private const string Levels = "MenuCanvas/PanelLevels/Frame/Viewport/Content/";

    [Fact]
    public void OnAFirstRunLevelOneIsGreenAndTheOthersAreGreyAndUnclickable()
    {
        _game.Open("MainMenu");
        _game.Run(1f);
        _game.Click("MenuCanvas/PanelMain/Column/ButtonLevels");
        _game.Host.RunFrames(1);

        var first = _game.Find(Levels + "Level1");
        var second = _game.Find(Levels + "Level2");
        Assert.Equal(new Color(0f, 1f, 0f, 1f), first.GetComponent<Image>()!.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), second.GetComponent<Image>()!.Color);
        // A locked level has no Button component at all, so there is nothing that could receive a
        // click.
        Assert.Null(second.GetComponent<Button>());
        Assert.True(Menu.ReachedCurrentLevel);

        // Escape works one step at a time: the first press only returns from the list to the main
        // panel, and the second asks to quit.
        _game.Press(Key.Escape);
        Assert.True(_game.IsShown("MenuCanvas/PanelMain"));
        Assert.False(_game.IsShown("MenuCanvas/PanelLevels"));
        Assert.False(Application.QuitRequested);
        _game.Press(Key.Escape);
        Assert.True(Application.QuitRequested);
    }

    [Theory]
    [InlineData("back button")]
    [InlineData("escape")]
    public void LeavingTheLevelListShowsTheMainPanelsButtonsAgain(string way)
    {
        _game.Open("MainMenu");
        _game.Run(1f);
        // DrawnText gives null when the text is not drawn, and a comparison with null is false, so
        // missing text fails here just as faded text does.
        Assert.True(_game.DrawnText("FLY")?.Color.A > 0.9f, "the intro ends with the buttons drawn");
        _game.Click("MenuCanvas/PanelMain/Column/ButtonLevels");
        _game.Run(0.5f);
        Assert.Null(_game.DrawnText("FLY"));

        if (way == "escape")
        {
            _game.Press(Key.Escape);
        }
        else
        {
            _game.Click("MenuCanvas/PanelLevels/Frame/Back");
        }

        _game.Run(1f);
        foreach (var text in new[] { "FLY", "Survival", "Arena levels", "Quit" })
        {
            var drawn = _game.DrawnText(text);
            Assert.True(drawn is { } d && d.Color.A > 0.9f, $"\"{text}\" is drawn with alpha {drawn?.Color.A.ToString() ?? "none"}");
        }

        // The panel plays its intro again, and its end hands the list back to the player as the first did.
        Assert.True(_game.Find("MenuCanvas/PanelLevels/Frame/Viewport").GetComponent<ScrollRect>()!.Enabled);
        _game.Click("MenuCanvas/PanelMain/Column/ButtonLevels");
        Assert.True(_game.IsShown("MenuCanvas/PanelLevels"));
    }

    /// <summary>
    /// The rows vary the unlocked level and the time spent on the main panel, because neither may
    /// affect where the list comes to rest.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(1, 6f)]
    [InlineData(3, 6f)]
    public void TheLevelListOpensWithTheCurrentLevelOnScreenHoweverLongTheMenuWasOpen(int unlocked, float secondsBeforeOpening)
    {
        // Set before the scene opens, so that the menu starts with this level as the current one.
        GameModel.LevelUnlocked = unlocked;
        _game.Open("MainMenu");
        _game.Run(secondsBeforeOpening);
        // The second round checks that the scroll also ends correctly after the list was closed
        // and reopened. Escape and the one-second wait at the end of the loop bring back the main
        // panel, whose button the next round clicks.
        for (var opening = 0; opening < 2; opening++)
        {
            _game.Click("MenuCanvas/PanelMain/Column/ButtonLevels");
            _game.Run(5f);

            Assert.True(Menu.ReachedCurrentLevel, "the auto-scroll stops at the marker");
            var viewport = RectTransform.Of(_game.Find("MenuCanvas/PanelLevels/Frame/Viewport")).ScreenRect;
            var button = RectTransform.Of(_game.Find(Levels + "Level" + unlocked)).ScreenRect;
            // The whole height of the button must lie inside the viewport; a partly visible button
            // fails.
            Assert.True(button.YMin >= viewport.YMin && button.YMax <= viewport.YMax,
                $"level {unlocked} at {button} is not inside the list's view {viewport} (opening {opening + 1})");
            var label = _game.DrawnText("Level " + unlocked);
            // The label is checked apart from its button: it must be drawn with a clip rectangle
            // and fit inside it, or it would be cut off even with the button in view.
            Assert.True(label is { } l && l.HasClip && l.Rect.YMin >= l.Clip.YMin && l.Rect.YMax <= l.Clip.YMax,
                $"the label \"Level {unlocked}\" is not drawn inside the list (opening {opening + 1})");
            var marker = _game.Find("MenuCanvas/PanelLevels/Frame/Viewport/MiddleScreenPos").Transform.Position.Y;
            // A later level stops as its top edge passes the marker; the first starts above it.
            Assert.True(unlocked == 1 ? button.YMax > marker : button.YMax > marker && button.YMax < marker + 2f,
                $"level {unlocked}'s top at {button.YMax}, the marker at {marker}");

            _game.Press(Key.Escape);
            _game.Run(1f);
        }
    }

    [Fact]
    public void TheEscapeHintSaysWhatEscapeDoesOnThePanelShown()
    {
        _game.Open("MainMenu");
        _game.Run(1f);
        Assert.NotNull(_game.DrawnText("Esc: quit"));
        _game.Click("MenuCanvas/PanelMain/Column/ButtonLevels");
        Assert.Null(_game.DrawnText("Esc: quit"));
        Assert.NotNull(_game.DrawnText("Esc: back"));
        // Choosing a level replaces both panels with the loading panel, so neither Escape hint may
        // remain.
        Menu.OnButtonLoadLevel(1);
        Assert.Null(_game.DrawnText("Esc: back"));
        Assert.Null(_game.DrawnText("Esc: quit"));
    }

    [Fact]
    public void ALevelButtonStartsTheArenaBehindTheLoadingPanel()
    {
        _game.Open("MainMenu");
        // Capturing starts before the level is requested, so that a report about a missing scene
        // is among the entries read below.
        using var log = Log.Capture();

        Menu.OnButtonLoadLevel(5);

        Assert.Equal(5, GameModel.LevelIndex);
        Assert.True(_game.IsShown("MenuCanvas/PanelLoading"));
        Assert.False(_game.IsShown("MenuCanvas/PanelMain"));
        _game.Host.RunFrames(2);
        // The arena scenes come with the arena mode; until then the engine reports the missing scene.
        if (!Scenes.Exists("GameLevels"))
        {
            Assert.Contains(log.Entries, e => e.Message.Contains("GameLevels", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TheShowcaseNeverHoldsNoWeaponOrTheSniperRifle()
    {
        _game.Open("MainMenu");
        var weapons = _game.Find("ShowcaseStickman/Weapons");
        // One fixed seed supplies the seeds of the generators handed to the menu, so the picks
        // vary from draw to draw but repeat from run to run.
        var seeds = new Random(7);
        MainMenuController.NewRandom = () => new Random(seeds.Next());
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            Menu.SetWeapon();
            foreach (var weapon in Enum.GetValues<WeaponTypes>())
            {
                // ActiveSelf on the "Parts" child tells which weapon is switched on, whatever the
                // state of its parents.
                if (weapons.Transform.Find(weapon.ToString())!.Find(weapon + "Parts")!.SceneObject.ActiveSelf)
                {
                    seen.Add(weapon.ToString());
                }
            }
        }

        Assert.DoesNotContain("None", seen);
        Assert.DoesNotContain("Sniper", seen);
        Assert.Contains("MachineGun", seen);
        // At least five different weapons must turn up in 200 draws, so a pick stuck on one
        // allowed weapon fails as well.
        Assert.True(seen.Count >= 5, string.Join(",", seen));
    }

    [Fact]
    public void TheVersionControlShowsTheGameVersion()
    {
        _game.Open("MainMenu");
        _game.Run(1f);
        _game.Click("MenuCanvas/PanelMain/Column/ButtonVersion");
        Assert.Equal("v1.01 GooglePlay", _game.Text("MenuCanvas/PanelMain/Column/ButtonVersion/TextVersion"));
    }
}

/// <summary>
/// Checks that selecting tints the image only when a joystick is connected, while deselecting turns
/// it white in both cases.
/// </summary>
public sealed class ButtonOnSelectTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 0f, 1f)]
    public void SelectingHighlightsOnlyWithAJoystickAndDeselectingAlwaysWhitens(bool joystick, float redWhenSelected, float redWhenDeselected)
    {
        // Both variables are filled in by the scene builder, so they can be used only once the
        // scene has been loaded.
        Image highlight = null!;
        ButtonOnSelect onSelect = null!;
        Scenes.Register("S", _ =>
        {
            highlight = new SceneObject("Highlight").AddComponent<Image>();
            highlight.Color = new Color(1f, 0f, 0f, 1f);
            onSelect = new SceneObject("Button").AddComponent<ButtonOnSelect>();
            onSelect.SelectImage = highlight;
        });
        _host.LoadScene("S");
        _host.Input.SetJoystickNames(joystick ? new[] { "Pad" } : Array.Empty<string>());
        _host.RunFrames(1);

        // White is the neutral start: red stays 1 if selecting does nothing and drops to 0 if the
        // highlight colour is applied.
        highlight.Color = Color.White;
        onSelect.OnSelect();
        Assert.Equal(redWhenSelected, highlight.Color.R);
        // Dark grey matches neither expected colour, so the white found afterwards must have been
        // written by OnDeselect, even without a joystick.
        highlight.Color = new Color(0.2f, 0.2f, 0.2f, 1f);
        onSelect.OnDeselect();
        Assert.Equal(redWhenDeselected, highlight.Color.R);
        Assert.Equal(Color.White, highlight.Color);
    }
}
