using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Flight;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.Records;
using static Ridgeflight.Game.Content.GameStyle;

namespace Ridgeflight.Game.Content.Records;

/// <summary>
/// The "Game" scene's records: the flight's seed (a replay's own, else a fresh one from the run's
/// random numbers), the recorder on the flyer, and the ghost of the mission's best flight with its
/// ahead/behind readout under the altimeter.
/// </summary>
public static class FlightRecordsBuilder
{
    /// <summary>The ghost's pale, see-through look.</summary>
    public static readonly Color GhostFigureColor = new(0.86f, 0.9f, 1f, 0.38f);
    public static readonly Color GhostSuitColor = new(1f, 0.86f, 0.78f, 0.3f);
    public static readonly Color GhostCanopyColor = new(1f, 1f, 1f, 0.3f);

    /// <summary>Seeds this flight's random numbers; call first in the scene's builder, before anything draws one.</summary>
    public static void SeedFlight()
    {
        int seed = ReplaySession.Source?.Seed ?? Rng.Range(0, int.MaxValue);
        Rng.Seed(seed);
        FlightRecorder.FlightSeed = seed;
    }

    public static FlightRecorder AddRecorder(Flyer flyer)
    {
        var recorder = flyer.Object.AddComponent<FlightRecorder>();
        recorder.Flyer = flyer.Object.Transform;
        recorder.Bank = flyer.Object.Transform.GetChild(0);
        recorder.Joints = flyer.Joints;
        recorder.Poses = flyer.Poses;
        recorder.Controller = flyer.Controller;
        return recorder;
    }

    /// <summary>A line of personal bests on a card (the map's mission panel, or a verdict panel with <paramref name="afterFlight"/>).</summary>
    public static BestsLine AddBestsLine(SceneObject card, Vector2 anchor, Vector2 position, Vector2 size, bool afterFlight, float fontSize = 22f)
    {
        Label label = Label(card, "Bests", "", fontSize, anchor, position, size, TextAnchor.MiddleCenter, BonusColor, bold: true, wrap: false);
        BestsLine line = label.SceneObject.AddComponent<BestsLine>();
        line.Text = label;
        line.AfterFlight = afterFlight;
        return line;
    }

    /// <summary>
    /// The complete and failed panels' records: the bests line between the badge and the objective, and
    /// "Replay" (key V) beside the badge.
    /// </summary>
    public static void AddVerdictExtras(GameUIView view)
    {
        foreach (SceneObject? panel in new[] { view.MissionCompleteUI, view.MissionFailedUI })
        {
            Transform? card = panel?.Transform.Find("Card");
            if (panel is null || card is null)
            {
                continue;
            }
            // Under the flight's figures and the objective line; the replay button in the bottom-right corner.
            AddBestsLine(card.SceneObject, Bottom, new Vector2(0f, 100f), new Vector2(580f, 26f), afterFlight: true, fontSize: 20f);
            Button(card.SceneObject, "ReplayButton", "Replay", BottomRight, new Vector2(-20f, 12f), new Vector2(150f, 44f),
                () => ReplayKey.OpenLastFlight(), SecondaryButtonColor, fontSize: 24f, textColor: TextColor);
            KeyHint(card.SceneObject, "V", BottomRight, new Vector2(-180f, 34f), below: false);
            panel.AddComponent<ReplayKey>();
        }
    }

    /// <summary>
    /// Photo mode: "Photo" (key H) on the pause panel, and the photo strip (field-of-view slider and the
    /// keys) shown while it is on. <paramref name="hud"/> is the HUD's canvas, hidden in photo mode.
    /// </summary>
    public static PhotoMode AddPhotoMode(GameUIView view, SceneObject hud, Camera camera, Behaviour cameraDriver)
    {
        Canvas canvas = Canvas("PhotoUI", 40);
        SceneObject strip = Node(canvas.SceneObject, "Strip", Bottom, new Vector2(0f, 20f), new Vector2(1180f, 96f));
        Background(strip, HudPanelColor);
        Label(strip, "Title", "PHOTO", 26f, TopLeft, new Vector2(24f, -8f), new Vector2(200f, 36f), TextAnchor.MiddleLeft, AccentColor, bold: true, wrap: false);
        Label(strip, "Field", "Field of view", 20f, BottomLeft, new Vector2(24f, 12f), new Vector2(200f, 30f), TextAnchor.MiddleLeft, MutedTextColor, wrap: false);
        SceneObject bar = Node(strip, "FieldOfView", BottomLeft, new Vector2(180f, 14f), new Vector2(300f, 26f));
        Background(bar, HudButtonColor, raycast: true);
        Image fill = Image(bar, "Fill", Left, Vector2.Zero, new Vector2(0f, 26f), AccentColor);
        fill.RaycastTarget = false;
        DragBar slider = bar.AddComponent<DragBar>();
        slider.Bar = RectTransform.Of(bar);
        slider.Fill = fill.RectTransform;
        Label(strip, "Keys", "W/A/S/D fly · Q/E down/up · hold mouse: look · wheel: zoom · H hide · F12 save · Esc back",
            19f, Right, new Vector2(-24f, 0f), new Vector2(700f, 40f), TextAnchor.MiddleRight, MutedTextColor, wrap: false);

        var photo = canvas.SceneObject.AddComponent<PhotoMode>();
        photo.View = camera;
        photo.CameraDriver = cameraDriver;
        photo.Hud = hud;
        photo.Strip = strip;
        photo.FieldOfView = slider;

        Transform? card = view.PausedUI?.Transform.Find("Card");
        if (card != null)
        {
            Button(card.SceneObject, "PhotoButton", "Photo", TopRight, new Vector2(-14f, -14f), new Vector2(104f, 46f), photo.Enter,
                SecondaryButtonColor, fontSize: 22f, textColor: TextColor);
            KeyHint(card.SceneObject, "H", TopRight, new Vector2(-66f, -76f), below: true);
            view.PausedUI!.AddComponent<PhotoKey>();
        }
        return photo;
    }

