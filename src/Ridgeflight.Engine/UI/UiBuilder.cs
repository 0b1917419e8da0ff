using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// Shortcuts for building UI in scene code: each makes a child object of <c>parent</c> with its rect placed by one
/// anchor point (fractions of the parent, which is also the pivot), an offset from it and a size, all in canvas
/// units, plus the widget and its usual parts. Everything made can be adjusted afterwards.
/// </summary>
public static class UiBuilder
{
    /// <summary>A root object with a screen canvas (1280 × 720 reference).</summary>
    public static Canvas ScreenCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A plain child object with a rect.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return RectTransform.Of(obj).Place(anchor, position, size);
    }

    /// <summary>A child object that fills its parent (minus <paramref name="inset"/> on every side).</summary>
    public static RectTransform Fill(Component parent, string name, float inset = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return RectTransform.Of(obj).Stretch(inset);
    }

    public static Image Image(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Label Label(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize = 24f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button: a background image and a centred label child named "Text".</summary>
    public static Button Button(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize = 24f, Sprite? sprite = null)
    {
        Image background = Image(parent, name, anchor, position, size, Color.White, sprite);
        if (sprite is { HasBorder: true })
        {
            background.Type = ImageType.Sliced;
        }
        var button = background.SceneObject.AddComponent<Button>();
        Label label = FillLabel(background, text, fontSize);
        label.Color = Color.Black;
        return button;
    }

    /// <summary>A toggle: a box image with a checkmark child ("Checkmark") and, when <paramref name="text"/> is given, a label to its right.</summary>
    public static Toggle Toggle(Component parent, string name, Vector2 anchor, Vector2 position, float boxSize, string? text = null,
        bool isOn = false, float fontSize = 24f)
    {
        Image box = Image(parent, name, anchor, position, new Vector2(boxSize, boxSize), Color.White);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var check = new SceneObject("Checkmark");
        check.Transform.SetParent(box.Transform, false);
        RectTransform.Of(check).Stretch(boxSize * 0.2f);
        var mark = check.AddComponent<Image>();
        mark.Color = new Color(0.1f, 0.6f, 0.2f, 1f);
        mark.RaycastTarget = false;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        if (text is not null)
        {
            Label label = Label(box, "Label", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(boxSize * 8f, boxSize), text, fontSize, TextAnchor.MiddleLeft);
            label.RectTransform.Pivot = new Vector2(0f, 0.5f);
            label.RectTransform.AnchoredPosition = new Vector2(boxSize * 0.3f, 0f);
        }
        return toggle;
    }

    /// <summary>A dropdown with a background and a caption label ("Label"), its options from <paramref name="options"/>.</summary>
    public static Dropdown Dropdown(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        IEnumerable<string>? options = null, float fontSize = 22f)
    {
        Image background = Image(parent, name, anchor, position, size, Color.White);
        var dropdown = background.SceneObject.AddComponent<Dropdown>();
        Label caption = FillLabel(background, "", fontSize, size.Y * 0.3f);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.Color = Color.Black;
        dropdown.CaptionText = caption;
        if (options is not null)
        {
            dropdown.AddOptions(options);
        }
        return dropdown;
    }

    /// <summary>
    /// A vertical scroll view: the view (with a faint background that catches the wheel and drags) clips a content
    /// child ("Content") anchored to its top, <paramref name="contentHeight"/> tall; put the rows under
    /// <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect ScrollView(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float contentHeight)
    {
        Image view = Image(parent, name, anchor, position, size, new Color(0f, 0f, 0f, 0.2f));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = new SceneObject("Content");
        content.Transform.SetParent(view.Transform, false);
        RectTransform rect = RectTransform.Of(content);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, contentHeight);
        scroll.Content = rect;
        return scroll;
    }

    private static Label FillLabel(Component parent, string text, float fontSize, float inset = 4f)
    {
        var obj = new SceneObject("Text");
        obj.Transform.SetParent(parent.Transform, false);
        RectTransform.Of(obj).Stretch(inset);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }
}
