/*
 * Builds the replay scene from the pending flight record and registers that builder under the
 * replay scene's name. The selected mission is first brought into line with the record, because
 * the mission decides which mountain is created. The camera object then gets a ReplayViewer, which
 * is handed the camera, the record, the canvas, the texts and the scrub bar it works with. The
 * flyer comes last, through FlightRecordsBuilder, and only when there is a record to pose it from.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Records;
using static Ridgeflight.Game.Content.GameStyle;

namespace Ridgeflight.Game.Content.Records;

/// <summary>
/// The scene "Replay": the recorded flight's mountain, the flyer in the player's colours posed from the
/// samples, a camera, and the viewer's interface (camera and speed, the scrub bar with the time, the keys).
/// Opened on <see cref="ReplayViewer.Pending"/>; with none it shows the empty mountain and a note.
/// </summary>
public static class ReplayScene
{
    public static void Register() => Scenes.Register(SceneNames.Replay, Build);

    public static void Build(Scene scene)
    {
        FlightRecord? flight = ReplayViewer.Pending;
        MissionInfo? mission = GameModel.MissionInfo;
        // A record stores its mission as the UniquePrefsName, so a missing or different selection
        // is replaced before the mountain is chosen. The local variable still holds the old
        // selection after TrySelect, hence the second read; if it is null, mountain index 0 is
        // used.
        if (flight != null && (mission is null || mission.UniquePrefsName != flight.Mission))
        {
            MissionLauncher.TrySelect(flight.Mission, out _);
            mission = GameModel.MissionInfo;
        }
        GameFactory.CreateObject(GameFactory.MountainLevel(mission?.MountainsIndex ?? 0), Vector3.Zero);

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 3000f;
        ReplayViewer viewer = cameraObject.AddComponent<ReplayViewer>();
        viewer.View = camera;
        viewer.Flight = flight;

        Canvas canvas = Canvas("ReplayUI", 30);
        SceneObject ui = canvas.SceneObject;
        viewer.Interface = ui;
        SceneObject top = Node(ui, "Top", Top, new Vector2(0f, -20f), new Vector2(900f, 64f));
        Background(top, HudPanelColor);
        Label(top, "Title", "REPLAY " + (flight?.Mission ?? "") , 28f, Left, new Vector2(24f, 0f), new Vector2(300f, 56f), TextAnchor.MiddleLeft, AccentColor, bold: true, wrap: false);
        viewer.ModeText = Label(top, "Mode", "", 26f, Right, new Vector2(-24f, 0f), new Vector2(560f, 56f), TextAnchor.MiddleRight, TextColor, bold: true, wrap: false);

        SceneObject bottom = Node(ui, "Bottom", Bottom, new Vector2(0f, 20f), new Vector2(1180f, 118f));
        Background(bottom, HudPanelColor);
        SceneObject bar = Node(bottom, "ScrubBar", Top, new Vector2(0f, -18f), new Vector2(1120f, 30f));
        Background(bar, HudButtonColor, raycast: true);
        Image fill = Image(bar, "Fill", Left, Vector2.Zero, new Vector2(0f, 30f), AccentColor);
        // The fill lies over the bar, so it must not take pointer hits; they go to the bar's own
        // background, on the object that carries the DragBar.
        fill.RaycastTarget = false;
        DragBar scrub = bar.AddComponent<DragBar>();
        scrub.Bar = RectTransform.Of(bar);
        scrub.Fill = fill.RectTransform;
        viewer.Scrub = scrub;
        viewer.TimeText = Label(bottom, "Time", "", 26f, BottomLeft, new Vector2(30f, 12f), new Vector2(260f, 40f), TextAnchor.MiddleLeft, TextColor, bold: true, wrap: false);
        Label(bottom, "Keys", "Space pause · Left/Right 5 s · Up/Down speed · drag: orbit · wheel: zoom · H hide · F12 picture · Esc back",
            20f, BottomRight, new Vector2(-30f, 14f), new Vector2(860f, 36f), TextAnchor.MiddleRight, MutedTextColor, wrap: false);

        if (flight is null)
        {
            // With no record the viewer's Flight and Figure stay unset here, and the camera is
            // placed by hand, 20 above the mountain's start point and 60 towards negative Z.
            Label(ui, "Empty", "No flight to show", 40f, Center, Vector2.Zero, new Vector2(800f, 60f), TextAnchor.MiddleCenter, TextColor, bold: true);
            cameraObject.Transform.Position = Levels.Mountains.Start(mission?.MountainsIndex ?? 0) + new Vector3(0f, 20f, -60f);
            return;
        }
        // The null panel means no ahead/behind readout is made. Build has already posed the figure
        // at time 0 if the record holds samples.
        GhostFlyer figure = FlightRecordsBuilder.Build(flight, null, ghostLook: false);
        figure.Driven = true;
        viewer.Figure = figure;
    }
}
