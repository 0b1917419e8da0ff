/*
 * Tests arena enemies from being sent in to being cleared away: spacing, damage, kill counts,
 * reuse through the pool, and walking and shooting. Enemies come either straight from their
 * template through Enemy or from GameFactory, and this decides whether a dead one is destroyed or
 * switched off for reuse. Kills and health are read from the static GameModel and live enemies
 * from ArenaEnemy.All, after the host has run the frames that bring them up to date.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Content.Arena;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Arena;

public sealed class ArenaEnemyTests
{
    /// <summary>
    /// Makes an enemy from its template, past the pool. The content must be registered and a scene
    /// loaded first, which creating the host and loading its scene does.
    /// </summary>
    private static ArenaEnemy Enemy(Vector3 at) =>
        Resources.Instantiate("Game/EnemyGun", at, Quaternion.Identity).GetComponent<ArenaEnemy>()!;

    [Fact]
    public void Enemies_made_on_one_spot_step_apart()
    {
        using EngineHost host = ArenaFixture.Host();
        // Both start at exactly the same point, so the distance between them gives no direction to
        // part in.
        ArenaEnemy a = Enemy(Vector3.Zero), b = Enemy(Vector3.Zero);
        host.RunFrames(10);
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) > 0.8f);
    }

    [Fact]
    public void A_killed_enemy_counts_once_and_its_body_clears_away()
    {
        using EngineHost host = ArenaFixture.Host();
        ArenaEnemy enemy = Enemy(Vector3.Zero);
        host.RunFrames(1);
        // The first hit must leave the enemy alive. The next two land without a frame between
        // them, so a hit on an already dead enemy must not count a second kill.
        enemy.TakeDamage(2f);
        Assert.Equal(0, GameModel.Kills);
        enemy.TakeDamage(2f);
        enemy.TakeDamage(2f);
        host.RunFrames(1);
        Assert.Equal(1, GameModel.Kills);
        Assert.Equal(1, GameModel.GetEnemyKills(Ridgeflight.Game.Flow.EnemyTypes.Gun));
        // Made straight from its template (not through the pool), so it is destroyed.
        Assert.True(enemy.SceneObject.IsDestroyed);
        Assert.DoesNotContain(enemy, ArenaEnemy.All);
        Assert.Equal(1, ArenaFixture.Count("Ragdoll"));
        // Half a second beyond the body's lifetime leaves room for the frame in which it is
        // removed.
        host.Advance(ArenaEnemy.BodySeconds + 0.5f);
        Assert.Equal(0, ArenaFixture.Count("Ragdoll"));
    }

    [Fact]
    public void A_pooled_enemy_sent_in_again_is_alive_at_full_health_and_counts_once_per_send_in()
    {
        using EngineHost host = ArenaFixture.Host();
        var controller = new SceneObject("Arena").AddComponent<ArenaController>();
        string path = Ridgeflight.Game.Flow.GameFactory.EnemyPath(Ridgeflight.Game.Flow.EnemyTypes.Gun);
        Ridgeflight.Game.Flow.ObjectPool.Prewarm(path, 2);
        host.RunFrames(1);
        // The arena fills its pools over its first frames; from then on a released enemy is the next one sent in.
        for (int frames = 0; !controller.PoolsBuilt; frames++)
        {
            // The limit makes the test fail with a message when the pools never finish, instead of
            // looping forever.
            Assert.True(frames < 600, "the arena's pools were never built");
            host.RunFrames(1);
        }
        // Taken as a baseline, so that only the two enemies sent in below are counted.
        int before = controller.Spawned;

        ArenaEnemy enemy = Ridgeflight.Game.Flow.GameFactory.CreateEnemy(Vector3.Zero, Ridgeflight.Game.Flow.EnemyTypes.Gun).GetComponent<ArenaEnemy>()!;
        host.RunFrames(1);
        float health = enemy.Health;
        // One more than its current health, so a single hit kills it whatever the template's
        // health is.
        enemy.TakeDamage(health + 1f);
        host.RunFrames(1);
        Assert.True(enemy.IsDead);
        // A pooled enemy is switched off and kept, unlike the one made from the template, which is
        // destroyed.
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.DoesNotContain(enemy, ArenaEnemy.All);

        ArenaEnemy again = Ridgeflight.Game.Flow.GameFactory.CreateEnemy(new Vector3(3f, 0f, 0f), Ridgeflight.Game.Flow.EnemyTypes.Gun).GetComponent<ArenaEnemy>()!;
        host.RunFrames(1);

        // The same component comes back, so everything its death changed has to be reset for the
        // checks below to hold.
        Assert.Same(enemy, again);
        Assert.False(again.IsDead);
        // Its template's health again (toughened only by the round's few frames more).
        Assert.InRange(again.Health, health, health + 0.01f);
        Assert.Contains(again, ArenaEnemy.All);
        Assert.Equal(before + 2, controller.Spawned);
        // Being sent in again adds to Spawned but must not repeat the earlier kill.
        Assert.Equal(1, GameModel.Kills);
    }

    [Fact]
    public void An_enemy_walks_round_cover_to_the_player_then_stops_and_shoots()
    {
        using var host = new EngineHost(registerContent: () =>
        {
            GameContent.Register();
            Scenes.Register("Yard", _ =>
            {
                // Eighty cells of 0.5 reach from -20 to 20 in both directions, which takes in the
                // wall, the enemy's start and the player.
                var grid = new NavGrid(new Vector2(-20f, -20f), 80, 80, 0.5f);
                NavAgent.Grid = grid;
                // A wall between the enemy's start and the player, open at its right end.
                var wall = new SceneObject("Wall");
                // 24 wide around x -4, the wall spans x -16 to 8. From the enemy's x of 0 the
                // right end is 8 away and the left end 16, so the shorter way round is to the
                // right.
                wall.Transform.Position = new Vector3(-4f, 1.5f, 0f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(24f, 3f, 1f);
                // The collider and the grid are separate: the box stands in the physics world,
                // while this call marks the same area as closed to path finding.
                grid.Block(wall.Transform.Position, new Vector3(24f, 3f, 1f), 0.45f);
                var player = StickmanModel.Build("Player", new Vector3(0f, 0f, -6f), 0f, isPlayer: true).SceneObject;
                player.Tag = "Player";
                ArenaTemplates.Fighter(player, Color.Blue);
                player.AddComponent<ArenaPlayer>().Pilot = new Still();
            });
        });
        host.LoadScene("Yard");
        // The player's health is 1 before the walk, so a later value below 1 means a hit.
        GameModel.AddHealth(1f);
        // A fixed seed makes the random choices the same on each run.
        Rng.Seed(5);
        ArenaEnemy enemy = Enemy(new Vector3(0f, 0f, 6f));
        host.RunFrames(2);

        host.Advance(1f);
        // After one second the enemy is still on its way round, so the player must be unharmed.
        Assert.Equal(1f, GameModel.Health);
        Assert.True(enemy.Transform.Position.X > 1f, "the enemy heads for the open end of the wall");

        Assert.True(host.RunUntil(() => GameModel.Health < 1f, 20f), "once round the wall it shoots the player");
        // Its place at the first hit; less than 0.5 of movement in the next second counts as
        // standing.
        Vector3 stood = enemy.Transform.Position;
        host.Advance(1f);
        Assert.True(Vector3.Distance(stood, enemy.Transform.Position) < 0.5f, "it stands while it shoots");
    }

    /// <summary>
    /// A pilot that never moves, aims or fires, so the player stays a fixed target and does not
    /// shoot the enemy before it arrives.
    /// </summary>
    private sealed class Still : IArenaPilot
    {
        public void Steer(ArenaPlayer player, out Vector2 move, out Vector3? aimAt, out bool trigger)
        {
            move = Vector2.Zero;
            aimAt = null;
            trigger = false;
        }
    }
}
