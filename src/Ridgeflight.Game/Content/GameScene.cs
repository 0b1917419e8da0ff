using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Content;

/// <summary>
/// The scene "Game": the mission flow (controller, HUD, sounds), and the flyer in the air above the
/// mountain's top with its camera, pilot input and swipe detector. The controller creates the
/// mission's mountain on its first frame.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Register()
    {
        MountainZero.Register();
        Scenes.Register(Name, Build);
    }

    public static void Build(Scene scene)
    {
        if (GameModel.MissionInfo is null)
        {
            // Opened without a mission (--scene Game): the first mountain stands in so the flight can be tried.
            Resources.Instantiate(MountainZero.Path, Vector3.Zero, Quaternion.Identity);
        }

        Lighting();
        var start = new Vector3(MountainZeroShape.GullyCentre(MountainZeroShape.StartZ), MountainZeroShape.StartHeight, MountainZeroShape.StartZ);
        GameSceneFlow flow = GameSceneFlow.Build(start);
        FlightRig rig = FlightRig.Build(start, Quaternion.Identity, flow.PoseList);
        flow.Attach(rig.Flyer.Object);
    }

    /// <summary>Afternoon sun from the left and behind, a blue-grey ambient and a distance haze.</summary>
    private static void Lighting()
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = MathX.Euler(48f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.05f;
        RenderSettings.AmbientLight = new Color(0.55f, 0.6f, 0.7f);
        RenderSettings.AmbientIntensity = 0.55f;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = new Color(0.72f, 0.8f, 0.9f);
        RenderSettings.FogStartDistance = 400f;
        RenderSettings.FogEndDistance = 2600f;
    }
}
