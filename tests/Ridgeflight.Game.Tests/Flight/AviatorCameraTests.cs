using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Content.Flight;

namespace Ridgeflight.Game.Tests.Flight;

public class AviatorCameraTests
{
    /// <summary>A settled flight, held still (pausing stops only the flyer), turned a quarter to the right.</summary>
    private static FlightHost TurnedAndHeld()
    {
        var f = new FlightHost();
        f.StartFlying();
        GameModel.Paused = true;
        f.Flyer.Object.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        return f;
    }

    [Fact]
    public void The_offset_stays_in_world_axes_but_follows_the_flyers_axes_during_a_roll()
    {
        using var f = TurnedAndHeld();
        AviatorCamera chase = f.Rig.Camera;
        Transform camera = chase.Transform, flyer = f.Flyer.Object.Transform;
        chase.damp = 120f; // covers a frame even at the halved rate of a blend: the camera sits on its target
        f.Host.RunFrames(1);
        Assert.True(Vector3.Distance(flyer.Position + FlightRig.CameraOffset, camera.Position) < 1e-3f, $"camera at {camera.Position - flyer.Position}");

        f.Poses.SetPose(PoseNames.RotateLeft, 1f);
        f.Host.RunFrames(1);
        Vector3 carried = flyer.Position + Vector3.Transform(FlightRig.CameraOffset, flyer.Rotation);
        Assert.True(Vector3.Distance(carried, camera.Position) < 1e-3f, $"camera at {camera.Position - flyer.Position}");

        // Back in "Stop n drop" the world offset returns.
        Assert.True(f.Host.RunUntil(() => f.Poses.NewPoseName == PoseNames.StopNDrop, 2f));
        f.Host.RunFrames(1);
        Assert.True(Vector3.Distance(flyer.Position + FlightRig.CameraOffset, camera.Position) < 1e-3f);
        // It faces the flyer and never rolls.
        Assert.InRange(Vector3.Dot(camera.Right, Vector3.UnitY), -1e-4f, 1e-4f);
    }

    [Fact]
    public void The_camera_closes_in_at_half_rate_while_a_blend_runs_and_not_at_all_without_damp()
    {
        using var f = TurnedAndHeld();
        AviatorCamera chase = f.Rig.Camera;
        Transform camera = chase.Transform;
        chase.damp = 6f;
        f.Host.Advance(3f);
        f.Poses.SetPose(PoseNames.RotateLeft, 1f);
        f.Host.RunFrames(1); // the blend starts and the target moves to the flyer's axes
        Vector3 before = camera.Position;
        f.Host.RunFrames(1);
        float closed = Vector3.Distance(before, camera.Position) / Vector3.Distance(before, chase.position);
        // damp × frame time is 0.1 of the gap per frame; halved while the blend runs.
        Assert.InRange(closed, 0.049f, 0.051f);

        chase.damp = 0f;
        Vector3 still = camera.Position;
        f.Host.Advance(0.5f);
        Assert.Equal(still, camera.Position);
    }
}
