using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content;

/// <summary>
/// The scene "Game": the first mountain, and the flyer in the air above its top with its camera,
/// pilot input and swipe detector.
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
        Resources.Instantiate(MountainZero.Path, Vector3.Zero, Quaternion.Identity);
        var start = new Vector3(MountainZeroShape.GullyCentre(MountainZeroShape.StartZ), MountainZeroShape.StartHeight, MountainZeroShape.StartZ);
        var startPos = new SceneObject("StartPos");
        startPos.Transform.Position = start;
        FlightRig.Build(start, Quaternion.Identity);
    }
}
