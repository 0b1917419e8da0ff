/*
 * Drives the Animator through playing, restarting, disabling, triggers, speed, looping and clip
 * events. Most tests use MakePopup, whose object starts in a looping "Idle" state and can play the
 * one-second clip from PopClip. That clip animates the root and its "Icon" child and calls OnHalf
 * on the Receiver at 0.5 s. Tests move time on with host.RunFrames or host.Advance, then read the
 * animator's state, the animated values and the times that Receiver collected.
 */
using System.Numerics;

namespace Ridgeflight.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>Receives clip events on the animated object.</summary>
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Holds the level time of each event call, so tests can check both how often and when the
        /// event fired.
        /// </summary>
        public readonly List<float> Calls = new();

        /// <summary>
        /// Found through the string "OnHalf" given to AddEvent, so the two names must stay the same
        /// although nothing here calls the method directly.
        /// </summary>
        private void OnHalf() => Calls.Add(Time.TimeSinceLevelLoad);
    }

    /// <summary>A one-second pop-up: grows, fades its group, tints its child image, hides the child at the end.</summary>
    private static AnimationClip PopClip() => new AnimationClip("AddedScoreFX", 1f)
        .Add("", AnimatedProperty.LocalScale, Keyframe.Vector(0f, Vector3.Zero, Ease.Out), Keyframe.Vector(0.5f, new Vector3(2f, 2f, 2f)), Keyframe.Vector(1f, Vector3.One))
        .Add("", AnimatedProperty.CanvasGroupAlpha, Keyframe.Scalar(0f, 1f), Keyframe.Scalar(1f, 0.25f))
        .Add("Icon", AnimatedProperty.ImageColor, Keyframe.Colour(0f, Color.White), Keyframe.Colour(1f, Color.Red))
        .Add("Icon", AnimatedProperty.Active, Keyframe.Active(0f, true), Keyframe.Active(1f, false))
        .AddEvent(0.5f, "OnHalf");

    /// <summary>
    /// The child has to be named "Icon" because the clip's tracks find it by that path, while an
    /// empty path means the animated object itself. "Idle" is added first, which makes it the
    /// default state.
    /// </summary>
    private static (SceneObject Root, Animator Animator, Receiver Receiver, Image Icon) MakePopup()
    {
        var root = new SceneObject("Popup");
        root.AddComponent<CanvasGroup>();
        var receiver = root.AddComponent<Receiver>();
        var icon = new SceneObject("Icon");
        icon.Transform.SetParent(root.Transform, false);
        var image = icon.AddComponent<Image>();
        var animator = root.AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip("Idle", 1f, WrapMode.Loop));
        animator.AddState("AddedScoreFX", PopClip());
        return (root, animator, receiver, image);
    }

    [Fact]
    public void ClipReachesItsEndValuesAndFiresItsEventOnce()
    {
        using var host = new EngineHost();
        Scenes.Register("S", _ => { });
        host.LoadScene("S");
        (SceneObject root, Animator animator, Receiver receiver, Image icon) = MakePopup();
        host.RunFrames(1);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);

        animator.Play("AddedScoreFX", 0, 0f);
        Assert.Equal(Vector3.Zero, root.Transform.LocalScale); // applied at once
        float started = Time.TimeSinceLevelLoad;
        host.Advance(0.25f);
        Assert.False(animator.IsFinished);
        Assert.Equal(1.5f, root.Transform.LocalScale.X, 3); // eased out: 3/4 of the way at half the time
        // This brings the total to 1.75 s, well past the one-second clip. Normalized time must
        // stay at 1 rather than run on, and each track must rest on its last key.
        host.Advance(1.5f);

        Assert.True(animator.IsFinished);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
        Assert.Equal(0.25f, root.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Color.Red, icon.Color);
        Assert.False(icon.SceneObject.ActiveSelf);
        Assert.Single(receiver.Calls);
        // The event fires in the first frame that reaches 0.5 s, so it may come up to one frame of
        // 1/60 s late; 1e-4 allows for float rounding.
        Assert.InRange(receiver.Calls[0] - started, 0.5f - 1e-4f, 0.5f + 1f / 60f + 1e-4f);
    }

    [Fact]
    public void PlayFromNormalizedTimeZeroRestartsAFinishedOrRunningClip()
    {
        using var host = new EngineHost();
        (SceneObject root, Animator animator, Receiver receiver, Image icon) = MakePopup();
        host.RunFrames(1);
        animator.Play("AddedScoreFX", 0, 0f);
        host.Advance(2f);
        Assert.True(animator.IsFinished);

        animator.Play("AddedScoreFX", 0, 0f);
        Assert.False(animator.IsFinished);
        // Play applies the keys at time zero at once, before any frame runs. That also brings back
        // the icon, which the end of the previous run had hidden and tinted red.
        Assert.Equal(Vector3.Zero, root.Transform.LocalScale);
        Assert.True(icon.SceneObject.ActiveSelf);
        Assert.Equal(Color.White, icon.Color);
        host.Advance(0.75f);
        animator.Play("AddedScoreFX", 0, 0f); // restart while running, past the event
        host.Advance(0.75f);
        // One call comes from the full run, one from the run cut off at 0.75 s and one from the
        // last run, which also passes 0.5 s. A restart must therefore arm the event again.
        Assert.Equal(3, receiver.Calls.Count);
    }

    [Fact]
    public void ReEnablingStartsTheDefaultStateUnlessAStateWasPlayedWhileOff()
    {
        using var host = new EngineHost();
        (SceneObject root, Animator animator, _, _) = MakePopup();
        host.RunFrames(1);
        animator.Play("AddedScoreFX");
        // Switching the object off forgets the state that was playing, so switching it on starts
        // the default state.
        root.SetActive(false);
        root.SetActive(true);
        host.RunFrames(1);
        Assert.Equal("Idle", animator.CurrentState!.Name);

        root.SetActive(false);
        // A Play call made while the object is off is remembered and takes the place of the
        // default state.
        animator.Play("AddedScoreFX"); // shown after the play call
        root.SetActive(true);
        host.RunFrames(1);
        Assert.Equal("AddedScoreFX", animator.CurrentState!.Name);
    }

    [Fact]
    public void PlayFromTheMiddleSkipsEarlierEvents()
    {
        using var host = new EngineHost();
        (_, Animator animator, Receiver receiver, _) = MakePopup();
        host.RunFrames(1);
        // Normalized 0.6 of a one-second clip is 0.6 s, already past the event at 0.5 s. The
        // remaining 0.4 s fit into the one-second advance.
        animator.Play("AddedScoreFX", 0, 0.6f);
        host.Advance(1f);
        Assert.Empty(receiver.Calls);
        Assert.True(animator.IsFinished);
    }

    [Fact]
    public void TriggersSwitchStatesAndSpeedScalesTime()
    {
        using var host = new EngineHost();
        var obj = new SceneObject("Gate");
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Closed", new AnimationClip("Closed", 1f).Add("", AnimatedProperty.LocalPosition, Keyframe.Vector(0f, Vector3.Zero)));
        animator.AddState("Open", new AnimationClip("Open", 1f).Add("", AnimatedProperty.LocalPosition, Keyframe.Vector(0f, Vector3.Zero), Keyframe.Vector(1f, new Vector3(0f, 4f, 0f))));
        // One trigger serves both directions, so each firing toggles between the two states.
        animator.AddTransition("ClickTrigger", "Open", "Closed");
        animator.AddTransition("ClickTrigger", "Closed", "Open");
        host.RunFrames(1);

        animator.SetTrigger("ClickTrigger");
        host.RunFrames(1);
        Assert.Equal("Open", animator.CurrentState!.Name);
        animator.Speed = 2f;
        // The gate rises 4 units per second of clip time. 0.25 s at speed 2 is 0.5 s, or 2 units,
        // and the switching frame before it added 4/60.
        host.Advance(0.25f);
        Assert.Equal(2f + 4f / 60f, obj.Transform.LocalPosition.Y, 3); // the switching frame ran at speed 1
        animator.SetTrigger("ClickTrigger");
        host.RunFrames(1);
        Assert.Equal("Closed", animator.CurrentState!.Name);

        animator.Enabled = false; // frozen
        // A disabled animator accepts the Play call, but its time stands still at 0.
        animator.Play("Open");
        host.Advance(0.5f);
        Assert.Equal(0f, animator.CurrentTime);
    }

    [Fact]
    public void UnknownStateAndEventWithoutReceiverAreLoggedAndIgnored()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        (_, Animator animator, _, _) = MakePopup();
        // The event sits at time 0, so this also checks that an event on the very first instant is
        // noticed.
        animator.AddState("Broken", new AnimationClip("Broken", 0.1f).AddEvent(0f, "NoSuchMethod"));
        host.RunFrames(1);
        animator.Play("Nope");
        // An unknown state name leaves the current state running.
        Assert.Equal("Idle", animator.CurrentState!.Name);
        Assert.True(log.Contains("no state \"Nope\""));
        animator.Play("Broken");
        host.Advance(0.5f);
        Assert.True(animator.IsFinished);
        Assert.True(log.Contains("\"NoSuchMethod\" has no receiver"));
    }

    [Fact]
    public void LoopingClipFiresItsEventEveryCycleAndNextStateFollowsAOneShot()
    {
        using var host = new EngineHost();
        var obj = new SceneObject("Blinker");
        var receiver = obj.AddComponent<Receiver>();
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Loop", new AnimationClip("Loop", 0.5f, WrapMode.Loop).AddEvent(0.25f, "OnHalf"));
        AnimatorState once = animator.AddState("Once", new AnimationClip("Once", 0.2f));
        once.NextState = "Loop";
        host.RunFrames(1);
        host.Advance(2f);
        // Two seconds hold four cycles of 0.5 s, with events at 0.25, 0.75, 1.25 and 1.75 s. The
        // recorded times are joined into the message to show what happened on failure.
        Assert.True(4 == receiver.Calls.Count, string.Join(", ", receiver.Calls));

        animator.Play("Once");
        // 0.3 s outlasts the 0.2 s clip, so NextState takes over without a trigger.
        host.Advance(0.3f);
        Assert.Equal("Loop", animator.CurrentState!.Name);
    }
}
