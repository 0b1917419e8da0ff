/*
 * Drives whole engines through EngineHost and checks when their systems step and which engine owns
 * the state. One test journals a single frame: the engine's events, the callbacks of Probe and a
 * UI click go into one list, and clock readings taken in LateUpdate are compared with later ones
 * to place animation and audio. The other builds matching buttons in two engines, steps them in
 * turn and checks that input, clocks and settings stay with their engine. Objects made through
 * static calls belong to the engine current at that moment, so the order of creation matters.
 */
using System.Numerics;
using Ridgeflight.Engine.Tests.UI;

namespace Ridgeflight.Engine.Tests.Core;

/// <summary>The systems each engine owns (UI, animation, audio, render settings) and where they run in its frame.</summary>
public sealed class EngineSystemsTests
{
    /// <summary>
    /// The keys run from x = 0 at time 0 to x = 10 at the given length, so a clip of length 1
    /// covers ten units each second before it loops.
    /// </summary>
    private static AnimationClip Slide(float length) =>
        new AnimationClip("Slide", length, WrapMode.Loop).Add("", AnimatedProperty.LocalPosition,
            Keyframe.Vector(0f, Vector3.Zero), Keyframe.Vector(length, new Vector3(10f, 0f, 0f)));

    /// <summary>
    /// 44100 samples on one channel at 44100 Hz make one second of silence; the tests read only the
    /// play position, not the sound.
    /// </summary>
    private static AudioClip Tone() => AudioClip.Create("Tone", new float[44100], 1, 44100);

    /// <summary>Writes its Update and LateUpdate into a journal, and the animation and audio clocks as LateUpdate saw them.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// While this is null the callbacks record nothing, which lets a test run preparatory
        /// frames before it starts to listen.
        /// </summary>
        public List<string>? Journal;
        public Ridgeflight.Engine.Animation? Animation;
        public AudioSource? Source;
        public float AnimationTimeAtLateUpdate, AudioTimeAtLateUpdate;

        protected override void FixedUpdate() => Journal?.Add("FixedUpdate");

        protected override void Update() => Journal?.Add("Update");

        protected override void LateUpdate()
        {
            Journal?.Add("LateUpdate");
            // The clip must already be playing here, since a missing CurrentState or Source would
            // throw instead of giving a time.
            AnimationTimeAtLateUpdate = Animation!.CurrentState!.Time;
            AudioTimeAtLateUpdate = Source!.Time;
        }
    }

    [Fact]
    public void OneFrameRunsTheSystemsInTheirPhases()
    {
        using var host = new EngineHost();
        // A frame of 0.02 s holds exactly one fixed step, so FixedUpdate appears once in the
        // expected journal.
        host.FrameTime = 0.02f;
        var journal = new List<string>();
        Canvas canvas = UiFixture.ScreenCanvas();
        Button button = UiFixture.ButtonAt(canvas, "Play", 100f, 100f);
        button.OnClick.AddListener(() => journal.Add("UI click"));
        var actor = new SceneObject("Actor");
        var animation = actor.AddComponent<Ridgeflight.Engine.Animation>();
        animation.Clip = Slide(1f);
        AudioSource source = actor.AddComponent<AudioSource>();
        source.Clip = Tone();
        source.Loop = true;
        source.PlayOnAwake = true;
        Probe probe = actor.AddComponent<Probe>();
        probe.Animation = animation;
        probe.Source = source;
        host.Engine.PreUpdate += () => journal.Add("PreUpdate");
        host.Engine.PostLateUpdate += () =>
        {
            journal.Add("PostLateUpdate");
            // A time greater than the one Probe saw shows that the animation stepped between
            // LateUpdate and this event; the audio check below works the same way.
            if (animation.CurrentState!.Time > probe.AnimationTimeAtLateUpdate)
            {
                journal.Add("animation advanced after LateUpdate");
            }
            if (source.Time > probe.AudioTimeAtLateUpdate)
            {
                journal.Add("audio advanced after LateUpdate");
            }
        };
        host.Engine.FrameEnded += () => journal.Add("FrameEnded");
        // Mouse also runs a frame. This one only presses the button, and it lets the components
        // wake and start before the recorded frame.
        UiFixture.Mouse(host, 150f, 120f, true);
        probe.Journal = journal;
        // The event handlers above already wrote during the press frame, so their entries are
        // dropped and the journal holds the release frame alone.
        journal.Clear();

        UiFixture.Mouse(host, 150f, 120f, false);

        Assert.Equal(new[]
        {
            "FixedUpdate", "UI click", "PreUpdate", "Update", "LateUpdate", "PostLateUpdate",
            "animation advanced after LateUpdate", "audio advanced after LateUpdate", "FrameEnded",
        }, journal);
    }

    [Fact]
    public void TwoEnginesRunSideBySideWithoutSharingSystemState()
    {
        // Creating a host makes its engine the target of the static calls, so everything for this
        // engine is built before the second host exists.
        using var a = new EngineHost();
        Button buttonA = UiFixture.ButtonAt(UiFixture.ScreenCanvas(), "Play", 100f, 100f);
        var actorA = new SceneObject("Actor");
        actorA.AddComponent<Ridgeflight.Engine.Animation>().Clip = Slide(1f);
        AudioSource sourceA = actorA.AddComponent<AudioSource>();
        sourceA.Clip = Tone();
        sourceA.PlayOnAwake = true;
        RenderSettings.Fog = true;
        int clicksA = 0;
        buttonA.OnClick.AddListener(() => clicksA++);

        // The second engine has the same button in the same place, and no animator or sound.
        var b = new EngineHost();
        using var disposeB = b;
        Button buttonB = UiFixture.ButtonAt(UiFixture.ScreenCanvas(), "Play", 100f, 100f);
        int clicksB = 0;
        buttonB.OnClick.AddListener(() => clicksB++);
        // The static setting now reads from the second engine, where the fog switched on above is
        // still off.
        Assert.False(RenderSettings.Fog);

        // Frames alternate, so state left behind by one engine's frame would show up in the
        // other's next one.
        for (int i = 0; i < 3; i++)
        {
            a.RunFrames(1);
            b.RunFrames(1);
        }
        UiFixture.Click(a, 150f, 120f);
        // The second engine gets frames after the click too, so that a leaked click would have
        // time to reach its button at the same position.
        b.RunFrames(2);

        Assert.Equal((1, 0), (clicksA, clicksB));
        Assert.Same(buttonA, a.Engine.Ui.Selected);
        Assert.Null(b.Engine.Ui.Selected);
        Assert.Equal((1, 0), (a.Engine.Animation.Count, b.Engine.Animation.Count));
        Assert.Equal(new[] { sourceA }, a.Engine.Audio.Sources);
        Assert.Empty(b.Engine.Audio.Sources);
        Assert.True(sourceA.Time > 0f);
        float heardA = sourceA.Time;
        float slidA = actorA.Transform.LocalPosition.X;
        // Only the second engine runs here, so the first one's sound position and animated x must
        // stay exactly as they were read.
        b.RunFrames(10);
        Assert.Equal((heardA, slidA), (sourceA.Time, actorA.Transform.LocalPosition.X));
        Assert.Equal((true, false), (a.Engine.Render.Fog, b.Engine.Render.Fog));
    }
}
