/*
 * Checks frame time, fixed steps, calls scheduled by method name and coroutine-like routines, all
 * against game time instead of real time. Most tests load a scene with one behaviour, schedule
 * work on it, step the host by frames or seconds and read what was recorded. Setting
 * Time.TimeScale to zero stops game time while frames go on, which separates work bound to game
 * time from work bound to frames. The default frame lasts 1/60 s, and the frame counts in the
 * tests rely on that.
 */
using System.Collections;
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests.Core;

public sealed class TimeAndDelayedCallTests
{
    /// <summary>
    /// Returns a host whose scene has already run one frame, so the journal holds the first
    /// lifecycle calls; tests that count entries clear it. The caller must dispose the host.
    /// </summary>
    private static (EngineHost Host, Recorder Rec) Start()
    {
        var host = new EngineHost();
        Scenes.Register("S", _ => new SceneObject("o").AddComponent<Recorder>());
        host.LoadScene("S");
        return (host, host.Find("o")!.GetComponent<Recorder>()!);
    }

    [Fact]
    public void FrameTimeIsCappedAndScaled()
    {
        using var host = new EngineHost();
        host.FrameTime = 0.5f;
        host.RunFrames(1);
        // A frame of 0.5 s is cut to 0.1 s before scaling.
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Time.TimeScale = 0.5f;
        host.RunFrames(1);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        // The first frame adds 0.1 s at full speed and the second 0.05 s at half speed, which
        // makes 0.15 s of game time from two capped frames.
        Assert.Equal(0.15f, Time.GameTime, 4);
        Assert.Equal(2, Time.FrameCount);
    }

    [Fact]
    public void FixedStepsFollowGameTimeWithAtMostFivePerFrame()
    {
        var (host, rec) = Start();
        using var _ = host;
        rec.Journal.Clear();
        host.FrameTime = 0.1f; // five steps of 0.02
        host.RunFrames(1);
        Assert.Equal(5, rec.Journal.Count(e => e == "r.FixedUpdate"));
        rec.Journal.Clear();
        // Game time stands still at scale zero, so no fixed step falls due in ten frames, while
        // Update still runs in them.
        Time.TimeScale = 0;
        host.RunFrames(10);
        Assert.DoesNotContain("r.FixedUpdate", rec.Journal);
        Assert.Contains("r.Update", rec.Journal);
    }

    [Fact]
    public void DelayedCallsWaitOutAPauseAndRunInDueOrder()
    {
        var (host, rec) = Start();
        using var _ = host;
        rec.Journal.Clear();
        // Scheduled first but due last, so the expected order cannot come from the order of
        // scheduling alone.
        rec.Invoke(nameof(Recorder.Pong), 1f);
        rec.Invoke(nameof(Recorder.Ping), 0.5f);
        rec.Invoke(nameof(Recorder.Pong), 0.5f); // same time as Ping, scheduled after it
        host.Advance(0.25f);
        Time.TimeScale = 0;
        // Five seconds of frames pass with game time held at 0.25 s, so the calls due at 0.5 s
        // must still be pending.
        host.Advance(5f);
        Assert.True(rec.IsInvoking(nameof(Recorder.Ping)));
        Assert.DoesNotContain("r.Ping", rec.Journal);
        Time.TimeScale = 1;
        // Game time reaches about 0.55 s, past the two calls due at 0.5 s; being due together,
        // they run in the order they were scheduled. The next 0.5 s takes it past the call due at
        // 1 s.
        host.Advance(0.3f);
        var calls = rec.Journal.Where(e => e is "r.Ping" or "r.Pong").ToList();
        Assert.Equal(new[] { "r.Ping", "r.Pong" }, calls);
        host.Advance(0.5f);
        calls = rec.Journal.Where(e => e is "r.Ping" or "r.Pong").ToList();
        Assert.Equal(new[] { "r.Ping", "r.Pong", "r.Pong" }, calls);
        Assert.False(rec.IsInvoking());
    }

    [Fact]
    public void DelayedCallFiresOnTheFrameItIsDue()
    {
        var (host, rec) = Start();
        using var _ = host;
        rec.Invoke(nameof(Recorder.Ping), 3f);
        // Three seconds are 180 frames of 1/60 s, so after 179 the call must still wait and the
        // next frame must run it.
        host.RunFrames(179);
        Assert.DoesNotContain("r.Ping", rec.Journal);
        host.RunFrames(1);
        Assert.Contains("r.Ping", rec.Journal);
    }

