/*
 * Runs animation and audio together in full engine frames. Setup builds the clips, loads the scene
 * and calls Frame 120 times, two simulated seconds, so timing starts from a running state. The
 * scene callback fills _sources and Frame picks from it, so the scene must be loaded before the
 * first Frame. _frame carries on from the warm-up into the timed calls and decides which frames
 * sound a shot and on which source.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeflight.Engine;

namespace Ridgeflight.Bench;

/// <summary>
/// One engine frame with 40 animators playing looping clips (position, scale, canvas-group alpha, image colour,
/// an event per loop) and 20 audio sources playing looping clips with a one-shot layered every few frames.
/// </summary>
[MemoryDiagnoser]
public class AnimationAudioBenchmark
{
    private EngineHost _host = null!;
    private readonly List<AudioSource> _sources = new();
    private AudioClip _shot = null!;
    private int _frame;

    private sealed class Beat : Behaviour
    {
        public int Count;

        /// <summary>
        /// The clip's event names this method, so the name must match the "OnBeat" string given to
        /// AddEvent.
        /// </summary>
        private void OnBeat() => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost();
        AudioClip wind = SynthBuffer.WhiteNoise(0.5f, 1, 8000).LowPass(400f).ToClip("Wind");
        _shot = SynthBuffer.Tone(Waveform.Square, 440f, 0.2f, 8000).Envelope(0.001f, 0.15f).ToClip("Shot");
        // All 40 animators share this clip. Its half second is 30 frames, so the warm-up covers
        // four loops.
        var clip = new AnimationClip("Pulse", 0.5f, WrapMode.Loop)
            .Add("", AnimatedProperty.LocalPosition, Keyframe.Vector(0f, Vector3.Zero), Keyframe.Vector(0.5f, Vector3.One))
            .Add("", AnimatedProperty.LocalScale, Keyframe.Vector(0f, Vector3.One, Ease.InOut), Keyframe.Vector(0.25f, new Vector3(2f)), Keyframe.Vector(0.5f, Vector3.One))
            .Add("", AnimatedProperty.CanvasGroupAlpha, Keyframe.Scalar(0f, 1f), Keyframe.Scalar(0.5f, 0f))
            .Add("", AnimatedProperty.ImageColor, Keyframe.Colour(0f, Color.White), Keyframe.Colour(0.5f, Color.Red))
            .AddEvent(0.25f, "OnBeat");
        Scenes.Register("Anim", _ =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            for (int i = 0; i < 40; i++)
            {
                var obj = new SceneObject("Pulse" + i);
                obj.Transform.SetParent(canvas.Transform, false);
                obj.AddComponent<Image>();
                obj.AddComponent<CanvasGroup>();
                obj.AddComponent<Beat>();
                obj.AddComponent<Animator>().AddState("Pulse", clip);
            }
            for (int i = 0; i < 20; i++)
            {
                var source = new SceneObject("Speaker" + i).AddComponent<AudioSource>();
                source.Clip = wind;
                source.Loop = true;
                source.PlayOnAwake = true;
                source.Pitch = 0.5f + i * 0.1f;
                _sources.Add(source);
            }
        });
        _host.LoadScene("Anim");
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        if (_frame++ % 6 == 0)
        {
            // _frame has already been incremented here, so the shots of frames 0, 6 and 12 go to
            // sources 1, 7 and 13. Steps of 6 over 20 sources repeat after ten shots and reach
            // only the odd indices.
            _sources[_frame % _sources.Count].PlayOneShot(_shot);
        }
        _host.Engine.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
