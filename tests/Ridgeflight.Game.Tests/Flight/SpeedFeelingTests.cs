/*
 * Flies the full flight scene and measures the chase camera frame by frame. One test holds a dive
 * and then glides, with the wider view switched on and off; the other only glides and compares the
 * camera with its own unheld position.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flight;

namespace Ridgeflight.Game.Tests.Flight;

/// <summary>What a dive does to the camera: a wider view, and a lag held so the flyer stays readable.</summary>
public sealed class SpeedFeelingTests
{
    /// <summary>
    /// Returns the extremes over 180 frames of diving and the view angle after three seconds of
    /// gliding. The extremes are gathered every frame because the worst moment may pass before the
    /// dive ends.
    /// </summary>
    private static (float MinFraction, float MaxFov, float GlideFov) DiveThenGlide(FlightHost f)
    {
        Camera camera = f.Rig.Camera.GetComponent<Camera>()!;
        float minFraction = float.MaxValue, maxFov = 0f;
        f.Input.SetKey(Key.W, true);
        for (int i = 0; i < 180; i++)
        {
            f.Host.RunFrames(1);
            float distance = Vector3.Distance(camera.Transform.Position, f.Flyer.Object.Transform.Position);
            float tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
            // The picture spans 2 * distance * tan(half the view angle) at the flyer's distance,
            // so this is the flyer's share of it. Both a longer lag and a wider view make it
            // smaller.
            minFraction = MathF.Min(minFraction, AviatorCamera.FigureSize / (2f * distance * tan));
            maxFov = MathF.Max(maxFov, camera.FieldOfView);
        }

        f.Input.SetKey(Key.W, false);
        f.Host.Advance(3f);
        return (minFraction, maxFov, camera.FieldOfView);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_held_dive_keeps_the_flyer_readable_and_widens_the_view_unless_switched_off(int setting)
    {
        using var f = new FlightHost();
        Settings.SetInt(SpeedFieldOfView.SettingKey, setting);
        f.StartFlying();
        f.Host.Advance(2f);
        Camera camera = f.Rig.Camera.GetComponent<Camera>()!;
        // Read after two seconds of flight, before the dive, as the reference for widening and
        // return.
        float baseFov = camera.FieldOfView;

        (float minFraction, float maxFov, float glideFov) = DiveThenGlide(f);

        Assert.True(f.Controller.velocity.Length() < 200f, "back at gliding speed");
        Assert.True(minFraction >= AviatorCamera.MinScreenFraction - 0.002f, $"the flyer shrank to {minFraction:P1} of the picture");
        if (setting == 1)
        {
            Assert.InRange(maxFov, baseFov + (SpeedFieldOfView.ExtraDegrees * 0.8f), baseFov + SpeedFieldOfView.ExtraDegrees + 0.01f);
        }
        else
        {
            // With the setting off the angle must not move at all, hence no tolerance.
            Assert.Equal(baseFov, maxFov);
        }

        Assert.InRange(glideFov, baseFov - 0.01f, baseFov + 0.5f);
    }

    [Fact]
    public void At_gliding_speed_the_lag_hold_never_touches_the_camera()
    {
        using var f = new FlightHost();
        f.StartFlying();
        AviatorCamera chase = f.Rig.Camera;
        float worst = 0f;
        for (int i = 0; i < 240; i++)
        {
            f.Host.RunFrames(1);
            worst = MathF.Max(worst, Vector3.Distance(chase.Transform.Position, chase.position));
        }

        // The steady trail at glide is speed / damp, inside the hold.
        Assert.True(worst < chase.MaxLag(60f) * 0.8f, $"trail {worst} against a hold of {chase.MaxLag(60f)}");
    }
}
