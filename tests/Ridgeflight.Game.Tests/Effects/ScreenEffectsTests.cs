/*
 * Checks four visual effects that follow the game state or the clock: the rear camera, the blood
 * flash, the water fade and the camera shake. The first two are driven through the static
 * GameModel, by setting its grenade count or lowering health, while the others are set up and
 * started on the component itself. The tests first run a frame or two for the starting state, then
 * step time to just before and just after a limit.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Effects;

public sealed class ScreenEffectsTests
{
    [Fact]
    public void The_rear_camera_is_on_from_the_first_grenade_until_two_seconds_after_the_last_burst()
    {
        using var host = new EngineHost();
        GameModel.StartGame();
        var cameraObject = new SceneObject("CameraBack");
        Camera rear = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraBack>().RearCamera = rear;
        host.RunFrames(1);
        Assert.False(rear.Enabled);

        GameModel.GrenadesActive = 1;
        host.RunFrames(1);
        Assert.True(rear.Enabled);
        host.Advance(3f);
        Assert.True(rear.Enabled, "on while the grenade is in the air");

        GameModel.GrenadesActive = 0; // the first burst
        host.Advance(1f);
        // The second drop falls inside the two seconds that follow the first burst, so the camera
        // must not go off in between and the wait has to start afresh at the next burst.
        GameModel.GrenadesActive = 1; // a second drop 1 s later keeps it on
        host.Advance(0.5f);
        GameModel.GrenadesActive = -1; // the second burst, with the count gone below zero
        host.RunFrames(1);
        Assert.Equal(0, GameModel.GrenadesActive);
        // One frame has run since the burst, so this reaches about 1.97 s and the next step about
        // 2.07 s, either side of the two-second limit.
        host.Advance(1.95f);
        Assert.True(rear.Enabled);
        host.Advance(0.1f);
        Assert.False(rear.Enabled);
    }

    [Fact]
    public void Blood_flashes_on_each_hit_and_is_gone_a_second_after_the_last()
    {
        using var host = new EngineHost();
        var canvas = new SceneObject("Blood");
        Image image = canvas.AddComponent<Image>();
        BloodScreen blood = canvas.AddComponent<BloodScreen>();
        blood.BloodImage = image;
        host.RunFrames(1);
        Assert.Equal(0f, image.Color.A);

        GameModel.DecreaseHealthByAttack(1f);
        // No frame runs between the hit and this check, so the flash has to come from the hit
        // itself and not from a later update.
        Assert.Equal(1f, image.Color.A);
        host.Advance(0.5f);
        GameModel.DecreaseHealthByAttack(1f);
        Assert.Equal(1f, image.Color.A);
        host.Advance(0.95f);
        Assert.True(image.Color.A > 0f);
        host.Advance(0.1f);
        // The alpha may end a little below zero, since the last fading step need not land on it
        // exactly.
        Assert.True(image.Color.A <= 0f);

        blood.Enabled = false;
        GameModel.DecreaseHealthByAttack(1f);
        blood.Enabled = true;
        host.RunFrames(1);
        Assert.True(image.Color.A <= 0f, "a hit while switched off is not shown later");
    }

    [Fact]
    public void Water_fades_in_and_out_at_its_speed()
    {
        using var host = new EngineHost();
        var material = new Material(Color.White, MaterialKind.Transparent);
        WaterFade fade = new SceneObject("Water").AddComponent<WaterFade>();
        fade.Material = material;
        fade.Speed = 2f;
        host.RunFrames(1);
        // At speed 2 the alpha gains 2 per second: about 0.47 s in it is near 0.93. It tops out at
        // 0.5 s, and by 0.57 s it has fallen back to about 0.87.
        host.Advance(0.45f);
        Assert.InRange(material.Color.A, 0.85f, 0.99f);
        host.Advance(0.1f);
        Assert.True(material.Color.A < 1f && material.Color.A > 0.85f, "past the top it turns and falls");
        host.Advance(0.4f); // about 0.97 s in: nearly clear again, 2 / speed = 1 s per cycle
        Assert.InRange(material.Color.A, 0f, 0.15f);
    }

    [Fact]
    public void The_shake_follows_its_reference_and_jitters_inside_its_size_once_started()
    {
        using var host = new EngineHost();
        var reference = new SceneObject("StartPos");
        reference.Transform.LocalPosition = new System.Numerics.Vector3(1f, 2f, 3f);
        CameraShake shake = new SceneObject("Camera").AddComponent<CameraShake>();
        shake.StartPos = reference.Transform;
        host.RunFrames(2);
        Assert.Equal(reference.Transform.LocalPosition, shake.Transform.LocalPosition);

        shake.DoShake();
        // Keeps the largest offset over 60 frames, because in a single frame the jitter may land
        // almost on the reference.
        float largest = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            largest = MathF.Max(largest, System.Numerics.Vector3.Distance(reference.Transform.LocalPosition, shake.Transform.LocalPosition));
        }

        Assert.True(shake.Shaking);
        Assert.InRange(largest, 0.005f, CameraShake.ShakeSize + 1e-5f);
    }
}
