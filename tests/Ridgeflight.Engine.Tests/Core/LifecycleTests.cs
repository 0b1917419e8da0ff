/*
 * Checks the order in which the engine calls the lifecycle methods of a behaviour and what
 * creating, switching or destroying objects does to that order. Each test registers a scene
 * builder, loads it through EngineHost and compares the journal written by Recorder. LoadScene
 * runs the builder and then one frame, so a journal already holds a full frame when it returns.
 * Behaviours wake only after the builder has finished, which lets a builder set fields, labels and
 * shared journals first.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Each row pairs a scenario name with the full journal of one frame. A disabled behaviour
    /// still gets Awake, while one on an inactive object gets nothing. Destroying during Update
    /// lets LateUpdate run before OnDisable and OnDestroy, but deactivating calls OnDisable at once
    /// and skips LateUpdate.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        // One frame of 0.02 s: exactly one fixed step.
        { "active", new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" } },
        { "disabled", new[] { "r.Awake" } },
        { "inactive", Array.Empty<string>() },
        { "destroyed", new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" } },
        { "deactivated", new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.OnDisable" } },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void FirstFrameRunsTheDocumentedOrder(string scenario, string[] expected)
    {
        using var host = new EngineHost();
        host.FrameTime = 0.02f;
        Recorder? rec = null;
        Scenes.Register("S", _ =>
        {
            var o = new SceneObject("o");
            rec = o.AddComponent<Recorder>();
            // These switches are set inside the builder, before anything wakes, so "disabled" and
            // "inactive" describe the state the behaviour wakes in. The last two act from within
            // Update, in the middle of the frame.
            if (scenario == "disabled") rec.Enabled = false;
            if (scenario == "inactive") o.SetActive(false);
            if (scenario == "destroyed") rec.OnUpdate = r => SceneObject.Destroy(r.SceneObject);
            if (scenario == "deactivated") rec.OnUpdate = r => r.SceneObject.SetActive(false);
        });
        host.LoadScene("S");
        Assert.Equal(expected, rec!.Journal);
    }

    [Fact]
    public void ActivatingLaterWakesStartsAndUpdatesInOrder()
    {
        using var host = new EngineHost();
        host.FrameTime = 0.02f;
        Recorder? rec = null;
        SceneObject? o = null;
        Scenes.Register("S", _ =>
        {
            o = new SceneObject("o");
            // The object is switched off before the component is added, so loading the scene
            // leaves the journal empty.
            o.SetActive(false);
            rec = o.AddComponent<Recorder>();
        });
        host.LoadScene("S");
        o!.SetActive(true);
        // SetActive itself runs Awake and OnEnable, with no frame in between; Start waits for the
        // next frame.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, rec!.Journal);
        host.RunFrames(1);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, rec.Journal);
    }

    [Fact]
    public void BuilderFieldsAreInPlaceBeforeAwake()
    {
        using var host = new EngineHost();
        string? seen = null;
        Scenes.Register("S", _ =>
        {
            var o = new SceneObject("o");
            var r = o.AddComponent<Recorder>();
            r.Label = "configured";
            r.Journal = new List<string>();
            seen = r.Journal.Count == 0 ? "empty before wake" : "woke early";
        });
        host.LoadScene("S");
        var rec = host.Find("o")!.GetComponent<Recorder>()!;
        Assert.Equal("empty before wake", seen);
        // The label is read when an entry is written, so "configured.Awake" as the first entry
        // shows that both fields were set before Awake ran. An earlier Awake would have written
        // "r.Awake" into the list that was replaced.
        Assert.Equal("configured.Awake", rec.Journal[0]);
    }

    [Fact]
    public void OnlyOverridingBehavioursAreIteratedAndThrowingOnesDoNotStopTheFrame()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var counters = new List<UpdateCounter>();
        Scenes.Register("S", _ =>
        {
            var thrower = new SceneObject("thrower").AddComponent<Recorder>();
            // This throws in each frame and belongs to an object made before the counters, so
            // their counts show whether the loop carries on past it.
            thrower.OnUpdate = _ => throw new InvalidOperationException("boom");
            for (int i = 0; i < 3; i++) counters.Add(new SceneObject("c" + i).AddComponent<UpdateCounter>());
        });
        host.LoadScene("S");
        host.RunFrames(9);
        // One frame from LoadScene and nine from RunFrames make ten updates for each counter.
        Assert.All(counters, c => Assert.Equal(10, c.Updates));
        // Ten identical failures collapse: the first is logged with its stack, the rest counted.
        var errors = log.Messages(LogLevel.Error);
        Assert.Contains(errors, m => m.Contains("boom") && m.Contains("Recorder.Update"));
        Assert.True(errors.Count(m => m.Contains("boom")) < 10, string.Join("\n", errors));
    }

    /// <summary>
    /// The killer's first Update destroys one object and creates another while the engine is going
    /// through its behaviours; the shared journal shows what each of them still receives.
    /// </summary>
    [Fact]
    public void DestroyAndCreateDuringIterationKeepTheLoopWhole()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        Recorder? victim = null;
        Recorder? spawned = null;
        bool victimSeenAfterDestroy = false;
        Scenes.Register("S", _ =>
        {
            var killer = new SceneObject("killer").AddComponent<Recorder>();
            killer.Journal = journal;
            killer.Label = "k";
            victim = new SceneObject("victim").AddComponent<Recorder>();
            victim.Journal = journal;
            victim.Label = "v";
            killer.OnUpdate = k =>
            {
                // The spawned object doubles as a flag, so later updates of the killer do nothing.
                if (spawned != null) return;
                SceneObject.Destroy(victim!.SceneObject);
                // Destroy takes effect at the end of the frame: it is still findable now.
                victimSeenAfterDestroy = SceneObject.Find("victim") != null;
                spawned = new SceneObject("spawned").AddComponent<Recorder>();
                spawned.Journal = journal;
                spawned.Label = "s";
            };
        });
        host.LoadScene("S");
        Assert.True(victimSeenAfterDestroy);
        Assert.Contains("v.Update", journal);     // later in the same frame it still runs
        Assert.Contains("v.OnDestroy", journal);
        Assert.DoesNotContain("s.Update", journal); // new objects start next frame
        Assert.Null(host.Find("victim"));
        host.RunFrames(1);
        int start = journal.IndexOf("s.Start");
        // IndexOf gives -1 for a missing entry, so this fails when either call is absent as well
        // as when they are in the wrong order.
        Assert.True(start >= 0 && start < journal.IndexOf("s.Update"));
        // The extra frame must not destroy the victim a second time.
        Assert.Equal(1, journal.Count(e => e == "v.OnDestroy"));
    }

    [Fact]
    public void DestroyingASingleBehaviourKeepsItsObject()
    {
        using var host = new EngineHost();
        Scenes.Register("S", _ => new SceneObject("o").AddComponent<Recorder>());
        host.LoadScene("S");
        var o = host.Find("o")!;
        var r = o.GetComponent<Recorder>()!;
        Component.Destroy(r);
        // Destroying a component is deferred like destroying an object: it stays attached until
        // the next frame has run.
        Assert.Same(r, o.GetComponent<Recorder>());
        host.RunFrames(1);
        Assert.Null(o.GetComponent<Recorder>());
        // The last two entries are the teardown calls, whatever the frame wrote before them.
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, r.Journal.Skip(r.Journal.Count - 2));
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void StartRunsInTheOrderBehavioursBeganRunning()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        // Adds a labelled Recorder that writes into the shared journal, so that Start calls on
        // different objects can be put in one order.
        Recorder Add(SceneObject o, string label)
        {
            var r = o.AddComponent<Recorder>();
            r.Label = label;
            r.Journal = journal;
            return r;
        }
        SceneObject? late = null;
        Scenes.Register("S", _ =>
        {
            // Across objects, a child before its parent, and an object switched on later in the builder.
            var parent = new SceneObject("parent");
            var child = new SceneObject("child");
            child.Transform.SetParent(parent.Transform, false);
            var other = new SceneObject("other");
            other.SetActive(false);
            Add(child, "first");
            Add(other, "second");
            Add(parent, "third");
            Add(child, "fourth");
            // Switched on while the builder still runs, "other" keeps the place its component got
            // when added: "second" starts ahead of "third" and "fourth", although those were added
            // before this line.
            other.SetActive(true);
            late = new SceneObject("late");
            late.SetActive(false);
            Add(late, "later");
        });
        host.LoadScene("S");
        Assert.Equal(new[] { "first", "second", "third", "fourth" }, Starts(journal));

        journal.Clear();
        var made = new SceneObject("made");
        Add(made, "made at run time");
        // At run time the moment of activation decides. The component on "late" was added long
        // before the one on "made" but begins running after it, so it starts second.
        late!.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(new[] { "made at run time", "later" }, Starts(journal));

        // Keeps the Start entries and cuts off the suffix, so "first.Start" becomes "first".
        static string[] Starts(List<string> journal) =>
            journal.Where(e => e.EndsWith(".Start", StringComparison.Ordinal)).Select(e => e[..^".Start".Length]).ToArray();
    }
}
