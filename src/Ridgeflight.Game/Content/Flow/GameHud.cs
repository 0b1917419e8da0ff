using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using static Ridgeflight.Game.Content.Flow.HudStyle;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>
/// Builds the HUD of the "Game" scene on a 1280×720 reference canvas and wires its buttons to the
/// controller: the flight panel (pause, objective, altimeter, near-ground score, trick pop-up,
/// grenade, shoot and parachute), the pause, loading, complete and failed panels, and the keys.
/// </summary>
public static class GameHud
{
    /// <summary>Message names of the flyer's weapons, bound to the grenade and shoot buttons.</summary>
    public const string GrenadeMessage = "OnPressGrenadeButton";
    public const string ShootMessage = "OnPressShootButton";
    public const string ShootEndMessage = "OnPressShootButtonEnd";

    /// <summary>The altimeter bar's colour stops, top of the scale first.</summary>
    internal static readonly Color[] AltimeterStops =
    [
        new(0.4f, 0.78f, 1f),
        new(0.35f, 0.9f, 0.45f),
        new(1f, 0.86f, 0.2f),
        new(1f, 0.52f, 0.1f),
    ];

    /// <summary>Height of the altimeter's full scale on screen; the bar's own size is 30 × percent.</summary>
    private const float AltimeterScaleY = 2.9f;

    public static GameUIView Build(GameController controller, Action<string> sendToFlyer, SoundsController? sounds, out Dropdown poseList)
    {
        Canvas canvas = Canvas("HUD", 10);
        Transform root = canvas.Transform;
        GameUIView view = root.SceneObject.AddComponent<GameUIView>();
        GameHudKeys keys = root.SceneObject.AddComponent<GameHudKeys>();
        keys._view = view;
        controller._gameUI = view;

        void Click(Button button, Action action)
        {
            if (sounds is not null)
            {
                button.OnClick.AddListener(sounds.PlayButtonAudio);
            }

            button.OnClick.AddListener(action);
        }

        // Flight panel.
        SceneObject game = Stretched(root, "GamePanel");
        view._gameUI = game;

        Button pause = Button(game.Transform, "PauseButton", TopLeft, new Vector2(28f, -28f), new Vector2(84f, 84f), Panel, HudArt.Pause, null, "ESC");
        Click(pause, controller.OnButtonPause);
        keys._pause = pause;

        BuildObjective(game.Transform);
        BuildAltimeter(game.Transform, view);

        // The near-ground run: a dark chip behind "+N" that comes and goes with it.
        SceneObject chip = Placed(game.Transform, "ScoreAddedChip", TopCenter, new Vector2(0f, -124f), new Vector2(200f, 84f));
        Fill(chip, Panel);
        TextAt(chip.Transform, "Caption", "NEAR GROUND", 16f, TextDim, TextAnchor.MiddleCenter, BottomCenter, new Vector2(0f, 8f), new Vector2(200f, 22f), bold: true);
        Label scoreAdded = TextAt(game.Transform, "ScoreAdded", "+0", 44f, Bonus, TextAnchor.MiddleCenter, TopCenter, new Vector2(0f, -128f), new Vector2(200f, 56f), bold: true);
        view._scoreAddedText = scoreAdded;
        ActiveFollower follower = game.AddComponent<ActiveFollower>();
        follower._leader = scoreAdded.SceneObject;
        follower._follower = chip;

        BuildTrickPopup(game.Transform, view);

        Button parachute = Button(game.Transform, "ParachuteButton", BottomRight, new Vector2(-40f, 64f), new Vector2(168f, 168f), Accent, HudArt.Parachute, null, "SPACE");
        Click(parachute, controller.OnButtonParachute);
        keys._parachute = parachute;

        Button grenade = Button(game.Transform, "GrenadeButton", BottomRight, new Vector2(-236f, 64f), new Vector2(112f, 112f), ButtonFace, HudArt.Grenade, null, "G");
        Click(grenade, () => sendToFlyer(GrenadeMessage));

        view._buttonGrenade = grenade.SceneObject;
        keys._grenade = grenade;

        Button shoot = Button(game.Transform, "ShootButton", BottomRight, new Vector2(-236f, 228f), new Vector2(112f, 112f), ButtonFace, HudArt.Crosshair, null, "F");
        HudHoldButton hold = shoot.SceneObject.AddComponent<HudHoldButton>();
        hold._button = shoot;
        hold.OnPress.AddListener(() => sendToFlyer(ShootMessage));
        hold.OnRelease.AddListener(() => sendToFlyer(ShootEndMessage));

        keys._shoot = hold;

        poseList = BuildPoseList(game.Transform);

        // Pause panel.
        SceneObject paused = Stretched(root, "PausedPanel");
        Fill(paused, Backdrop, sprite: null, raycast: true);
        view._pausedUI = paused;
        SceneObject card = Placed(paused.Transform, "Card", Center, Vector2.Zero, new Vector2(440f, 400f));
        Fill(card, PanelSolid);
        TextAt(card.Transform, "Title", "PAUSED", 44f, TextColour, TextAnchor.MiddleCenter, TopCenter, new Vector2(0f, -26f), new Vector2(400f, 60f), bold: true);
        Button resume = Button(card.Transform, "ResumeButton", TopCenter, new Vector2(0f, -110f), new Vector2(340f, 72f), Accent, HudArt.Play, "Resume", "ESC");
        Click(resume, controller.OnButtonResume);
        keys._resume = resume;
        Button restart = Button(card.Transform, "RestartButton", TopCenter, new Vector2(0f, -200f), new Vector2(340f, 72f), ButtonFace, HudArt.Restart, "Restart", "R");
        Click(restart, controller.OnButtonRestart);
        keys._restart = restart;
        Button map = Button(card.Transform, "MapButton", TopCenter, new Vector2(0f, -290f), new Vector2(340f, 72f), ButtonFace, HudArt.Map, "Map", null);
        Click(map, controller.OnButtonMap);

        // Loading panel.
        SceneObject loading = Stretched(root, "LoadingPanel");
        Fill(loading, new Color(0.04f, 0.05f, 0.08f, 1f), sprite: null, raycast: true);
        view._loadingUI = loading;
        TextAt(loading.Transform, "Text", "Loading...", 40f, TextColour, TextAnchor.MiddleCenter, Center, new Vector2(0f, -10f), new Vector2(600f, 60f), bold: true);
        Image spinner = Icon(loading.Transform, "Spinner", HudArt.Restart, Center, new Vector2(0f, 70f), new Vector2(64f, 64f), Accent);
        spinner.SceneObject.AddComponent<Rotate>()._vector = new Vector3(0f, 0f, -240f);

        // Verdict panels.
        view._missionCompleteUI = BuildVerdict(root, "MissionCompletePanel", "MISSION COMPLETE", Good, HudArt.Star, "Star earned! Back to the map...");
        view._missionFailedUI = BuildVerdict(root, "MissionFailedPanel", "MISSION FAILED", Bad, HudArt.Cross, "Restarting...");

        game.SetActive(false);
        paused.SetActive(false);
        loading.SetActive(false);
        view._missionCompleteUI.SetActive(false);
        view._missionFailedUI.SetActive(false);
        return view;
    }

