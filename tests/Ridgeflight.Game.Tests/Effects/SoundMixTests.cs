/*
 * Checks how the game sounds by measuring clips and sources instead of listening. Some tests build
 * clips and compute loudness, loop steps or attack rate from the samples; others run a host and
 * read volume, pan and play counts. The static level functions are also tested alone, with the
 * same falloff the template tests use for their expected volumes. Tests that need a listener set
 * GameModel.Wingsuiter to a flyer before making sounds, because distance and side are taken from
 * it.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Content.Effects;
using Ridgeflight.Game.Effects;

namespace Ridgeflight.Game.Tests.Effects;

public sealed class SoundMixTests
{
    [Fact]
    public void EveryMusicPieceLoopsWithoutASeamAndIsNotSilent()
    {
        foreach (var piece in new[] { MusicSounds.MenuPiece }.Concat(MusicSounds.ZonePieces))
        {
            AudioClip clip = MusicSounds.Build(piece);
            float[] s = clip.Samples;
            // Samples are widened to double before squaring, so small values are not lost in the
            // sum over a long clip.
            double rms = Math.Sqrt(s.Average(x => (double)x * x));
            Assert.True(rms > 0.05, piece.Name + " is nearly silent: rms " + rms);
            Assert.Equal(MusicSounds.LoopSeconds(piece), clip.Length, 2);
            // Across the loop point the wave moves no more than it does from sample to sample inside.
            double jump = Math.Abs(s[0] - s[^1]);
            double typical = Enumerable.Range(1, s.Length - 1).Average(i => Math.Abs(s[i] - s[i - 1]));
            // The step is judged against the piece's own average movement, so bright music may
            // step further than soft music. With an average of 0.01 the limit is 0.09; the added
            // 0.01 keeps very smooth pieces from failing on rounding.
            Assert.True(jump < 8 * typical + 0.01, piece.Name + ": a step of " + jump + " at the loop point");
            Assert.True(s.Max(Math.Abs) <= 0.61f, piece.Name + " is louder than its headroom");
        }
    }

    [Fact]
    public void AGrenadesBurstIsHeardLouderNearTheFlyerThanFarAndOnTheSideItIsOn()
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");
        var flyer = new SceneObject("flyer");
        Ridgeflight.Game.GameState.GameModel.Wingsuiter = flyer.Transform;
        // Creates the burst from its registered template, so the volume and pan read later are
        // those of the real content and not of a source set up by the test.
        AudioSource Burst(System.Numerics.Vector3 at) =>
            Resources.Instantiate(Ridgeflight.Game.Combat.GrenadeTrigger.EXPLOSION, at, System.Numerics.Quaternion.Identity)
                .GetComponentInChildren<AudioSource>()!;
        // The two lie on opposite sides of the flyer at the origin, 20 units to the right and 600
        // to the left, so one pair covers both loudness and side.
        AudioSource near = Burst(new(20f, 0f, 0f)), far = Burst(new(-600f, 0f, 0f));
        host.RunFrames(1);
        Assert.True(near.IsPlaying && far.IsPlaying);
        Assert.True(near.Volume > 4f * far.Volume, "near " + near.Volume + ", far " + far.Volume);
        Assert.True(near.PanStereo > 0.5f && far.PanStereo < -0.5f, "the burst is not heard on its side");
        host.Advance(3f); // the sound outlives the flash and then goes
        Assert.True(near.SceneObject.IsDestroyed && far.SceneObject.IsDestroyed);
    }

    [Fact]
    public void TurretShotsFarOffAreSpacedOutAndNearOnesStandOutWithTheirCrack()
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");
        Ridgeflight.Game.GameState.GameModel.Wingsuiter = new SceneObject("flyer").Transform;
        AudioSource Shot(float distance) =>
            Resources.Instantiate(Ridgeflight.Game.Combat.Turret.TRACER, new System.Numerics.Vector3(0f, 0f, distance), System.Numerics.Quaternion.Identity)
                .GetComponentInChildren<AudioSource>()!;

        // Far fire: a volley of 30 shots 50 ms apart from 2000 u starts no more than one shot every 0.4 s, each at
        // the distance falloff; a near shot in the middle of it still sounds, with its own crack and presence.
        var far = new List<AudioSource>();
        AudioSource? near = null;
        for (int i = 0; i < 30; i++)
        {
            far.Add(Shot(2000f + i));
            // The near shot comes in the same frame as a far one, with no time for the spacing to
            // run out, so it can only sound if it is not held to that spacing.
            if (i == 15)
            {
                near = Shot(100f);
            }
            // Three frames of 1/60 s make the 50 ms between shots.
            host.RunFrames(3);
        }
        int started = far.Count(s => s.PlayVersion > 0);
        // The volley lasts 30 × 0.05 = 1.5 s. With a spacing of 0.4 s that is 3.75, cut to 3, plus
        // the opening shot: at most 4 starts. The lower bound of 3 catches a limiter that silences
        // too much.
        Assert.InRange(started, 3, 1 + (int)(30 * 0.05f / Ridgeflight.Game.Content.Combat.CombatTemplates.TurretFarSpacing));
        // The shots lie between 2000 and 2029 units away, but the volume hardly changes over that
        // stretch, so a single expected value with a tolerance of 0.01 serves for all of them.
        Assert.All(far.Where(s => s.PlayVersion > 0), s => Assert.Equal(DistanceSound.Falloff(0.9f, 60f, 2000f), s.Volume, 0.01f));
        Assert.True(near!.PlayVersion > 0, "the near shot was held back with the far ones");
        Assert.Equal(FlightSounds.TurretShotNear, near.Clip!.Name);
        Assert.Equal(FlightSounds.TurretShot, far[0].Clip!.Name);
        Assert.True(near.Volume > 1.5f * DistanceSound.Falloff(0.9f, 60f, 100f), "no presence: " + near.Volume);
    }

    /// <summary>
    /// The factors fit 1 + 1.5 × (1 − distance / 400)², held at 1 from 400 units on: at 200 units
    /// the bracket is 0.5, its square 0.25, and the factor 1.375.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.5f)]
    [InlineData(200f, 1.375f)]
    [InlineData(400f, 1f)]
    [InlineData(3000f, 1f)]
    public void PresenceLiftsTheFalloffOnlyInsideTheNearRange(float distance, float overFalloff)
    {
        Assert.Equal(overFalloff * DistanceSound.Falloff(0.9f, 60f, distance), DistanceSound.Gain(0.9f, 60f, distance, 400f, 1.5f), 4);
        // Nearer is never quieter.
        Assert.True(DistanceSound.Gain(0.9f, 60f, distance, 400f, 1.5f) >= DistanceSound.Gain(0.9f, 60f, distance + 50f, 400f, 1.5f));
    }

    [Fact]
    public void TheCanopySnapsOpenFluttersAndQuietsTheWindAndARingChimesOnce()
    {
        using var host = new EngineHost();
        Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");
        var flyer = new SceneObject("flyer");
        Ridgeflight.Game.GameState.GameModel.Wingsuiter = flyer.Transform;
        Ridgeflight.Game.GameState.GameModel.HeightPercentage = 0.4f;
        AudioClip clip = AudioClip.Create("air", new float[8000], 1, 8000);
        var rig = new SceneObject("air");
        AudioSource Loop() { AudioSource a = rig.AddComponent<AudioSource>(); a.Clip = clip; a.Loop = true; return a; }
        FlightAirSound air = rig.AddComponent<FlightAirSound>();
        (air.Wind, air.Rush, air.Flutter) = (Loop(), Loop(), Loop());
        air.Snap = rig.AddComponent<AudioSource>();
        air.Snap.Clip = clip;
        // Rush and flutter are not started here; that the flutter plays after the opening is
        // therefore the component's own doing.
        air.Wind.Play();
        AudioSource chimeSource = rig.AddComponent<AudioSource>();
        chimeSource.Clip = clip;
        rig.AddComponent<RingChime>().Audio = chimeSource;

        // Speed is given only through movement: at 175 units per second the flyer goes about 2.9
        // units before each frame, and air.Speed has to recover the figure from that.
        void Fly(int frames, float speed)
        {
            for (int i = 0; i < frames; i++)
            {
                flyer.Transform.Position += new System.Numerics.Vector3(0f, 0f, speed / 60f);
                host.RunFrames(1);
            }
        }

        Fly(120, 175f);
        // Recorded after two seconds of steady gliding; these levels are the yardstick for both
        // the dive and the canopy below.
        float gliding = air.Wind.Volume, rushing = air.Rush.Volume;
        Assert.InRange(air.Speed, 165f, 185f);
        Fly(120, 380f);
        Assert.True(air.Wind.Volume > 1.3f * gliding && air.Rush.Volume > 3f * rushing, "a dive is not louder");
        Assert.False(air.Snap.IsPlaying || air.Flutter.IsPlaying);

        Ridgeflight.Game.GameState.GameModel.WaypointsCount++;
        host.RunFrames(1);
        Assert.Equal(1, chimeSource.OneShotCount);

        Ridgeflight.Game.GameState.GameModel.ParachuteOpened = true;
        // A single frame still at dive speed catches the snap and flutter at the moment of
        // opening, before the slow two seconds that follow let the wind die down.
        Fly(1, 380f);
        Assert.True(air.Snap.IsPlaying && air.Flutter.IsPlaying, "the canopy opened without its snap and flutter");
        Fly(120, 40f);
        Assert.True(air.Wind.Volume < 0.2f * gliding, "the wind does not fade under the canopy");
        Assert.Equal(0f, air.Rush.Volume);
        Assert.True(air.Flutter.Volume > 0f);
    }

    /// <summary>
    /// The rows follow volume × 60 / (60 + distance): at 60 units the level is halved, and at 540
    /// it is 60 / 600 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(60f, 0.5f)]
    [InlineData(540f, 0.1f)]
    public void ABurstIsQuieterTheFartherAwayItIs(float distance, float expected) =>
        Assert.Equal(expected, DistanceSound.Falloff(1f, 60f, distance), 3);

    [Fact]
    public void TheAirIsLouderFasterAndNearTheGroundAndQuietUnderTheCanopy()
    {
        // The same glide and dive speeds as in the flown test above, turned into the amount that
        // the level functions take. Their second argument grows towards the ground and the third
        // is 1 under an open canopy.
        float glide = FlightAirSound.SpeedAmount(175f), dive = FlightAirSound.SpeedAmount(380f);
        Assert.True(FlightAirSound.WindLevel(dive, 0.6f, 0f) > FlightAirSound.WindLevel(glide, 0.6f, 0f));
        Assert.True(FlightAirSound.WindLevel(glide, 0.9f, 0f) > FlightAirSound.WindLevel(glide, 0f, 0f), "skimming is louder than high up");
        Assert.True(FlightAirSound.RushLevel(dive, 0.6f, 0f) > 3f * FlightAirSound.RushLevel(glide, 0.6f, 0f), "the rush belongs to speed");
        Assert.Equal(0f, FlightAirSound.RushLevel(dive, 1f, 1f));
        Assert.True(FlightAirSound.WindLevel(dive, 1f, 1f) < 0.25f * FlightAirSound.WindLevel(dive, 1f, 0f));
    }
}

public sealed class ArenaSoundTests
{
    [Fact]
    public void EveryWeaponSoundsDifferentFromEveryOther()
    {
        var weapons = Enum.GetValues<Ridgeflight.Game.Arena.WeaponTypes>().Where(w => w != Ridgeflight.Game.Arena.WeaponTypes.None).ToArray();
        var heard = weapons.ToDictionary(w => w, w =>
        {
            AudioClip clip = Ridgeflight.Game.Content.Arena.ArenaSounds.BuildFireLoop(w.ToString(), Ridgeflight.Game.Content.Arena.ArenaSounds.GunOf(w));
            float[] s = clip.Samples;
            // Shots per second (attacks above half the peak) and brightness (slope over level).
            // An attack is a sample above half the peak at least 40 ms after the last one.
            int attacks = 0, last = -clip.Frequency;
            // The last attack starts out one second before the clip, so a shot on the very first
            // sample is counted.
            for (int i = 0; i < s.Length; i++)
            {
                if (Math.Abs(s[i]) > 0.35f && i - last > clip.Frequency / 25)
                {
                    attacks++;
                    last = i;
                }
                else if (Math.Abs(s[i]) > 0.35f)
                {
                    // Loud samples inside the gap push the mark forward, so a shot that rings on
                    // for 100 ms still counts once; a new attack needs more than 40 ms without a
                    // loud sample.
                    last = i;
                }
            }
            double level = s.Sum(x => (double)x * x), slope = Enumerable.Range(1, s.Length - 1).Sum(i => (double)(s[i] - s[i - 1]) * (s[i] - s[i - 1]));
            // Dividing slope by level takes loudness out of the brightness: doubling the samples
            // multiplies both sums by four and leaves the ratio alone.
            return (Rate: attacks / clip.Length, Bright: Math.Sqrt(slope / level));
        });
        foreach (var a in weapons)
        {
            // Taking only the weapons after a compares a pair once and never a weapon with itself.
            foreach (var b in weapons.Where(b => b > a))
            {
                var (x, y) = (heard[a], heard[b]);
                // One clear difference is enough, in rate or in brightness, and it must exceed 15%
                // of the larger value. Rates of 10 and 12 are apart (2 against 1.8), while 10 and
                // 11 are not (1 against 1.65).
                bool apart = Math.Abs(x.Rate - y.Rate) > 0.15 * Math.Max(x.Rate, y.Rate) || Math.Abs(x.Bright - y.Bright) > 0.15 * Math.Max(x.Bright, y.Bright);
                Assert.True(apart, a + " and " + b + " sound alike: " + x + " / " + y);
            }
        }
    }

    [Fact]
    public void AStickFigureStepsOncePerStrideAndARespawnIsNoStep()
    {
        using var host = new EngineHost();
        Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");
        var figure = new SceneObject("figure");
        var steps = figure.AddComponent<Ridgeflight.Game.Arena.StickmanSteps>();
        steps.Audio = figure.AddComponent<AudioSource>();
        AudioClip step = AudioClip.Create("step", new float[200], 1, 8000); // 25 ms: heard for exactly one frame
        steps.Steps = [step, step];
        int played = 0;
        host.RunFrames(1);
        for (int i = 1; i <= 60; i++)
        {
            figure.Transform.Position = new System.Numerics.Vector3(i * 0.1f, 0f, 0f); // 6 units, in 0.1 steps
            host.RunFrames(1);
            // Adding up the count after each frame works only because the clip is over before the
            // second frame ends; a longer clip would be counted twice.
            played += steps.Audio.OneShotCount;
        }
        Assert.Equal((int)(6f / Ridgeflight.Game.Arena.StickmanSteps.Stride), played);
        // A jump of 494 units in one frame is many strides long, yet it must not be taken for
        // walking.
        figure.Transform.Position = new System.Numerics.Vector3(500f, 0f, 0f);
        host.RunFrames(1);
        Assert.Equal(0, steps.Audio.OneShotCount);
    }
}