    /// <summary>The mission's ghost when one is kept and shown (none during a replay).</summary>
    public static GhostFlyer? AddGhost(string? mission, GameUIView view)
    {
        if (mission is null || ReplaySession.Active)
        {
            return null;
        }
        FlightRecord? ghost = RecordStore.LoadGhost(mission);
        if (ghost is null)
        {
            return null;
        }
        return Build(ghost, view.GameUI);
    }

    /// <summary>The ghost figure for a record, and (with a HUD panel) its readout; without <paramref name="ghostLook"/> it wears the player's colours (the replay viewer).</summary>
    public static GhostFlyer Build(FlightRecord ghost, SceneObject? hudPanel, bool ghostLook = true)
    {
        var figure = new SceneObject(ghostLook ? "Ghost" : "ReplayFlyer");
        Transform bank = FlyerBuilder.Child("GhostBank", figure.Transform, Vector3.Zero, MathX.Euler(0f, -90f, 0f));
        Transform body = FlyerBuilder.Child("GhostBody", bank, Vector3.Zero, MathX.Euler(0f, 90f, 0f));
        Material look = ghostLook
            ? new Material(GhostFigureColor, MaterialKind.Transparent, "Ghost") { DoubleSided = true }
            : new Material(FlyerBuilder.FigureColor, MaterialKind.Lit, "Figure");
        var joints = new Transform[FlyerSkeleton.JointCount];
        Quaternion[] tPose = FlyerPoses.Rotations(PoseNames.TPose);
        for (int i = 0; i < FlyerSkeleton.JointCount; i++)
        {
            Transform parent = FlyerSkeleton.Parents[i] < 0 ? body : joints[FlyerSkeleton.Parents[i]];
            joints[i] = FlyerBuilder.Child("Ghost" + FlyerSkeleton.Names[i], parent, FlyerSkeleton.Offsets[i], tPose[i]);
        }
        // The ghost's bones are one light mesh (one draw, not one per bone, and few triangles: each costs a
        // software rasteriser's drawing thread); the replay viewer's flyer keeps the player's figure.
        RigidSkin? skin = null;
        if (ghostLook)
        {
            skin = new RigidSkin(figure.Transform, "GhostBones");
            var bones = figure.AddComponent<MeshRenderer>();
            bones.Mesh = skin.Mesh;
            bones.Material = look;
        }
        FlyerBuilder.AddBones(joints, look, skin, light: ghostLook);
        Material? ghostSuit = ghostLook ? new Material(GhostSuitColor, MaterialKind.Transparent, "GhostSuit") { DoubleSided = true } : null;
        FlyerBuilder.AddWingsuit(joints, joints[FlyerSkeleton.Hips], ghostSuit);
        RigidSkin? suit = null;
        var membranes = new List<WingsuitMembrane>();
        if (ghostSuit != null)
        {
            // The membranes keep shaping their own meshes; the ghost draws them as one.
            figure.GetComponentsInChildren(membranes, includeInactive: true);
            Transform suitNode = FlyerBuilder.Child("GhostSuit", figure.Transform, Vector3.Zero, Quaternion.Identity);
            suit = new RigidSkin(suitNode, "GhostSuit");
            var suitRenderer = suitNode.SceneObject.AddComponent<MeshRenderer>();
            suitRenderer.Mesh = suit.Mesh;
            suitRenderer.Material = ghostSuit;
            foreach (WingsuitMembrane membrane in membranes)
            {
                membrane.GetComponent<MeshRenderer>()!.Enabled = false;
                WingsuitMembrane m = membrane;
                suit.AddLive(m.Transform, () => m.Mesh);
            }
            suit.Complete();
        }

        Transform parachute = ParachuteBuilder.Build(figure.Transform, joints[FlyerSkeleton.ShoulderL], joints[FlyerSkeleton.ShoulderR]);
        MeshRenderer? canopy = parachute.ChildCount > 0 ? parachute.GetChild(0).GetComponent<MeshRenderer>() : null;
        if (canopy != null && ghostLook)
        {
            canopy.Material = new Material(GhostCanopyColor, MaterialKind.Transparent, "GhostCanopy") { DoubleSided = true };
        }

        if (canopy != null)
        {
            canopy.Enabled = false;
        }

        var control = new SceneObject(ghostLook ? "GhostControl" : "ReplayFlyerControl");
        var flyer = control.AddComponent<GhostFlyer>();
        flyer.Ghost = ghost;
        flyer.Figure = figure;
        flyer.Bank = bank;
        flyer.Joints = joints;
        flyer.Skin = skin;
        flyer.Suit = suit;
        flyer.Membranes = membranes.ToArray();
        flyer.Canopy = parachute;
        flyer.CanopyRenderer = canopy;
        flyer.CanopyFullScale = parachute.LocalScale;
        if (hudPanel != null)
        {
            flyer.Readout = Label(hudPanel, "GhostSplit", "", 30f, TopRight, new Vector2(-28f, -132f), new Vector2(220f, 40f),
                TextAnchor.MiddleRight, TextColor, bold: true, wrap: false);
        }
        if (ghost.SampleCount > 0)
        {
            flyer.Pose(ghost, 0f);
        }
        return flyer;
    }
}