    private class Caller : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Private in the base class, so a lookup by name on the derived type has to search its
        /// base types as well to find it.
        /// </summary>
        private void Hidden() => Calls.Add("base private");
        protected virtual void Turn() => Calls.Add("base virtual");
        public int Counted() { Calls.Add("returns a value"); return Calls.Count; }
        public void Throws() => throw new InvalidOperationException("from the call");
    }

    private sealed class SubCaller : Caller
    {
        /// <summary>
        /// A delayed call to "Turn" must end up here through virtual dispatch, even if the name is
        /// found on the base class.
        /// </summary>
        protected override void Turn() => Calls.Add("override");
    }

    [Theory]
    [InlineData("Hidden", "base private")]
    [InlineData("Turn", "override")]
    [InlineData("Counted", "returns a value")]
    public void DelayedCallsReachPrivateBaseOverriddenAndValueReturningMethods(string method, string expected)
    {
        using var host = new EngineHost();
        Scenes.Register("S", _ => new SceneObject("o").AddComponent<SubCaller>());
        host.LoadScene("S");
        var caller = host.Find("o")!.GetComponent<SubCaller>()!;
        caller.Invoke(method, 0.5f);
        // Half a second is 30 frames; the extra one keeps rounding of the summed frame times from
        // deciding the result.
        host.RunFrames(31);
        Assert.Equal([expected], caller.Calls);
    }

    [Fact]
    public void AMessageSentAgainMakesNoGarbage()
    {
        // A message sent in play (a grenade dropped at each press) finds its method in the cache without
        // allocating: the lookup of a known name takes no lock.
        using var host = new EngineHost();
        Scenes.Register("S", _ => new SceneObject("o").AddComponent<SubCaller>());
        host.LoadScene("S");
        var caller = host.Find("o")!.GetComponent<SubCaller>()!;
        // Room for the entries is reserved up front, so growth of the list cannot count as garbage
        // made by the message.
        caller.Calls.Capacity = 16;
        // The first sends may allocate while the name lookups are stored, so both names are sent
        // once before measuring.
        caller.SendMessage("Turn");
        caller.SendMessage("Missing"); // a name no behaviour has is remembered too

        // Counts the allocations of this thread only, so work on other threads does not disturb
        // the figure. The asserts wait until the second reading is taken.
        long before = GC.GetAllocatedBytesForCurrentThread();
        caller.SendMessage("Turn");
        caller.SendMessage("Missing");
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(["override", "override"], caller.Calls);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AThrowingDelayedCallIsCaughtAndLoggedWithItsOwnException()
    {
        using var host = new EngineHost();
        Scenes.Register("S", _ => new SceneObject("o").AddComponent<SubCaller>());
        host.LoadScene("S");
        using LogCapture log = Log.Capture();
        host.Find("o")!.GetComponent<SubCaller>()!.Invoke("Throws", 0.1f);
        host.RunFrames(10);
        // The text is that of the exception thrown by the method itself; a log entry showing only
        // a reflection wrapper's message would not match.
        Assert.Contains(log.Entries, e => e.Message.Contains("from the call", StringComparison.Ordinal));
    }

    [Fact]
    public void UnknownMethodNameIsAnErrorAtTheCallNamingIt()
    {
        var (host, rec) = Start();
        using var _ = host;
        // The name is checked when the call is scheduled, so the error appears at the caller and
        // not a second later in a frame.
        var e = Assert.Throws<ArgumentException>(() => rec.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", e.Message);
    }

    [Fact]
    public void CancelAndDestroyEndPendingCalls()
    {
        var (host, rec) = Start();
        using var _ = host;
        rec.Invoke(nameof(Recorder.Ping), 0.1f);
        rec.Invoke(nameof(Recorder.Pong), 0.1f);
        // Ping is cancelled by name, while Pong stays scheduled and has to disappear with its
        // destroyed owner.
        rec.CancelInvoke(nameof(Recorder.Ping));
        SceneObject.Destroy(rec.SceneObject);
        host.Advance(1f);
        Assert.DoesNotContain("r.Ping", rec.Journal);
        Assert.DoesNotContain("r.Pong", rec.Journal);
    }

    /// <summary>
    /// Leaves an entry after each kind of wait: a null yield resumes in the next frame, WaitSeconds
    /// after that much game time.
    /// </summary>
    private static IEnumerator Steps(List<string> log)
    {
        log.Add("first");
        yield return null;
        log.Add("next frame");
        yield return new WaitSeconds(1f);
        log.Add("after a second");
    }

    [Fact]
    public void RoutinesResumeByFrameAndByGameTimeAndStopWithTheirBehaviour()
    {
        var (host, rec) = Start();
        using var _ = host;
        var log = new List<string>();
        rec.StartRoutine(Steps(log));
        // StartRoutine runs the routine up to its first yield before it returns, with no frame
        // needed.
        Assert.Equal(new[] { "first" }, log);
        host.RunFrames(1);
        Assert.Equal(new[] { "first", "next frame" }, log);
        Time.TimeScale = 0;
        // Three paused seconds are longer than the wait but add no game time, so the routine stays
        // at its second yield.
        host.Advance(3f);
        Assert.Equal(2, log.Count);
        Time.TimeScale = 1;
        host.Advance(1.02f);
        Assert.Equal("after a second", log[^1]);

        var log2 = new List<string>();
        rec.StartRoutine(Steps(log2));
        SceneObject.Destroy(rec.SceneObject); // gone at the end of the next frame
        host.Advance(2f);
        // The owner still exists during the next frame, so an entry for that frame is allowed;
        // only the step after the one-second wait must be missing.
        Assert.DoesNotContain("after a second", log2);
    }

    [Fact]
    public void SceneReplacementDropsPendingCallsAndRoutines()
    {
        var (host, rec) = Start();
        using var _ = host;
        var log = new List<string>();
        Scenes.Register("Other", _ => new SceneObject("other"));
        rec.Invoke(nameof(Recorder.Ping), 0.5f);
        rec.StartRoutine(Steps(log));
        Scenes.Load("Other");
        host.Advance(2f);
        Assert.Equal("Other", Scenes.ActiveSceneName);
        Assert.Null(host.Find("o"));
        Assert.NotNull(host.Find("other"));
        Assert.DoesNotContain("r.Ping", rec.Journal);
        // Exactly one of each, in this order: replacing the scene tears its behaviour down once.
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, rec.Journal.Where(e => e is "r.OnDisable" or "r.OnDestroy"));
        // Not even the step for the next frame appears, so the old scene's routines are dropped
        // before they would resume.
        Assert.Equal(new[] { "first" }, log);
        // The clock starts again with the new scene. The margin of 0.01 s is less than one frame
        // of 1/60 s, so even one extra frame counted from the old scene would fail.
        Assert.True(Time.TimeSinceLevelLoad < 2.01f);
    }
}
