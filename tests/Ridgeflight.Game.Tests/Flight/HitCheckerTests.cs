using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Content.Flight;

namespace Ridgeflight.Game.Tests.Flight;

public class HitCheckerTests
{
    private const string Blood = "Game/BloodRedDarker";

    /// <summary>The flight rig above flat ground tagged "Ground" (y = 0), optionally held still at its height.</summary>
    private sealed class GroundHost : IDisposable
    {
        public readonly EngineHost Host;
        public FlightRig Rig = null!;
        public int BloodPools;
        public int Collisions;

        public GroundHost(float height, int? scoreHeight = 50, string groundTag = "Ground", Quaternion? heading = null, float frameTime = 1f / 60f)
        {
            Host = new EngineHost(registerContent: () =>
            {
                Resources.RegisterTemplate(Blood, () => { BloodPools++; return new SceneObject("Blood"); });
                Scenes.Register("Game", _ =>
                {
                    var ground = new SceneObject("Flat") { Tag = groundTag, Layer = Layers.Terrain };
                    ground.AddComponent<TerrainCollider>().SetHeights((x, z) => 0f, 100, 100, 40f, -2000f, -2000f);
                    Rig = FlightRig.Build(new Vector3(0f, height, 0f), heading ?? Quaternion.Identity);
                    Rig.Flyer.Object.AddComponent<CollisionCounter>().Owner = this;
                });
            });
            if (scoreHeight is int s)
                GameModel.MissionInfo = new MissionInfo("0_0", 0, 0, s, -1, new MissionObjective(MissionObjectiveTypes.TravelDistance, 550));
            Host.FrameTime = frameTime;
            Host.LoadScene("Game");
        }

        public HitChecker Checker => Rig.Flyer.HitChecker;

        public void Dispose() => Host.Dispose();
    }

