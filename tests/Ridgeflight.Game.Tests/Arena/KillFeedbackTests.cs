/*
 * Checks the feedback around kills and figures: streak texts, the kill counter, hurt and shot
 * sounds, and a kitten that runs between waypoints. The tests build bare hosts and register small
 * templates of their own, so that each object made can be recorded or counted. The streak tests
 * share TextsHost, raise kills through GameModel and advance time to see which texts follow, which
 * makes the order and spacing of those calls the real input.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Arena;

public sealed class KillFeedbackTests
{
    /// <summary>Text templates that record their order and stay on screen for <paramref name="seconds"/>.</summary>
    private static EngineHost TextsHost(List<string> shown, float seconds = 1f)
    {
        // Templates are registered in the host's content callback, so they exist before anything
        // asks for a text. The caller keeps the list and reads the order of creation from it.
        var host = new EngineHost(registerContent: () =>
        {
            Scenes.Register("Empty", _ => { });
            foreach (string path in new[] { GameFactory.TEXT_GOOD_KILL, GameFactory.TEXT_DOUBLE_KILL, GameFactory.TEXT_TRIPLE_KILL, GameFactory.TEXT_MEGA_KILL })
            {
                // The recorded name is the path without its folder, so "TextEffects/GoodKill" is
                // listed as "GoodKill".
                string name = path["TextEffects/".Length..];
                Resources.RegisterTemplate(path, () =>
                {
                    shown.Add(name);
                    var text = new SceneObject(name);
                    // The lifetime matters to the tests because it decides how long a text stays
                    // up before a queued one can take its place.
                    text.AddComponent<DestroyAfterTime>().TimerMax = seconds;
                    return text;
                });
            }
        });
        host.LoadScene("Empty");
        // The component gets one frame to start before a test raises its first kill.
        new SceneObject("Texts").AddComponent<GameTextsEffects>();
        host.RunFrames(1);
        return host;
    }

    [Fact]
    public void Three_quick_kills_show_good_kill_then_replay_good_double_triple_and_end_the_streak()
    {
        var shown = new List<string>();
        using EngineHost host = TextsHost(shown);
        var texts = SceneObject.Find("Texts")!.GetComponent<GameTextsEffects>()!;

        // The first kill shows its text at once and leaves the streak at 0. The streak counts the
        // kills that follow within the time limit, so three kills give 2.
        GameModel.OnKillEnemyInvoke();
        Assert.Equal(["GoodKill"], shown);
        host.Advance(0.5f);
        GameModel.OnKillEnemyInvoke();
        host.Advance(0.5f);
        GameModel.OnKillEnemyInvoke();
        Assert.Equal(2, texts.KillStreak);

        // Six seconds are enough for the streak to run out and for three texts of one second to
        // play. The replay starts again from GoodKill, which is why that name is listed twice.
        host.Advance(6f);
        Assert.Equal(["GoodKill", "GoodKill", "DoubleKill", "TripleKill"], shown);
        Assert.Equal(0, texts.KillStreak);
        Assert.Equal(0, texts.ActiveText);
        Assert.Equal(3, GameModel.Kills);
    }

    [Fact]
    public void A_kill_more_than_three_seconds_after_the_last_does_not_extend_the_streak()
    {
        // The text stays for 10 s, so it is still on screen when the second kill comes at 3.5 s.
        // That kill adds no text, and none follows by 11.5 s, when the first is gone.
        var shown = new List<string>();
        using EngineHost host = TextsHost(shown, seconds: 10f);
        var texts = SceneObject.Find("Texts")!.GetComponent<GameTextsEffects>()!;

        GameModel.OnKillEnemyInvoke();
        host.Advance(3.5f);
        GameModel.OnKillEnemyInvoke();

        Assert.Equal(0, texts.KillStreak);
        host.Advance(8f);
        Assert.Equal(["GoodKill"], shown);
    }

    [Fact]
    public void A_long_streak_stops_showing_texts_after_mega_kill()
    {
        var shown = new List<string>();
        using EngineHost host = TextsHost(shown, seconds: 0.3f);
        GameModel.OnKillEnemyInvoke();
        // With the kill before the loop this makes eight kills in 0.7 s, each well inside the
        // streak limit.
        for (int i = 0; i < 7; i++)
        {
            host.Advance(0.1f);
            GameModel.OnKillEnemyInvoke();
        }
        host.Advance(10f);
        // Eight kills give only six texts: the one shown at once and a replay of five, in which
        // TripleKill comes twice before MegaKill closes it.
        Assert.Equal(["GoodKill", "GoodKill", "DoubleKill", "TripleKill", "TripleKill", "MegaKill"], shown);
        Assert.Equal(0, SceneObject.Find("Texts")!.GetComponent<GameTextsEffects>()!.KillStreak);
    }

    /// <summary>
    /// 999 and 1000 are the two sides of the switch in font size; 12345 shows that it does not
    /// shrink further.
    /// </summary>
    [Theory]
    [InlineData(0, "x0", 80f)]
    [InlineData(999, "x999", 80f)]
    [InlineData(1000, "x1000", 45f)]
    [InlineData(12345, "x12345", 45f)]
    public void The_kill_counter_reads_x_and_the_number_smaller_from_a_thousand(int kills, string text, float size)
    {
        using var host = new EngineHost();
        var label = new SceneObject("Label").AddComponent<Label>();
        var counter = new SceneObject("Kills").AddComponent<KillsStatsLabel>();
        counter.Text = label;
        counter.SetNumber(kills);
        Assert.Equal(text, label.Text);
        Assert.Equal(size, label.FontSize);
    }

    [Fact]
    public void Hurt_sounds_never_overlap_and_only_pistols_and_the_shotgun_make_shot_objects()
    {
        int pistols = 0, shotguns = 0;
        using var host = new EngineHost(registerContent: () =>
        {
            Resources.RegisterTemplate("Sounds/Pistol", () => { pistols++; return new SceneObject("Pistol"); });
            Resources.RegisterTemplate("Sounds/Shotgun", () => { shotguns++; return new SceneObject("Shotgun"); });
        });
        var figure = new SceneObject("Figure");
        var source = figure.AddComponent<AudioSource>();
        var sounds = figure.AddComponent<StickmanSounds>();
        sounds.GetDamageAudioSource = source;
        // 22050 samples at 44100 per second make a clip of half a second.
        var clip = AudioClip.Create("Hurt", new float[22050], 1, 44100);
        sounds.GetDamageClips = [clip];
        host.RunFrames(1);

        sounds.PlayGetDamage();
        sounds.PlayGetDamage();
        Assert.Equal(1, source.OneShotCount);
        // The clip has ended by now, yet the third call must not play either, so the pause between
        // hurt sounds is longer than this clip.
        host.Advance(0.6f);
        sounds.PlayGetDamage();
        Assert.Equal(1, source.OneShotCount);

        // Every weapon value is tried, so the totals also prove that the others create neither
        // object.
        foreach (WeaponTypes w in Enum.GetValues<WeaponTypes>())
        {
            sounds.PlaySound(w);
        }
        Assert.Equal((2, 1), (pistols, shotguns));
    }

    [Fact]
    public void A_kitten_near_its_waypoint_heads_for_another_one()
    {
        using var host = new EngineHost();
        var list = new SceneObject("Waypoints").AddComponent<WaypointsList>();
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(0f, 0f, 30f);
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(30f, 0f, 0f);
        list.Waypoints = [a.Transform, b.Transform];
        var kittenObject = new SceneObject("Kitten");
        var agent = kittenObject.AddComponent<NavAgent>();
        agent.Speed = 10f;
        var kitten = kittenObject.AddComponent<KittenAI>();
        kitten.Agent = agent;
        // A set keeps each target once, so a count of 2 means that both waypoints were chosen and
        // nothing else was.
        var visited = new HashSet<Vector3>();
        float travelled = 0f;
        // The kitten gets a frame to choose its first target before the loop starts recording.
        host.RunFrames(1);
        for (int i = 0; i < 600; i++)
        {
            visited.Add(kitten.TargetPosition);
            Vector3 before = kittenObject.Transform.Position;
            host.RunFrames(1);
            travelled += Vector3.Distance(before, kittenObject.Transform.Position);
        }
        Assert.Equal(2, visited.Count);
        // At speed 10 the 600 frames, or 10 s, allow at most about 100 units. The first leg is 30
        // and the next about 42, so passing 80 takes a third leg.
        Assert.True(travelled > 80f, "the kitten kept running from waypoint to waypoint, not " + travelled);
    }
}
