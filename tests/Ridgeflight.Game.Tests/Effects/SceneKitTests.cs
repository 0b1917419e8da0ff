/*
 * Checks scene helpers that act over time or by name: timed removal, a waypoint mover, switchable
 * object groups and a random push. The tests with a scene build it in an empty one from Host, then
 * let frames drive the components or call the controller directly. The random force needs no scene
 * and is sampled straight from its static method. Expected values rest on exact frame sums, on the
 * distance covered in one frame, or on the defaults the groups take in their first frame.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;

namespace Ridgeflight.Game.Tests.Effects;

public sealed class SceneKitTests
{
    private static EngineHost Host()
    {
        var host = new EngineHost();
        Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");
        return host;
    }

    [Fact]
    public void TimedRemovalHappensOnTheFirstFrameAfterTheLimit()
    {
        using EngineHost host = Host();
        host.FrameTime = 0.0625f;
        var auto = new SceneObject("auto");
        auto.AddComponent<AutoDestruct>();
        var after = new SceneObject("after");
        after.AddComponent<DestroyAfterTime>();

        // Frames of 1/16 s add up exactly: 16 of them make 1 s, not yet past the limit.
        host.RunFrames(16);
        Assert.False(auto.IsDestroyed);
        host.RunFrames(1);
        Assert.True(auto.IsDestroyed);

        // Seventeen frames have already run, so 63 more make 80, which is exactly 5 s and not yet
        // past this component's limit; the 81st frame passes it.
        host.RunFrames(63);
        Assert.False(after.IsDestroyed);
        host.RunFrames(1);
        Assert.True(after.IsDestroyed);
    }

    [Fact]
    public void WaypointMoverTurnsToTheNextPointWithinHundredUnitsAndWraps()
    {
        using EngineHost host = Host();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(0, 0, 500);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(500, 0, 500);
        var mover = new SceneObject("mover").AddComponent<MoveTransformWaypoints>();
        mover.Waypoints = [a.Transform, b.Transform];
        mover.Speed = 60f;

        // The mover starts 500 units from a and has 400 to cover before the turn, about 6.7 s at
        // speed 60, so the 10 s limit leaves room.
        Assert.True(host.RunUntil(() => mover.WaypointIndex == 1, 10f));
        Vector3 turnedAt = mover.Transform.Position;
        Assert.Equal(0f, turnedAt.X, 3); // straight at a
        // One frame at speed 60 covers about one unit, so the first position inside 100 lies
        // between 99 and 100; the lower bound adds a little slack for rounding.
        Assert.InRange(Vector3.Distance(turnedAt, a.Transform.Position), 98.9f, 100f);

        Assert.True(host.RunUntil(() => mover.WaypointIndex == 0, 20f), "wraps back to the first point");
        Assert.InRange(Vector3.Distance(mover.Transform.Position, b.Transform.Position), 98.9f, 100f);
    }

    [Fact]
    public void WaypointMoverWithOnePointWrapsToItEveryFrame()
    {
        using EngineHost host = Host();
        var a = new SceneObject("a");
        // At 50 units the point is within the turning distance from the start, so the index has to
        // wrap from the end back to 0 on frame after frame while the mover still advances.
        a.Transform.Position = new Vector3(0, 0, 50);
        var mover = new SceneObject("mover").AddComponent<MoveTransformWaypoints>();
        mover.Waypoints = [a.Transform];
        mover.Speed = 10f;

        host.RunFrames(5);
        Assert.Equal(0, mover.WaypointIndex);
        Assert.True(mover.Transform.Position.Z > 0f);
    }

    /// <summary>
    /// Rows hold the exclusive switch, the requested name and the expected state of Ak47, M16 and
    /// None in that order. M16 is on by default, so it shows the difference: exclusive mode turns
    /// it off even when no name matches, while the other mode leaves it on.
    /// </summary>
    public static TheoryData<bool, string, bool[]> GroupCases => new()
    {
        { true, "Ak47", [true, false, false] },
        { true, "Nothing", [false, false, false] },
        { false, "Ak47", [true, true, false] },
        { false, "Nothing", [false, true, false] },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void GroupControllerSwitchesGroupsByExactName(bool enableOnlyOne, string name, bool[] expected)
    {
        using EngineHost host = Host();
        string[] names = ["Ak47", "M16", "None"];
        bool[] onByDefault = [false, true, false];
        var groups = new ObjectGroup[3];
        var members = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            members[i] = new SceneObject(names[i] + " model");
            groups[i] = new SceneObject(names[i]).AddComponent<ObjectGroup>();
            groups[i].Objects = [members[i]];
            groups[i].OnByDefault = onByDefault[i];
        }

        var controller = new SceneObject("weapons").AddComponent<ObjectGroupController>();
        controller.Objects = groups;
        controller.EnableOnlyOne = enableOnlyOne;
        host.RunFrames(1); // the groups apply their defaults

        controller.SetObjectActive(name);

        // The flag and the member object are checked together, because a group could report itself
        // enabled without having switched its objects.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(expected[i], groups[i].IsGroupEnabled);
            Assert.Equal(expected[i], members[i].ActiveSelf);
        }
    }

    [Fact]
    public void GroupControllerMatchesCaseSensitivelyAndLogsWhenDebugging()
    {
        using EngineHost host = Host();
        using LogCapture log = Log.Capture();
        var group = new SceneObject("Ak47").AddComponent<ObjectGroup>();
        var controller = new SceneObject("weapons").AddComponent<ObjectGroupController>();
        controller.Objects = [group];
        controller.Debug = true;
        host.RunFrames(1);

        // The wrong case comes first, while the group is still off; after the exact name it would
        // be on and the miss could not be seen.
        controller.SetObjectActive("ak47");
        Assert.False(group.IsGroupEnabled);
        controller.SetObjectActive("Ak47");
        Assert.True(group.IsGroupEnabled);
        Assert.True(log.Contains("SetObjectActive Ak47"));
        // The text is matched literally, including the two spaces after the equals sign.
        Assert.True(log.Contains("found with name =  Ak47"));
    }

    [Fact]
    public void RandomForceStaysInsideItsRangesAndAlwaysPushesBack()
    {
        // A fixed seed keeps the 2000 draws the same from run to run, so the check for the lower
        // bound cannot fail by chance now and then.
        Rng.Seed(3);
        bool sawLowX = false;
        for (int i = 0; i < 2000; i++)
        {
            Vector3 force = AddRandomForce.RandomForce(10);
            Assert.InRange(force.X, -10f, 9f);
            Assert.InRange(force.Y, -10f, 9f);
            // Z has the range of X and Y lowered by 10, so it stays negative whatever is drawn:
            // -10 becomes -20 and 9 becomes -11.
            Assert.InRange(force.Z, -20f, -11f);
            sawLowX |= force.X == -10f;
        }

        Assert.True(sawLowX, "the lower bound is included");
    }
}
