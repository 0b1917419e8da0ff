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
