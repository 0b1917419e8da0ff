/*
 * Checks the rhythm of the flyer's gun by holding and releasing the trigger while the host
 * advances. The fixture replaces the small tracer's template with one that notes the frame of each
 * shot, so both the rate and the spacing can be read from one list.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Combat;

namespace Ridgeflight.Game.Tests.Combat;

public sealed class GunTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly EngineHost Host;
        /// <summary>
        /// Frame numbers and not a plain count, so that two shots in one frame show up as a
        /// duplicate.
        /// </summary>
        public readonly List<int> ShotFrames = [];
        public readonly WingsuitGunShooter Gun;

        public Fixture()
        {
            // The lambda reads Host when a tracer is built, by which time the constructor has
            // assigned it.
            Host = new EngineHost(registerContent: () =>
                Resources.RegisterTemplate(WingsuitGunShooter.TRACER_SMALL, () => { ShotFrames.Add(Host!.Frames); return new SceneObject("small tracer"); }));
            Rng.Seed(3);
            Gun = new SceneObject("Flyer").AddComponent<WingsuitGunShooter>();
            Host.RunFrames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Holding_the_trigger_fires_about_eight_tracers_a_second_never_two_in_a_frame()
    {
        using var f = new Fixture();
        f.Gun.OnPressShootButton();
        f.Host.Advance(20f);
        f.Gun.OnPressShootButtonEnd();
        f.Host.Advance(1f);

        // Over 20 s this allows 140 to 200 shots.
        Assert.InRange(f.ShotFrames.Count / 20f, 7f, 10f);
        Assert.Equal(f.ShotFrames.Count, f.ShotFrames.Distinct().Count());
        Assert.False(f.Gun.IsShooting);
    }

    [Fact]
    public void A_tap_shorter_than_the_time_left_fires_nothing_and_the_wait_counts_down_only_while_held()
    {
        using var f = new Fixture();
        f.Gun.OnPressShootButton();
        f.Host.Advance(0.1f);
        f.Gun.OnPressShootButtonEnd();
        f.Host.Advance(1f);
        Assert.Empty(f.ShotFrames);

        // The trigger has been held for 0.1 s so far. The steps below bring that to 0.15 s and
        // then 0.25 s, and the shot falls between them; had the released second counted, it would
        // have come at once.
        f.Gun.OnPressShootButton();
        f.Host.Advance(0.05f);
        Assert.Empty(f.ShotFrames);
        f.Host.Advance(0.1f);
        Assert.Single(f.ShotFrames);
    }
}
