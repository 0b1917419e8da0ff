/*
 * Checks what the finish, restart, damage and waypoint volumes do when a body enters them. Volume
 * and Body build the two sides of a contact in an open scene; a test then moves the body by
 * setting its position and advances time so that physics can report the overlap. Results are read
 * from GameModel's health, events and waypoint count, or from the scene being rebuilt.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Flow;

/// <summary>The level's trigger volumes with real colliders: a kinematic "body" moved through a box.</summary>
public sealed class LevelTriggerTests
{
    private static EngineHost Host()
    {
        var host = new EngineHost(registerContent: () => Scenes.Register("Level", _ => { }));
        host.LoadScene("Level");
        return host;
    }

    /// <summary>
    /// The box is centred at z 10 and 4 deep, so it covers z 8 to 12. A body at the default z 0
    /// with radius 0.5 starts well outside.
    /// </summary>
    private static T Volume<T>(string name) where T : Behaviour, new()
    {
        var volume = new SceneObject(name);
        volume.Transform.Position = new Vector3(0f, 0f, 10f);
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 10f, 4f);
        box.IsTrigger = true;
        return volume.AddComponent<T>();
    }

    private static SceneObject Body(string tag, float z = 0f)
    {
        var body = new SceneObject("body " + tag) { Tag = tag };
        body.Transform.Position = new Vector3(0f, 0f, z);
        body.AddComponent<SphereCollider>().Radius = 0.5f;
        Rigidbody rigidbody = body.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the body stays exactly where a test puts it while time
        // advances.
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        return body;
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Ground")]
    public void OnlyThePlayersBodyCounts(string tag)
    {
        using EngineHost host = Host();
        Volume<GameFinishTrigger>("finish");
        Volume<GameRestartTrigger>("restart");
        Volume<GameHealthDecreaseTrigger>("damage");
        GameModel.AddHealth(1f);
        int wins = 0;
        GameModel.OnGameWin += () => wins++;
        SceneObject body = Body(tag);

        // All three volumes share this spot, so one move tries the finish, the restart and the
        // damage together.
        body.Transform.Position = new Vector3(0f, 0f, 10f);
        host.Advance(1f);

        Assert.Equal(0, wins);
        Assert.Equal(1f, GameModel.Health);
        Assert.Equal("Level", Scenes.ActiveSceneName);
    }

    [Fact]
    public void DamageZoneDrainsOnePerSecondAndRaisesDamageEachStep()
    {
        using EngineHost host = Host();
        Volume<GameHealthDecreaseTrigger>("damage");
        GameModel.AddHealth(1f);
        int hurts = 0;
        // Counts only events raised with a true argument.
        GameModel.OnGetDamage += attack => hurts += attack ? 1 : 0;
        SceneObject body = Body("Player");

        body.Transform.Position = new Vector3(0f, 0f, 10f);
        host.Advance(2f);

        // Starting from 1 and losing 1 per second for 2 seconds gives -1; the margin allows about
        // one step of 0.02.
        Assert.InRange(GameModel.Health, -1.03f, -0.97f); // 2 s inside, no lower bound
        // Two seconds hold 100 steps of 0.02 s, and the entry adds one more, with a step of slack
        // around that.
        Assert.InRange(hurts, 99, 101); // once on entry and once per 0.02 s step
    }

    [Fact]
    public void FinishLineRaisesTheWinEachTimeItIsEntered()
    {
        using EngineHost host = Host();
        Volume<GameFinishTrigger>("finish");
        int wins = 0;
        GameModel.OnGameWin += () => wins++;
        SceneObject body = Body("Player");

        for (int pass = 0; pass < 2; pass++)
        {
            body.Transform.Position = new Vector3(0f, 0f, 10f);
            host.Advance(0.2f);
            // The body has to leave the box before it can enter again; without this move the
            // second pass would raise no win.
            body.Transform.Position = new Vector3(0f, 0f, -20f);
            host.Advance(0.2f);
        }

        Assert.Equal(2, wins);
    }

    [Fact]
    public void RestartZoneReloadsTheOpenScene()
    {
        // The first load makes it 1 and the restart 2. The builder creates no body, so the rebuilt
        // volume is not handed one that would trigger it again.
        int builds = 0;
        using EngineHost host = new(registerContent: () => Scenes.Register("Level", _ =>
        {
            builds++;
            Volume<GameRestartTrigger>("restart");
        }));
        host.LoadScene("Level");
        SceneObject body = Body("Player");
        body.Transform.Position = new Vector3(0f, 0f, 10f);

        host.Advance(0.2f);

        Assert.Equal(2, builds);
    }

    [Fact]
    public void SkyWaypointCountsOnceEvenWhenSeveralCollidersEnterTogether()
    {
        using EngineHost host = Host();
        SkyWaypoint ring = Volume<SkyWaypoint>("ring");
        SceneObject first = Body("Player");
        SceneObject second = Body("Untagged");

        first.Transform.Position = new Vector3(0f, 0f, 10f);
        // Offset by 1 on x, which is still inside the box's half width of 5, so both bodies arrive
        // in the same step.
        second.Transform.Position = new Vector3(1f, 0f, 10f);
        host.Advance(0.5f);

        // Two colliders entered but the count rose by one, and the ring is gone afterwards, so it
        // cannot be collected later.
        Assert.Equal(1, GameModel.WaypointsCount);
        Assert.True(ring.SceneObject.IsDestroyed);
    }
}
