/*
 * Assembles interface objects from a few layers of helpers. Child creates an object and attaches
 * it to its parent, the Node overloads give it a stretched or placed rectangle, and Image, Fill
 * and Label put a graphic on it. Panel, Button, IconButton and Toggle are composed from those, so
 * a change in a lower helper reaches all the controls above it. No state is kept between calls:
 * the caller owns what is returned, and the static fields are read-only defaults.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>
/// Small builders for the front end's screens. Positions and sizes are in canvas units of the
/// 1280x720 reference; an anchor (0..1 on each axis, also the pivot) says which point of the parent
/// the position is measured from: (0.5, 0.5) the centre, (0, 1) the top-left corner.
/// </summary>
internal static class Ui
{
    /// <summary>
    /// Since the anchor is also the pivot and y points up, offsets from a top or right anchor are
    /// negative to move inwards: TopRight with (-20, -20) puts the element's own top-right corner
    /// 20 units in from both edges.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.14f, 0.96f);
    /// <summary>
    /// The default button face. Its red and green sum to 1.57, above the 1.3 limit in Button, so
    /// captions on it come out dark.
    /// </summary>
    public static readonly Color ButtonColor = new(0.95f, 0.62f, 0.16f, 1f);
    public static readonly Color SecondaryButtonColor = new(0.24f, 0.31f, 0.44f, 1f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f, 1f);
    public static readonly Color DarkText = new(0.08f, 0.09f, 0.12f, 1f);
    public static readonly Color MutedText = new(0.72f, 0.77f, 0.86f, 1f);

    /// <summary>A screen overlay canvas; a higher sorting order draws on top.</summary>
    public static SceneObject Canvas(string name, int sortingOrder)
    {
        // The layer is set only on the root; Child copies it from parent to child, which carries
        // it down the whole tree.
        var obj = new SceneObject(name) { Layer = Layers.NameToLayer("UI") };
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        return obj;
    }

    /// <summary>An empty node that fills its parent.</summary>
    public static SceneObject Node(SceneObject parent, string name)
    {
        var obj = Child(parent, name);
        RectTransform.Of(obj).Stretch();
        return obj;
    }

    /// <summary>An empty node at a place.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Child(parent, name);
        RectTransform.Of(obj).Place(anchor, position, size);
        return obj;
    }

    /// <summary>
    /// Places a graphic with an optional sprite. The method shares its name with the engine type,
    /// but inside AddComponent the name can only mean the type.
    /// </summary>
    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Sprite? sprite = null)
    {
        var obj = Node(parent, name, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>An image that fills its parent.</summary>
    public static Image Fill(SceneObject parent, string name, Color color, Sprite? sprite = null)
    {
        var obj = Node(parent, name);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A rounded panel.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Image(parent, name, anchor, position, size, color ?? PanelColor, FrontEndArt.RoundRect);
        // Sliced drawing keeps the rounded corners at their own size while the middle stretches,
        // so one sprite serves panels of any proportions.
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>
    /// Adds wrapped text in a fixed rectangle. Rich text is on, so markup tags inside the string
    /// are interpreted rather than shown.
    /// </summary>
    public static Label Label(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position,
        Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var obj = Node(parent, name, anchor, position, size);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? TextColor;
        label.Wrap = true;
        label.RichText = true;
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        // Text must not catch the pointer, or a caption would sit between the player and the
        // button or row beneath it.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Color? face = null, float fontSize = 28f, Color? textColor = null)
    {
        var image = Panel(parent, name, anchor, position, size, face ?? ButtonColor);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        // An empty caption makes a bare button with no label child; null is not accepted and would
        // throw here.
        if (caption.Length > 0)
        {
            // Chooses a readable caption colour from the face's red plus green; blue is ignored.
            // SecondaryButtonColor gives 0.24 + 0.31 = 0.55 and so gets light text. An explicit
            // textColor overrides the choice.
            var isLight = (face ?? ButtonColor).R + (face ?? ButtonColor).G > 1.3f;
            // The label is smaller than the face, leaving a margin of 8 at each side and 2 above
            // and below.
            Label(image.SceneObject, "Caption", caption, fontSize, Center, Vector2.Zero, size - new Vector2(16f, 4f),
                TextAnchor.MiddleCenter, textColor ?? (isLight ? DarkText : TextColor), bold: true);
        }

        return button;
    }

    /// <summary>A button showing a sprite instead of a caption.</summary>
    public static Button IconButton(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Color? tint = null)
    {
        // White is the neutral tint, so the sprite keeps its own colours when none is given.
        var image = Image(parent, name, anchor, position, size, tint ?? Color.White, sprite);
        image.PreserveAspect = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A check box with its caption to the right; the whole row is clickable.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        bool isOn, Action<bool> onChanged, float fontSize = 24f)
    {
        // The faint row panel is the root of the control and carries the Toggle, which is what
        // makes the caption area clickable too.
        var row = Panel(parent, name, anchor, position, size, new Color(1f, 1f, 1f, 0.06f));
        // Sizes follow the row height. In a row of 660 by 60 the box is 48 square and spans x 10
        // to 58, and the tick is 42 square inside it.
        var box = Panel(row.SceneObject, "Box", Left, new Vector2(10f, 0f), new Vector2(size.Y - 12f, size.Y - 12f), Color.White);
        var check = Image(box.SceneObject, "Check", Center, Vector2.Zero, new Vector2(size.Y - 18f, size.Y - 18f),
            new Color(0.12f, 0.62f, 0.24f, 1f), FrontEndArt.Check);
        check.RaycastTarget = false;
        // In that same row the caption starts at 70 and is 580 wide, ending at 650, 10 short of
        // the right edge.
        Label(row.SceneObject, "Caption", caption, fontSize, Left, new Vector2(size.Y + 10f, 0f),
            new Vector2(size.X - size.Y - 20f, size.Y), TextAnchor.MiddleLeft);
        var toggle = row.SceneObject.AddComponent<Toggle>();
        // Interaction feedback goes to the box, while the tick is the graphic that follows the on
        // state.
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        // Set silently and before the listener is attached, so onChanged is not called for the
        // starting value; a caller that depends on it must apply it separately.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.OnValueChanged.AddListener(onChanged);
        return toggle;
    }

    /// <summary>
    /// Both Node overloads create their objects here. The parent's layer is copied once, so
    /// changing it later does not reach existing children.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name) { Layer = parent.Layer };
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