    private static Dropdown BuildPoseList(Transform parent)
    {
        SceneObject node = Placed(parent, "PoseList", TopRight, new Vector2(-28f, -28f), new Vector2(300f, 64f));
        Image face = Fill(node, Panel, raycast: true);
        Dropdown dropdown = node.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        dropdown.Navigation = NavigationMode.None;
        dropdown.CaptionText = TextAt(node.Transform, "Caption", "", 26f, TextColour, TextAnchor.MiddleLeft, MiddleLeft, new Vector2(20f, 0f), new Vector2(230f, 56f), bold: true);
        Icon(node.Transform, "Arrow", HudArt.Play, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(26f, 26f), TextDim)
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 270f);
        dropdown.ItemHeight = 48f;
        dropdown.ItemFontSize = 24f;
        dropdown.MaxVisibleItems = 10;
        dropdown.ListColor = PanelSolid;
        dropdown.ItemColor = ButtonFace;
        dropdown.ChosenItemColor = Accent;
        return dropdown;
    }

    private static void BuildObjective(Transform parent)
    {
        SceneObject box = Placed(parent, "Objective", TopCenter, new Vector2(0f, -28f), new Vector2(320f, 84f));
        Fill(box, Panel);
        ObjectiveIcon objective = box.AddComponent<ObjectiveIcon>();
        objective._objectiveIcon = Icon(box.Transform, "Icon", HudArt.Circle, MiddleLeft, new Vector2(16f, 0f), new Vector2(56f, 56f), TextColour);
        objective._uiText = TextAt(box.Transform, "Progress", "0/0", 40f, TextColour, TextAnchor.MiddleCenter, Center, new Vector2(8f, 0f), new Vector2(190f, 60f), bold: true);
        SceneObject check = Placed(box.Transform, "Checkmark", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(52f, 52f));
        Fill(check, Good, HudArt.Circle);
        Icon(check.Transform, "Tick", HudArt.Check, Center, Vector2.Zero, new Vector2(36f, 36f), TextColour);
        check.SetActive(false);
        objective._checkmark = check;
    }

    private static void BuildAltimeter(Transform parent, GameUIView view)
    {
        float height = 100f * AltimeterScaleY;
        SceneObject frame = Placed(parent, "Altimeter", MiddleLeft, new Vector2(30f, -10f), new Vector2(68f, height + 64f));
        Fill(frame, Panel);
        TextAt(frame.Transform, "Caption", "ALT", 17f, TextDim, TextAnchor.MiddleCenter, TopCenter, new Vector2(0f, -8f), new Vector2(60f, 26f), bold: true);

        SceneObject track = Placed(frame.Transform, "Track", BottomCenter, new Vector2(0f, 18f), new Vector2(36f, height));
        Fill(track, new Color(1f, 1f, 1f, 0.08f));

        // The bar keeps the size the game gives it (30 × percent); a scaled holder makes the scale tall.
        SceneObject holder = Placed(track.Transform, "Scale", BottomCenter, Vector2.Zero, new Vector2(30f, 100f));
        holder.Transform.LocalScale = new Vector3(1f, AltimeterScaleY, 1f);
        SceneObject bar = Node(holder.Transform, "Bar");
        RectTransform barRect = RectTransform.Of(bar);
        barRect.AnchorMin = new Vector2(0.5f, 0f);
        barRect.AnchorMax = new Vector2(0.5f, 0f);
        barRect.Pivot = new Vector2(0.5f, 0f);
        barRect.AnchoredPosition = Vector2.Zero;
        barRect.SizeDelta = new Vector2(30f, 100f);
        Image image = bar.AddComponent<Image>();
        image.RaycastTarget = false;
        view._altimeter = barRect;
        view._altimeterImage = image;
        view._altimeterColors = AltimeterStops;
        image.Color = GameUIView.AltimeterColour(100f, AltimeterStops);

        // Tick marks at the colour bands.
        for (int i = 1; i < 4; i++)
        {
            SceneObject tick = Placed(track.Transform, "Tick", BottomCenter, new Vector2(0f, (height * i / 4f) - 1f), new Vector2(46f, 2f));
            Fill(tick, new Color(1f, 1f, 1f, 0.35f), sprite: null);
        }
    }

    private static void BuildTrickPopup(Transform parent, GameUIView view)
    {
        SceneObject popup = Placed(parent, "TrickScore", Center, new Vector2(0f, 40f), new Vector2(320f, 120f));
        popup.AddComponent<CanvasGroup>();
        view._scoreAddedTrickText = TextAt(popup.Transform, "Amount", "0", 76f, Accent, TextAnchor.MiddleCenter, Center, new Vector2(0f, 10f), new Vector2(320f, 90f), bold: true);
        TextAt(popup.Transform, "Caption", "TRICK BONUS", 20f, TextColour, TextAnchor.MiddleCenter, BottomCenter, new Vector2(0f, 4f), new Vector2(320f, 26f), bold: true);

        var clip = new AnimationClip(GameUIView.AddedScoreFxState, 1.1f);
        clip.Add("", AnimatedProperty.LocalScale,
            Keyframe.Vector(0f, new Vector3(0.5f), Ease.Out),
            Keyframe.Vector(0.14f, new Vector3(1.2f), Ease.InOut),
            Keyframe.Vector(0.3f, new Vector3(1f)),
            Keyframe.Vector(1.1f, new Vector3(1f)));
        clip.Add("", AnimatedProperty.CanvasGroupAlpha,
            Keyframe.Scalar(0f, 0f),
            Keyframe.Scalar(0.08f, 1f),
            Keyframe.Scalar(0.75f, 1f, Ease.In),
            Keyframe.Scalar(1.1f, 0f));
        clip.Add("", AnimatedProperty.LocalPosition,
            Keyframe.Vector(0f, new Vector3(0f, 40f, 0f)),
            Keyframe.Vector(1.1f, new Vector3(0f, 90f, 0f)));
        clip.Add("", AnimatedProperty.Active, Keyframe.Active(0f, true), Keyframe.Active(1.1f, false));
        Animator animator = popup.AddComponent<Animator>();
        animator.AddState(GameUIView.AddedScoreFxState, clip);
        view._scoreAddedTrickAnimation = animator;
        view._scoreAddedTrick = popup;
        popup.SetActive(false);
    }

    private static SceneObject BuildVerdict(Transform root, string name, string title, Color colour, string icon, string footer)
    {
        SceneObject panel = Stretched(root, name);
        // Low on the screen, so the flyer and the canopy stay in view above it.
        SceneObject card = Placed(panel.Transform, "Card", BottomCenter, new Vector2(0f, 36f), new Vector2(620f, 300f));
        Fill(card, PanelSolid);
        SceneObject ribbon = Placed(card.Transform, "Ribbon", TopCenter, new Vector2(0f, 0f), new Vector2(620f, 92f));
        Fill(ribbon, colour);
        TextAt(ribbon.Transform, "Title", title, 46f, TextColour, TextAnchor.MiddleCenter, Center, Vector2.Zero, new Vector2(600f, 80f), bold: true);
        SceneObject badge = Placed(card.Transform, "Badge", Center, new Vector2(0f, 4f), new Vector2(96f, 96f));
        Fill(badge, colour, HudArt.Circle);
        Icon(badge.Transform, "Icon", icon, Center, Vector2.Zero, new Vector2(62f, 62f), TextColour);
        Label objective = TextAt(card.Transform, "Objective", "", 26f, TextDim, TextAnchor.MiddleCenter, BottomCenter, new Vector2(0f, 58f), new Vector2(580f, 36f));
        panel.AddComponent<ObjectiveTextLine>()._label = objective;
        TextAt(card.Transform, "Footer", footer, 22f, TextDim, TextAnchor.MiddleCenter, BottomCenter, new Vector2(0f, 16f), new Vector2(580f, 30f));
        return panel;
    }
}
