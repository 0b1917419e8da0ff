using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Levels;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Content.Combat;
using Ridgeflight.Game.Content.Flight;
using Ridgeflight.Game.Content.Records;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>
/// The scene "Game": the mission flow (controller, HUD, sounds), and the flyer in the air above the
/// mountain's top with its camera, pilot input, swipe detector and weapons. The controller creates the
/// mission's mountain on its first frame; the mountain brings its own sun, sky and fog.
/// </summary>
public static class GameScene
{

    public static void Register()
    {
        Scenes.Register(SceneNames.Game, Build);
        LevelPreload.AssetPrefixes = ["Sounds/Flow/", "UI/Flow/", "Meshes/Flow/"];
        LevelPreload.TextFaces[SceneNames.Game] = TextFaces;
    }

    /// <summary>
    /// Every text size and weight of the scene's HUD, panels and cards (canvas units), the same for every
    /// kind of flight; a test holds it to the labels the scene builds.
    /// </summary>
    public static readonly (float Size, bool Bold)[] TextFaces =
    [
        (16f, true), (17f, true), (18f, false), (18f, true), (19f, false), (20f, false), (20f, true),
        (22f, false), (22f, true), (24f, false), (24f, true), (25.6f, true), (26f, false), (26f, true),
        (28f, false), (28.8f, true), (32f, true), (34f, true), (38f, true), (40f, true), (44f, true),
        (46f, true), (50f, true), (76f, true),
    ];

    public static void Build(Scene scene)
    {
        FlightRecordsBuilder.SeedFlight();
        // Without a mission (--scene Game) no level is built: the objective display sends the player to
        // the map on its first frame, and the flyer waits at the first mountain's start point until then.

        Vector3 start = Mountains.StartOf(GameModel.MissionInfo);
        GameSceneFlow flow = GameSceneFlow.Build(start);
        FlightRig rig = FlightRig.Build(start, Quaternion.Identity, flow.PoseList);
        CombatTemplates.ArmFlyer(rig.Flyer.Object);
        flow.Attach(rig.Flyer.Object);
        FlightRecordsBuilder.AddRecorder(rig.Flyer);
        // The idle show flies without the player's ghost (reading it may move a damaged file aside).
        FlightRecordsBuilder.AddGhost(GameModel.MissionInfo is { KeepsRecords: true } mission ? mission.UniquePrefsName : null, flow.View);
        FlightRecordsBuilder.AddVerdictExtras(flow.View);
        FlightRecordsBuilder.AddPhotoMode(flow.View, flow.View.SceneObject, rig.Camera.SceneObject.GetComponent<Camera>()!, rig.Camera);
    }
}
