using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Levels;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Content.Combat;
using Ridgeflight.Game.Content.Flight;
using Ridgeflight.Game.Flow;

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
    }

    public static void Build(Scene scene)
    {
        if (GameModel.MissionInfo is null)
        {
            // Opened without a mission (--scene Game): the first mountain stands in so the flight can be tried.
            Resources.Instantiate(GameFactory.MountainLevel(0), Vector3.Zero, Quaternion.Identity);
        }

        Vector3 start = Mountains.StartOf(GameModel.MissionInfo);
        GameSceneFlow flow = GameSceneFlow.Build(start);
        FlightRig rig = FlightRig.Build(start, Quaternion.Identity, flow.PoseList);
        CombatTemplates.ArmFlyer(rig.Flyer.Object);
        flow.Attach(rig.Flyer.Object);
    }
}
