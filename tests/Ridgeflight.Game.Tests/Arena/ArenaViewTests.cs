using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Arena;

/// <summary>What the arena shows the player: the following camera, the aim, the enemies' markers.</summary>
public sealed class ArenaViewTests
{
    /// <summary>Stands still and aims at a fixed point, without firing.</summary>
    private sealed class AimAt(Vector3? point) : IArenaPilot
    {
        public Vector3? Point = point;

        public void Steer(ArenaPlayer player, out Vector2 move, out Vector3? aimAt, out bool trigger)
        {
            move = Vector2.Zero;
            aimAt = Point;
            trigger = false;
        }
    }

    private static readonly Vector3 PlayerStart = new(0f, 0f, -6f);

    private static EngineHost Survival(Vector3? aim)
    {
        var host = new EngineHost(registerContent: GameContent.Register);
        Rng.Seed(1);
        host.LoadScene("Survival");
        ArenaPlayer.Instance!.Pilot = new AimAt(aim);
        return host;
    }

    private static ArenaEnemy Enemy(Vector3 at) =>
        Resources.Instantiate("Game/EnemyGun", at, Quaternion.Identity).GetComponent<ArenaEnemy>()!;

    [Theory]
    [InlineData(4f, 0f, 1.8f, 0f)]     // near: a share of the way
    [InlineData(30f, 0f, 6.5f, 0f)]    // far: held to the limit
    [InlineData(0f, 30f, 0f, 3.2f)]    // far up the screen: held shorter, the player stays above the bottom edge
    [InlineData(0f, -30f, 0f, -6.5f)]  // far down the screen
    public void The_camera_leads_toward_the_point_aimed_at_and_keeps_the_player_in_view(float dx, float dz, float leadX, float leadZ)
    {
        // Aiming at its own feet, the player leads the view nowhere: the rest position to measure from.
        using EngineHost host = Survival(PlayerStart);
        Vector3 player = ArenaPlayer.Instance!.Transform.Position;
        var camera = host.Find("ArenaCamera")!.GetComponent<ArenaCamera>()!;
        host.Advance(2f);
        Vector3 rest = camera.Focus - player;

        ((AimAt)ArenaPlayer.Instance.Pilot!).Point = player + new Vector3(dx, 0f, dz);
        host.Advance(2f);
        Vector3 lead = camera.Focus - player - rest;
        Assert.Equal(leadX, lead.X, 1);
        Assert.Equal(leadZ, lead.Z, 1);

        // Feet and head both on screen, clear of the edges.
        foreach (float height in new[] { 0f, 2f })
        {
            Vector3 seen = Camera.Main!.WorldToViewportPoint(player + new Vector3(0f, height, 0f));
            Assert.InRange(seen.X, 0.1f, 0.9f);
            Assert.InRange(seen.Y, 0.1f, 0.9f);
        }
    }

    [Fact]
    public void The_laser_stops_at_cover_and_the_reticle_sits_on_the_point_aimed_at()
    {
        using EngineHost host = Survival(null);
        Vector3 player = ArenaPlayer.Instance!.Transform.Position;
        // A wall 5 m ahead, its near face half a metre before that.
        var wall = new SceneObject("TestWall");
        wall.Transform.Position = player + new Vector3(0f, 1.5f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 1f);
        Vector3 aim = player + new Vector3(0f, 0f, 8f);
        ((AimAt)ArenaPlayer.Instance.Pilot!).Point = aim;
        host.RunFrames(3);

        LineRenderer laser = host.Find("Laser")!.GetComponent<LineRenderer>()!;
        Assert.True(laser.Enabled);
        float length = Vector3.Distance(laser.GetPosition(0), laser.GetPosition(1));
        Assert.Equal(4.5f - ArenaShooter.MuzzleReach, length, 2);
        SceneObject reticle = host.Find("Reticle")!;
        Assert.Equal(aim.X, reticle.Transform.Position.X, 2);
        Assert.Equal(aim.Z, reticle.Transform.Position.Z, 2);

        GameModel.DecreaseHealthByAttack(10f);
        host.RunFrames(2);
        Assert.False(laser.Enabled);
        Assert.False(reticle.ActiveSelf);
    }

    [Fact]
    public void A_hit_flashes_the_enemy_white_and_shortens_its_health_bar()
    {
        using EngineHost host = ArenaFixture.Host();
        ArenaEnemy enemy = Enemy(Vector3.Zero);
        host.RunFrames(2);
        var marker = enemy.SceneObject.GetComponent<EnemyMarker>()!;
        MeshRenderer shirt = marker.Shirt!;
        Color colour = shirt.Material!.Color;
        Assert.Equal(1f, marker.Fraction);

        enemy.TakeDamage(1f);
        host.RunFrames(1);
        Assert.True(marker.Flashing);
        Assert.Equal(Color.White, shirt.Material.Color);
        Assert.Equal(2f / 3f, marker.Fraction, 3);
        Assert.Equal(2f / 3f, marker.Fill!.LocalScale.X, 3);

        host.Advance(0.3f);
        Assert.False(marker.Flashing);
        Assert.Equal(colour, shirt.Material.Color);
    }

    [Theory]
    [InlineData(1.5f, 0.5f, 1f, 0.975f, 0.5f)]    // right of the view: on the right edge, level
    [InlineData(0.5f, -1f, 1f, 0.5f, 0.045f)]     // below: on the bottom edge
    [InlineData(2.5f, 2.5f, 1f, 0.955f, 0.955f)]  // up and right: where the line from the middle leaves
    [InlineData(0.6f, 0.5f, -1f, 0.025f, 0.5f)]   // behind the camera: mirrored, on the far edge
    public void An_enemy_out_of_view_is_pinned_to_the_edge_it_lies_beyond(float x, float y, float depth, float edgeX, float edgeY)
    {
        Vector2 at = ThreatMarkers.EdgePoint(new Vector2(x, y), depth, new Vector2(0.025f, 0.045f));
        Assert.Equal(edgeX, at.X, 3);
        Assert.Equal(edgeY, at.Y, 3);
    }

    [Fact]
    public void Only_enemies_out_of_view_get_edge_markers_and_none_once_the_round_is_over()
    {
        using EngineHost host = Survival(null);
        var threats = host.Find("Threats")!.GetComponent<ThreatMarkers>()!;
        foreach (ArenaEnemy e in ArenaEnemy.All.ToArray())
        {
            SceneObject.Destroy(e.SceneObject);
        }
        host.RunFrames(1);
        Vector3 player = ArenaPlayer.Instance!.Transform.Position;
        Enemy(player + new Vector3(2f, 0f, 2f));
        Enemy(player + new Vector3(25f, 0f, 0f));
        host.RunFrames(2);
        Assert.Equal(1, threats.Shown);
        Image marker = threats.Markers[0];
        Assert.True(marker.SceneObject.ActiveSelf);
        Assert.True(RectTransform.Of(marker.SceneObject).AnchorMin.X > 0.9f, "an enemy to the right is marked on the right edge");
        Assert.False(threats.Markers[1].SceneObject.ActiveSelf);

        ArenaController.Instance!.GameOver();
        host.RunFrames(1);
        Assert.Equal(0, threats.Shown);
        Assert.False(marker.SceneObject.ActiveSelf);
    }
}
