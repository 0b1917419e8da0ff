namespace Ridgeflight.Engine;

/// <summary>
/// Collects what <see cref="Log"/> emits while it is alive (tests). Created by <see cref="Log.Capture"/>;
/// disposing it restores the sink that was installed before.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly Action<LogLevel, string>? _previous;
    private readonly Action<LogLevel, string> _sink;
    private bool _disposed;

    internal LogCapture(Action<LogLevel, string>? previous)
    {
        _previous = previous;
        _sink = (level, message) =>
        {
            lock (_entries)
            {
                _entries.Add(new LogEntry(level, message));
            }
            _previous?.Invoke(level, message);
        };
    }

    internal Action<LogLevel, string> Sink => _sink;

    /// <summary>The lines emitted so far, oldest first (a copy).</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    /// <summary>Lines of the given level, oldest first.</summary>
    public IReadOnlyList<string> Messages(LogLevel level)
    {
        var result = new List<string>();
        foreach (LogEntry entry in Entries)
        {
            if (entry.Level == level)
            {
                result.Add(entry.Message);
            }
        }
        return result;
    }

    /// <summary>True when some emitted line contains <paramref name="text"/> (ordinal).</summary>
    public bool Contains(string text)
    {
        foreach (LogEntry entry in Entries)
        {
            if (entry.Message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Log.EndCapture(this, _previous);
    }
}
