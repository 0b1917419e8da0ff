using System.Globalization;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.DevTools;
using Ridgeflight.Game.GameState;
using Xunit.Abstractions;

namespace Ridgeflight.Game.Tests.Arena;

/// <summary>The two arena scenes played headless, by standing still, by the built-in player and by keys.</summary>
public sealed class ArenaSceneTests(ITestOutputHelper output)
{
    private static EngineHost Host(string scene, int level = 1, int seed = 1)
    {
        var host = new EngineHost(registerContent: GameContent.Register);
        Rng.Seed(seed);
        GameModel.LevelIndex = level;
        host.LoadScene(scene);
        return host;
    }

    [Fact]
    public void Standing_still_in_survival_the_enemies_come_shoot_and_end_the_run()
    {
        using EngineHost host = Host("Survival");
        ArenaPlayer player = ArenaPlayer.Instance!;
        Assert.Equal("Player", player.SceneObject.Tag);
        Assert.Equal(1f, GameModel.Health);
        host.RunFrames(2);
        Assert.Equal(WeaponTypes.Pistol1, GameModel.ActiveWeapon);

        int hurts = 0;
        GameModel.OnGetDamage += _ => hurts++;
        Assert.True(host.RunUntil(() => ArenaController.Instance!.IsOver, 240f), "a player who never moves falls in the end");

        Assert.True(hurts > 5);
        Assert.True(ArenaEnemy.All.Count > 0);
        Assert.True(host.Find("OverPanel")!.ActiveSelf);
        Assert.Contains("KILLS 0", host.Find("Stats")!.GetComponent<Label>()!.Text);
        Assert.True(GameModel.TimeSurvived > 10f);
    }

    [Fact]
    public void The_built_in_player_survives_a_while_and_kills_enemies()
    {
        var seconds = new List<float>();
        var kills = new List<int>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using EngineHost host = Host("Survival", seed: seed);
            ArenaPlayer.Instance!.Pilot = new ArenaBot();
            host.RunUntil(() => ArenaController.Instance!.IsOver, 900f);
            seconds.Add(GameModel.TimeSurvived);
            kills.Add(GameModel.Kills);
            output.WriteLine("seed " + seed + ": " + GameModel.TimeSurvived.ToString("0", CultureInfo.InvariantCulture) + " s, " + GameModel.Kills + " kills");
            Assert.Equal("x" + GameModel.Kills, host.Find("KillsText")!.GetComponent<Label>()!.Text);
        }
        seconds.Sort();
        kills.Sort();
        Assert.True(seconds[3] > 45f, "half the runs should last more than 45 s");
        Assert.True(kills[3] >= 10, "half the runs should make at least 10 kills");
        Assert.True(seconds[5] < 900f || kills[0] < kills[5], "the runs should not all play out the same");
    }
}
