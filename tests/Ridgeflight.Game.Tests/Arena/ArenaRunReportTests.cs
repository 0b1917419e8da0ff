/*
 * Runs an autopilot made by the launcher through both arena scenes and checks the result line and
 * exit code it gives. Start builds the host, the run and the scene in that order. The tests then
 * force an ending through health loss or enemy deaths and read the run again once it has finished.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Arena;

/// <summary>An autopilot run from the command line in an arena scene ends with the round's own line and exit code.</summary>
public sealed class ArenaRunReportTests
{
    /// <summary>
    /// The level index has to be set before LoadScene, as the scene is built for that level, and
    /// the fixed seed makes the draws repeatable. The caller owns the host and must dispose it.
    /// </summary>
    private static (EngineHost Host, IAutopilot Run) Start(string scene, int level = 1)
    {
        var host = new EngineHost(registerContent: GameContent.Register);
        Rng.Seed(2);
        GameModel.LevelIndex = level;
        IAutopilot run = new GameLauncher().CreateAutopilot(out _)!;
        host.LoadScene(scene);
        return (host, run);
    }

    [Fact]
    public void A_survival_round_ends_at_the_fall_with_the_arena_summary_and_exit_0()
    {
        (EngineHost host, IAutopilot run) = Start("Survival");
        using (host)
        {
            Assert.NotNull(ArenaPlayer.Instance!.Pilot);
            host.RunFrames(30);
            Assert.False(run.Finished);
            Assert.StartsWith("Arena running: mode=Survival level=1 kills=0 ", run.ResultLine);
            // An unfinished round already carries 3, the same code as a lost level.
            Assert.Equal(3, run.ExitCode);

            GameModel.DecreaseHealthByAttack(10f);
            host.RunFrames(1);
            Assert.True(run.Finished);
            Assert.Matches(@"^Arena over: mode=Survival level=1 kills=\d+ seconds=\d+\.\d$", run.ResultLine);
            Assert.Equal(0, run.ExitCode);
        }
    }

    [Fact]
    public void A_level_reports_cleared_with_exit_0_and_lost_with_exit_3()
    {
        (EngineHost host, IAutopilot run) = Start("GameLevels", level: 2);
        using (host)
        {
            ArenaController controller = ArenaController.Instance!;
            // Enemies arrive over time, so the condition itself kills whoever is present at each
            // check until the run finishes.
            Assert.True(host.RunUntil(() =>
            {
                foreach (ArenaEnemy enemy in ArenaEnemy.All.ToArray())
                {
                    enemy.TakeDamage(100f);
                }
                return run.Finished;
            }, 600f));
            Assert.True(controller.IsCleared);
            Assert.StartsWith("Arena level cleared: level=2 kills=" + controller.EnemyQuota + " ", run.ResultLine);
            Assert.Equal(0, run.ExitCode);
        }

        (host, run) = Start("GameLevels", level: 2);
        using (host)
        {
            // Health starts at 1, so a hit of 10 is fatal in one call; the next frame lets the run
            // notice.
            GameModel.DecreaseHealthByAttack(10f);
            host.RunFrames(1);
            Assert.True(run.Finished);
            Assert.StartsWith("Arena over: mode=Levels level=2 ", run.ResultLine);
            Assert.Equal(3, run.ExitCode);
        }
    }
}