    private sealed class CollisionCounter : Behaviour
    {
        public GroundHost? Owner;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (Owner != null && collision.SceneObject.CompareTag("Ground"))
                Owner.Collisions++;
        }
    }

    [Theory]
    // height of the flyer above flat ground, scoring height of the mission, points expected over 2 s
    [InlineData(20f, 50, 50f)]
    [InlineData(45f, 50, 50f)]
    [InlineData(60f, 50, 0f)]
    [InlineData(120f, 100, 0f)]
    [InlineData(20f, null, 0f)]
    public void Near_ground_pays_twenty_five_points_a_second_within_the_scoring_height(float height, int? scoreHeight, float points)
    {
        using var g = new GroundHost(height, scoreHeight);
        GameModel.Paused = true; // holds the flyer at its height; the ground checker keeps running
        g.Host.Advance(2f);

        // 2 s of physics steps: 25 × 0.02 each, give or take the step that was still pending.
        Assert.InRange(GameModel.Score, points - 0.51f, points + 0.01f);
        Assert.Equal(GameModel.Score, GameModel.ScoreAdded);
        Assert.Equal(points > 0f, GameModel.NearGround);
        Assert.False(g.Checker.HitGround);
    }

    [Theory]
    [InlineData(100f, 0.25f)]
    [InlineData(399f, 0.9975f)]
    [InlineData(700f, 1f)]
    public void Height_is_measured_from_the_lower_ray_point_in_fractions_of_four_hundred(float height, float expected)
    {
        using var g = new GroundHost(height);
        GameModel.Paused = true;
        g.Host.Advance(0.1f);
        // The lower ray point sits on the belly, 0.3 below the hips and 0.15 ahead: allow for it.
        Assert.InRange(GameModel.HeightPercentage, expected - 0.002f, expected + 0.001f);
    }

    [Fact]
    public void A_run_ends_when_the_ground_drops_away_and_keeps_its_points()
    {
        using var g = new GroundHost(20f);
        GameModel.Paused = true;
        g.Host.Advance(1f);
        Assert.True(GameModel.NearGround);
        float run = GameModel.ScoreAdded;
        g.Rig.Flyer.Object.Transform.Position = new Vector3(0f, 300f, 0f);
        g.Host.Advance(1f);
        Assert.False(GameModel.NearGround);
        Assert.Equal(run, GameModel.ScoreAdded);
        Assert.Equal(run, GameModel.Score);
    }

    [Fact]
    public void Ground_without_the_Ground_tag_neither_scores_nor_crashes()
    {
        using var g = new GroundHost(1f, 50, groundTag: "Untagged");
        GameModel.Paused = true;
        g.Host.Advance(1f);
        Assert.Equal(0f, GameModel.Score);
        Assert.False(g.Checker.HitGround);
        Assert.Equal(0, g.BloodPools);
    }

    [Fact]
    public void Ray_and_collision_contacts_in_the_same_step_crash_the_flyer_once_into_a_falling_ragdoll()
    {
        using var g = new GroundHost(50f);
        // Frames a little longer than a physics step, so each frame starts with one; then move the flyer
        // into the ground between frames: that step's fan rays and the body's contact both report ground.
        g.Host.FrameTime = 0.021f;
        g.Host.RunFrames(2);
        Assert.False(g.Checker.HitGround);
        g.Rig.Flyer.Object.Transform.Position = new Vector3(0f, 0.2f, 0f);
        g.Host.RunFrames(1);

        Assert.True(g.Checker.HitGround);
        Assert.True(g.Collisions >= 1, "the flyer's collider should have touched the ground");
        Assert.Equal(1, g.BloodPools);
        SceneObject flyer = g.Rig.Flyer.Object;
        Assert.Null(flyer.GetComponent<AviatorController>());
        Assert.Null(flyer.GetComponent<JointsPoseController>());
        Assert.Null(flyer.GetComponent<Rigidbody>());
        Assert.Null(flyer.GetComponent<CapsuleCollider>());

        g.Host.Advance(2f);
        Assert.Equal(1, g.BloodPools);
        var limbs = new List<Rigidbody>();
        flyer.GetComponentsInChildren(limbs, true);
        Assert.NotEmpty(limbs);
        Assert.All(limbs, b => Assert.False(b.IsKinematic));
        Assert.All(limbs, b => Assert.True(b.GetComponent<Collider>()!.Enabled));
    }

    [Fact]
    public void A_crash_from_flight_turns_the_flyer_into_a_ragdoll_that_falls_onto_the_ground()
    {
        using var g = new GroundHost(6f);
        Transform hips = g.Rig.Flyer.Joints[FlyerSkeleton.Hips];
        Assert.True(g.Host.RunUntil(() => g.Checker.HitGround, 3f), "the flyer should have hit the ground");
        float crashHeight = hips.Position.Y;
        Vector3 crashPoint = hips.Position;
        Assert.Equal(1, g.BloodPools);

        g.Host.Advance(2f);
        // The kinematic flight has stopped: the limbs fell and lie on the ground, not below it.
        Assert.True(hips.Position.Y < crashHeight - 0.5f, $"hips at {hips.Position.Y}, crash at {crashHeight}");
        Assert.InRange(hips.Position.Y, -0.05f, 0.6f);
        Assert.True(Vector3.Distance(crashPoint, hips.Position) < 30f, "the rag-doll stays near the crash");
        Assert.Equal(1, g.BloodPools);
    }

    [Theory]
    // A slow window makes long frames: a steep dive moves the flyer further per frame than its rays reach.
    [InlineData(60f, 1f / 60f)]
    [InlineData(60f, 1f / 12f)]
    [InlineData(62f, 1f / 12f)]
    [InlineData(65f, 1f / 12f)]
    [InlineData(60f, 0.1f)]
    [InlineData(63f, 0.1f)]
    [InlineData(67f, 0.1f)]
    public void A_steep_dive_is_caught_at_the_ground_whatever_the_frame_time(float height, float frameTime)
    {
        using var g = new GroundHost(height, heading: MathX.Euler(70f, 0f, 0f), frameTime: frameTime);
        Transform hips = g.Rig.Flyer.Joints[FlyerSkeleton.Hips];
        Assert.True(g.Host.RunUntil(() => g.Checker.HitGround, 5f), $"no crash; hips at {hips.Position}");
        Assert.True(hips.Position.Y > -3f, $"crash caught {-hips.Position.Y} units below the ground");
    }
}
