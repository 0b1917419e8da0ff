/*
 * Covers what shoots at the flyer, and a lava ball's fuse. Turrets are tested through their range
 * check, aim and first shot, tracers through their hit on the flyer and their end at the ground.
 * Most cases sit on both sides of a limit, so whether the limit itself counts is part of what they
 * pin. Distances are set by moving objects directly between frames; CombatWorld counts the tracers
 * and blood marks.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Combat;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Combat;

public sealed class TurretAndTracerTests
{
    /// <summary>
    /// Builds the chain root, barrel, muzzle. The two references are set after AddComponent but
    /// before a frame runs, so they are in place when the turret starts.
    /// </summary>
    private static Turret AddTurret(Vector3 at)
    {
        var root = new SceneObject("Turret");
        root.Transform.Position = at;
        var barrel = new SceneObject("Barrel");
        barrel.Transform.SetParent(root.Transform, false);
        var muzzle = new SceneObject("ShootPoint");
        muzzle.Transform.SetParent(barrel.Transform, false);
        Turret turret = root.AddComponent<Turret>();
        turret.TurretBarrel = barrel.Transform;
        turret.ShootPoint = muzzle.Transform;
        return turret;
    }

    /// <summary>
    /// The range includes its limit: a flyer at exactly 8000 is shot at, and one half a unit
    /// further is not.
    /// </summary>
    [Theory]
    [InlineData(8000f, true)]
    [InlineData(8000.5f, false)]
    public void A_turret_decides_once_at_its_check_whether_the_flyer_is_in_range(float distance, bool shoots)
    {
        using var world = new CombatWorld(new Vector3(0f, 0f, distance), ground: false);
        Turret turret = AddTurret(Vector3.Zero);
        world.Host.Advance(1.2f); // the check comes within 0.5 to 1 s

        // The flyer then flies right past it: the decision stands.
        world.Flyer.Transform.Position = new Vector3(30f, 40f, 0f);
        // With the 1.2 s above this makes 5.2 s, well past the first shot at 2 s, so a count of
        // zero means that the turret declined.
        world.Host.Advance(4f);

        Assert.Equal(shoots, turret.IsShooting);
        Assert.Equal(shoots, world.Tracers > 0);
        if (shoots)
        {
            // A dot product above 0.999 means the barrel is within about 2.6 degrees of the flyer.
            Vector3 aim = Vector3.Normalize(world.Flyer.Transform.Position - turret.TurretBarrel!.Position);
            Assert.True(Vector3.Dot(aim, turret.TurretBarrel.Forward) > 0.999f, "the barrel points at the flyer");
        }
    }

    [Fact]
    public void A_turret_fires_its_first_tracer_two_seconds_after_it_starts_and_counts_as_a_target()
    {
        using var world = new CombatWorld(new Vector3(0f, 100f, 500f), ground: false);
        Turret turret = AddTurret(Vector3.Zero);
        world.Host.Advance(1.95f);
        Assert.Equal(0, world.Tracers);
        // The total goes from 1.95 s to 2.05 s, which brackets the shot at 2 s.
        world.Host.Advance(0.1f);
        Assert.Equal(1, world.Tracers);
        Assert.Contains(turret, GameModel.Targets!);

        // A turret is a target too, so its explosion must raise the score and take it off the
        // list.
        turret.OnExplode();
        world.Host.RunFrames(1);
        Assert.Equal(1, GameModel.TargetsDestroyed);
        Assert.Empty(GameModel.Targets!);
    }

    /// <summary>
    /// The limit is strict: 19.9 units leaves a mark, exactly 20 does not.
    /// </summary>
    [Theory]
    [InlineData(19.9f, 1)]
    [InlineData(20f, 0)]
    public void A_tracer_marks_the_flyer_once_when_it_passes_within_20_units(float miss, int marks)
    {
        using var world = new CombatWorld(new Vector3(0f, 500f, 0f), ground: false);
        var tracer = new SceneObject("Tracer");
        tracer.AddComponent<TracerHit>();
        tracer.Transform.Position = world.Flyer.Transform.Position + new Vector3(miss, 0f, 0f);
        // Three frames within reach must give one mark, not three.
        world.Host.RunFrames(3);
        tracer.Transform.Position += new Vector3(300f, 0f, 0f);
        world.Host.RunFrames(1);
        // Coming back from far away, on another side, must not mark again: the limit is one mark
        // for the tracer, not one for each pass.
        tracer.Transform.Position = world.Flyer.Transform.Position + new Vector3(0f, miss, 0f);
        world.Host.RunFrames(2);

        Assert.Equal(marks, world.BloodMarks);
        SceneObject? blood = world.Host.Find("blood");
        // With no mark blood is null, so the comparison is false and matches; with one, the mark
        // must hang on the flyer.
        Assert.Equal(marks == 1, blood?.Transform.Parent == world.Flyer.Transform);
        Assert.False(tracer.IsDestroyed, "the tracer flies on");
    }

    [Theory]
    [InlineData("Ground", 14f, true)]
    [InlineData("Ground", 16f, false)]
    [InlineData("Untagged", 5f, false)]
    public void A_tracer_vanishes_when_ground_is_within_15_units_ahead(string tag, float ahead, bool removed)
    {
        // The flyer is 5000 units up, so its hit test cannot interfere with a tracer at the
        // origin.
        using var world = new CombatWorld(new Vector3(0f, 5000f, 0f), ground: false);
        var wall = new SceneObject("Wall") { Tag = tag };
        // The box is 2 deep, so its near face is at z = ahead: for 14 the centre is at 15 and the
        // face at 14.
        wall.Transform.Position = new Vector3(0f, 0f, ahead + 1f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(50f, 50f, 2f);
        var tracer = new SceneObject("Tracer");
        tracer.AddComponent<TracerHit>();
        world.Host.RunFrames(2);

        Assert.Equal(removed, tracer.IsDestroyed);
    }

    [Fact]
    public void A_lava_ball_bursts_on_the_first_frame_after_seven_seconds()
    {
        int bursts = 0;
        using var host = new EngineHost(registerContent: () =>
            Resources.RegisterTemplate(Ridgeflight.Game.Flow.GameFactory.EXPLOSION_LAVA_BALL, () => { bursts++; return new SceneObject("lava blast"); }));
        host.FrameTime = 0.0625f; // exact in binary: 112 frames make 7 s to the bit
        LavaBall ball = new SceneObject("LavaBall").AddComponent<LavaBall>();
        // 112 * 0.0625 is exactly 7, and at that moment the ball must still be whole; frame 113
        // bursts it.
        host.RunFrames(112);
        Assert.Equal(0, bursts);
        host.RunFrames(1);
        Assert.Equal(1, bursts);
        Assert.True(ball.SceneObject.IsDestroyed);
    }
}
