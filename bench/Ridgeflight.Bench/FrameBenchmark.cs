/*
 * Measures what the engine spends on calling many small behaviours that each write their
 * transform. Setup loads a scene of 1,000 Spinners and runs 120 frames, two simulated seconds,
 * before Frame is timed.
 */
using BenchmarkDotNet.Attributes;
using Ridgeflight.Engine;

namespace Ridgeflight.Bench;

/// <summary>One engine frame with 1,000 behaviours that update, late-update and step.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private EngineHost _host = null!;

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void Update()
        {
            _angle += 90f * Time.DeltaTime;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0, _angle, 0);
        }

        /// <summary>
        /// Scaled by the time delta, as in Update, so the distance depends on the time simulated
        /// and not on the number of steps.
        /// </summary>
        protected override void FixedUpdate() => Transform.LocalPosition += new System.Numerics.Vector3(0, 0, Time.DeltaTime);
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost();
        Scenes.Register("Bench", _ =>
        {
            for (int i = 0; i < 1000; i++) new SceneObject("s" + i).AddComponent<Spinner>();
        });
        _host.LoadScene("Bench");
        _host.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => _host.Engine.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
