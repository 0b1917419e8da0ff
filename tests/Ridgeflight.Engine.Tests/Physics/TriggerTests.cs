/*
 * Checks which enter, stay and exit events a trigger box and its visitor receive. A Recorder on
 * each object logs the step and the other object's name, and a Mover carries a kinematic ball
 * through the zone. Two of the tests share the Crossing scene, which they build after opening the
 * host.
 */
using System.Numerics;
using Ridgeflight.Engine;
using static Ridgeflight.Engine.Tests.PhysicsFixture;

namespace Ridgeflight.Engine.Tests;

public class TriggerTests
{
    // A kinematic ball crossing a trigger box: 0.5 units a step, box 4 wide, ball radius 0.5.
    private static (Recorder Zone, Recorder Ball, SceneObject BallObj) Crossing()
    {
        var zone = Box("zone", new Vector3(0f, 0f, 0f), new Vector3(4f), trigger: true);
        // The quarter offset makes the ball pass 2.75 and 2.25 but never exactly 2.5, the contact
        // distance, where rounding could shift the step.
        var ball = Sphere("ball", new Vector3(-6.25f, 0f, 0f), 0.5f);
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        ball.AddComponent<Mover>().PerStep = new Vector3(0.5f, 0f, 0f);
        return (zone.AddComponent<Recorder>(), ball.AddComponent<Recorder>(), ball);
    }

    [Fact]
    public void Enter_stay_and_exit_come_once_each_in_order_on_both_objects()
    {
        using var host = new EngineHost();
        var (zone, ball, _) = Crossing();

        host.Advance(1f); // 50 steps: the ball goes from x = -6.25 to x = 18.75

        // Overlapping while |x| < 2.5: x = -2.25 (step 8) ... 2.25 (step 17) -> 10 steps inside.
        Assert.Equal(new[] { (8, "Enter:ball") }, zone.Events.Where(e => e.Event.StartsWith("Enter")));
        // The entering step reports Enter alone, so Stay covers steps 9 to 17.
        Assert.Equal(9, zone.Count("Stay:ball"));
        Assert.Equal(new[] { (18, "Exit:ball") }, zone.Events.Where(e => e.Event.StartsWith("Exit")));
        // Swapping the names must turn one log into the other, which checks order as well as
        // counts.
        Assert.Equal(zone.Events.Select(e => e.Event.Replace("ball", "zone")), ball.Events.Select(e => e.Event));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void A_collider_that_goes_away_inside_leaves_once_without_a_crash(string how)
    {
        using var host = new EngineHost();
        var (zone, _, ballObj) = Crossing();
        // Stops while the ball is still inside, so the removal itself has to cause the exit.
        host.RunUntil(() => zone.Count("Enter:ball") == 1, 1f);

        switch (how)
        {
            case "destroy": SceneObject.Destroy(ballObj); break;
            case "disable": ballObj.GetComponent<SphereCollider>()!.Enabled = false; break;
            default: ballObj.SetActive(false); break;
        }
        host.Advance(0.5f);

        // Counted on the zone because it outlives the ball in the destroy case.
        Assert.Equal(1, zone.Count("Exit:ball"));
        Assert.Equal(1, zone.Count("Enter:ball"));
    }

    [Fact]
    public void Scenery_touching_scenery_reports_nothing_and_ignored_pairs_stay_silent()
    {
        using var host = new EngineHost();
        var zone = Box("zone", Vector3.Zero, new Vector3(4f), trigger: true).AddComponent<Recorder>();
        // Overlaps the zone, but neither object has a Rigidbody.
        Box("wall", new Vector3(1f, 0f, 0f), Vector3.One);
        var (_, _, ballObj) = (zone, zone, Sphere("ball", Vector3.Zero, 0.5f));
        ballObj.AddComponent<Rigidbody>().IsKinematic = true;
        // A kinematic ball at the zone's centre would otherwise report Enter, as in the crossing
        // scene.
        Physics.IgnoreCollision(zone.GetComponent<BoxCollider>()!, ballObj.GetComponent<SphereCollider>()!);

        host.Advance(0.2f);

        Assert.Empty(zone.Events);
    }
}
