/*
 * Follows grenades from the button press to the burst: the ride with the flyer, the fall, the
 * blast radius and the return to the pool. The first test calls a bare fuse directly; the others
 * press the dropper's button and let the host's frames carry the grenade through its stages.
 * Results are read from the counters in GameModel and from the blasts that CombatWorld records.
 * The timings rest on frames of a sixtieth of a second.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Combat;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Combat;

public sealed class GrenadeTests
{
    [Fact]
    public void A_blast_destroys_every_target_strictly_inside_200_units_once()
    {
        // Without terrain the fuse has no ground to react to, so the blasts come from the explicit
        // calls below.
        using var world = new CombatWorld(new Vector3(0f, 500f, 0f), ground: false);
        // Seen from the fuse at the origin these lie 0, about 126.5 and 199.9 units away; the
        // fourth target lies at exactly 200 and must survive.
        TargetBase[] inside = [world.AddTarget(new(0f, 0f, 0f)), world.AddTarget(new(120f, 0f, -40f)), world.AddTarget(new(0f, 199.9f, 0f))];
        TargetBase atEdge = world.AddTarget(new Vector3(0f, 0f, 200f));
        var fuse = new SceneObject("PhysicalGrenade").AddComponent<GrenadeTrigger>();
        // This fuse did not come from the dropper, so the count that Explode takes down is set by
        // hand.
        GameModel.GrenadesActive = 1;
        // Targets register on their first frame; before it the blast would find an empty list.
        world.Host.RunFrames(1);
        Assert.Equal(4, GameModel.Targets!.Count);

        fuse.Explode();
        // The repeat must do nothing: a second blast would raise Blasts to 2 and take
        // GrenadesActive to -1.
        fuse.Explode();
        world.Host.RunFrames(1);

        Assert.Equal(3, GameModel.TargetsDestroyed);
        Assert.Equal(new[] { atEdge }, GameModel.Targets);
        Assert.All(inside, t => Assert.True(t.SceneObject.IsDestroyed));
        Assert.False(atEdge.SceneObject.IsDestroyed);
        Assert.Equal(1, world.Blasts);
        Assert.Equal(0, GameModel.GrenadesActive);
        // The burst fuse is switched off, so that its grenade can go back to the pool whole.
        Assert.False(fuse.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_grenade_carried_over_low_ground_bursts_at_once_and_its_carrier_goes()
    {
        // The carrier sits at the flyer; the physical grenade hangs 1.2 below, within 2 of the ground.
        using var world = new CombatWorld(new Vector3(0f, 2.5f, 0f));
        // About 150 units from the burst, so inside the 200-unit radius.
        TargetBase near = world.AddTarget(new Vector3(150f, 0f, 0f));
        world.Host.RunFrames(1);

        world.Dropper.OnPressGrenadeButton();
        Assert.Equal(1, GameModel.GrenadesActive);
        world.Host.RunFrames(3);

        Assert.Equal(1, world.Blasts);
        Assert.Equal(0, GameModel.GrenadesActive);
        Assert.Equal(1, GameModel.TargetsDestroyed);
        Assert.True(near.SceneObject.IsDestroyed);
        Assert.Null(world.Host.Find("Grenade"));
    }

    [Fact]
    public void A_grenade_rides_for_a_second_then_falls_and_bursts_at_the_ground_below()
    {
        using var world = new CombatWorld(new Vector3(0f, 300f, 0f));
        world.Flyer.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        world.Dropper.OnPressGrenadeButton();
        // A second press right after the first also drops a grenade, so there is no wait between
        // drops here.
        world.Dropper.OnPressGrenadeButton();
        Assert.Equal(2, GameModel.GrenadesActive);

        // The flyer moves on while the grenades ride with it.
        for (int i = 0; i < 54; i++)
        {
            world.Flyer.Transform.Position += new Vector3(170f / 60f, 0f, 0f);
            world.Host.RunFrames(1);
        }

        // 54 frames are 0.9 s, still inside the one-second ride, and the flyer has moved 54 * 170
        // / 60 = 153 units by now.
        Assert.Equal(0, world.Blasts);
        SceneObject carrier = world.Host.Find("Grenade")!;
        // The carrier must take the flyer's heading as well as its place; three decimals leave
        // room for rounding in the angle conversion.
        Assert.Equal(90f, carrier.Transform.EulerAngles.Y, 3);
        Assert.Equal(world.Flyer.Transform.Position, carrier.Transform.Position);

        // Released at 1000 units a second, 17 a frame: it must burst at the ground, never pass below it.
        world.Host.Advance(1f);

        // The remaining 0.1 s of riding and about 0.3 s of falling from 300 units fit well inside
        // the second just run.
        Assert.Equal(2, world.Blasts);
        Assert.Equal(0, GameModel.GrenadesActive);
        Assert.All(world.BlastObjects, b => Assert.InRange(b.Transform.Position.Y, -0.5f, 20f)); // within a frame's fall
    }

    [Fact]
    public void A_pooled_grenade_dropped_again_rides_falls_and_bursts_like_a_new_one()
    {
        using var world = new CombatWorld(new Vector3(0f, 300f, 0f));
        // Puts the grenade under pooling, so that a burst hands it back for the next drop.
        Ridgeflight.Game.Flow.ObjectPool.Add(WingsuitGrenadeDropper.GRENADE);
        world.Dropper.OnPressGrenadeButton();
        // Long enough for the ride of 1 s, the fall of about 0.3 s and the return to the pool.
        world.Host.Advance(2.5f);
        Assert.Equal(1, world.Blasts);
        Assert.Equal(1, Ridgeflight.Game.Flow.ObjectPool.FreeCount(WingsuitGrenadeDropper.GRENADE));

        // Moving the flyer 500 units makes a stale position show: a grenade that kept its old
        // place would burst near x = 0.
        world.Flyer.Transform.Position = new Vector3(500f, 300f, 0f);
        world.Dropper.OnPressGrenadeButton();
        // Half a second is inside the ride, so the grenade must still be carried.
        world.Host.Advance(0.5f);
        SceneObject carrier = world.Host.Find("Grenade")!;
        // Carried again: the physical grenade is back under its carrier, at the flyer.
        Assert.Equal(world.Flyer.Transform.Position, carrier.Transform.Position);
        // A count of 0 would mean that the physical grenade stayed detached after its fall, and 2
        // that another was added beside it.
        Assert.Equal(1, carrier.Transform.ChildCount);
        world.Host.Advance(2f);

        Assert.Equal(2, world.Blasts);
        Assert.Equal(0, GameModel.GrenadesActive);
        Assert.InRange(world.BlastObjects[1].Transform.Position.X, 490f, 510f);
        Assert.InRange(world.BlastObjects[1].Transform.Position.Y, -0.5f, 20f);
    }
}
