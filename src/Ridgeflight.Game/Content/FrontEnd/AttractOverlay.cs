using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.FrontEnd;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>
/// The idle show's template: its own camera for the trackside and orbit shots (off until a cut needs it)
/// and the full-screen overlay with the game's name and "Press any key".
/// </summary>
internal static class AttractOverlay
{
    public static void Register() => Resources.RegisterTemplate(AttractDirector.TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("AttractOverlay");

        var cameraObject = new SceneObject("AttractCamera");
        cameraObject.Transform.SetParent(root.Transform, false);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Depth = 5f;
        camera.Enabled = false;

        Canvas canvas = GameStyle.Canvas("AttractCanvas", 40);
        canvas.SceneObject.Transform.SetParent(root.Transform, false);
        SceneObject ui = canvas.SceneObject;
        // Letterbox bars: the show is a film, not a flight with a HUD.
        GameStyle.Image(ui, "BarTop", GameStyle.Top, Vector2.Zero, new Vector2(4000f, 70f), new Color(0f, 0f, 0f, 0.85f)).RaycastTarget = false;
        GameStyle.Image(ui, "BarBottom", GameStyle.Bottom, Vector2.Zero, new Vector2(4000f, 90f), new Color(0f, 0f, 0f, 0.85f)).RaycastTarget = false;
        GameStyle.Label(ui, "Title", Localization("MENU_TITLE"), 40f, GameStyle.TopLeft, new Vector2(40f, -12f), new Vector2(500f, 48f), TextAnchor.MiddleLeft, bold: true, wrap: false);
        Label press = GameStyle.Label(ui, "PressAnyKey", Localization("ATTRACT_PRESS_ANY_KEY"), 38f, GameStyle.Bottom, new Vector2(0f, 22f), new Vector2(700f, 50f),
            TextAnchor.MiddleCenter, GameStyle.AccentColor, bold: true, wrap: false);
        Label mission = GameStyle.Label(ui, "Mission", "", 24f, GameStyle.TopRight, new Vector2(-40f, -18f), new Vector2(600f, 36f), TextAnchor.MiddleRight,
            GameStyle.MutedTextColor, wrap: false);

        AttractDirector director = root.AddComponent<AttractDirector>();
        director.Camera = camera;
        director.PressAnyKey = press;
        director.MissionLine = mission;
        return root;
    }

    private static string Localization(string key) => Kits.Localization.GetText(key);
}
