/*
 * Builds the options overlay and the controls card in code and hands every widget to one
 * OptionsScreen component, which the button callbacks then drive. Add is the entry point: it makes
 * the canvas, a tab and a page for each entry of GameOptions.Pages, the bottom bar and finally the
 * card. Each page is stacked downwards by a running y, and the controls page passes the y it has
 * reached to the key bindings list. Press and Text are the shared makers of buttons and translated
 * labels. Both overlays end up inactive, so nothing shows until the component turns one on.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Flow;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Options;
using static Ridgeflight.Game.Content.GameStyle;

namespace Ridgeflight.Game.Content.Options;

/// <summary>
/// Builds the options overlay (hidden until opened) into the scene being built: a canvas above every
/// screen, with the tabbed options card and the controls card. The main menu, the map and the flight's
/// HUD add it; their buttons call <see cref="OptionsScreen.Open"/> and <see cref="OptionsScreen.OpenCard"/>.
/// The card fits the 800×600 window as well as the 1280×720 one.
/// </summary>
internal static class OptionsScreenBuilder
{
    public const string CanvasName = "OptionsCanvas";
    public const string ScreenName = "OptionsScreen";
    public const string CardName = "ControlsCard";

    /// <summary>
    /// Five tabs of 196 with gaps of 8 take 1012 of this width; a sixth would need 1216 and run
    /// over the card's edges.
    /// </summary>
    private const float CardWidth = 1040f;
    private const float CardHeight = 660f;
    private const float RowHeight = 48f;
    /// <summary>
    /// Distance from one row's top to the next: 54 less the row height of 48 leaves a gap of 6, and
    /// the third row of a page starts at -140 - 2 × 54 = -248.
    /// </summary>
    private const float RowStep = 54f;
    private const float PageTop = -140f;

    /// <summary>
    /// The panel colour with its alpha forced to 1, so that the screen behind does not show through
    /// the cards.
    /// </summary>
    private static readonly Color Opaque = new(PanelColor.R, PanelColor.G, PanelColor.B, 1f);

    /// <summary>
    /// Looks the text up at the moment of the call, so a label built from it keeps that language
    /// until something writes it again.
    /// </summary>
    private static string T(string key) => Localization.GetText(key);

    /// <summary>
    /// Pages, options and actions are read once here: the arrays and rows have the sizes found at
    /// build time, and an entry added later gets no widget.
    /// </summary>
    public static OptionsScreen Add()
    {
        Canvas canvas = Canvas(CanvasName, 60);
        canvas.KeepsNavigation = true;
        SceneObject root = canvas.SceneObject;
        // The component sits on the canvas root, not on the overlay, so switching the overlay off
        // leaves the component's own object active.
        OptionsScreen screen = root.AddComponent<OptionsScreen>();

        SceneObject overlay = Node(root, ScreenName);
        Background(overlay, BackdropColor, sprite: null, raycast: true);
        screen.Screen = overlay;
        screen.ScreenGroup = overlay.AddComponent<CanvasGroup>();
        SceneObject card = Face(overlay, "Card", Center, Vector2.Zero, new Vector2(CardWidth, CardHeight), Opaque);
        screen.Title = Text(screen, card, "Title", "OPT_TITLE", 40f, Top, new Vector2(0f, -14f), new Vector2(600f, 52f), bold: true);

        // Tabs.
        int pageCount = GameOptions.Pages.Count;
        screen.Tabs = new Button[pageCount];
        screen.TabCaptions = new Label[pageCount];
        screen.Pages = new SceneObject[pageCount];
        const float tabWidth = 196f;
        for (int i = 0; i < pageCount; i++)
        {
            // A copy for the click handler: the loop variable is shared by all the lambdas and
            // would equal pageCount by the time a tab is clicked.
            int index = i;
            OptionPage page = GameOptions.Pages[i];
            // Centres the tabs about the card's middle: with five pages the offsets are (i - 2) ×
            // 204, from -408 to 408; with four they run from -306 to 306.
            Button tab = Press(card, "Tab" + page.Name, "", Top, new Vector2((i - ((pageCount - 1) / 2f)) * (tabWidth + 8f), -74f),
                new Vector2(tabWidth, 50f), () => screen.ShowPage(index), SecondaryButtonColor);
            // Made with Label, not Text, so it is not in screen.Texts; a language change has to
            // reach it through TabCaptions.
            screen.TabCaptions[i] = Label(tab.SceneObject, "Caption", T(page.TitleKey), 20f, Center, Vector2.Zero, new Vector2(tabWidth - 12f, 46f),
                TextAnchor.MiddleCenter, TextColor, bold: true);
            screen.Tabs[i] = tab;

            SceneObject node = Node(card, "Page" + page.Name);
            screen.Pages[i] = node;
            float y = PageTop;
            foreach (Option option in page.Options)
            {
                Row(screen, node, option, y);
                y -= RowStep;
            }
            // By now y lies one step below the last option, so the bindings begin under however
            // many options this page has.
            if (page.Name == GameOptions.ControlsPage)
            {
                Bindings(screen, node, y);
            }
            // Every page starts off, the first included; showing one is left to ShowPage.
            node.SetActive(false);
        }

        // Bottom bar.
        screen.Status = Label(card, "Status", "", 20f, Bottom, new Vector2(0f, 82f), new Vector2(CardWidth - 60f, 30f), TextAnchor.MiddleCenter, AccentColor, wrap: false);
        Button reset = Press(card, "Reset", "", Bottom, new Vector2(-300f, 18f), new Vector2(320f, 56f), screen.ResetPage, SecondaryButtonColor);
        screen.ResetCaption = Text(screen, reset.SceneObject, "Caption", "OPT_RESET", 24f, Center, Vector2.Zero, new Vector2(300f, 50f), bold: true);
        Button back = Press(card, "Back", "", Bottom, new Vector2(320f, 18f), new Vector2(240f, 56f), screen.Close);
        screen.BackCaption = Text(screen, back.SceneObject, "Caption", "OPT_BACK", 26f, Center, Vector2.Zero, new Vector2(220f, 50f), DarkTextColor, bold: true);
        Text(screen, card, "EscHint", "OPT_ESC_HINT", 18f, Bottom, new Vector2(40f, 34f), new Vector2(200f, 26f), MutedTextColor);
        overlay.SetActive(false);

        // The controls card hangs from the root beside the options overlay, not inside it, so it
        // can be shown while that overlay is off.
        BuildCard(screen, root);
        return screen;
    }

    /// <summary>
    /// Lays one option out as caption, "&lt;", value and "&gt;". Both arrows go through StepOption
    /// with -1 or 1, and the registered OptionRow keeps the two labels with their option so that
    /// they can be rewritten.
    /// </summary>
    private static void Row(OptionsScreen screen, SceneObject page, Option option, float y)
    {
        SceneObject row = Node(page, "Row " + option.Key, Top, new Vector2(0f, y), new Vector2(920f, RowHeight));
        Background(row, new Color(1f, 1f, 1f, 0.05f));
        // The caption ends at 20 + 470 = 490 and the "<" button begins at 920 - 370 - 56 = 494, so
        // a wider caption would run under the button.
        Label caption = Label(row, "Caption", T(option.TextKey), 24f, Left, new Vector2(20f, 0f), new Vector2(470f, RowHeight), TextAnchor.MiddleLeft);
        Press(row, "Less", "<", Right, new Vector2(-370f, 0f), new Vector2(56f, 44f), () => screen.StepOption(option, -1), SecondaryButtonColor, 26f);
        Label value = Label(row, "Value", option.ValueText, 24f, Right, new Vector2(-80f, 0f), new Vector2(284f, RowHeight), TextAnchor.MiddleCenter, AccentColor, bold: true, wrap: false);
        Press(row, "More", ">", Right, new Vector2(-12f, 0f), new Vector2(56f, 44f), () => screen.StepOption(option, 1), SecondaryButtonColor, 26f);
        screen.Rows.Add(new OptionsScreen.OptionRow(option, caption, value));
    }

    /// <summary>
    /// Fills what is left of the controls page below top with fixed column heads and a scrolling
    /// list, under one heading for each run of flight or arena actions.
    /// </summary>
    private static void Bindings(OptionsScreen screen, SceneObject page, float top)
    {
        // Column heads, then a scrolling list of every action with its two keys and its button.
        SceneObject head = Node(page, "BindingsHead", Top, new Vector2(0f, top), new Vector2(920f, 34f));
        // Heads are offset from the right of a 920 box, cells from the right of a 900 row. With
        // both centred, -454 here and -446 in the row land within 2 units of each other, so move a
        // head and its cells together.
        Text(screen, head, "Key", "OPT_COLUMN_KEY", 18f, Right, new Vector2(-454f, 0f), new Vector2(150f, 30f), MutedTextColor, bold: true);
        Text(screen, head, "Key2", "OPT_COLUMN_KEY2", 18f, Right, new Vector2(-296f, 0f), new Vector2(150f, 30f), MutedTextColor, bold: true);
        Text(screen, head, "Pad", "OPT_COLUMN_PAD", 18f, Right, new Vector2(-86f, 0f), new Vector2(200f, 30f), MutedTextColor, bold: true);
        Button card = Press(head, "ShowCard", "", Left, new Vector2(0f, 0f), new Vector2(300f, 34f), screen.ShowCard, SecondaryButtonColor);
        Text(screen, card.SceneObject, "Caption", "OPT_CONTROLS_CARD", 18f, Center, Vector2.Zero, new Vector2(290f, 30f), bold: true);

        IReadOnlyList<ControlAction> actions = ControlBindings.Actions;
        const float line = 46f;
        // Room for one line per action plus two section headings: 20 actions give 22 × 46 + 8 =
        // 1020. This holds while the actions are grouped; if flight and arena actions alternated,
        // extra headings would push the last rows past the end.
        float contentHeight = ((actions.Count + 2) * line) + 8f;
        float viewTop = top - 40f;
        // viewTop is negative, so the list shrinks as options are added above it: with none, top
        // is -140, viewTop -180 and the height 660 - 180 - 118 = 362; with two options it is 254.
        float viewHeight = CardHeight + viewTop - 118f;
        ScrollRect scroll = UiBuilder.ScrollView(page.Transform, "BindingsList", Top, new Vector2(0f, viewTop), new Vector2(920f, viewHeight), contentHeight);
        scroll.SceneObject.Layer = page.Layer;
        SceneObject content = scroll.Content!.SceneObject;
        content.Layer = page.Layer;
        float y = -4f;
        // Null differs from both true and false, so the first action always gets a heading.
        bool? arena = null;
        foreach (ControlAction action in actions)
        {
            if (arena != ControlBindings.IsArena(action))
            {
                arena = ControlBindings.IsArena(action);
                Text(screen, content, "Section", arena.Value ? "OPT_BINDINGS_ARENA" : "OPT_BINDINGS_FLIGHT", 20f, Top, new Vector2(-300f, y), new Vector2(300f, line),
                    AccentColor, bold: true, alignment: TextAnchor.MiddleLeft);
                y -= line;
            }
            SceneObject row = Node(content, "Bind " + action, Top, new Vector2(0f, y), new Vector2(900f, line - 4f));
            Background(row, new Color(1f, 1f, 1f, 0.04f));
            // The key is built from the action's name, so an action printed as Fire needs the text
            // ACTION_FIRE. Invariant upper case keeps the key the same under every system culture.
            Text(screen, row, "Caption", "ACTION_" + action.ToString().ToUpperInvariant(), 22f, Left, new Vector2(20f, 0f), new Vector2(300f, line),
                alignment: TextAnchor.MiddleLeft);
            Cell(screen, row, action, BindingSlot.Key, new Vector2(-446f, 0f), 150f);
            Cell(screen, row, action, BindingSlot.AlternateKey, new Vector2(-288f, 0f), 150f);
            Cell(screen, row, action, BindingSlot.Gamepad, new Vector2(-70f, 0f), 210f);
            y -= line;
        }
    }

    private static void Cell(OptionsScreen screen, SceneObject row, ControlAction action, BindingSlot slot, Vector2 position, float width)
    {
        // The handler needs the cell and the cell needs the button, so the lambda captures the
        // variable while it is still null. It is assigned below, before any click can run the
        // handler.
        OptionsScreen.BindingCell? cell = null;
        Button button = Press(row, slot.ToString(), "", Right, position, new Vector2(width, 38f), () => screen.BeginCapture(cell!), HudButtonColor);
        Label text = Label(button.SceneObject, "Caption", OptionsScreen.BindingText(action, slot), 18f, Center, Vector2.Zero, new Vector2(width - 8f, 34f),
            TextAnchor.MiddleCenter, TextColor, bold: true, wrap: false);
        cell = new OptionsScreen.BindingCell(action, slot, button, text);
        screen.Bindings.Add(cell);
    }

    /// <summary>The controls card: every flight action with its keys and button, the mouse and the stick.</summary>
    private static void BuildCard(OptionsScreen screen, SceneObject root)
    {
        SceneObject overlay = Node(root, CardName);
        Background(overlay, BackdropColor, sprite: null, raycast: true);
        SceneObject card = Face(overlay, "Card", Center, Vector2.Zero, new Vector2(820f, 660f), Opaque);
        screen.CardTitle = Text(screen, card, "Title", "CARD_TITLE", 38f, Top, new Vector2(0f, -14f), new Vector2(600f, 50f), bold: true);
        float y = -74f;
        foreach (ControlAction action in ControlBindings.Actions)
        {
            // Stops at the first arena action instead of skipping it, so a flight action listed
            // after one would be missing from the card.
            if (ControlBindings.IsArena(action))
            {
                break;
            }
            Label caption = Label(card, "Action " + action, ControlBindings.ActionName(action), 22f, Top, new Vector2(-220f, y), new Vector2(340f, 34f), TextAnchor.MiddleLeft);
            Label keys = Label(card, "Keys " + action, OptionsScreen.CardKeys(action), 22f, Top, new Vector2(180f, y), new Vector2(440f, 34f), TextAnchor.MiddleLeft, AccentColor, bold: true, wrap: false);
            screen.CardLines.Add(new OptionsScreen.CardLine(action, caption, keys));
            y -= 34f;
        }
        // The two hints follow the last line: after 12 actions y is -74 - 12 × 34 = -482, which
        // puts them at -490 and -522. Each further action moves them 34 closer to the close
        // button.
        Text(screen, card, "Mouse", "CARD_MOUSE", 20f, Top, new Vector2(0f, y - 8f), new Vector2(760f, 30f), MutedTextColor);
        Text(screen, card, "Stick", "CARD_STICK", 20f, Top, new Vector2(0f, y - 40f), new Vector2(760f, 30f), MutedTextColor);
        Button close = Press(card, "Close", "", Bottom, new Vector2(0f, 18f), new Vector2(220f, 56f), screen.CloseCard);
        Text(screen, close.SceneObject, "Caption", "CARD_CLOSE", 26f, Center, Vector2.Zero, new Vector2(200f, 50f), DarkTextColor, bold: true);
        screen.CardClose = close;
        overlay.SetActive(false);
        screen.Card = overlay;
    }

    /// <summary>A panel on the HUD's rounded art (the overlay also sits on the flight's HUD).</summary>
    private static SceneObject Face(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        SceneObject node = Node(parent, name, anchor, position, size);
        // Leaves the sprite to Background's default, where the two full-screen overlays pass null.
        Background(node, colour, raycast: true);
        return node;
    }

    /// <summary>A caption button on the HUD's rounded art; an empty caption leaves the label to the caller.</summary>
    private static Button Press(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick,
        Color? face = null, float fontSize = 24f)
    {
        Color colour = face ?? PrimaryButtonColor;
        SceneObject node = Node(parent, name, anchor, position, size);
        // Heights under 50 take the small rounded art: the 44 high arrows and 38 high binding
        // cells do, while the tabs, at exactly 50, take the panel art.
        Image image = Background(node, colour, size.Y < 50f ? HudArt.RoundedSmall : HudArt.RoundedPanel, raycast: true);
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        if (caption.Length > 0)
        {
            Label(node, "Caption", caption, fontSize, Center, Vector2.Zero, size - CaptionMargin, TextAnchor.MiddleCenter, TextColor, bold: true);
        }
        return button;
    }

    /// <summary>A label whose text follows the language (the screen writes it again on every refresh).</summary>
    private static Label Text(OptionsScreen screen, SceneObject parent, string name, string key, float size, Vector2 anchor, Vector2 position, Vector2 box,
        Color? colour = null, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Label label = Label(parent, name, T(key), size, anchor, position, box, alignment, colour ?? TextColor, bold, wrap: false);
        // Registering the key with the label is what lets the screen translate it again; text made
        // with Label alone must be tracked in another list.
        screen.Texts.Add((label, key));
        return label;
    }
}
