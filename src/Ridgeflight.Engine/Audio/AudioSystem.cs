namespace Ridgeflight.Engine;

/// <summary>
/// The live audio sources and their clocks. Once per frame, after LateUpdate, every enabled source's play
/// positions advance by the unscaled frame time × its pitch (held while <see cref="AudioListener.Pause"/> is set).
/// The desktop player reads <see cref="Sources"/> after the frame to mirror them into real voices.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> s_sources = new();
    private static AudioSource[] s_buffer = new AudioSource[16];

    static AudioSystem() => EngineStatics.Register(ResetStatics);

    /// <summary>Enabled sources on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<AudioSource> Sources => s_sources;

    public static void ResetStatics()
    {
        s_sources.Clear();
        Array.Clear(s_buffer);
        AudioSource.ResetIds();
    }

    // Its own method: the lambda's closure would otherwise be allocated on every call of the caller.
    private static void Hook(Engine engine)
    {
        if (engine.TryGetService<EngineHook>() is null)
        {
            Attach(engine);
        }
    }

    private static void Attach(Engine engine) => engine.GetService(() => new EngineHook(engine));

    private sealed class EngineHook
    {
        public EngineHook(Engine engine) => engine.PostLateUpdate += () => Update(Time.UnscaledDeltaTime);
    }

    internal static void Add(AudioSource source)
    {
        if (s_sources.Contains(source))
        {
            return;
        }
        Hook(source.SceneObject.Engine);
        s_sources.Add(source);
    }

    internal static void Remove(AudioSource source) => s_sources.Remove(source);

    /// <summary>Called when a source starts a sound (a source that plays before it is enabled is not tracked).</summary>
    internal static void Track(AudioSource source)
    {
        if (source.IsActiveAndEnabled)
        {
            Add(source);
        }
    }

    /// <summary>Advances every source by <paramref name="dt"/> real seconds.</summary>
    public static void Update(float dt)
    {
        if (AudioListener.Pause || dt <= 0f)
        {
            return;
        }
        int n = s_sources.Count;
        if (s_buffer.Length < n)
        {
            s_buffer = new AudioSource[Math.Max(n, s_buffer.Length * 2)];
        }
        s_sources.CopyTo(s_buffer);
        for (int i = 0; i < n; i++)
        {
            AudioSource s = s_buffer[i];
            s_buffer[i] = null!;
            if (s.IsActiveAndEnabled)
            {
                s.Advance(dt);
            }
        }
    }
}
