/*
 * Exercises ObjectPool together with GameFactory: creating an object takes a free one of the same
 * template if there is one, releasing switches it off and makes it free again, and a scene change
 * empties the pool. Spark counts its Start and OnReuse calls, which tells a first use from a later
 * one. Host registers two templates and two empty scenes and leaves scene A loaded. Of the two
 * templates only Pooled is given to ObjectPool, so Plain takes the path without a pool.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Tests.Flow;

public sealed class ObjectPoolTests
{
    private sealed class Spark : Behaviour, IPoolReuse
    {
        public int Starts;
        public int Reuses;

        protected override void Start() => Starts++;

        public void OnReuse() => Reuses++;
    }

    private const string Pooled = "Test/Spark";
    private const string Plain = "Test/Plain";

    private static EngineHost Host()
    {
        var host = new EngineHost(registerContent: () =>
        {
            Resources.RegisterTemplate(Pooled, () => { var o = new SceneObject("Spark"); o.AddComponent<Spark>(); return o; });
            Resources.RegisterTemplate(Plain, () => new SceneObject("Plain"));
            ObjectPool.Add(Pooled);
            Scenes.Register("A", _ => { });
            Scenes.Register("B", _ => { });
        });
        host.LoadScene("A");
        return host;
    }

    [Fact]
    public void A_released_object_comes_back_at_the_new_pose_unparented_and_starts_its_use_afresh()
    {
        using EngineHost host = Host();
        var holder = new SceneObject("Holder");
        SceneObject first = GameFactory.CreateObject(Pooled, Vector3.One);
        first.Transform.SetParent(holder.Transform, true);
        // This frame lets Start run during the first use, so a count of one at the end proves that
        // the second use did not start the object again.
        host.RunFrames(1);
        ObjectPool.Release(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, ObjectPool.FreeCount(Pooled));

        SceneObject again = GameFactory.CreateObject(Pooled, new Vector3(5f, 6f, 7f), Quaternion.Identity);
        host.RunFrames(1);

        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        // The object was released while still a child of the holder, so the pool or the factory
        // has to undo the parent.
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector3(5f, 6f, 7f), again.Transform.Position);
        Spark spark = again.GetComponent<Spark>()!;
        // Two uses give one Start and one OnReuse: the first use is prepared by Start, the second
        // by OnReuse.
        Assert.Equal((1, 1), (spark.Starts, spark.Reuses));
        Assert.Equal(0, ObjectPool.FreeCount(Pooled));
    }

    [Fact]
    public void Objects_built_ahead_start_once_on_their_first_use_and_are_not_reset_twice()
    {
        using EngineHost host = Host();
        ObjectPool.Prewarm(Pooled, 3);
        // The count is a level to fill up to, not a number to add: asking for 3 and then 2 leaves
        // 3 free, not 5.
        ObjectPool.Prewarm(Pooled, 2);
        Assert.Equal(3, ObjectPool.FreeCount(Pooled));
        host.RunFrames(1);

        SceneObject taken = GameFactory.CreateObject(Pooled, Vector3.Zero);
        host.RunFrames(1);

        Spark spark = taken.GetComponent<Spark>()!;
        // OnReuse stays at 0 because the object has no earlier use to clear away.
        Assert.Equal((1, 0), (spark.Starts, spark.Reuses));
        Assert.Equal(2, ObjectPool.FreeCount(Pooled));
    }

    [Fact]
    public void A_timed_release_waits_and_an_object_of_a_template_without_pool_is_destroyed()
    {
        using EngineHost host = Host();
        SceneObject pooled = GameFactory.CreateObject(Pooled, Vector3.Zero);
        SceneObject plain = GameFactory.CreateObject(Plain, Vector3.Zero);
        ObjectPool.Release(pooled, 1f);
        ObjectPool.Release(plain);
        host.Advance(0.5f);
        Assert.True(pooled.ActiveSelf);
        Assert.True(plain.IsDestroyed);

        // 0.5 s and 0.6 s make 1.1 s, just past the delay of 1 s given to Release.
        host.Advance(0.6f);
        Assert.False(pooled.ActiveSelf);
        Assert.Equal(1, ObjectPool.FreeCount(Pooled));
    }

    [Fact]
    public void A_scene_change_drops_the_pool_with_the_scene()
    {
        using EngineHost host = Host();
        SceneObject old = GameFactory.CreateObject(Pooled, Vector3.Zero);
        ObjectPool.Release(old);
        host.LoadScene("B");

        Assert.Equal(0, ObjectPool.FreeCount(Pooled));
        SceneObject made = GameFactory.CreateObject(Pooled, Vector3.Zero);
        Assert.NotSame(old, made);
        // The replacement must belong to the scene now active. An object kept from A would have
        // gone with that scene.
        Assert.Equal("B", made.Scene.Name);
    }
}
