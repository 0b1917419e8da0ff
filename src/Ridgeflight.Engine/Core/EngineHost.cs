namespace Ridgeflight.Engine;

/// <summary>
/// Runs the engine without a window: for tests and headless runs. Creating a host first puts every
/// static of the process back to its start value, so each host begins as a fresh process would.
/// Frames are a fixed <see cref="FrameTime"/> long (1/60 s unless set).
/// </summary>
public sealed class EngineHost : IDisposable
{
    /// <param name="settings">The settings store (an in-memory one by default).</param>
    /// <param name="input">The input state tests write into (a fresh one by default).</param>
    /// <param name="registerContent">Registers scenes and templates (runs after the reset, with this host's engine current).</param>
    public EngineHost(ISettingsStore? settings = null, InputState? input = null, Action? registerContent = null)
    {
        EngineStatics.ResetAll();
        Engine = new Engine(settings, input);
        HostServices.Install(Engine);
        registerContent?.Invoke();
    }

    public Engine Engine { get; }

    public InputState Input => Engine.Input;

    /// <summary>Seconds per frame (1/60 by default).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Frames run by this host.</summary>
    public int Frames { get; private set; }

    /// <summary>Requests a scene and runs the one frame in which it loads.</summary>
    public void LoadScene(string name)
    {
        Engine.Current = Engine;
        Scenes.Load(name);
        RunFrames(1);
    }

    /// <summary>Runs <paramref name="count"/> frames; stops early when the game asks to quit.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !Application.QuitRequested; i++)
        {
            Engine.RunFrame(FrameTime);
            Frames++;
        }
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void Advance(float seconds) => RunFrames((int)MathF.Round(seconds / FrameTime));

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int max = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            RunFrames(1);
        }
        return condition();
    }

    /// <summary>An active object by name in the loaded scenes.</summary>
    public SceneObject? Find(string name) => Engine.FindObject(name);

    public void Dispose()
    {
        Engine.Shutdown();
    }
}
