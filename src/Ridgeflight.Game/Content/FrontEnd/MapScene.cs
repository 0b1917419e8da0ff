using Ridgeflight.Game.Effects;
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>The zone map: zone displays (templates), its HUD, the two objective panels, the notice, the fade and the consent component.</summary>
internal static class MapScene
{
    public const int MissionsPerZone = 7;

    private static string T(string key) => Localization.GetText(key);

    public static void RegisterTemplates()
    {
        for (var zone = 0; zone < ZoneLayouts.ButtonPositions.Length; zone++)
        {
            var z = zone;
            var path = MapScreenController.ZoneTemplatePath + zone;
            if (!Resources.HasTemplate(path))
            {
                Resources.RegisterTemplate(path, () => BuildZoneDisplay(z));
            }
        }
    }

    public static void Build(Scene scene)
    {
        MusicPlayer.Create(MusicSounds.Menu, 0.45f);
        var cameraObject = new SceneObject("MapCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.06f, 0.07f, 0.1f, 1f);

        // The notice, the consent component and the store button start before the map screen does:
        // its start-up shows the unlock notice and restores the banner and the button.
        var notification = BuildNotification();
        var privacy = PrivacyUi.Build(withBanner: true);

        var hud = Ui.Canvas("MapHUD", 10);
        var selectCircle = Ui.Image(hud, "SelectCircle", Ui.Center, Vector2.Zero, new Vector2(150f, 150f), new Color(1f, 0.95f, 0.4f, 1f), FrontEndArt.Ring);
        selectCircle.RaycastTarget = false;
        selectCircle.SceneObject.AddComponent<SelectCircleVisibility>()._image = selectCircle;

        var moreApps = Ui.Button(hud, "MoreApps", T("MAP_MORE_GAMES"), Ui.BottomRight, new Vector2(-20f, 20f), new Vector2(210f, 52f),
            () => MoreAppsButton.Instance?.OnPressMoreApps(), Ui.SecondaryButtonColor, 24f);
        moreApps.SceneObject.AddComponent<MoreAppsButton>()._buttonGO = moreApps.SceneObject;

        var controllerObject = new SceneObject("MapScreenController");
        var map = controllerObject.AddComponent<MapScreenController>();
        map._mapCamera = camera;
        map._privacyPolicy = privacy;
        map._notificationWindow = notification;
        map.SelectCircle = selectCircle.SceneObject;
        map._selectZoneAudio = Sound(controllerObject, "SelectZoneAudio", MapSounds.ClickPath);
        map._zoneUnlockedAudio = Sound(controllerObject, "ZoneUnlockedAudio", MapSounds.FanfarePath);

        // Top bar: zone name and its stars.
        var bar = Ui.Panel(hud, "TopBar", Ui.Top, new Vector2(0f, -14f), new Vector2(560f, 110f), new Color(0.05f, 0.06f, 0.1f, 0.72f));
        bar.RaycastTarget = false;
        map._textZoneName = Ui.Label(bar.SceneObject, "ZoneName", "", 50f, Ui.Top, new Vector2(0f, -6f), new Vector2(540f, 60f), bold: true);
        Ui.Image(bar.SceneObject, "StarIcon", Ui.Bottom, new Vector2(-46f, 8f), new Vector2(40f, 40f), Color.White, FrontEndArt.Star).RaycastTarget = false;
        map._textCollectedStars = Ui.Label(bar.SceneObject, "CollectedStars", "0/7", 32f, Ui.Bottom, new Vector2(22f, 6f), new Vector2(110f, 44f),
            TextAnchor.MiddleLeft, new Color(1f, 0.86f, 0.35f, 1f), bold: true);

        Ui.IconButton(hud, "PreviousZone", FrontEndArt.ArrowLeft, Ui.Left, new Vector2(18f, 0f), new Vector2(92f, 92f), map.OnButtonPreviousZone);
        Ui.IconButton(hud, "NextZone", FrontEndArt.ArrowRight, Ui.Right, new Vector2(-18f, 0f), new Vector2(92f, 92f), map.OnButtonNextZone);

        Ui.Button(hud, "MainMenu", T("MAP_MENU"), Ui.TopLeft, new Vector2(20f, -20f), new Vector2(150f, 56f), map.LoadMainMenu, Ui.SecondaryButtonColor, 24f);
        Ui.Button(hud, "Customization", T("MAP_SUIT"), Ui.TopRight, new Vector2(-20f, -20f), new Vector2(150f, 56f), map.LoadCharacterCustomization,
            Ui.SecondaryButtonColor, 24f);
        Ui.Button(hud, "Outro", T("MAP_ENDING"), Ui.TopRight, new Vector2(-20f, -86f), new Vector2(150f, 56f), map.LoadOutro, Ui.SecondaryButtonColor, 24f);

        var locked = Ui.Panel(hud, "ZoneLockedUI", Ui.Center, new Vector2(0f, -20f), new Vector2(820f, 150f), new Color(0.05f, 0.06f, 0.1f, 0.85f));
        locked.RaycastTarget = false;
        Ui.Image(locked.SceneObject, "Lock", Ui.Left, new Vector2(28f, 0f), new Vector2(90f, 90f), Color.White, FrontEndArt.Lock).RaycastTarget = false;
        map._textZoneLocked = Ui.Label(locked.SceneObject, "TextZoneLocked", "", 32f, Ui.Left, new Vector2(140f, 0f), new Vector2(650f, 130f),
            TextAnchor.MiddleLeft);
        map._zoneLockedUI = locked.SceneObject;

        // Hint arrow over the first mission of the first zone, until the first press.
        var first = ZoneLayouts.ButtonPositions[0][0];
        var hint = Ui.Image(hud, "TutorialArrow", Ui.Center, first + new Vector2(0f, 112f), new Vector2(84f, 84f), Ui.ButtonColor, FrontEndArt.ArrowDown);
        hint.RaycastTarget = false;
        hint.SceneObject.AddComponent<UiBob>().Direction = new Vector2(0f, 1f);
        hint.SceneObject.AddComponent<TutorialArrowFirstMission>();
        hint.SceneObject.AddComponent<ShownOnZone>()._image = hint;

        BuildPanels(map);
        map._fadeToBlack = BuildFade();
        LoadingOverlay.Add();
    }

    private static AudioSource Sound(SceneObject owner, string name, string clipPath)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(owner.Transform, false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = MapSounds.Load(clipPath);
        source.Group = clipPath == MapSounds.ClickPath ? AudioGroup.Interface : AudioGroup.Effects;
        source.PlayOnAwake = false;
        return source;
    }

    private static NotificationWindow BuildNotification()
    {
        var root = Ui.Canvas("NotificationWindow", 60);
        var window = root.AddComponent<NotificationWindow>();
        var box = Ui.Node(root, "Window");
        Ui.Fill(box, "Dim", new Color(0f, 0f, 0f, 0.5f));
        var panel = Ui.Panel(box, "Box", Ui.Center, Vector2.Zero, new Vector2(680f, 300f), new Color(0.12f, 0.14f, 0.22f, 0.98f));
        Ui.Image(panel.SceneObject, "Star", Ui.Top, new Vector2(0f, 40f), new Vector2(110f, 110f), Color.White, FrontEndArt.Star).RaycastTarget = false;
        window._notificationText = Ui.Label(panel.SceneObject, "Text", "", 36f, Ui.Center, new Vector2(0f, 20f), new Vector2(620f, 120f), bold: true);
        Ui.Button(panel.SceneObject, "Ok", T("OK"), Ui.Bottom, new Vector2(0f, 28f), new Vector2(220f, 66f), window.OnButtonOk);
        window._window = box;
        return window;
    }

    private static void BuildPanels(MapScreenController map)
    {
        var root = Ui.Canvas("ObjectivePanels", 20);

        // Detailed panel: the mission's objective, icon and, for score missions, the scoring hint.
        var detailed = Ui.Node(root, "LocationObjectivesUIOnMapNew");
        var panelNew = detailed.AddComponent<LocationObjectivesUIOnMapNew>();
        var detailedContent = PanelContent(detailed);
        var objectives = Ui.Node(detailedContent, "ObjectivesUI");
        var card = Ui.Panel(objectives, "Card", Ui.Center, new Vector2(0f, -30f), new Vector2(640f, 400f), new Color(0.1f, 0.12f, 0.19f, 0.97f));
        card.SceneObject.AddComponent<Button>();
        Ui.Label(card.SceneObject, "Heading", T("MAP_OBJECTIVE"), 30f, Ui.Top, new Vector2(0f, -18f), new Vector2(600f, 40f), color: Ui.MutedText);
        panelNew._objectiveIcon = Ui.Image(card.SceneObject, "ObjectiveIcon", Ui.TopLeft, new Vector2(36f, -70f), new Vector2(130f, 130f), Color.White);
        panelNew._objectivesText = Ui.Label(card.SceneObject, "ObjectivesText", "", 40f, Ui.TopLeft, new Vector2(190f, -70f), new Vector2(420f, 130f),
            TextAnchor.MiddleLeft, bold: true);
        var info = Ui.Panel(card.SceneObject, "InfoPanel", Ui.Top, new Vector2(0f, -216f), new Vector2(580f, 70f), new Color(1f, 1f, 1f, 0.08f));
        Ui.Label(info.SceneObject, "Hint", T("MAP_SCORE_HINT"), 21f, Ui.Right, new Vector2(-14f, 0f), new Vector2(490f, 66f), TextAnchor.MiddleLeft, Ui.MutedText);
        panelNew._infoPanel = info.SceneObject;
        panelNew._infoImageGetScore = Ui.Image(info.SceneObject, "InfoImageGetScore", Ui.Left, new Vector2(16f, 0f), new Vector2(52f, 52f),
            Color.White, FrontEndArt.Star).SceneObject;
        Ui.Button(card.SceneObject, "StartMission", T("MAP_START"), Ui.Bottom, new Vector2(110f, 28f), new Vector2(300f, 76f), map.OnButtonStartMission, fontSize: 36f);
        Ui.Button(card.SceneObject, "Close", T("MAP_CLOSE"), Ui.Bottom, new Vector2(-170f, 28f), new Vector2(190f, 76f), panelNew.CloseObjectives,
            Ui.SecondaryButtonColor);
        panelNew._objectivesUI = objectives;
        panelNew._needMoreStarsUI = Ui.Node(detailedContent, "NeedMoreStarsUI");
        panelNew._UIAnimator = PanelAnimations.Add(detailed, detailedContent);
        map._locationObjectivesUIOnMapNew = panelNew;

        // Simple panel: fixed texts, the need-more-stars state, and the closing animation for both kinds.
        var simple = Ui.Node(root, "LocationObjectivesUIOnMap");
        var panel = simple.AddComponent<LocationObjectivesUIOnMap>();
        var simpleContent = PanelContent(simple);
        var frame = Ui.Panel(simpleContent, "Frame", Ui.Center, new Vector2(0f, -30f), new Vector2(600f, 300f), new Color(0.1f, 0.12f, 0.19f, 0.97f));
        frame.SceneObject.AddComponent<Button>();
        var simpleObjectives = Ui.Node(frame.SceneObject, "ObjectivesUI");
        Ui.Label(simpleObjectives, "Text", T("MAP_OBJECTIVE"), 34f, Ui.Top, new Vector2(0f, -40f), new Vector2(540f, 60f), bold: true);
        Ui.Button(simpleObjectives, "StartMission", T("MAP_START"), Ui.Bottom, new Vector2(110f, 28f), new Vector2(260f, 70f), map.OnButtonStartMission);
        var needMore = Ui.Node(frame.SceneObject, "NeedMoreStarsUI");
        Ui.Image(needMore, "Lock", Ui.Top, new Vector2(0f, -26f), new Vector2(80f, 80f), Color.White, FrontEndArt.Lock).RaycastTarget = false;
        Ui.Label(needMore, "Text", T("MAP_NEED_MORE_STARS"), 28f, Ui.Center, new Vector2(0f, 0f), new Vector2(540f, 90f));
        Ui.Button(frame.SceneObject, "Close", T("MAP_CLOSE"), Ui.Bottom, new Vector2(-140f, 28f), new Vector2(190f, 70f), map.CloseObjectivesUI,
            Ui.SecondaryButtonColor);
        panel._objectivesUI = simpleObjectives;
        panel._needMoreStarsUI = needMore;
        panel._UIAnimator = PanelAnimations.Add(simple, simpleContent);
        map._locationObjectivesUIOnMap = panel;
    }

    /// <summary>The animated content of a panel: hidden until its appear animation runs.</summary>
    private static SceneObject PanelContent(SceneObject panel)
    {
        var content = Ui.Node(panel, "Content");
        content.AddComponent<CanvasGroup>();
        content.SetActive(false);
        return content;
    }

    private static Animator BuildFade()
    {
        var root = Ui.Canvas("FadeToBlack", 40);
        var image = Ui.Fill(root, "Black", Color.Black);
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        _ = image;
        return PanelAnimations.AddFade(root, group);
    }

    /// <summary>One zone display: its artwork, the path between its missions (part of the art) and the seven mission buttons.</summary>
    private static SceneObject BuildZoneDisplay(int zone)
    {
        var root = new SceneObject("MapZone" + zone) { Layer = Layers.NameToLayer("UI") };
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 0;
        var zoneUi = root.AddComponent<MapZoneUI>();
        zoneUi._canvas = canvas;
        var art = Ui.Fill(root, "Art", Color.White, FrontEndArt.ZoneArt(zone));
        art.RaycastTarget = false;

        var buttons = Ui.Node(root, "Buttons");
        zoneUi._buttons = buttons;
        var list = root.AddComponent<MapZoneButtons>();
        var locationButtons = new LocationButton[MissionsPerZone];
        for (var index = 0; index < MissionsPerZone; index++)
        {
            var position = ZoneLayouts.ButtonPositions[zone][index];
            var holder = Ui.Node(buttons, "Location" + zone + "_" + index, Ui.Center, position, ZoneLayouts.ButtonSize);
            var plate = Ui.Image(holder, "Plate", Ui.Center, Vector2.Zero, ZoneLayouts.ButtonSize + new Vector2(14f, 14f), new Color(1f, 1f, 1f, 0.92f), FrontEndArt.Circle);
            plate.RaycastTarget = false;
            var face = Ui.Image(holder, "Square", Ui.Center, Vector2.Zero, ZoneLayouts.ButtonSize - new Vector2(16f, 16f), Color.White);
            var location = holder.AddComponent<LocationButton>();
            location._zoneIndex = zone;
            location._locationIndex = index;
            location._squareImage = face;
            location._starFull = FrontEndArt.Star;
            location._starEmpty = FrontEndArt.StarEmpty;
            var button = face.SceneObject.AddComponent<Button>();
            button.TargetGraphic = face;
            button.OnClick.AddListener(location.OnPress);
            var number = Ui.Panel(holder, "Number", Ui.BottomLeft, new Vector2(-8f, -8f), new Vector2(38f, 38f), new Color(0.08f, 0.09f, 0.14f, 0.95f));
            number.RaycastTarget = false;
            Ui.Label(number.SceneObject, "Text", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22f, Ui.Center, Vector2.Zero,
                new Vector2(36f, 36f), bold: true);
            var check = Ui.Image(holder, "Checkmark", Ui.TopRight, new Vector2(12f, 12f), new Vector2(46f, 46f), new Color(0.15f, 0.7f, 0.3f, 1f), FrontEndArt.Circle);
            check.RaycastTarget = false;
            Ui.Image(check.SceneObject, "Tick", Ui.Center, Vector2.Zero, new Vector2(34f, 34f), Color.White, FrontEndArt.Check).RaycastTarget = false;
            location._checkmark = check.SceneObject;
            locationButtons[index] = location;
        }

        list._locationButtons = locationButtons;
        return root;
    }
}
