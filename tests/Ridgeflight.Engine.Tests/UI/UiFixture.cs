using System.Numerics;

namespace Ridgeflight.Engine.Tests.UI;

/// <summary>Small builders for UI trees: a screen canvas and widgets placed by anchors.</summary>
internal static class UiFixture
{
    public static Canvas ScreenCanvas(int sortingOrder = 0, string name = "Canvas")
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child object with a rect at the parent's bottom-left corner: pivot bottom-left, at (x, y), size (w, h).</summary>
    public static SceneObject Box(Component parent, string name, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        RectTransform.Of(obj).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return obj;
    }

    /// <summary>A 200 x 300 scroll view at the bottom-left whose content, 1000 units tall, hangs from the view's top edge.</summary>
    public static (ScrollRect Scroll, RectTransform Content) ScrollView(Canvas canvas)
    {
        SceneObject view = Box(canvas, "Levels", 0f, 0f, 200f, 300f);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = new SceneObject("Content");
        content.Transform.SetParent(view.Transform, false);
        RectTransform rect = RectTransform.Of(content);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, 1000f);
        scroll.Content = rect;
        return (scroll, rect);
    }

    public static Button ButtonAt(Component parent, string name, float x, float y, float w = 100f, float h = 40f)
    {
        SceneObject obj = Box(parent, name, x, y, w, h);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>One frame with the mouse at a window pixel (origin bottom-left) and the left button down or up.</summary>
    public static void Mouse(EngineHost host, float x, float y, bool down)
    {
        host.Input.MousePosition = new Vector2(x, y);
        host.Input.SetMouseButton(0, down);
        host.RunFrames(1);
    }

    public static void Click(EngineHost host, float x, float y)
    {
        Mouse(host, x, y, true);
        Mouse(host, x, y, false);
    }

    public static void Press(EngineHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.RunFrames(1);
        host.Input.SetKey(key, false);
        host.RunFrames(1);
    }
}
