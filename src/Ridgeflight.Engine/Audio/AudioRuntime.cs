namespace Ridgeflight.Engine;

/// <summary>
/// One engine's live audio sources and their clocks. Once per frame, in the engine's audio phase (after
/// the animation phase), every enabled source's play positions advance by the unscaled frame time × its
/// pitch (held while <see cref="AudioListener.Pause"/> is set). The desktop player reads
/// <see cref="Sources"/> after the frame to mirror them into real voices.
/// </summary>
public sealed class AudioRuntime
{
    private readonly List<AudioSource> _sources = new(128); // shot and hit sounds come and go without growing it
    private AudioSource[] _buffer = new AudioSource[128]; // as the list: a fight's sounds need no bigger one

    /// <summary>Enabled sources on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    /// <summary>Advances every source by <paramref name="dt"/> real seconds.</summary>
    public void Update(float dt)
    {
        if (AudioListener.Pause || dt <= 0f)
        {
            return;
        }
        int n = _sources.Count;
        if (_buffer.Length < n)
        {
            _buffer = new AudioSource[Math.Max(n, _buffer.Length * 2)];
        }
        _sources.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            AudioSource s = _buffer[i];
            _buffer[i] = null!;
            if (s.IsActiveAndEnabled)
            {
                s.Advance(dt);
            }
        }
    }
}
