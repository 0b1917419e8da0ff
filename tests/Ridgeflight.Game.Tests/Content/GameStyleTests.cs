/*
 * Guards two agreements across the game's content: a scene name declared as a constant has a scene
 * registered for it, and the arena's end buttons share the look of the main menu's. The first test
 * reads the constants by reflection, so a new name is covered without an edit here. The second
 * builds both screens in separate hosts, one after the other, and compares the looks taken from
 * their buttons.
 */
using System.Reflection;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;

namespace Ridgeflight.Game.Tests.Content;

/// <summary>The names every screen loads by and the style every screen is built in.</summary>
public sealed class GameStyleTests
{
    /// <summary>
    /// A record compares by value, so one Assert.Equal covers all five properties and the looks
    /// outlive the host they came from.
    /// </summary>
    private sealed record ButtonLook(string? Sprite, ImageType Type, Color Face, FontStyle Caption, Color CaptionColor);

    private static ButtonLook LookOf(SceneObject button)
    {
        var face = (Image)button.GetComponent<Button>()!.TargetGraphic!;
        // The search includes inactive objects, so a caption on a hidden panel is still found.
        Label caption = button.GetComponentInChildren<Label>(includeInactive: true)!;
        return new ButtonLook(face.Sprite?.Name, face.Type, face.Color, caption.FontStyle, caption.Color);
    }

    [Fact]
    public void EverySceneNameIsASceneTheGameBuilds()
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        // IsLiteral keeps const fields and leaves out static readonly ones, for which
        // GetRawConstantValue would fail.
        string[] names = typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();

        // Stops the test from passing on an empty list if reflection finds no names.
        Assert.Contains(SceneNames.Game, names);
        // Collects the missing names first, so that a failure reports them together.
        var missing = new List<string>();
        foreach (string name in names)
        {
            if (!Scenes.Exists(name))
            {
                missing.Add(name);
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void TheArenasEndButtonsLookLikeTheMainMenus()
    {
        ButtonLook primary, secondary;
        using (var host = new EngineHost(registerContent: GameContent.Register))
        {
            host.LoadScene(SceneNames.MainMenu);
            host.RunFrames(2);
            Transform column = host.Find("MenuCanvas")!.Transform.Find("PanelMain")!.Find("Column")!;
            primary = LookOf(column.Find("ButtonMap")!.SceneObject);
            secondary = LookOf(column.Find("ButtonSurvival")!.SceneObject);
        }

        // If both looks were the same, the comparisons below could not tell swapped buttons apart.
        Assert.NotEqual(primary.Face, secondary.Face);
        using (var host = new EngineHost(registerContent: GameContent.Register))
        {
            host.LoadScene(SceneNames.GameLevels);
            host.RunFrames(2);
            Transform card = host.Find("ArenaHud")!.Transform.Find("OverPanel")!.Find("Card")!;
            Assert.Equal(primary, LookOf(card.Find("ButtonNext")!.SceneObject));
            Assert.Equal(secondary, LookOf(card.Find("ButtonMenu")!.SceneObject));
        }
    }
}
