using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Flow;
using Ridgeflight.Game.Content.FrontEnd;
using Ridgeflight.Game.Options;

namespace Ridgeflight.Game.Content;

/// <summary>
/// The game's one UI style, for every screen (front end, flight HUD, arena, dialogs): its colours, font
/// sizes and button kinds, and the styled widgets built on the engine's <see cref="UiBuilder"/>.
/// Positions and sizes are in canvas units of the 1280×720 reference; an anchor (0..1 on each axis, also
/// the pivot) says which point of the parent the position is measured from: (0.5, 0.5) the centre,
/// (0, 1) the top-left corner. Every object made takes its parent's layer.
/// </summary>
internal static class GameStyle
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Cards, dialogs and menus.</summary>
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.14f, 0.96f);
    /// <summary>The flight HUD's panels, translucent over the world.</summary>
    public static readonly Color HudPanelColor = new(0.06f, 0.08f, 0.12f, 0.78f);
    /// <summary>Dims the screen behind a modal panel.</summary>
    public static readonly Color BackdropColor = new(0.02f, 0.03f, 0.05f, 0.6f);
    /// <summary>The main action of a screen.</summary>
    public static readonly Color PrimaryButtonColor = new(0.95f, 0.62f, 0.16f, 1f);
    public static readonly Color SecondaryButtonColor = new(0.24f, 0.31f, 0.44f, 1f);
    /// <summary>The HUD's round icon buttons.</summary>
    public static readonly Color HudButtonColor = new(0.14f, 0.18f, 0.25f, 0.9f);
    /// <summary>Orange highlights: the HUD's main button, the trick score, the chosen list item.</summary>
    public static readonly Color AccentColor = new(1f, 0.6f, 0.12f);
    public static readonly Color GoodColor = new(0.3f, 0.84f, 0.45f);
    public static readonly Color BadColor = new(0.9f, 0.27f, 0.3f);
    public static readonly Color BonusColor = new(0.72f, 0.95f, 0.35f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f, 1f);
    /// <summary>Text on a light button face.</summary>
    public static readonly Color DarkTextColor = new(0.08f, 0.09f, 0.12f, 1f);
    public static readonly Color MutedTextColor = new(0.72f, 0.77f, 0.86f, 1f);
    /// <summary>The tick of a check box.</summary>
    public static readonly Color CheckColor = new(0.12f, 0.62f, 0.24f, 1f);

    public const float ButtonFontSize = 28f;
    public const float ToggleFontSize = 24f;
    public const float KeyHintFontSize = 16f;
    /// <summary>A caption's margin inside its button, across and down.</summary>
    public static readonly Vector2 CaptionMargin = new(16f, 4f);

    /// <summary>A screen overlay canvas on the "UI" layer; a higher sorting order draws on top.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        Canvas canvas = UiBuilder.ScreenCanvas(name, sortingOrder);
        canvas.SceneObject.Layer = Layers.NameToLayer("UI");
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        return canvas;
    }

    /// <summary>An empty node that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public static SceneObject Node(SceneObject parent, string name, float inset = 0f) =>
        Layered(UiBuilder.Fill(parent.Transform, name, inset).SceneObject, parent);

    /// <summary>An empty node at a place.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Layered(UiBuilder.Rect(parent.Transform, name, anchor, position, size).SceneObject, parent);

    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Sprite? sprite = null)
    {
        Image image = UiBuilder.Image(parent.Transform, name, anchor, position, size, color, sprite);
        Layered(image.SceneObject, parent);
        return image;
    }

    /// <summary>An image that fills its parent.</summary>
    public static Image Fill(SceneObject parent, string name, Color color, Sprite? sprite = null)
    {
        var image = Node(parent, name).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>Gives a node its own background: the HUD's rounded panel unless another HUD sprite (or none) is named.</summary>
    public static Image Background(SceneObject node, Color color, string? sprite = HudArt.RoundedPanel, bool raycast = false)
    {
        Image image = node.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        if (sprite is not null)
        {
            image.Sprite = HudArt.Load(sprite);
            image.Type = sprite is HudArt.RoundedPanel or HudArt.RoundedSmall ? ImageType.Sliced : ImageType.Simple;
        }

        return image;
    }

    /// <summary>A HUD sprite kept to its aspect, drawn in one colour.</summary>
    public static Image Icon(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        Image image = Background(Node(parent, name, anchor, position, size), color, sprite);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A rounded panel.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Image(parent, name, anchor, position, size, color ?? PanelColor, FrontEndArt.RoundRect);
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A text that clicks pass through; <paramref name="wrap"/> off lets a line run past its box.</summary>
    public static Label Label(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position,
        Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false, bool wrap = true)
    {
        Label label = UiBuilder.Label(parent.Transform, name, anchor, position, size, text, fontSize, alignment);
        Layered(label.SceneObject, parent);
        return Styled(label, color ?? TextColor, bold, wrap);
    }

    /// <summary>
    /// A caption button, the kind of every menu, dialog and arena screen: a rounded face (primary or secondary
    /// colour) with a bold centred caption, dark on a light face. Without <paramref name="onClick"/> the caller wires it.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick, Color? face = null, float fontSize = ButtonFontSize, Color? textColor = null)
    {
        Color faceColor = face ?? PrimaryButtonColor;
        var image = Panel(parent, name, anchor, position, size, faceColor);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        if (caption.Length > 0)
        {
            var isLight = faceColor.R + faceColor.G > 1.3f;
            Label(image.SceneObject, "Caption", caption, fontSize, Center, Vector2.Zero, size - CaptionMargin,
                TextAnchor.MiddleCenter, textColor ?? (isLight ? DarkTextColor : TextColor), bold: true);
        }

        return button;
    }

    /// <summary>A button showing a sprite instead of a caption.</summary>
    public static Button IconButton(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Color? tint = null)
    {
        var image = Image(parent, name, anchor, position, size, tint ?? Color.White, sprite);
        image.PreserveAspect = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// The flight HUD's kind of button: a round-cornered face with an icon, an optional caption beside it and
    /// a key hint (below a bare icon, at the right end of a captioned one).
    /// </summary>
    public static Button HudButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face,
        string icon, string? caption, string? keyHint, ControlAction? boundKey = null)
    {
        SceneObject node = Node(parent, name, anchor, position, size);
        Image background = Background(node, face, raycast: true);
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Navigation = NavigationMode.None;
        ColorBlock colours = ColorBlock.Default;
        colours.Normal = Color.White;
        colours.Highlighted = new Color(1.12f, 1.12f, 1.12f);
        colours.Pressed = new Color(0.78f, 0.78f, 0.78f);
        colours.Selected = Color.White;
        colours.Disabled = new Color(0.6f, 0.6f, 0.6f, 0.6f);
        button.Colors = colours;

        float iconSize = MathF.Min(size.X, size.Y) * 0.56f;
        if (caption is null)
        {
            Icon(node, "Icon", icon, Center, Vector2.Zero, new Vector2(iconSize), TextColor);
        }
        else
        {
            Icon(node, "Icon", icon, Left, new Vector2(size.Y * 0.25f, 0f), new Vector2(iconSize), TextColor);
            Label(node, "Caption", caption, size.Y * 0.4f, Left, new Vector2(size.Y * 0.25f + iconSize + 16f, 0f),
                new Vector2(size.X - iconSize - 60f, size.Y), TextAnchor.MiddleLeft, TextColor, bold: true, wrap: false);
        }

        if (keyHint is not null || boundKey is not null)
        {
            string text = boundKey is { } action ? ControlBindings.KeyCap(action) : keyHint!;
            SceneObject cap = KeyHint(node, text, caption is null ? Bottom : Right, caption is null ? new Vector2(0f, -26f) : new Vector2(-18f, 0f), caption is null);
            if (boundKey is { } bound)
            {
                BoundKeyCap follower = cap.AddComponent<BoundKeyCap>();
                follower.Action = bound;
                follower.TextLabel = cap.Transform.Find("Text")?.SceneObject.GetComponent<Label>();
            }
        }

        return button;
    }

    /// <summary>A small key cap naming the desktop key of a control.</summary>
    public static SceneObject KeyHint(SceneObject parent, string key, Vector2 anchor, Vector2 position, bool below)
    {
        float width = 18f + (key.Length * 11f);
        SceneObject cap = Node(parent, "Key " + key, anchor, position, new Vector2(width, 26f));
        RectTransform.Of(cap).Pivot = below ? Center : Right;
        Background(cap, new Color(0f, 0f, 0f, 0.5f), HudArt.RoundedSmall);
        Label text = Node(cap, "Text").AddComponent<Label>();
        text.Text = key;
        text.FontSize = KeyHintFontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        Styled(text, MutedTextColor, bold: true, wrap: false);
        return cap;
    }

    /// <summary>A check box with its caption to the right; the whole row is clickable.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        bool isOn, Action<bool> onChanged, float fontSize = ToggleFontSize)
    {
        var row = Panel(parent, name, anchor, position, size, new Color(1f, 1f, 1f, 0.06f));
        var box = Panel(row.SceneObject, "Box", Left, new Vector2(10f, 0f), new Vector2(size.Y - 12f, size.Y - 12f), Color.White);
        var check = Image(box.SceneObject, "Check", Center, Vector2.Zero, new Vector2(size.Y - 18f, size.Y - 18f), CheckColor, FrontEndArt.Check);
        check.RaycastTarget = false;
        Label(row.SceneObject, "Caption", caption, fontSize, Left, new Vector2(size.Y + 10f, 0f),
            new Vector2(size.X - size.Y - 20f, size.Y), TextAnchor.MiddleLeft);
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.OnValueChanged.AddListener(onChanged);
        return toggle;
    }

    private static Label Styled(Label label, Color color, bool bold, bool wrap)
    {
        label.Color = color;
        label.Wrap = wrap;
        label.RichText = true;
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.RaycastTarget = false;
        return label;
    }

    private static SceneObject Layered(SceneObject obj, SceneObject parent)
    {
        obj.Layer = parent.Layer;
        return obj;
    }
}
