using System.Diagnostics;
using System.Globalization;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Audio;

/// <summary>
/// A time line of what the sound device was asked to play, for tests that record the real output: with
/// the environment variable RIDGEFLIGHT_SOUND_MARKS naming a file, every voice start is written as
/// "MS voice CLIP GROUP VOLUME" (the source's volume before the mixer's gains) and every log line as "MS log MESSAGE", MS being milliseconds since the sound
/// device opened, so a recording can be lined up with the game's events (its first voice is its first
/// sound). Off (and free) without the variable.
/// </summary>
internal sealed class SoundMarks : IDisposable
{
    public const string Variable = "RIDGEFLIGHT_SOUND_MARKS";

    private readonly StreamWriter _file;
    private readonly long _start = Stopwatch.GetTimestamp();
    private readonly Action<LogLevel, string>? _previousSink;
    private readonly object _gate = new();

    private SoundMarks(StreamWriter file)
    {
        _file = file;
        _previousSink = Log.Sink;
        Log.Sink = OnLog;
    }

    /// <summary>The marks file the environment asks for, or null (also when it cannot be written: one log line says so).</summary>
    public static SoundMarks? FromEnvironment()
    {
        string? path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }
        try
        {
            return new SoundMarks(new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("sound marks: cannot write " + path + " (" + e.Message + ")");
            return null;
        }
    }

    public void Voice(AudioClip clip, AudioGroup group, float volume) =>
        Write("voice " + clip.Name + " " + group + " " + volume.ToString("F3", CultureInfo.InvariantCulture));

    private void OnLog(LogLevel level, string message)
    {
        Write("log " + message);
        _previousSink?.Invoke(level, message);
    }

    private void Write(string text)
    {
        double ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        lock (_gate)
        {
            _file.WriteLine(ms.ToString("F1", CultureInfo.InvariantCulture) + " " + text);
        }
    }

    public void Dispose()
    {
        if (Log.Sink == OnLog)
        {
            Log.Sink = _previousSink;
        }
        lock (_gate)
        {
            _file.Dispose();
        }
    }
}
