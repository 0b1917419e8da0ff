/*
 * Builds a card with a title ribbon, an ending line, a table of four rows and two buttons, then
 * hands the labels to the ModeResultView it adds to the panel. Title, ending, values and bests
 * start empty, as the view supplies their text. Clicks on the buttons go straight to that view's
 * Again and Back.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using static Ridgeflight.Game.Content.GameStyle;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>The HUD's result panel of a free flight or daily ridge (<see cref="ModeResultView"/> fills it).</summary>
internal static class ModeResultPanel
{
    /// <summary>
    /// The order here is the index order of Values, Bests and NewBest, so the view must fill them
    /// in the same order. Rows are 46 units apart from -140 to -278; a fifth would land at -324 on
    /// the 400-unit card, close to the buttons at its foot.
    /// </summary>
    private static readonly string[] RowNames = ["Distance", "Score", "Tricks", "Time"];

    public static SceneObject Build(SceneObject root, GameController controller, out ModeResultView view)
    {
        SceneObject panel = Node(root, "ModeResultPanel");
        view = panel.AddComponent<ModeResultView>();
        view.Controller = controller;
        ModeResultView shown = view;

        // Low on the screen like the verdict cards, so the landing stays in view above it.
        SceneObject card = Node(panel, "Card", Bottom, new Vector2(0f, 30f), new Vector2(680f, 400f));
        Background(card, PanelColor);
        SceneObject ribbon = Node(card, "Ribbon", Top, Vector2.Zero, new Vector2(680f, 84f));
        Background(ribbon, AccentColor);
        view.Title = Label(ribbon, "Title", "", 40f, Center, Vector2.Zero, new Vector2(660f, 76f), TextAnchor.MiddleCenter, DarkTextColor, bold: true, wrap: false);
        view.EndingLabel = Label(card, "Ending", "", 26f, Top, new Vector2(0f, -92f), new Vector2(640f, 36f), TextAnchor.MiddleCenter, MutedTextColor, wrap: false);

        var values = new Label[RowNames.Length];
        var bests = new Label[RowNames.Length];
        var marks = new Label[RowNames.Length];
        for (int i = 0; i < RowNames.Length; i++)
        {
            float y = -140f - (i * 46f);
            Label(card, RowNames[i] + "Caption", RowNames[i], 28f, Top, new Vector2(-230f, y), new Vector2(160f, 40f), TextAnchor.MiddleLeft, MutedTextColor, wrap: false);
            values[i] = Label(card, RowNames[i] + "Value", "", 32f, Top, new Vector2(-60f, y), new Vector2(200f, 40f), TextAnchor.MiddleRight, TextColor, bold: true, wrap: false);
            bests[i] = Label(card, RowNames[i] + "Best", "", 22f, Top, new Vector2(150f, y), new Vector2(160f, 40f), TextAnchor.MiddleLeft, MutedTextColor, wrap: false);
            marks[i] = Label(card, RowNames[i] + "NewBest", "New best", 22f, Top, new Vector2(272f, y), new Vector2(100f, 40f), TextAnchor.MiddleCenter, BonusColor, bold: true, wrap: false);
            // The mark's text is fixed, so being active is what signals a new best; it starts
            // hidden.
            marks[i].SceneObject.SetActive(false);
        }

        view.Values = values;
        view.Bests = bests;
        view.NewBest = marks;

        Button again = HudButton(card, "FlyAgain", Bottom, new Vector2(-150f, 20f), new Vector2(270f, 64f), AccentColor, HudArt.Restart, "Fly again", "R");
        again.OnClick.AddListener(shown.Again);
        Button back = HudButton(card, "Back", Bottom, new Vector2(150f, 20f), new Vector2(270f, 64f), HudButtonColor, HudArt.Map, "Map", "M");
        back.OnClick.AddListener(shown.Back);
        // This takes the first Label found under the button, so the caption has to come before the
        // key hint's label in the hierarchy. Keeping it lets the view reword "Map".
        view.BackCaption = back.SceneObject.GetComponentInChildren<Label>();
        return panel;
    }
}
