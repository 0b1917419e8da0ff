/*
 * Builds the zone map scene and the templates of its zones. RegisterTemplates stores one factory
 * per zone under a numbered path; when a factory runs, BuildZoneDisplay makes a canvas with the
 * zone's art, lock markers and mission buttons. Build makes what surrounds the zones: camera,
 * notice, consent component, HUD, objective panels and fade. MapScreenController ties these
 * together: its fields are filled here, HUD buttons call its methods directly, and lock markers
 * reach it through its Instance, because a zone display is built without a reference to it.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Effects;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>The zone map: zone displays (templates), its HUD, the two objective panels, the notice, the fade and the consent component.</summary>
internal static class MapScene
{
    /// <summary>
    /// BuildZoneDisplay reads this many positions from a zone's row in ZoneLayouts.ButtonPositions,
    /// so a row needs at least seven entries or the build stops with an out-of-range error. The
    /// star label's starting text, 0/7, is a separate literal.
    /// </summary>
    public const int MissionsPerZone = 7;

    // Dialogs are opaque: the map behind them must not read through their text.
    private static readonly Color DialogColor = new(0.1f, 0.12f, 0.19f, 1f);

    private static string T(string key) => Localization.GetText(key);

    public static void RegisterTemplates()
    {
        // The layout table sets the number of zones: a new row there yields a new template, which
        // also needs a picture from FrontEndArt.ZoneArt.
        for (var zone = 0; zone < ZoneLayouts.ButtonPositions.Length; zone++)
        {
            // A for loop has one variable shared by all its passes, and the factory runs after the
            // pass has ended. Without this copy, with three zones, each factory would ask for zone
            // 3, one past the last row.
            var z = zone;
            var path = MapScreenController.ZoneTemplatePath + zone;
            // A path that already has a template is skipped, so calling this again registers
            // nothing twice.
            if (!Resources.HasTemplate(path))
            {
                Resources.RegisterTemplate(path, () => BuildZoneDisplay(z));
            }
        }
    }

    public static void Build(Scene scene)
    {
        // Reached without the menu too (a run that opens the map): every zone's art is painted from here on,
        // so a zone shown later shows the finished picture itself rather than a placeholder and a copy.
        FrontEndArt.PaintAhead();
        MusicPlayer.ForMenus(scene, 0.45f);
        var cameraObject = new SceneObject("MapCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.06f, 0.07f, 0.1f, 1f);

        // The notice, the consent component and the store button start before the map screen does:
        // its start-up shows the unlock notice and restores the banner and the button.
        var notification = BuildNotification();
        var privacy = PrivacyUi.Build(withBanner: true);

        // Canvas orders in this scene rise from the zone displays at 0 through this HUD at 10, the
        // objective panels at 20 and the fade at 40 to the notice at 60. A dialog therefore covers
        // the HUD, and the notice stays visible over the fade.
        var hud = GameStyle.Canvas("MapHUD", 10).SceneObject;
        var selectCircle = GameStyle.Image(hud, "SelectCircle", GameStyle.Center, Vector2.Zero, new Vector2(150f, 150f), new Color(1f, 0.95f, 0.4f, 1f), FrontEndArt.Ring);
        // The HUD lies above the zone canvas, so a circle that took raycasts would catch the
        // clicks meant for the mission button under it.
        selectCircle.RaycastTarget = false;
        selectCircle.SceneObject.AddComponent<SelectCircleVisibility>().Image = selectCircle;
        // The circle hangs on the HUD and not on the zone's board, so it needs its own fit to keep
        // the scale of the buttons it surrounds.
        selectCircle.SceneObject.AddComponent<MapBoardFit>();

        // The callback looks up the instance when pressed, because the component is attached to
        // this very button only afterwards. With no instance the press does nothing.
        var moreApps = GameStyle.Button(hud, "MoreApps", T("MAP_MORE_GAMES"), GameStyle.BottomRight, new Vector2(-20f, 20f), new Vector2(210f, 52f),
            () => MoreAppsButton.Instance?.OnPressMoreApps(), GameStyle.SecondaryButtonColor, 24f);
        moreApps.SceneObject.AddComponent<MoreAppsButton>().ButtonGO = moreApps.SceneObject;

        var controllerObject = new SceneObject("MapScreenController");
        // Created before the HUD's navigation buttons and the objective panels, since their
        // callbacks bind to this component's methods.
        var map = controllerObject.AddComponent<MapScreenController>();
        map.MapCamera = camera;
        map.PrivacyPolicy = privacy;
        map.NotificationWindow = notification;
        map.SelectCircle = selectCircle.SceneObject;
        map.SelectZoneAudio = Sound(controllerObject, "SelectZoneAudio", MapSounds.ClickPath);
        map.ZoneUnlockedAudio = Sound(controllerObject, "ZoneUnlockedAudio", MapSounds.FanfarePath);

        // Top bar: zone name and its stars.
        var bar = GameStyle.Panel(hud, "TopBar", GameStyle.Top, new Vector2(0f, -14f), new Vector2(560f, 110f), new Color(0.05f, 0.06f, 0.1f, 0.94f));
        bar.RaycastTarget = false;
        map.TextZoneName = GameStyle.Label(bar.SceneObject, "ZoneName", "", 50f, GameStyle.Top, new Vector2(0f, -6f), new Vector2(540f, 60f), bold: true);
        GameStyle.Image(bar.SceneObject, "StarIcon", GameStyle.Bottom, new Vector2(-46f, 8f), new Vector2(40f, 40f), Color.White, FrontEndArt.Star).RaycastTarget = false;
        map.TextCollectedStars = GameStyle.Label(bar.SceneObject, "CollectedStars", "0/7", 32f, GameStyle.Bottom, new Vector2(22f, 6f), new Vector2(110f, 44f),
            TextAnchor.MiddleLeft, new Color(1f, 0.86f, 0.35f, 1f), bold: true);

        GameStyle.IconButton(hud, "PreviousZone", FrontEndArt.ArrowLeft, GameStyle.Left, new Vector2(18f, 0f), new Vector2(92f, 92f), map.OnButtonPreviousZone);
        GameStyle.IconButton(hud, "NextZone", FrontEndArt.ArrowRight, GameStyle.Right, new Vector2(-18f, 0f), new Vector2(92f, 92f), map.OnButtonNextZone);

        GameStyle.Button(hud, "MainMenu", T("MAP_MENU"), GameStyle.TopLeft, new Vector2(20f, -20f), new Vector2(150f, 56f), map.LoadMainMenu, GameStyle.SecondaryButtonColor, 24f);
        var options = Options.OptionsScreenBuilder.Add();
        GameStyle.Button(hud, "Options", T("MENU_OPTIONS"), GameStyle.TopLeft, new Vector2(20f, -86f), new Vector2(150f, 56f), () => options.Open(), GameStyle.SecondaryButtonColor, 24f);
        GameStyle.Button(hud, "Customization", T("MAP_SUIT"), GameStyle.TopRight, new Vector2(-20f, -20f), new Vector2(150f, 56f), map.LoadCharacterCustomization,
            GameStyle.SecondaryButtonColor, 24f);
        var outro = GameStyle.Button(hud, "Outro", T("MAP_ENDING"), GameStyle.TopRight, new Vector2(-20f, -86f), new Vector2(150f, 56f), map.LoadOutro, GameStyle.SecondaryButtonColor, 24f);
        map.OutroButton = outro.SceneObject;

        var locked = GameStyle.Panel(hud, "ZoneLockedUI", GameStyle.Center, new Vector2(0f, -20f), new Vector2(820f, 190f), new Color(0.05f, 0.06f, 0.1f, 0.95f));
        // The panel lies across the middle of the screen above the zone's canvas. With raycasts
        // off, clicks on it pass through to the markers beneath.
        locked.RaycastTarget = false;
        GameStyle.Image(locked.SceneObject, "Lock", GameStyle.Left, new Vector2(28f, 0f), new Vector2(90f, 90f), Color.White, FrontEndArt.Lock).RaycastTarget = false;
        map.TextZoneLocked = GameStyle.Label(locked.SceneObject, "TextZoneLocked", "", 32f, GameStyle.Left, new Vector2(140f, 30f), new Vector2(650f, 90f),
            TextAnchor.MiddleLeft);
        map.TextZoneStars = GameStyle.Label(locked.SceneObject, "TextZoneStars", "", 26f, GameStyle.Left, new Vector2(140f, -48f), new Vector2(650f, 70f),
            TextAnchor.MiddleLeft, new Color(1f, 0.86f, 0.35f, 1f));
        // Left active here, as are the ending and free flight buttons. The controller receives the
        // objects themselves, and nothing in this method decides when they show.
        map.ZoneLockedUI = locked.SceneObject;

        // The zone's mountain with no objective, once the zone is open.
        var free = GameStyle.Button(hud, "FreeFlight", T("MAP_FREE_FLIGHT"), GameStyle.Bottom, new Vector2(0f, 20f), new Vector2(260f, 64f), map.OnButtonFreeFlight,
            GameStyle.PrimaryButtonColor, 28f);
        map.FreeFlightButton = free.SceneObject;

        // Hint arrow over the first mission of the first zone, until the first press.
        var first = ZoneLayouts.ButtonPositions[0][0];
        // The arrow's centre is 112 above the button's centre. Being 84 high, its lower edge is
        // 112 - 42 = 70 above that centre before any bobbing.
        var hint = GameStyle.Image(hud, "TutorialArrow", GameStyle.Center, first + new Vector2(0f, 112f), new Vector2(84f, 84f), GameStyle.PrimaryButtonColor, FrontEndArt.ArrowDown);
        hint.RaycastTarget = false;
        // Repeats the arrow's position in board coordinates. The arrow is a child of the HUD, so
        // the fit has to be told which point of the board it belongs to; change both values
        // together.
        hint.SceneObject.AddComponent<MapBoardFit>().BoardPosition = first + new Vector2(0f, 112f);
        hint.SceneObject.AddComponent<UiBob>().Direction = new Vector2(0f, 1f);
        hint.SceneObject.AddComponent<TutorialArrowFirstMission>();
        hint.SceneObject.AddComponent<ShownOnZone>().Image = hint;

        BuildPanels(map);
        map.FadeToBlack = BuildFade();
        LoadingOverlay.Add();
    }

    /// <summary>
    /// Makes a child object with one loaded clip for the controller to play. The click and the
    /// fanfare get a source each, so starting one does not cut off the other.
    /// </summary>
    private static AudioSource Sound(SceneObject owner, string name, string clipPath)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(owner.Transform, false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = MapSounds.Load(clipPath);
        // The group follows from the path: the click counts as interface sound, and any other clip
        // passed in falls under effects.
        source.Group = clipPath == MapSounds.ClickPath ? AudioGroup.Interface : AudioGroup.Effects;
        // Without this the click and the fanfare would sound as soon as the map opens.
        source.PlayOnAwake = false;
        return source;
    }

    private static NotificationWindow BuildNotification()
    {
        var root = GameStyle.Canvas("NotificationWindow", 60).SceneObject;
        // The component sits on the root while the visible part is the child node stored in
        // Window. Hiding that child leaves the component itself active.
        var window = root.AddComponent<NotificationWindow>();
        var box = GameStyle.Node(root, "Window");
        // Raycasts are not switched off here as they are in Dim, so a click beside the box lands
        // on this fill and not on the map.
        GameStyle.Fill(box, "Dim", new Color(0f, 0f, 0f, 0.5f));
        var panel = GameStyle.Panel(box, "Box", GameStyle.Center, Vector2.Zero, new Vector2(680f, 300f), new Color(0.12f, 0.14f, 0.22f, 1f));
        // The star rises 40 above the box and reaches 110 - 40 = 70 into it. The text area, 120
        // high and centred 20 above the middle of the 300 high box, begins exactly there.
        GameStyle.Image(panel.SceneObject, "Star", GameStyle.Top, new Vector2(0f, 40f), new Vector2(110f, 110f), Color.White, FrontEndArt.Star).RaycastTarget = false;
        window.NotificationText = GameStyle.Label(panel.SceneObject, "Text", "", 36f, GameStyle.Center, new Vector2(0f, 20f), new Vector2(620f, 120f), bold: true);
        GameStyle.Button(panel.SceneObject, "Ok", T("OK"), GameStyle.Bottom, new Vector2(0f, 28f), new Vector2(220f, 66f), window.OnButtonOk);
        window.Window = box;
        return window;
    }

    private static void BuildPanels(MapScreenController map)
    {
        var root = GameStyle.Canvas("ObjectivePanels", 20).SceneObject;

        // Detailed panel: the mission's objective, icon and, for score missions, the scoring hint.
        var detailed = GameStyle.Node(root, "LocationObjectivesUIOnMapNew");
        var panelNew = detailed.AddComponent<LocationObjectivesUIOnMapNew>();
        var detailedContent = PanelContent(detailed);
        Dim(detailedContent);
        var objectives = GameStyle.Node(detailedContent, "ObjectivesUI");
        var card = GameStyle.Panel(objectives, "Card", GameStyle.Center, new Vector2(0f, -30f), new Vector2(640f, 400f), DialogColor);
        // This button has no listener, so pressing the card itself triggers nothing. The simple
        // panel's frame is set up the same way.
        card.SceneObject.AddComponent<Button>();
        GameStyle.Label(card.SceneObject, "Heading", T("MAP_OBJECTIVE"), 30f, GameStyle.Top, new Vector2(0f, -18f), new Vector2(600f, 40f), color: GameStyle.MutedTextColor);
        panelNew.ObjectiveIcon = GameStyle.Image(card.SceneObject, "ObjectiveIcon", GameStyle.TopLeft, new Vector2(36f, -70f), new Vector2(130f, 130f), Color.White);
        panelNew.ObjectivesText = GameStyle.Label(card.SceneObject, "ObjectivesText", "", 40f, GameStyle.TopLeft, new Vector2(190f, -70f), new Vector2(420f, 130f),
            TextAnchor.MiddleLeft, bold: true);
        var info = GameStyle.Panel(card.SceneObject, "InfoPanel", GameStyle.Top, new Vector2(0f, -216f), new Vector2(580f, 70f), new Color(0.16f, 0.18f, 0.26f, 1f));
        GameStyle.Label(info.SceneObject, "Hint", T("MAP_SCORE_HINT"), 21f, GameStyle.Right, new Vector2(-14f, 0f), new Vector2(490f, 66f), TextAnchor.MiddleLeft, GameStyle.MutedTextColor);
        panelNew.InfoPanel = info.SceneObject;
        panelNew.InfoImageGetScore = GameStyle.Image(info.SceneObject, "InfoImageGetScore", GameStyle.Left, new Vector2(16f, 0f), new Vector2(52f, 52f),
            Color.White, FrontEndArt.Star).SceneObject;
        // Measured from the card's middle, Start spans -40 to 260 and Close -265 to -75, which
        // leaves 35 between them within the card's half width of 320. Widening either one uses up
        // that gap.
        panelNew.StartButton = GameStyle.Button(card.SceneObject, "StartMission", T("MAP_START"), GameStyle.Bottom, new Vector2(110f, 28f), new Vector2(300f, 76f),
            map.OnButtonStartMission, fontSize: 36f);
        // Closes through the panel's own method, whereas the simple panel's Close button goes
        // through the map controller.
        GameStyle.Button(card.SceneObject, "Close", T("MAP_CLOSE"), GameStyle.Bottom, new Vector2(-170f, 28f), new Vector2(190f, 76f), panelNew.CloseObjectives,
            GameStyle.SecondaryButtonColor);
        panelNew.Bests = Records.FlightRecordsBuilder.AddBestsLine(card.SceneObject, GameStyle.Bottom, new Vector2(0f, 114f), new Vector2(600f, 30f), afterFlight: false);
        panelNew.ObjectivesUI = objectives;
        // An empty node that fills the component's field. The text about missing stars belongs to
        // the simple panel, which is built below.
        panelNew.NeedMoreStarsUI = GameStyle.Node(detailedContent, "NeedMoreStarsUI");
        // The animation is attached to the outer node, which stays active, and is given the hidden
        // content to work on. On the content itself it would be switched off along with it.
        panelNew.UIAnimator = PanelAnimations.Add(detailed, detailedContent);
        map.LocationObjectivesUIOnMapNew = panelNew;

        // Simple panel: fixed texts, the need-more-stars state, and the closing animation for both kinds.
        var simple = GameStyle.Node(root, "LocationObjectivesUIOnMap");
        var panel = simple.AddComponent<LocationObjectivesUIOnMap>();
        var simpleContent = PanelContent(simple);
        Dim(simpleContent);
        var frame = GameStyle.Panel(simpleContent, "Frame", GameStyle.Center, new Vector2(0f, -30f), new Vector2(600f, 300f), DialogColor);
        frame.SceneObject.AddComponent<Button>();
        // The objective view and the need-more-stars view are siblings inside one frame, and both
        // are left active here. The Close button belongs to the frame, so it is there whichever of
        // the two is shown.
        var simpleObjectives = GameStyle.Node(frame.SceneObject, "ObjectivesUI");
        GameStyle.Label(simpleObjectives, "Text", T("MAP_OBJECTIVE"), 34f, GameStyle.Top, new Vector2(0f, -40f), new Vector2(540f, 60f), bold: true);
        GameStyle.Button(simpleObjectives, "StartMission", T("MAP_START"), GameStyle.Bottom, new Vector2(110f, 28f), new Vector2(260f, 70f), map.OnButtonStartMission);
        var needMore = GameStyle.Node(frame.SceneObject, "NeedMoreStarsUI");
        GameStyle.Image(needMore, "Lock", GameStyle.Top, new Vector2(0f, -26f), new Vector2(80f, 80f), Color.White, FrontEndArt.Lock).RaycastTarget = false;
        // The label is kept by the component because the text set here is general, while the
        // number of stars differs between missions.
        panel.NeedMoreStarsLabel = GameStyle.Label(needMore, "Text", T("MAP_NEED_MORE_STARS"), 28f, GameStyle.Center, new Vector2(0f, -6f), new Vector2(540f, 110f));
        GameStyle.Button(frame.SceneObject, "Close", T("MAP_CLOSE"), GameStyle.Bottom, new Vector2(-140f, 28f), new Vector2(190f, 70f), map.CloseObjectivesUI,
            GameStyle.SecondaryButtonColor);
        panel.ObjectivesUI = simpleObjectives;
        panel.NeedMoreStarsUI = needMore;
        panel.UIAnimator = PanelAnimations.Add(simple, simpleContent);
        map.LocationObjectivesUIOnMap = panel;
    }

    /// <summary>Dims the map behind an open dialog, so the dialog's text is the only thing read there; clicks pass through.</summary>
    private static void Dim(SceneObject content) => GameStyle.Fill(content, "Dim", new Color(0.02f, 0.03f, 0.06f, 0.55f)).RaycastTarget = false;

    /// <summary>The animated content of a panel: hidden until its appear animation runs.</summary>
    private static SceneObject PanelContent(SceneObject panel)
    {
        var content = GameStyle.Node(panel, "Content");
        content.AddComponent<CanvasGroup>();
        // Callers add their children after this returns, so a dialog is put together under an
        // inactive parent and nothing of it is visible while the scene opens.
        content.SetActive(false);
        return content;
    }

    private static Animator BuildFade()
    {
        var root = GameStyle.Canvas("FadeToBlack", 40).SceneObject;
        var image = GameStyle.Fill(root, "Black", Color.Black);
        var group = root.AddComponent<CanvasGroup>();
        // Group opacity 0 hides the black fill while the object stays active, so the animation
        // added to the same root can raise the opacity later.
        group.Alpha = 0f;
        _ = image;
        return PanelAnimations.AddFade(root, group);
    }

    /// <summary>
    /// The lock shown in place of a mission that needs more stars: clicking it opens the simple panel,
    /// which says how many stars the mission wants.
    /// </summary>
    private static void BuildLockedMarker(SceneObject buttons, int zone, int index, Vector2 position)
    {
        // Stands at the same position as the mission button with the same zone and index, so the
        // two are alternatives for one spot. The name joins both numbers, as in Locked2_5.
        var holder = GameStyle.Node(buttons, "Locked" + zone + "_" + index, GameStyle.Center, position, ZoneLayouts.ButtonSize);
        var plate = GameStyle.Image(holder, "Plate", GameStyle.Center, Vector2.Zero, ZoneLayouts.ButtonSize - new Vector2(10f, 10f),
            new Color(0.16f, 0.18f, 0.24f, 0.96f), FrontEndArt.Circle);
        var button = plate.SceneObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        // Zone and index are parameters of this call, so each marker's callback keeps its own
        // pair. The controller is looked up at the press, and without one the press does nothing.
        button.OnClick.AddListener(() => MapScreenController.Instance?.OnPressLocationButton(zone, index));
        // The icon lies on top of the plate that carries the button, so it must let clicks through
        // or the middle of the marker would not react.
        GameStyle.Image(holder, "Lock", GameStyle.Center, new Vector2(0f, 4f), new Vector2(58f, 58f), new Color(1f, 1f, 1f, 0.9f), FrontEndArt.Lock).RaycastTarget = false;
        var number = GameStyle.Panel(holder, "Number", GameStyle.BottomLeft, new Vector2(-4f, -4f), new Vector2(34f, 34f), new Color(0.08f, 0.09f, 0.14f, 0.95f));
        number.RaycastTarget = false;
        GameStyle.Label(number.SceneObject, "Text", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 20f, GameStyle.Center, Vector2.Zero,
            new Vector2(32f, 32f), bold: true, color: GameStyle.MutedTextColor);
        var marker = holder.AddComponent<LockedMissionMarker>();
        // These two numbers tell the marker which mission it stands for. They count from 0,
        // whereas the number drawn on it is index + 1.
        marker.ZoneIndex = zone;
        marker.LocationIndex = index;
    }

    /// <summary>Four strips beyond the board's edges, each the art's edge row or column drawn long.</summary>
    private static void AddArtBands(SceneObject art, Sprite sprite)
    {
        var texture = sprite.Texture;
        float w = texture.Width, h = texture.Height;
        // Each band is a whole board in size, so it reaches one full board width or height past
        // its edge. The board is fitted whole into the screen, which leaves spare room along one
        // axis at a time, so the corners need no band.
        var board = MapBoardFit.BoardSize;
        // Regions a hair wide at the edge texels' centres, so filtering reads nothing but the edge.
        Band("BandTop", new Rect(0f, h - 0.5f, w, 0.01f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f));
        // Region y counts upward. In a texture 100 high, the bottom row's centre is at 0.5 and the
        // top row's at 99.5; columns work the same way along x.
        Band("BandBottom", new Rect(0f, 0.5f, w, 0.01f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        Band("BandLeft", new Rect(0.5f, 0f, 0.01f, h), new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        Band("BandRight", new Rect(w - 0.5f, 0f, 0.01f, h), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f));

        void Band(string name, Rect region, Vector2 anchor, Vector2 pivot)
        {
            var node = GameStyle.Node(art, name);
            var rect = RectTransform.Of(node);
            rect.AnchorMin = anchor;
            // With both anchors on one point, SizeDelta is the band's full size and not a margin
            // around its parent.
            rect.AnchorMax = anchor;
            // The pivot is the side opposite the anchor. The top band is pinned by its own bottom
            // edge to the art's top edge, so it starts where the art ends and grows outward.
            rect.Pivot = pivot;
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = board;
            var image = node.AddComponent<Image>();
            image.Sprite = new Sprite(texture, region, default, sprite.Name + "/" + name);
            image.RaycastTarget = false;
        }
    }

    /// <summary>One zone display: its artwork, the path between its missions (part of the art) and the seven mission buttons.</summary>
    private static SceneObject BuildZoneDisplay(int zone)
    {
        var root = new SceneObject("MapZone" + zone) { Layer = Layers.NameToLayer("UI") };
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 0;
        var zoneUi = root.AddComponent<MapZoneUI>();
        zoneUi.Canvas = canvas;
        // The art and the buttons share one board, fitted whole into the screen; past the board's edges
        // the art's outermost rows and columns run on, so a 4:3 or a 21:9 window shows no bars.
        var artSprite = FrontEndArt.ZoneArt(zone);
        var art = GameStyle.Image(root, "Art", GameStyle.Center, Vector2.Zero, MapBoardFit.BoardSize, Color.White, artSprite);
        art.RaycastTarget = false;
        art.SceneObject.AddComponent<MapBoardFit>();
        // The bands are children of the art, so the scaling done by the art's MapBoardFit carries
        // over to them.
        AddArtBands(art.SceneObject, artSprite);

        // A second node with the same size and fit as the art, so the layout positions fall on the
        // right spots of the picture. Being separate, the buttons can be hidden while the art
        // stays.
        var buttons = GameStyle.Node(root, "Buttons", GameStyle.Center, Vector2.Zero, MapBoardFit.BoardSize);
        buttons.AddComponent<MapBoardFit>();
        zoneUi.Buttons = buttons;
        var list = root.AddComponent<MapZoneButtons>();
        var locationButtons = new LocationButton[MissionsPerZone];
        for (var index = 0; index < MissionsPerZone; index++)
        {
            var position = ZoneLayouts.ButtonPositions[zone][index];
            // Made before the mission button at the same position, so the mission button draws
            // over the marker when both are active.
            BuildLockedMarker(buttons, zone, index, position);
            var holder = GameStyle.Node(buttons, "Location" + zone + "_" + index, GameStyle.Center, position, ZoneLayouts.ButtonSize);
            // The plate is 14 larger than the button size and the face 16 smaller. The difference
            // of 30 leaves a rim of 15 on each side of the face.
            var plate = GameStyle.Image(holder, "Plate", GameStyle.Center, Vector2.Zero, ZoneLayouts.ButtonSize + new Vector2(14f, 14f), new Color(1f, 1f, 1f, 0.92f), FrontEndArt.Circle);
            plate.RaycastTarget = false;
            var face = GameStyle.Image(holder, "Square", GameStyle.Center, Vector2.Zero, ZoneLayouts.ButtonSize - new Vector2(16f, 16f), Color.White);
            var location = holder.AddComponent<LocationButton>();
            location.ZoneIndex = zone;
            location.LocationIndex = index;
            // The face gets no sprite here; the component holds the image, along with the full and
            // empty star sprites.
            location.SquareImage = face;
            location.StarFull = FrontEndArt.Star;
            location.StarEmpty = FrontEndArt.StarEmpty;
            var button = face.SceneObject.AddComponent<Button>();
            button.TargetGraphic = face;
            // The press goes to the LocationButton, which knows its mission from the two indices
            // set above, so this callback captures no loop variable.
            button.OnClick.AddListener(location.OnPress);
            var number = GameStyle.Panel(holder, "Number", GameStyle.BottomLeft, new Vector2(-8f, -8f), new Vector2(38f, 38f), new Color(0.08f, 0.09f, 0.14f, 0.95f));
            number.RaycastTarget = false;
            GameStyle.Label(number.SceneObject, "Text", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22f, GameStyle.Center, Vector2.Zero,
                new Vector2(36f, 36f), bold: true);
            var check = GameStyle.Image(holder, "Checkmark", GameStyle.TopRight, new Vector2(12f, 12f), new Vector2(46f, 46f), new Color(0.15f, 0.7f, 0.3f, 1f), FrontEndArt.Circle);
            check.RaycastTarget = false;
            GameStyle.Image(check.SceneObject, "Tick", GameStyle.Center, Vector2.Zero, new Vector2(34f, 34f), Color.White, FrontEndArt.Check).RaycastTarget = false;
            // The tick is a child of the green circle, so this one reference switches both.
            location.Checkmark = check.SceneObject;
            // The slot equals LocationIndex, so the array can be indexed by mission. It is handed
            // to the list after the loop, once it is full.
            locationButtons[index] = location;
        }

        list.Buttons = locationButtons;
        return root;
    }
}
