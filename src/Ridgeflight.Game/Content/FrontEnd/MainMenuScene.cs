/*
 * Assembles the main menu in code: camera and backdrop, the controller object, a canvas with the
 * main, level and loading panels, then the showcase figure, its shadow and a light. Build creates
 * the MainMenuController before the canvas, because buttons bind to its methods as they are made
 * and the panels and labels are stored in its fields. BuildDaily and BuildLevels go on filling
 * that same controller. The level and loading panels are left inactive, so the scene starts from
 * the main panel.
 */
using System.Globalization;
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Effects;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Services;
using Ridgeflight.Game.Content.Options;
using Arena = Ridgeflight.Game.Content.Arena;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>The main menu: main panel, arena level list, loading panel, version label and the showcase stick figure.</summary>
internal static class MainMenuScene
{
    /// <summary>
    /// Gives both the number of level buttons and the height of the scrolled list. Levels are
    /// numbered from 1, so the highest index is also the count.
    /// </summary>
    public const int LevelCount = GameModel.LevelIndexMax;

    /// <summary>
    /// The text is looked up at the moment of the call, so a label gets the string that holds while
    /// the scene is being built.
    /// </summary>
    private static string T(string key) => Localization.GetText(key);

    public static void Build(Scene scene)
    {
        FrontEndArt.PaintAhead();
        MusicPlayer.ForMenus(scene, 0.45f);
        MenuClicks.Create(Resources.TryLoad<AudioClip>(Flow.FlowSounds.ButtonClick), 0.8f);
        var cameraObject = new SceneObject("MenuCamera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.05f, 0.07f, 0.12f, 1f);

        // The backdrop hangs far behind the showcase figure, so the figure is drawn over it.
        var backdrop = new SceneObject("Backdrop");
        backdrop.Transform.Position = new Vector3(0f, -8f, 40f);
        var backdropRenderer = backdrop.AddComponent<MeshRenderer>();
        backdropRenderer.Mesh = MeshBuilder.Quad(124f, 70f);
        // Unlit, so the directional light added for the figure does not change the picture's
        // colours.
        backdropRenderer.Material = new Material(Color.White, MaterialKind.Unlit, "MenuBackdrop") { Texture = FrontEndArt.MenuBackdrop.Texture };

        var controllerObject = new SceneObject("MainMenuController");
        var menu = controllerObject.AddComponent<MainMenuController>();
        controllerObject.AddComponent<Review>();
        controllerObject.AddComponent<AttractTimer>();

        var canvas = GameStyle.Canvas("MenuCanvas", 10).SceneObject;
        // Built before the column, because the options button's callback captures this screen in
        // order to open it.
        var options = OptionsScreenBuilder.Add();
        GameStyle.Label(canvas, "Title", T("MENU_TITLE"), 84f, GameStyle.TopLeft, new Vector2(70f, -40f), new Vector2(700f, 110f), TextAnchor.MiddleLeft, bold: true);

        // Main panel.
        var main = GameStyle.Node(canvas, "PanelMain");
        var mainGroup = main.AddComponent<CanvasGroup>();
        _ = mainGroup;
        var column = GameStyle.Panel(main, "Column", GameStyle.Left, new Vector2(70f, -60f), new Vector2(440f, 510f));
        // Column offsets count down from the panel's top edge. This button spans 30 to 140 and the
        // next starts at 158; from there the step is 78, a 64 high button and a gap of 14. The
        // last one ends at 392 + 64 = 456, and the version button, 34 high and 10 above the bottom
        // of the 510 high panel, starts at 466. Another row needs a taller panel.
        var fly = GameStyle.Button(column.SceneObject, "ButtonMap", T("MENU_FLY"), GameStyle.Top, new Vector2(0f, -30f), new Vector2(380f, 110f), menu.OnButtonMap, fontSize: 56f);
        GameStyle.Button(column.SceneObject, "ButtonSurvival", T("MENU_SURVIVAL"), GameStyle.Top, new Vector2(0f, -158f), new Vector2(380f, 64f), menu.OnButtonSurvival,
            GameStyle.SecondaryButtonColor, 30f);
        GameStyle.Button(column.SceneObject, "ButtonLevels", T("MENU_LEVELS"), GameStyle.Top, new Vector2(0f, -236f), new Vector2(380f, 64f), menu.OnButtonLevels,
            GameStyle.SecondaryButtonColor, 30f);
        GameStyle.Button(column.SceneObject, "ButtonOptions", T("MENU_OPTIONS"), GameStyle.Top, new Vector2(0f, -314f), new Vector2(380f, 64f), () => options.Open(),
            GameStyle.SecondaryButtonColor, 30f);
        GameStyle.Button(column.SceneObject, "ButtonQuit", T("MENU_QUIT"), GameStyle.Top, new Vector2(0f, -392f), new Vector2(380f, 64f), Application.Quit,
            GameStyle.SecondaryButtonColor, 30f);
        // The caption is empty and the fill has an alpha of 0.001, so the button is in effect an
        // invisible press area. What the player sees is the label placed inside it below.
        var version = GameStyle.Button(column.SceneObject, "ButtonVersion", "", GameStyle.Bottom, new Vector2(0f, 10f), new Vector2(380f, 34f), menu.OnButtonVersion,
            new Color(1f, 1f, 1f, 0.001f), 20f);
        menu.TextVersion = GameStyle.Label(version.SceneObject, "TextVersion", GameModel.VERSION.Trim(), 20f, GameStyle.Center, Vector2.Zero, new Vector2(370f, 30f),
            color: GameStyle.MutedTextColor);
        main.AddComponent<SelectButtonOnEnable>().Button = fly;
        menu.MainMenuUI = main;
        // The animation gets its end callback as a method name, and nameof keeps that string in
        // step if the method is renamed. The relay that owns the method goes on the same object as
        // the animation.
        menu.MainMenuAnimator = PanelAnimations.AddPanelMain(main, nameof(MenuIntroRelay.OnIntroFinished));
        main.AddComponent<MenuIntroRelay>().Menu = menu;

        // The daily card is a child of the main panel and so appears and disappears with it. The
        // level list hangs on the canvas beside the main panel, which lets it show while that
        // panel is off.
        BuildDaily(main, menu);
        BuildLevels(canvas, menu);

        var loading = GameStyle.Node(canvas, "PanelLoading");
        GameStyle.Fill(loading, "Dim", new Color(0.03f, 0.04f, 0.07f, 0.9f));
        GameStyle.Label(loading, "Text", T("MENU_LOADING"), 48f, GameStyle.Center, Vector2.Zero, new Vector2(600f, 80f), bold: true);
        // Switched off once its content is in place. It is added after the main and level panels,
        // so it draws over them when activated.
        loading.SetActive(false);
        menu.LoadingUI = loading;

        menu.EscHint = GameStyle.Label(canvas, "EscHint", T("MENU_ESC_HINT"), 20f, GameStyle.BottomRight, new Vector2(-20f, 14f), new Vector2(240f, 30f), TextAnchor.MiddleRight, GameStyle.MutedTextColor);

        // The showcase: a stick figure on the right of the menu, turned three-quarters toward the panel.
        cameraObject.Transform.Position = new Vector3(0f, 1.1f, -4.2f);
        cameraObject.Transform.Rotation = MathX.Euler(6f, 0f, 0f);
        menu.WeaponsView = Arena.StickmanModel.Build("ShowcaseStickman", new Vector3(1.15f, 0f, 0f), -115f, isPlayer: false);
        var shadow = new SceneObject("ShowcaseShadow");
        shadow.Transform.Position = new Vector3(1.15f, 0.01f, 0f);
        // Flattens the round disc into an ellipse: 0.6 along x becomes 0.6 × 0.45 = 0.27 along z.
        // The x of 1.15 matches the figure's, so the two have to be moved together.
        shadow.Transform.LocalScale = new Vector3(1f, 1f, 0.45f);
        var shadowRenderer = shadow.AddComponent<MeshRenderer>();
        shadowRenderer.Mesh = MeshBuilder.Cylinder(0.6f, 0.01f, 24);
        shadowRenderer.Material = new Material(new Color(0f, 0f, 0f, 0.35f), MaterialKind.Transparent, "Shadow");
        var sun = new SceneObject("Directional Light").AddComponent<Light>();
        sun.Transform.Rotation = MathX.Euler(40f, -30f, 0f);
        sun.Intensity = 1.1f;
        LoadingOverlay.Add();
    }

    /// <summary>The day's ridge: its date, look and objective, the best of the day, and the button to fly it.</summary>
    private static void BuildDaily(SceneObject main, MainMenuController menu)
    {
        var frame = GameStyle.Panel(main, "DailyRidge", GameStyle.BottomRight, new Vector2(-30f, 48f), new Vector2(470f, 200f));
        GameStyle.Label(frame.SceneObject, "Title", T("MENU_DAILY"), 30f, GameStyle.TopLeft, new Vector2(20f, -10f), new Vector2(250f, 44f), TextAnchor.MiddleLeft,
            GameStyle.AccentColor, bold: true, wrap: false);
        // The date, objective and best labels start empty and are handed to the controller, since
        // their texts depend on the day. The card's title and button caption are fixed here.
        menu.DailyDateLabel = GameStyle.Label(frame.SceneObject, "Date", "", 26f, GameStyle.TopRight, new Vector2(-20f, -10f), new Vector2(200f, 44f), TextAnchor.MiddleRight,
            bold: true, wrap: false);
        menu.DailyObjective = GameStyle.Label(frame.SceneObject, "Objective", "", 24f, GameStyle.TopLeft, new Vector2(20f, -56f), new Vector2(430f, 36f), TextAnchor.MiddleLeft,
            wrap: false);
        menu.DailyBest = GameStyle.Label(frame.SceneObject, "Best", "", 22f, GameStyle.TopLeft, new Vector2(20f, -94f), new Vector2(430f, 34f), TextAnchor.MiddleLeft,
            GameStyle.MutedTextColor, wrap: false);
        GameStyle.Button(frame.SceneObject, "ButtonDaily", T("MENU_DAILY_FLY"), GameStyle.Bottom, new Vector2(0f, 16f), new Vector2(420f, 60f), menu.OnButtonDaily,
            GameStyle.PrimaryButtonColor, 30f);
    }

    private static void BuildLevels(SceneObject canvas, MainMenuController menu)
    {
        var panel = GameStyle.Node(canvas, "PanelLevels");
        var frame = GameStyle.Panel(panel, "Frame", GameStyle.Center, new Vector2(0f, -62f), new Vector2(560f, 560f), GameStyle.PanelColor.WithAlpha(1f)); // opaque: the showcase figure stands behind it
        GameStyle.Label(frame.SceneObject, "Title", T("MENU_LEVELS"), 40f, GameStyle.Top, new Vector2(0f, -16f), new Vector2(520f, 54f), bold: true);

        // The window is 380 high and a row takes 76, so five rows fit exactly. The mask cuts off
        // the rows outside it.
        var viewport = GameStyle.Node(frame.SceneObject, "Viewport", GameStyle.Top, new Vector2(0f, -80f), new Vector2(500f, 380f));
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        const float rowHeight = 76f;
        // The extra 10 is the gap above the first button. With ten levels the content would be 770
        // high: the last button starts at 10 + 9 × 76 = 694 and ends at 758, inside the content.
        var content = GameStyle.Node(viewport, "Content", GameStyle.Top, Vector2.Zero, new Vector2(500f, rowHeight * LevelCount + 10f));
        scroll.Content = RectTransform.Of(content);
        scroll.Vertical = true;
        scroll.Enabled = false; // the intro animation hands the list to the player when it ends
        menu.ScrollRect = scroll;

        var markers = new Transform[LevelCount];
        for (var i = 0; i < LevelCount; i++)
        {
            // Declared inside the loop so that each button's callback captures its own number.
            // Capturing i instead would make every button load the value i has after the loop.
            var number = i + 1;
            var button = GameStyle.Button(content, "Level" + number, T("MENU_LEVEL") + " " + number.ToString(CultureInfo.InvariantCulture),
                GameStyle.Top, new Vector2(0f, -10f - i * rowHeight), new Vector2(460f, 64f), () => menu.OnButtonLoadLevel(number), Color.White, 28f, GameStyle.DarkTextColor);
            button.SceneObject.AddComponent<LevelButton>().LevelIndex = number;
            // The array counts from 0 while levels count from 1: level 3 is in slot 2.
            markers[i] = button.Transform;
        }

        // The current level's button scrolls up until it passes this marker, a little above the list's middle.
        var middle = GameStyle.Node(viewport, "MiddleScreenPos", GameStyle.Center, new Vector2(0f, 40f), new Vector2(10f, 10f));
        // The marker is a child of the viewport, not of the content, so it stays in place while
        // the buttons scroll past it.
        menu.MiddleScreenPos = middle.Transform;
        menu.Buttons = markers;

        GameStyle.Button(frame.SceneObject, "Back", T("MENU_BACK"), GameStyle.Bottom, new Vector2(0f, 20f), new Vector2(240f, 60f), menu.SetUIMainMenu, GameStyle.SecondaryButtonColor);
        panel.SetActive(false);
        menu.LevelsUI = panel;
    }
}
