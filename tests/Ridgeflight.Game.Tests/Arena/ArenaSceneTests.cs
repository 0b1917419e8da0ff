/*
 * Plays the survival and level scenes in a headless host and checks the outcome through static
 * state such as GameModel, ArenaController.Instance and ArenaEnemy.All. A test creates a host,
 * sets the seed, level or unlock state it needs, loads a scene, then advances frames while
 * steering by a pilot, by keys or by direct damage. As that state is shared, a test that needs
 * several rounds disposes one host before it starts the next.
 */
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
    /// <summary>
    /// Seed and level are set between creating the host and loading the scene, because the scene
    /// reads them while it is built. The caller disposes the host.
    /// </summary>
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
        // The starting pistol is only expected once the scene has run its first frames.
        host.RunFrames(2);
        Assert.Equal(WeaponTypes.Pistol1, GameModel.ActiveWeapon);

        int hurts = 0;
        GameModel.OnGetDamage += _ => hurts++;
        // RunUntil returns false if the limit passes first, so the 240 bounds how long a
        // motionless player may last.
        Assert.True(host.RunUntil(() => ArenaController.Instance!.IsOver, 240f), "a player who never moves falls in the end");

        Assert.True(hurts > 5);
        Assert.True(host.Find("Blood")!.GetComponent<Image>()!.Color.A > 0.5f, "the fatal hit shows the blood frame");
        Assert.True(ArenaEnemy.All.Count > 0);
        Assert.True(host.Find("OverPanel")!.ActiveSelf);
        Assert.Contains("KILLS 0", host.Find("Stats")!.GetComponent<Label>()!.Text);
        Assert.True(GameModel.TimeSurvived > 10f);
    }

    [Fact]
    public void The_built_in_player_survives_a_while_and_kills_enemies()
    {
        // One entry per seed is collected, as a single round depends too much on its draws to
        // judge the bot by.
        var seconds = new List<float>();
        var kills = new List<int>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using EngineHost host = Host("Survival", seed: seed);
            ArenaPlayer.Instance!.Pilot = new ArenaBot();
            int shownTexts = 0;
            // The result is not asserted, because a bot that outlives the 900 limit is a good run
            // and not a failure. The counter adds one for each check that finds a GoodKill object,
            // so one text seen at ten checks counts ten times; only zero matters.
            host.RunUntil(() =>
            {
                shownTexts += host.Find("GoodKill") is not null ? 1 : 0;
                return ArenaController.Instance!.IsOver;
            }, 900f);
            seconds.Add(GameModel.TimeSurvived);
            kills.Add(GameModel.Kills);
            output.WriteLine("seed " + seed + ": " + GameModel.TimeSurvived.ToString("0", CultureInfo.InvariantCulture) + " s, " + GameModel.Kills + " kills");
            Assert.Equal("x" + GameModel.Kills, host.Find("KillsText")!.GetComponent<Label>()!.Text);
            Assert.True(shownTexts > 0, "kills put their streak texts on screen");
        }
        // Sorting breaks the pairing between the two lists, which is fine as they are judged
        // separately. With six sorted values, index 3 is the fourth smallest, so a value above 45
        // there means that at least three runs, indexes 3 to 5, lasted that long.
        seconds.Sort();
        kills.Sort();
        Assert.True(seconds[3] > 45f, "half the runs should last more than 45 s");
        Assert.True(kills[3] >= 10, "half the runs should make at least 10 kills");
        // Runs that all hit the time limit with equal kills would fail here; either a longest run
        // under 900 or a spread in kills is enough.
        Assert.True(seconds[5] < 900f || kills[0] < kills[5], "the runs should not all play out the same");
    }

    /// <summary>Kills every enemy out there, as a player's shots would.</summary>
    private static void KillAll()
    {
        // The array is a snapshot, so the loop stays valid when a death changes ArenaEnemy.All.
        foreach (ArenaEnemy enemy in ArenaEnemy.All.ToArray())
        {
            enemy.TakeDamage(100f);
        }
    }

    /// <summary>
    /// Level 3 with 3 unlocked opens level 4, while replaying level 2 with 5 unlocked leaves 5.
    /// Level 15 is the last, so clearing it must not raise the number to 16.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(3, 3, 4)]
    [InlineData(2, 5, 5)]
    [InlineData(15, 15, 15)]
    public void Clearing_a_level_unlocks_the_next_only_when_it_is_the_highest(int level, int unlocked, int unlockedAfter)
    {
        // The Host helper is not used here because LevelUnlocked must also be set after the host
        // exists and before the scene loads.
        using var host = new EngineHost(registerContent: GameContent.Register);
        GameModel.LevelUnlocked = unlocked;
        GameModel.LevelIndex = level;
        host.LoadScene("GameLevels");
        ArenaController controller = ArenaController.Instance!;
        Assert.Equal(level, controller.LevelIndex);
        // The quota grows by two per level: level 1 has 6 enemies and level 15 has 34.
        Assert.Equal(4 + 2 * level, controller.EnemyQuota);

        Assert.True(host.RunUntil(() =>
        {
            // One call is not enough, since the spawners release the quota bit by bit; each check
            // kills those who have come since the last one.
            KillAll();
            return controller.IsCleared;
        }, 600f), "every enemy of the level was released and killed");

        Assert.Equal(controller.EnemyQuota, controller.Spawned);
        Assert.Equal(unlockedAfter, GameModel.LevelUnlocked);
        Assert.True(host.Find("OverPanel")!.ActiveSelf);
        // Waiting on after the clear shows that the spawners stay stopped and do not just pause.
        host.Advance(30f);
        Assert.Equal(controller.EnemyQuota, controller.Spawned);
    }

    [Theory]
    [InlineData("GameLevels", false)]
    [InlineData("Survival", false)]
    [InlineData("GameLevels", true)]
    public void The_kill_key_is_a_developer_aid_and_a_cleared_level_is_cleared_once(string scene, bool developer)
    {
        using var host = Host(scene);
        DeveloperKeys.Enabled = developer; // the launch sets it, after the host's fresh start
        using var log = Log.Capture();
        ArenaController controller = ArenaController.Instance!;
        host.RunFrames(2);
        // Each pass presses and releases the key with a frame after each, which makes eight
        // separate presses and not one long hold.
        for (int i = 0; i < 8; i++)
        {
            host.Input.SetKey(Key.K, true);
            host.RunFrames(1);
            host.Input.SetKey(Key.K, false);
            host.RunFrames(1);
        }

        // The log is counted because IsCleared alone could not show that a level had been cleared
        // twice.
        int cleared = log.Entries.Count(e => e.Message.StartsWith("Arena level cleared", StringComparison.Ordinal));
        if (!developer)
        {
            Assert.Equal(0, GameModel.Kills);
            Assert.False(controller.IsCleared);
            Assert.Equal(1, GameModel.LevelUnlocked);
            Assert.Equal(0, cleared);
            return;
        }

        // Level 1 wants six kills; the seventh and eighth come after it is cleared.
        Assert.True(controller.IsCleared);
        Assert.Equal(1, cleared);
        Assert.Equal(2, GameModel.LevelUnlocked);
        Assert.Equal("ENEMIES LEFT 0", controller.Hud!.EnemiesText!.Text);
    }

    [Fact]
    public void Each_level_is_laid_out_differently_and_bigger_levels_have_more_spawners()
    {
        // Each host is disposed when Count returns, so the grid width and spawner count have to be
        // read inside, while their scene is loaded.
        int Count(int level, out float width)
        {
            using var host = new EngineHost(registerContent: GameContent.Register);
            GameModel.LevelIndex = level;
            host.LoadScene("GameLevels");
            width = NavAgent.Grid!.Width;
            return ArenaController.Instance!.Spawners.Length;
        }
        int first = Count(1, out float w1), last = Count(15, out float w15);
        Assert.True(last > first);
        Assert.True(w15 > w1);
    }

    [Fact]
    public void Escape_returns_to_the_main_menu_and_the_next_key_restarts_after_a_fall()
    {
        using (EngineHost host = Host("Survival"))
        {
            host.Input.SetKey(Key.Escape, true);
            // The frames give the key time to be read and the scene change time to happen.
            host.RunFrames(2);
            Assert.Equal("MainMenu", Scenes.ActiveSceneName);
        }
        using (EngineHost host = Host("Survival"))
        {
            host.RunFrames(2);
            // The fall is handled inside this call: the round is over and the player hidden before
            // another frame runs.
            GameModel.DecreaseHealthByAttack(2f);
            Assert.True(ArenaController.Instance!.IsOver);
            Assert.False(ArenaPlayer.Instance!.SceneObject.ActiveSelf);
            host.Input.SetKey(Key.R, true);
            host.RunFrames(2);
            Assert.Equal("Survival", Scenes.ActiveSceneName);
            Assert.False(ArenaController.Instance!.IsOver);
            // Full health and zero kills show that the restart resets the model as well as
            // reloading the scene.
            Assert.Equal(1f, GameModel.Health);
            Assert.Equal(0, GameModel.Kills);
        }
    }

    [Fact]
    public void The_main_menu_opens_survival_and_the_chosen_level_and_shows_a_cleared_level_unlocked()
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        host.LoadScene("MainMenu");
        host.Find("MainMenuController")!.GetComponent<Ridgeflight.Game.FrontEnd.MainMenuController>()!.OnButtonSurvival();
        host.RunFrames(2);
        Assert.Equal("Survival", Scenes.ActiveSceneName);
        Assert.Equal(ArenaMode.Survival, ArenaController.Instance!.Mode);

        host.Input.SetKey(Key.Escape, true);
        host.RunFrames(2);
        // Escape is let go here so that pressing it again after the level counts as a new press.
        host.Input.SetKey(Key.Escape, false);
        Assert.Equal("MainMenu", Scenes.ActiveSceneName);
        host.Find("MainMenuController")!.GetComponent<Ridgeflight.Game.FrontEnd.MainMenuController>()!.OnButtonLoadLevel(1);
        host.RunFrames(2);
        Assert.Equal("GameLevels", Scenes.ActiveSceneName);
        ArenaController level = ArenaController.Instance!;
        Assert.Equal((ArenaMode.Levels, 1), (level.Mode, level.LevelIndex));
        Assert.True(host.RunUntil(() =>
        {
            KillAll();
            return level.IsCleared;
        }, 300f));

        host.Input.SetKey(Key.Escape, true);
        host.RunFrames(3);
        Assert.Equal("MainMenu", Scenes.ActiveSceneName);
        Assert.Equal(2, GameModel.LevelUnlocked);
        host.Find("MainMenuController")!.GetComponent<Ridgeflight.Game.FrontEnd.MainMenuController>()!.OnButtonLevels();
        host.RunFrames(3);
        // An unlocked level's object carries a Button; a locked one still exists in the menu but
        // has none, so Level3 is found and only its component is null.
        Assert.NotNull(host.Find("Level2")!.GetComponent<Button>());
        Assert.Null(host.Find("Level3")!.GetComponent<Button>());
    }
}
