using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.FrontEnd;

public sealed class MainMenuTests : IDisposable
{
    private readonly FrontEndDriver _game = new();

    public void Dispose() => _game.Dispose();

    private MainMenuController Menu => _game.Find("MainMenuController").GetComponent<MainMenuController>()!;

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
        Assert.Null(second.GetComponent<Button>());
        Assert.True(Menu.ReachedCurrentLevel);

        _game.Press(Key.Escape);
        Assert.True(_game.IsShown("MenuCanvas/PanelMain"));
        Assert.False(_game.IsShown("MenuCanvas/PanelLevels"));
        Assert.False(Application.QuitRequested);
        _game.Press(Key.Escape);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void ALevelButtonStartsTheArenaBehindTheLoadingPanel()
    {
        _game.Open("MainMenu");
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
        var seeds = new Random(7);
        MainMenuController.NewRandom = () => new Random(seeds.Next());
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            Menu.SetWeapon();
            foreach (var weapon in Enum.GetValues<WeaponTypes>())
            {
                if (weapons.Transform.Find(weapon.ToString())!.Find(weapon + "Parts")!.SceneObject.ActiveSelf)
                {
                    seen.Add(weapon.ToString());
                }
            }
        }

        Assert.DoesNotContain("None", seen);
        Assert.DoesNotContain("Sniper", seen);
        Assert.Contains("MachineGun", seen);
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

public sealed class ButtonOnSelectTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 0f, 1f)]
    public void SelectingHighlightsOnlyWithAJoystickAndDeselectingAlwaysWhitens(bool joystick, float redWhenSelected, float redWhenDeselected)
    {
        Image highlight = null!;
        ButtonOnSelect onSelect = null!;
        Scenes.Register("S", _ =>
        {
            highlight = new SceneObject("Highlight").AddComponent<Image>();
            highlight.Color = new Color(1f, 0f, 0f, 1f);
            onSelect = new SceneObject("Button").AddComponent<ButtonOnSelect>();
            onSelect._selectImage = highlight;
        });
        _host.LoadScene("S");
        _host.Input.SetJoystickNames(joystick ? new[] { "Pad" } : Array.Empty<string>());
        _host.RunFrames(1);

        highlight.Color = Color.White;
        onSelect.OnSelect();
        Assert.Equal(redWhenSelected, highlight.Color.R);
        highlight.Color = new Color(0.2f, 0.2f, 0.2f, 1f);
        onSelect.OnDeselect();
        Assert.Equal(redWhenDeselected, highlight.Color.R);
        Assert.Equal(Color.White, highlight.Color);
    }
}
