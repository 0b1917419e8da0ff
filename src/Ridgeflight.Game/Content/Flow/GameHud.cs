/*
 * Assembles the in-flight HUD in code and connects it in three directions. Button presses go to
 * the controller or, for weapons, through a message callback to the flyer; the objects to be
 * updated during play are stored on GameUIView; and GameHudKeys receives the same buttons so keys
 * can drive them. Build runs once from top to bottom, calling a helper per block, then hides the
 * panels and returns the view. Helper components that must keep working while a panel is hidden
 * sit on its parent or on the root. Offsets are measured from the anchor, with the element's
 * matching edge or corner placed there and Y pointing up.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Kits;
using Ridgeflight.Game.Options;
using Ridgeflight.Game.Content.Options;
using static Ridgeflight.Game.Content.GameStyle;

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
    /// <summary>
    /// Press and release are separate messages because shooting lasts as long as the button is
    /// held; the grenade needs just the one.
    /// </summary>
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

    /// <summary>
    /// Creates the canvas and returns its view, with the pose dropdown handed back separately. A
    /// null sounds controller leaves the buttons without click audio but otherwise working. The
    /// method also assigns itself into the controller through GameUI, so the caller need not link
    /// the two.
    /// </summary>
    public static GameUIView Build(GameController controller, Action<string> sendToFlyer, SoundsController? sounds, out Dropdown poseList)
    {
        Canvas canvas = Canvas("HUD", 10);
        SceneObject root = canvas.SceneObject;
        GameUIView view = root.AddComponent<GameUIView>();
        root.AddComponent<HudScaleFollower>();
        GameHudKeys keys = root.AddComponent<GameHudKeys>();
        keys.View = view;
        // The controller gets the view while its panel fields are still empty; they are filled in
        // further down, so the controller should not use the view until Build has returned.
        controller.GameUI = view;

        // Binds a button to its action, with the click sound added ahead of it when there is a
        // sounds controller. The shoot button bypasses this helper, so it gets no click sound
        // here.
        void Click(Button button, Action action)
        {
            if (sounds is not null)
            {
                button.OnClick.AddListener(sounds.PlayButtonAudio);
            }

            button.OnClick.AddListener(action);
        }

        // Flight panel.
        SceneObject game = Node(root, "GamePanel");
        view.GameUI = game;

        // The offset of 28 right and 28 down moves the button inward from its corner. ESC is also
        // the hint on Resume, since one key both opens and closes the pause panel.
        Button pause = HudButton(game, "PauseButton", TopLeft, new Vector2(28f, -28f), new Vector2(84f, 84f), HudPanelColor, HudArt.Pause, null, "ESC");
        Click(pause, controller.OnButtonPause);
        keys.Pause = pause;

        BuildObjective(game);
        BuildAltimeter(game, view);

        // The near-ground run: a dark chip behind "+N" that comes and goes with it.
        SceneObject chip = Node(game, "ScoreAddedChip", Top, new Vector2(0f, -124f), new Vector2(200f, 84f));
        Background(chip, HudPanelColor);
        Label(chip, "Caption", "NEAR GROUND", 16f, Bottom, new Vector2(0f, 8f), new Vector2(200f, 22f), TextAnchor.MiddleCenter, MutedTextColor, bold: true, wrap: false);
        Label scoreAdded = Label(game, "ScoreAdded", "+0", 44f, Top, new Vector2(0f, -128f), new Vector2(200f, 56f), TextAnchor.MiddleCenter, BonusColor, bold: true, wrap: false);
        view.ScoreAddedText = scoreAdded;
        // Sits on the flight panel rather than on the chip it switches, so hiding the chip can't
        // also disable the component that has to show it again.
        ActiveFollower follower = game.AddComponent<ActiveFollower>();
        follower.Leader = scoreAdded.SceneObject;
        follower.Follower = chip;

        BuildTrickPopup(game, view);
        FlightReadoutsHud.Build(game);

        // The three action buttons are packed by hand: this one covers 40 to 208 from the right
        // edge, and the grenade starts at 236, a gap of 28. Shoot sits above the grenade, whose
        // top is at 64 + 112 = 176, and starts at 228.
        Button parachute = HudButton(game, "ParachuteButton", BottomRight, new Vector2(-40f, 64f), new Vector2(168f, 168f), AccentColor, HudArt.Parachute, null, null, ControlAction.Parachute);
        Click(parachute, controller.OnButtonParachute);
        keys.Parachute = parachute;

        Button grenade = HudButton(game, "GrenadeButton", BottomRight, new Vector2(-236f, 64f), new Vector2(112f, 112f), HudButtonColor, HudArt.Grenade, null, null, ControlAction.Grenade);
        // The flyer is reached through the callback and a message name, so the HUD holds no
        // reference to it. The callback is invoked at press time, not during Build.
        Click(grenade, () => sendToFlyer(GrenadeMessage));

        view.ButtonGrenade = grenade.SceneObject;
        keys.Grenade = grenade;

        Button shoot = HudButton(game, "ShootButton", BottomRight, new Vector2(-236f, 228f), new Vector2(112f, 112f), HudButtonColor, HudArt.Crosshair, null, null, ControlAction.Shoot);
        // A plain click reports one event, but shooting needs a start and an end, so a hold
        // component wraps the button and sends a message for each.
        HudHoldButton hold = shoot.SceneObject.AddComponent<HudHoldButton>();
        hold.Button = shoot;
        hold.OnPress.AddListener(() => sendToFlyer(ShootMessage));
        hold.OnRelease.AddListener(() => sendToFlyer(ShootEndMessage));

        keys.Shoot = hold;
        view.ButtonShoot = shoot.SceneObject;

        poseList = BuildPoseList(game);
        BuildControlsOverlay(game);
        keys.PoseList = poseList;

        // Pause panel.
        SceneObject paused = Node(root, "PausedPanel");
        // The backdrop takes pointer hits, so a click beside the card doesn't fall through to the
        // flight buttons behind it.
        Background(paused, BackdropColor, sprite: null, raycast: true);
        view.PausedUI = paused;
        SceneObject card = Node(paused, "Card", Center, Vector2.Zero, new Vector2(440f, 580f));
        Background(card, PanelColor);
        Label(card, "Title", "PAUSED", 44f, Top, new Vector2(0f, -26f), new Vector2(400f, 60f), TextAnchor.MiddleCenter, TextColor, bold: true, wrap: false);
        // The card's five buttons are 72 high and 90 apart, leaving gaps of 18. The last ends at
        // 470 + 72 = 542 of the card's 580, so a sixth would need a taller card.
        Button resume = HudButton(card, "ResumeButton", Top, new Vector2(0f, -110f), new Vector2(340f, 72f), AccentColor, HudArt.Play, "Resume", "ESC");
        Click(resume, controller.OnButtonResume);
        keys.Resume = resume;
        Button restart = HudButton(card, "RestartButton", Top, new Vector2(0f, -200f), new Vector2(340f, 72f), HudButtonColor, HudArt.Restart, "Restart", null, ControlAction.Restart);
        Click(restart, controller.OnButtonRestart);
        keys.Restart = restart;
        Button map = HudButton(card, "MapButton", Top, new Vector2(0f, -290f), new Vector2(340f, 72f), HudButtonColor, HudArt.Map, "Map", null);
        Click(map, controller.OnButtonMap);
        // One options screen serves both of the next buttons: Controls opens it through OpenCard
        // and Options through Open.
        OptionsScreen options = OptionsScreenBuilder.Add();
        Button controls = HudButton(card, "ControlsButton", Top, new Vector2(0f, -380f), new Vector2(340f, 72f), HudButtonColor, HudArt.Crosshair, Localization.GetText("HUD_CONTROLS"), null);
        Click(controls, options.OpenCard);
        Button optionsButton = HudButton(card, "OptionsButton", Top, new Vector2(0f, -470f), new Vector2(340f, 72f), HudButtonColor, HudArt.Ring, Localization.GetText("HUD_OPTIONS"), null);
        Click(optionsButton, () => options.Open());

        // Loading panel.
        SceneObject loading = Node(root, "LoadingPanel");
        // Full alpha hides the scene behind the panel, and the raycast target keeps clicks from
        // reaching what lies under it.
        Background(loading, new Color(0.04f, 0.05f, 0.08f, 1f), sprite: null, raycast: true);
        view.LoadingUI = loading;
        Label(loading, "Text", "Loading...", 40f, Center, new Vector2(0f, -10f), new Vector2(600f, 60f), TextAnchor.MiddleCenter, TextColor, bold: true, wrap: false);
        Image spinner = Icon(loading, "Spinner", HudArt.Restart, Center, new Vector2(0f, 70f), new Vector2(64f, 64f), AccentColor);
        // Turning about Z alone keeps the icon flat in the plane of the canvas.
        spinner.SceneObject.AddComponent<Rotate>().Vector = new Vector3(0f, 0f, -240f);

        // Verdict panels.
        view.MissionCompleteUI = BuildVerdict(root, "MissionCompletePanel", "MISSION COMPLETE", GoodColor, HudArt.Star, "Star earned! Back to the map...");
        view.MissionFailedUI = BuildVerdict(root, "MissionFailedPanel", "MISSION FAILED", BadColor, HudArt.Cross, "Restarting...");
        // Has to follow BuildVerdict, which creates the card that the figures are placed on.
        BuildVerdictFigures(view.MissionCompleteUI, controller, complete: true);
        BuildVerdictFigures(view.MissionFailedUI, controller, complete: false);
        // Kept on the root so that it serves both verdict panels and isn't switched off along with
        // either.
        root.AddComponent<VerdictKeys>().Controller = controller;

        // The panels are hidden once built, and the root stays active with its key and scale
        // components. The caller therefore gets a HUD that shows nothing until a panel is switched
        // on.
        game.SetActive(false);
        paused.SetActive(false);
        loading.SetActive(false);
        // The out argument writes straight into the view, which C# allows for a field but not for
        // a property, so ModeResult has to stay a field.
        view.ModeResultUI = ModeResultPanel.Build(root, controller, out view.ModeResult);
        view.ModeResultUI.SetActive(false);
        view.MissionCompleteUI.SetActive(false);
        view.MissionFailedUI.SetActive(false);
        return view;
    }

    /// <summary>The first flight's "How to fly" box, low in the middle, clear of the flyer and the HUD's corners.</summary>
    private static void BuildControlsOverlay(SceneObject parent)
    {
        SceneObject panel = Node(parent, "ControlsOverlay", Bottom, new Vector2(0f, 24f), new Vector2(640f, 196f));
        Background(panel, HudPanelColor);
        // The component goes on the parent because the panel is inactive from the start; placed on
        // the panel, it would be inactive too and could not bring it up.
        ControlsOverlay overlay = parent.AddComponent<ControlsOverlay>();
        overlay.Panel = panel;
        Label(panel, "Title", Localization.GetText("OVERLAY_TITLE"), 24f, Top, new Vector2(0f, -8f), new Vector2(600f, 32f), TextAnchor.MiddleCenter, TextColor, bold: true, wrap: false);
        Label Line(int index, string caption)
        {
            // Fills two columns row by row: even indexes go left, odd ones right, and integer
            // division gives the row. Index 5 lands at x 155, y -46 - 2 × 46 = -138; its keys
            // line, 20 lower and 24 high, ends at -182, inside the 196 high panel.
            float x = index % 2 == 0 ? -155f : 155f, y = -46f - ((index / 2) * 46f);
            Label(panel, "Caption" + index, Localization.GetText(caption), 18f, Top, new Vector2(x, y), new Vector2(290f, 22f), TextAnchor.MiddleCenter, MutedTextColor, wrap: false);
            return Label(panel, "Keys" + index, "", 20f, Top, new Vector2(x, y - 20f), new Vector2(290f, 24f), TextAnchor.MiddleCenter, AccentColor, bold: true, wrap: false);
        }
        // Line returns the keys label, which starts blank for the overlay to fill; the caption
        // above it is settled here.
        overlay.Steer = Line(0, "OVERLAY_STEER");
        overlay.DiveFlare = Line(1, "OVERLAY_DIVE_FLARE");
        overlay.Tricks = Line(2, "OVERLAY_TRICKS");
        overlay.Parachute = Line(3, "OVERLAY_PARACHUTE");
        overlay.Pause = Line(4, "OVERLAY_PAUSE");
        overlay.Restart = Line(5, "OVERLAY_RESTART");
        panel.SetActive(false);
    }

    /// <summary>
    /// Builds the dropdown's look but adds no entries, and the caption starts blank. The caller
    /// gets the dropdown from Build and is the one to fill it.
    /// </summary>
    private static Dropdown BuildPoseList(SceneObject parent)
    {
        SceneObject node = Node(parent, "PoseList", TopRight, new Vector2(-28f, -28f), new Vector2(300f, 64f));
        // Raycasts are switched on here because this background is the surface the player clicks
        // to open the list.
        Image face = Background(node, HudPanelColor, raycast: true);
        Dropdown dropdown = node.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        // Takes the list out of directional navigation, so steering input doesn't move the
        // selection onto it during flight.
        dropdown.Navigation = NavigationMode.None;
        dropdown.CaptionText = Label(node, "Caption", "", 26f, Left, new Vector2(20f, 0f), new Vector2(230f, 56f), TextAnchor.MiddleLeft, TextColor, bold: true, wrap: false);
        Icon(node, "Arrow", HudArt.Play, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(26f, 26f), MutedTextColor)
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 270f);
        dropdown.ItemHeight = 48f;
        dropdown.ItemFontSize = 24f;
        // Ten items of 48 make a list of up to 480, which fits below the 64 high box on the 720
        // high reference canvas.
        dropdown.MaxVisibleItems = 10;
        dropdown.ListColor = PanelColor;
        dropdown.ItemColor = HudButtonColor;
        dropdown.ChosenItemColor = AccentColor;
        return dropdown;
    }

    /// <summary>
    /// Builds the objective box and hands its picture, counter and check mark to ObjectiveIcon,
    /// which needs the three to show progress.
    /// </summary>
    private static void BuildObjective(SceneObject parent)
    {
        SceneObject box = Node(parent, "Objective", Top, new Vector2(0f, -28f), new Vector2(320f, 84f));
        Background(box, HudPanelColor);
        ObjectiveIcon objective = box.AddComponent<ObjectiveIcon>();
        objective.IconImage = Icon(box, "Icon", HudArt.Circle, Left, new Vector2(16f, 0f), new Vector2(56f, 56f), TextColor);
        // The counter has the room between the picture (16 to 72) and the check mark (254 to 306), and
        // shrinks its type to stay in it as the numbers grow.
        objective.UiText = Label(box, "Progress", "0/0", 40f, Center, new Vector2(3f, 0f), new Vector2(170f, 60f), TextAnchor.MiddleCenter, TextColor, bold: true, wrap: false);
        // Repeats the label's type size of 40 as the full size to shrink from, so the two have to
        // change together.
        objective.FullFontSize = 40f;
        SceneObject check = Node(box, "Checkmark", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(52f, 52f));
        Background(check, GoodColor, HudArt.Circle);
        Icon(check, "Tick", HudArt.Check, Center, Vector2.Zero, new Vector2(36f, 36f), TextColor);
        check.SetActive(false);
        objective.Checkmark = check;

        // The flight's title line, in the strip above the objective (a daily ridge names its day there).
        SceneObject title = Node(parent, "FlightTitle", Top, new Vector2(0f, -1f), new Vector2(320f, 24f));
        Background(title, HudPanelColor);
        title.AddComponent<FlightTitleLine>().Label = Label(title, "Text", "", 17f, Center, Vector2.Zero, new Vector2(310f, 22f), TextAnchor.MiddleCenter, AccentColor, bold: true, wrap: false);
    }

    private static void BuildAltimeter(SceneObject parent, GameUIView view)
    {
        // Full scale is 100 × 2.9 = 290, which makes the frame 354 high. The track takes 18 to 308
        // from the bottom and leaves 46 at the top for the caption.
        float height = 100f * AltimeterScaleY;
        SceneObject frame = Node(parent, "Altimeter", Left, new Vector2(30f, -10f), new Vector2(68f, height + 64f));
        Background(frame, HudPanelColor);
        Label(frame, "Caption", "ALT", 17f, Top, new Vector2(0f, -8f), new Vector2(60f, 26f), TextAnchor.MiddleCenter, MutedTextColor, bold: true, wrap: false);

        SceneObject track = Node(frame, "Track", Bottom, new Vector2(0f, 18f), new Vector2(36f, height));
        Background(track, new Color(1f, 1f, 1f, 0.08f));

        // The bar keeps the size the game gives it (30 × percent); a scaled holder makes the scale tall.
        SceneObject holder = Node(track, "Scale", Bottom, Vector2.Zero, new Vector2(30f, 100f));
        // Uses the same factor as the track height, so a full bar fills the track exactly. At 60
        // percent the bar's own 60 becomes 60 × 2.9 = 174 of 290.
        holder.Transform.LocalScale = new Vector3(1f, AltimeterScaleY, 1f);
        SceneObject bar = Node(holder, "Bar", Bottom, Vector2.Zero, new Vector2(30f, 100f));
        RectTransform barRect = RectTransform.Of(bar);
        Image image = bar.AddComponent<Image>();
        image.RaycastTarget = false;
        view.Altimeter = barRect;
        view.AltimeterImage = image;
        view.AltimeterColors = AltimeterStops;
        // Gives the bar the colour for 100 percent, matching the full height of 100 it is created
        // with.
        image.Color = GameUIView.AltimeterColour(100f, AltimeterStops);

        // Tick marks at the colour bands.
        for (int i = 1; i < 4; i++)
        {
            // Three marks divide four equal bands, at 72.5, 145 and 217.5; taking off 1 centres
            // the 2 high line on the border. The loop's 4 has to follow the number of colours in
            // AltimeterStops.
            SceneObject tick = Node(track, "Tick", Bottom, new Vector2(0f, (height * i / 4f) - 1f), new Vector2(46f, 2f));
            Background(tick, new Color(1f, 1f, 1f, 0.35f), sprite: null);
        }
    }

    /// <summary>
    /// Builds the trick bonus pop-up with one 1.1 second clip that scales, fades, lifts and finally
    /// hides it. The tracks end at the same moment, so a new length has to be set in each of them.
    /// </summary>
    private static void BuildTrickPopup(SceneObject parent, GameUIView view)
    {
        SceneObject popup = Node(parent, "TrickScore", Center, new Vector2(0f, 40f), new Vector2(320f, 120f));
        // The clip's alpha track needs this group, which fades the number and the caption as one.
        popup.AddComponent<CanvasGroup>();
        view.ScoreAddedTrickText = Label(popup, "Amount", "0", 76f, Center, new Vector2(0f, 10f), new Vector2(320f, 90f), TextAnchor.MiddleCenter, AccentColor, bold: true, wrap: false);
        Label(popup, "Caption", "TRICK BONUS", 20f, Bottom, new Vector2(0f, 4f), new Vector2(320f, 26f), TextAnchor.MiddleCenter, TextColor, bold: true, wrap: false);

        var clip = new AnimationClip(GameUIView.AddedScoreFxState, 1.1f);
        // Pops from half size to 1.2 at 0.14 seconds, then settles at normal size by 0.3.
        clip.Add("", AnimatedProperty.LocalScale,
            Keyframe.Vector(0f, new Vector3(0.5f), Ease.Out),
            Keyframe.Vector(0.14f, new Vector3(1.2f), Ease.InOut),
            Keyframe.Vector(0.3f, new Vector3(1f)),
            Keyframe.Vector(1.1f, new Vector3(1f)));
        // Fully visible from 0.08 to 0.75 seconds, then fades over the remaining 0.35.
        clip.Add("", AnimatedProperty.CanvasGroupAlpha,
            Keyframe.Scalar(0f, 0f),
            Keyframe.Scalar(0.08f, 1f),
            Keyframe.Scalar(0.75f, 1f, Ease.In),
            Keyframe.Scalar(1.1f, 0f));
        // The start at Y 40 equals the offset the node was created with, so the 50 unit rise
        // begins without a jump.
        clip.Add("", AnimatedProperty.LocalPosition,
            Keyframe.Vector(0f, new Vector3(0f, 40f, 0f)),
            Keyframe.Vector(1.1f, new Vector3(0f, 90f, 0f)));
        // The last key turns the object off, so the pop-up clears itself away when the clip ends.
        clip.Add("", AnimatedProperty.Active, Keyframe.Active(0f, true), Keyframe.Active(1.1f, false));
        Animator animator = popup.AddComponent<Animator>();
        animator.AddState(GameUIView.AddedScoreFxState, clip);
        view.ScoreAddedTrickAnimation = animator;
        view.ScoreAddedTrick = popup;
        popup.SetActive(false);
    }

    /// <summary>
    /// Builds the frame common to both verdicts: a coloured ribbon with badge and title, an
    /// objective line and a footer. The figures are added later by BuildVerdictFigures, which finds
    /// the card by its name.
    /// </summary>
    private static SceneObject BuildVerdict(SceneObject root, string name, string title, Color colour, string icon, string footer)
    {
        SceneObject panel = Node(root, name);
        // Low on the screen, so the flyer and the canopy stay in view above it.
        SceneObject card = Node(panel, "Card", Bottom, new Vector2(0f, 36f), new Vector2(VerdictWidth, 360f));
        Background(card, PanelColor);
        SceneObject ribbon = Node(card, "Ribbon", Top, new Vector2(0f, 0f), new Vector2(VerdictWidth, 92f));
        Background(ribbon, colour);
        // Shifted 40 to the right to balance the badge, which occupies 24 to 96 at the ribbon's
        // left end.
        Label(ribbon, "Title", title, 46f, Center, new Vector2(40f, 0f), new Vector2(600f, 80f), TextAnchor.MiddleCenter, TextColor, bold: true, wrap: false);
        SceneObject badge = Node(ribbon, "Badge", Left, new Vector2(24f, 0f), new Vector2(72f, 72f));
        Background(badge, new Color(0f, 0f, 0f, 0.2f), HudArt.Circle);
        Icon(badge, "Icon", icon, Center, Vector2.Zero, new Vector2(48f, 48f), TextColor);
        Label objective = Label(card, "Objective", "", 22f, Bottom, new Vector2(0f, 130f), new Vector2(VerdictWidth - 40f, 28f), TextAnchor.MiddleCenter, MutedTextColor, wrap: false);
        panel.AddComponent<ObjectiveTextLine>().Label = objective;
        // Shifted left and narrowed to 500, so it spans 20 to 520 of the 700 wide card and leaves
        // the lower right corner free.
        Label(card, "Footer", footer, 20f, Bottom, new Vector2(-80f, 12f), new Vector2(VerdictWidth - 200f, 28f), TextAnchor.MiddleCenter, MutedTextColor, wrap: false);
        return panel;
    }

    private const float VerdictWidth = 700f;

    /// <summary>The flight's figures in four columns under the ribbon, and the panel's quick keys above the footer.</summary>
    private static void BuildVerdictFigures(SceneObject panel, GameController controller, bool complete)
    {
        // Looks the card up by the name BuildVerdict gives it. The null-forgiving mark checks
        // nothing at run time, so renaming the card in one place alone ends in a null reference
        // here.
        SceneObject card = panel.Transform.Find("Card")!.SceneObject;
        VerdictFigures figures = panel.AddComponent<VerdictFigures>();
        figures.Controller = controller;
        figures.Complete = complete;
        // Four columns of 168 with cells 156 wide span 660, leaving 20 at either side of the 700
        // wide card.
        const float column = 168f;
        Label Figure(int index, string caption, out Label captionLabel)
        {
            // Centres the four columns on the card: indexes 0 to 3 give x -252, -84, 84 and 252.
            float x = (index - 1.5f) * column;
            SceneObject cell = Node(card, "Figure" + index, Top, new Vector2(x, -104f), new Vector2(column - 12f, 90f));
            Background(cell, new Color(1f, 1f, 1f, 0.06f));
            captionLabel = Label(cell, "Caption", caption, 18f, Top, new Vector2(0f, -6f), new Vector2(column - 20f, 26f), TextAnchor.MiddleCenter, MutedTextColor, bold: true, wrap: false);
            // The objective column holds "553 / 550 m": a smaller face than the single figures.
            return Label(cell, "Value", "", index == 3 ? 26f : 34f, Bottom, new Vector2(0f, 8f), new Vector2(column - 16f, 48f), TextAnchor.MiddleCenter, TextColor, bold: true, wrap: false);
        }
        figures.Distance = Figure(0, Localization.GetText("VERDICT_DISTANCE"), out _);
        figures.Score = Figure(1, Localization.GetText("VERDICT_SCORE"), out _);
        figures.Time = Figure(2, Localization.GetText("VERDICT_TIME"), out _);
        // The fourth caption starts blank and its label is kept, because it depends on the
        // objective; the other three are fixed, so their labels are discarded.
        figures.Progress = Figure(3, "", out Label progressCaption);
        figures.ProgressCaption = progressCaption;
        // Occupies 62 to 92 from the bottom, between the footer, which ends at 40, and the
        // objective line, which starts at 130.
        figures.Keys = Label(card, "Keys", "", 22f, Bottom, new Vector2(0f, 62f), new Vector2(VerdictWidth - 40f, 30f), TextAnchor.MiddleCenter, AccentColor, bold: true, wrap: false);
    }
}
