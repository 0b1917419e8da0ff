/*
 * Holds the palette, the anchor points and the builders from which the flight UI is assembled.
 * Canvas makes a root on the UI layer, and the other builders hang new objects below a parent the
 * caller passes in. They stack: Stretched and Placed start from Node, Icon and TextAt start from
 * Placed, and Button combines Placed, Fill, Icon, TextAt and KeyHint. Nothing is cached here, so
 * each call adds fresh objects and the caller keeps whatever reference it needs.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>
/// The one visual style of the flight's UI: dark translucent rounded panels, white text, an orange
/// accent for the main action, green for success and red for failure; and the small builders that
/// lay widgets out on the 1280×720 reference canvas.
/// </summary>
internal static class HudStyle
{
    /// <summary>
    /// The sprites are white shapes, so these tints are the colours seen on screen; the fourth
    /// number is opacity, which lets the flight show through Panel more than through PanelSolid.
    /// </summary>
    public static readonly Color Panel = new(0.06f, 0.08f, 0.12f, 0.78f);
    public static readonly Color PanelSolid = new(0.07f, 0.09f, 0.14f, 0.96f);
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.6f);
    public static readonly Color Accent = new(1f, 0.6f, 0.12f);
    public static readonly Color Good = new(0.3f, 0.84f, 0.45f);
    public static readonly Color Bad = new(0.9f, 0.27f, 0.3f);
    public static readonly Color TextColour = new(0.97f, 0.97f, 0.98f);
    public static readonly Color TextDim = new(0.72f, 0.77f, 0.86f);
    public static readonly Color Bonus = new(0.72f, 0.95f, 0.35f);
    public static readonly Color ButtonFace = new(0.14f, 0.18f, 0.25f, 0.9f);

    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so (0, 1) is the top left corner
    /// and a negative y offset moves a widget down.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    /// <summary>
    /// The layer is set on the root before anything is added below it, because Node copies the
    /// layer from the parent when a child is made.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var root = new SceneObject(name);
        root.Layer = Layers.NameToLayer("UI");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        // A value of 0.5 weighs width and height equally when the screen's shape differs from
        // 16:9.
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = sortingOrder;
        RectTransform.Of(root);
        return canvas;
    }

    /// <summary>
    /// The layer is copied once, at creation, so changing a parent's layer later does not reach
    /// children that already exist. Passing false to SetParent keeps the local values instead of
    /// preserving the world position.
    /// </summary>
    public static SceneObject Node(Transform parent, string name)
    {
        var node = new SceneObject(name);
        node.Layer = parent.SceneObject.Layer;
        node.Transform.SetParent(parent, false);
        RectTransform.Of(node);
        return node;
    }

    public static SceneObject Stretched(Transform parent, string name, float inset = 0f)
    {
        SceneObject node = Node(parent, name);
        RectTransform.Of(node).Stretch(inset);
        return node;
    }

    public static SceneObject Placed(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        SceneObject node = Node(parent, name);
        RectTransform.Of(node).Place(anchor, offset, size);
        return node;
    }

    /// <summary>
    /// A null sprite leaves the image's sprite and type untouched. Raycasts are off unless asked
    /// for, so decoration does not swallow presses meant for a control; Button passes true for its
    /// background.
    /// </summary>
    public static Image Fill(SceneObject node, Color colour, string? sprite = HudArt.RoundedPanel, bool raycast = false)
    {
        Image image = node.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = raycast;
        if (sprite is not null)
        {
            image.Sprite = HudArt.Load(sprite);
            // Only the two rounded sprites are registered with a border, 24 and 10 texels, so only
            // they can be sliced to keep their corners while the box stretches. A new bordered
            // sprite has to be added to this test.
            image.Type = sprite is HudArt.RoundedPanel or HudArt.RoundedSmall ? ImageType.Sliced : ImageType.Simple;
        }

        return image;
    }

    /// <summary>
    /// The icons are drawn on square 128-texel textures, so the aspect is preserved to keep them
    /// undistorted in an oblong box.
    /// </summary>
    public static Image Icon(Transform parent, string name, string sprite, Vector2 anchor, Vector2 offset, Vector2 size, Color colour)
    {
        SceneObject node = Placed(parent, name, anchor, offset, size);
        Image image = Fill(node, colour, sprite);
        image.PreserveAspect = true;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, float size, Color colour, TextAnchor alignment, bool bold = false)
    {
        SceneObject node = Stretched(parent, name);
        return Configure(node.AddComponent<Label>(), text, size, colour, alignment, bold);
    }

    public static Label TextAt(Transform parent, string name, string text, float size, Color colour, TextAnchor alignment, Vector2 anchor, Vector2 offset, Vector2 box, bool bold = false)
    {
        SceneObject node = Placed(parent, name, anchor, offset, box);
        return Configure(node.AddComponent<Label>(), text, size, colour, alignment, bold);
    }

    /// <summary>
    /// Shared by Text and TextAt so that labels behave alike: text stays on one line however narrow
    /// its box, and a label lying over a button does not take the press from it.
    /// </summary>
    private static Label Configure(Label label, string text, float size, Color colour, TextAnchor alignment, bool bold)
    {
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Alignment = alignment;
        label.Wrap = false;
        label.RaycastTarget = false;
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        return label;
    }

    /// <summary>A round-cornered button with an icon, an optional caption beside it and a key hint below.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color face, string icon, string? caption, string? keyHint)
    {
        SceneObject node = Placed(parent, name, anchor, offset, size);
        Image background = Fill(node, face, raycast: true);
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Navigation = NavigationMode.None;
        ColorBlock colours = ColorBlock.Default;
        colours.Normal = Color.White;
        // State colours multiply the face, so white leaves it as given and 1.12 brightens it.
        // Selected equals Normal, so a button does not stay lit after it has been clicked.
        colours.Highlighted = new Color(1.12f, 1.12f, 1.12f);
        colours.Pressed = new Color(0.78f, 0.78f, 0.78f);
        colours.Selected = Color.White;
        colours.Disabled = new Color(0.6f, 0.6f, 0.6f, 0.6f);
        button.Colors = colours;

        // The shorter side sets the icon size, so a 270×64 button gets an icon of 64 × 0.56 =
        // 35.84 units.
        float iconSize = MathF.Min(size.X, size.Y) * 0.56f;
        if (caption is null)
        {
            Icon(node.Transform, "Icon", icon, Center, Vector2.Zero, new Vector2(iconSize), TextColour);
        }
        else
        {
            Icon(node.Transform, "Icon", icon, MiddleLeft, new Vector2(size.Y * 0.25f, 0f), new Vector2(iconSize), TextColour);
            // For a 270×64 button the caption is 25.6 units high, offset by 16 + 35.84 + 16 =
            // 67.84, in a box 270 - 35.84 - 60 = 174.16 wide. The text size follows the button's
            // height, so a new height brings a new size that GameScene.TextFaces has to list.
            TextAt(node.Transform, "Caption", caption, size.Y * 0.4f, TextColour, TextAnchor.MiddleLeft,
                MiddleLeft, new Vector2(size.Y * 0.25f + iconSize + 16f, 0f), new Vector2(size.X - iconSize - 60f, size.Y), bold: true);
        }

        if (keyHint is not null)
        {
            // Without a caption the cap hangs centred 26 units under the bottom edge; with one it
            // sits inside the button, 18 units from the right edge.
            KeyHint(node.Transform, keyHint, caption is null ? BottomCenter : new Vector2(1f, 0.5f), caption is null ? new Vector2(0f, -26f) : new Vector2(-18f, 0f), caption is null);
        }

        return button;
    }

    /// <summary>A small key cap naming the desktop key of a control.</summary>
    public static void KeyHint(Transform parent, string key, Vector2 anchor, Vector2 offset, bool below)
    {
        // Width is estimated from the character count rather than measured: "R" gives 29 units and
        // "Esc" gives 51.
        float width = 18f + (key.Length * 11f);
        SceneObject cap = Node(parent, "Key " + key);
        RectTransform rect = RectTransform.Of(cap);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        // The pivot decides how a longer key name grows: evenly to both sides when below, or
        // leftwards from a fixed right edge when inside the button.
        rect.Pivot = below ? new Vector2(0.5f, 0.5f) : new Vector2(1f, 0.5f);
        rect.AnchoredPosition = offset;
        rect.SizeDelta = new Vector2(width, 26f);
        Fill(cap, new Color(0f, 0f, 0f, 0.5f), HudArt.RoundedSmall);
        Text(cap.Transform, "Text", key, 16f, TextDim, TextAnchor.MiddleCenter, bold: true);
    }
}
