/*
 * Builds the suit colour screen: a preview on the left, a grid of colour buttons on the right and
 * a button back. The CharacterCustomization component is made early because the widgets created
 * after it are stored in its fields or call its methods. Each swatch click passes its index in
 * SuitColors.All to OnSelectColor.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>"CharacterCustomization": the wingsuit colour swatches, a preview of the flyer, back to the map.</summary>
internal static class CustomizationScene
{
    private static string T(string key) => Localization.GetText(key);

    public static void Build(Scene scene)
    {
        MusicPlayer.ForMenus(scene, 0.45f);
        var canvas = GameStyle.Canvas("CustomizationCanvas", 10).SceneObject;
        GameStyle.Fill(canvas, "Backdrop", Color.White, FrontEndArt.MenuBackdrop).RaycastTarget = false;
        var screen = canvas.AddComponent<CharacterCustomization>();
        GameStyle.Label(canvas, "Title", T("SUIT_TITLE"), 64f, GameStyle.Top, new Vector2(0f, -40f), new Vector2(1000f, 80f), bold: true);

        var stage = GameStyle.Panel(canvas, "Stage", GameStyle.Center, new Vector2(-250f, -10f), new Vector2(520f, 420f), new Color(1f, 1f, 1f, 0.12f));
        stage.RaycastTarget = false;
        screen.Preview = GameStyle.Image(stage.SceneObject, "Suit", GameStyle.Center, new Vector2(0f, 20f), new Vector2(448f, 336f), Color.White, FrontEndArt.FlyerSuit);
        screen.Preview.RaycastTarget = false;
        // Same centre and size as the suit image, so the limbs line up with the membranes: both
        // are painted at 256 by 192 and shown at 1.75 times that.
        GameStyle.Image(stage.SceneObject, "Body", GameStyle.Center, new Vector2(0f, 20f), new Vector2(448f, 336f), Color.White, FrontEndArt.FlyerBody).RaycastTarget = false;
        screen.ColorName = GameStyle.Label(stage.SceneObject, "ColorName", "", 36f, GameStyle.Bottom, new Vector2(0f, 16f), new Vector2(480f, 50f), bold: true);

        var swatches = GameStyle.Panel(canvas, "Swatches", GameStyle.Center, new Vector2(300f, -10f), new Vector2(460f, 420f));
        var marks = new SceneObject[SuitColors.All.Length];
        for (var i = 0; i < SuitColors.All.Length; i++)
        {
            // The lambda below needs its own copy: a for loop has one shared i, which would equal
            // the array's length by the time of a click.
            var index = i;
            var column = i % 3;
            var row = i / 3;
            // Three to a row, filled downwards: index 4 is column 1, row 1, at (0, -10).
            var position = new Vector2(-140f + column * 140f, 120f - row * 130f);
            var mark = GameStyle.Image(swatches.SceneObject, "Selected" + i, GameStyle.Center, position, new Vector2(128f, 128f), Color.White, FrontEndArt.Ring);
            // The ring is larger than the swatch and shares its centre, so it must not take the
            // click.
            mark.RaycastTarget = false;
            marks[i] = mark.SceneObject;
            var swatch = GameStyle.Image(swatches.SceneObject, "Swatch" + i, GameStyle.Center, position, new Vector2(96f, 96f), SuitColors.All[i].Color, FrontEndArt.Circle);
            var button = swatch.SceneObject.AddComponent<Button>();
            button.TargetGraphic = swatch;
            button.OnClick.AddListener(() => screen.OnSelectColor(index));
        }

        screen.SelectionMarks = marks;
        GameStyle.Button(canvas, "Back", T("SUIT_BACK"), GameStyle.Bottom, new Vector2(0f, 40f), new Vector2(340f, 72f), screen.OnButtonBack);
        LoadingOverlay.Add();
    }
}
