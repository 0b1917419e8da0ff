using BenchmarkDotNet.Attributes;
using Ridgeflight.Engine;

namespace Ridgeflight.Bench;

/// <summary>
/// What the game does with the engine services every frame: the input snapshot and the axis and key
/// reads a pilot makes, settings reads, the end-of-frame flush check of a clean file store, and the log
/// when nothing is logged. All of it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineServicesBenchmark
{
    private readonly InputState _input = new();
    private readonly InMemorySettingsStore _memory = new();
    private FileSettingsStore _file = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "ridgeflight-bench-" + Guid.NewGuid().ToString("N"));
        _file = new FileSettingsStore(_folder);
        _file.SetInt("0_3COMPLETE", 1);
        _file.Flush();
        _memory.SetInt("LAST_PLAYED_ZONE", 2);
        _input.SetKey(Key.D, true);
        _input.SetGamepadAxis(GamepadAxis.LeftY, 0.4f);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public float InputFrame()
    {
        _input.Update(1f / 60f);
        float sum = _input.GetAxis("Horizontal") + _input.GetAxis("Vertical") + _input.GetAxisRaw("Horizontal");
        if (_input.GetKeyDown(Key.Escape) || _input.GetButtonDown("Cancel") || _input.GetMouseButtonDown(0))
        {
            sum += 1f;
        }
        return sum + _input.TouchCount + _input.JoystickNames.Count;
    }

    [Benchmark]
    public int SettingsReadsAndCleanFlush()
    {
        int value = _memory.GetInt("LAST_PLAYED_ZONE") + _file.GetInt("0_3COMPLETE") + _file.GetInt("missing", 1);
        if (_file.IsDirty)
        {
            _file.Flush();
        }
        _file.Flush();
        return value;
    }
}
