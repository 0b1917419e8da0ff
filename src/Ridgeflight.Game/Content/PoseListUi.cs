using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content;

/// <summary>
/// The on-screen pose list on its own canvas, top left: a drop-down that the pilot input fills with the
/// offered poses. For the scene without the mission HUD, which carries its own.
/// </summary>
public static class PoseListUi
{
    public static Dropdown Build()
    {
        int ui = Layers.NameToLayer("UI");
        var canvasObject = new SceneObject("PoseListCanvas") { Layer = ui };
        canvasObject.AddComponent<Canvas>();

        var listObject = new SceneObject("PoseList") { Layer = ui };
        listObject.Transform.SetParent(canvasObject.Transform, false);
        RectTransform.Of(listObject).Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(260f, 40f));
        var background = listObject.AddComponent<Image>();
        background.Color = new Color(0.08f, 0.1f, 0.14f, 0.8f);
        var dropdown = listObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = background;

        var captionObject = new SceneObject("Caption") { Layer = ui };
        captionObject.Transform.SetParent(listObject.Transform, false);
        RectTransform.Of(captionObject).Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(236f, 36f));
        var caption = captionObject.AddComponent<Label>();
        caption.FontSize = 20f;
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.RaycastTarget = false;
        dropdown.CaptionText = caption;
        return dropdown;
    }
}
