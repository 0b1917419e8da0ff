using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flight;

namespace Ridgeflight.Game.Content.Flight;

/// <summary>
/// The flight part of the "Game" scene: the flyer, the pilot input with its tilt component, the swipe
/// detector with the desktop trick keys, and the chase camera behind and above the flyer.
/// </summary>
public sealed class FlightRig
{
    /// <summary>The chase camera's starting offset from the flyer, in the flyer's axes (right, up, forward).</summary>
    public static readonly Vector3 CameraOffset = new(0f, 3.5f, -7f);
    /// <summary>High enough that the camera trails the flyer by about 4 units at gliding speed and 17 in a held dive, when it runs at half rate (speed / damp).</summary>
    public const float CameraDamp = 45f;

    public required Flyer Flyer { get; init; }
    public required AviatorGUI Pilot { get; init; }
    public required SwipeManager Swipes { get; init; }
    public required AviatorCamera Camera { get; init; }

    public static FlightRig Build(Vector3 start, Quaternion heading, Dropdown? poseList = null)
    {
        Flyer flyer = FlyerBuilder.Build(start, heading);

        var gyroObject = new SceneObject("Gyro");
        var gyro = gyroObject.AddComponent<Gyro>();
        flyer.Controller.gyro = gyro;

        var pilotObject = new SceneObject("AviatorGUI");
        var pilot = pilotObject.AddComponent<AviatorGUI>();
        pilot.posControlle = flyer.Poses;
        pilot.controller = flyer.Controller;
        pilot.gyro = gyro;
        pilot.poses = poseList;

        var swipeObject = new SceneObject("SwipeManager");
        var swipes = swipeObject.AddComponent<SwipeManager>();
        swipeObject.AddComponent<TrickKeys>();

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = start + Vector3.Transform(CameraOffset, heading);
        cameraObject.Transform.LookAt(start);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = Ridgeflight.Game.Options.GameOptions.FieldOfView.Value;
        cameraObject.AddComponent<Ridgeflight.Game.Options.FieldOfViewFollower>();
        camera.NearClip = 0.3f;
        camera.FarClip = 3000f;
        cameraObject.AddComponent<SpeedFieldOfView>().Camera = camera;
        cameraObject.AddComponent<Ridgeflight.Game.Effects.WindStreaks>();
        var chase = cameraObject.AddComponent<AviatorCamera>();
        chase.aviator = flyer.Object.Transform;
        chase.controller = flyer.Poses;
        chase.damp = CameraDamp;

        return new FlightRig { Flyer = flyer, Pilot = pilot, Swipes = swipes, Camera = chase };
    }
}
