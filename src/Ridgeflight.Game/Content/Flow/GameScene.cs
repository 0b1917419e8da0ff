using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Levels;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Content.Combat;
using Ridgeflight.Game.Content.Flight;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>
/// The scene "Game": the mission flow (controller, HUD, sounds), and the flyer in the air above the
/// mountain's top with its camera, pilot input, swipe detector and weapons. The controller creates the
/// mission's mountain on its first frame; the mountain brings its own sun, sky and fog.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Register()
    {
        Scenes.Register(Name, Build);
        LevelPreload.AssetPrefixes = ["Sounds/Flow/", "UI/Flow/", "Meshes/Flow/"];
    }

    public static void Build(Scene scene)
    {
        int mountain = GameModel.MissionInfo?.MountainsIndex ?? 0;
        if (GameModel.MissionInfo is null)
        {
            // Opened without a mission (--scene Game): the first mountain stands in so the flight can be tried.
            Resources.Instantiate(Mountains.Path(0), Vector3.Zero, Quaternion.Identity);
        }

        Vector3 start = Mountains.Start(mountain);
        GameSceneFlow flow = GameSceneFlow.Build(start);
        FlightRig rig = FlightRig.Build(start, Quaternion.Identity, flow.PoseList);
        CombatTemplates.ArmFlyer(rig.Flyer.Object);
        flow.Attach(rig.Flyer.Object);
    }
}
