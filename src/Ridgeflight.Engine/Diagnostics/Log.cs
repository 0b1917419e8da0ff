using System.Globalization;

namespace Ridgeflight.Engine;

/// <summary>
/// The player log: plain lines to stderr and, once <see cref="Open"/> named a data folder, to
/// <c>player.log</c> there (the previous run's file is kept as <c>player-prev.log</c>).
/// An exception logged again with the same context, type, message and stack right after itself is not
/// written again; its count is written as "(repeated N times)" when a different line arrives, on
/// <see cref="Flush"/> and on <see cref="Close"/>. Logging nothing costs nothing; logging allocates.
/// Safe to call from any thread.
/// </summary>
public static class Log
{
    public const string FileName = "player.log";
    public const string PreviousFileName = "player-prev.log";

    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _lastException;
    private static int _repeats;
    private static List<string>? _held;

    /// <summary>Lines held for the file before it is opened, at most.</summary>
    public const int MaxHeldLines = 1000;

    static Log()
    {
        EngineStatics.Register(ResetStatics);
    }

    /// <summary>
    /// Writes "load: scene=NAME ms=N", the time since <paramref name="startTimestamp"/> (a
    /// <see cref="System.Diagnostics.Stopwatch"/> reading): the line every scene change and level build leaves.
    /// </summary>
    public static void Load(string name, long startTimestamp)
    {
        long ms = (System.Diagnostics.Stopwatch.GetTimestamp() - startTimestamp) * 1000 / System.Diagnostics.Stopwatch.Frequency;
        Info("load: scene=" + name + " ms=" + ms.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Receives every emitted line (level and message, no time stamp) besides stderr and the file.
    /// Tests use <see cref="Capture"/> rather than setting this directly.
    /// </summary>
    public static Action<LogLevel, string>? Sink { get; set; }

    /// <summary>Whether lines also go to stderr (default true).</summary>
    public static bool EchoToStderr { get; set; } = true;

    /// <summary>Full path of the open <c>player.log</c>, or null when no file is written.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>
    /// Starts writing <c>player.log</c> in <paramref name="dataFolder"/> (created if missing). An existing
    /// <c>player.log</c> becomes <c>player-prev.log</c>, replacing the one before. A folder that cannot be
    /// written is reported on stderr and the log goes on without a file.
    /// </summary>
    public static void Open(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        lock (Gate)
        {
            CloseFile();
            string path = System.IO.Path.Combine(dataFolder, FileName);
            try
            {
                Directory.CreateDirectory(dataFolder);
                if (File.Exists(path))
                {
                    File.Move(path, System.IO.Path.Combine(dataFolder, PreviousFileName), overwrite: true);
                }
                var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
                _file = new StreamWriter(stream) { AutoFlush = true };
                FilePath = path;
                foreach (string line in _held ?? [])
                {
                    _file.WriteLine(line);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                FilePath = null;
                Console.Error.WriteLine($"Log: cannot write {LogText.Escape(path)} ({LogText.OneLine(e.Message)}); logging to stderr only");
            }
            _held = null;
        }
    }

    /// <summary>
    /// Holds the lines emitted from now on until <see cref="Open"/>, which writes them first: the host can
    /// check its command line before it opens (and so rotates) the log file without losing what was said
    /// meanwhile. <see cref="Close"/> drops what is still held.
    /// </summary>
    public static void HoldUntilOpen()
    {
        lock (Gate)
        {
            _held ??= new List<string>();
        }
    }

    /// <summary>A diagnostic line for developers.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Something unexpected that the game handled.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Something failed; the game went on without it.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// An exception caught by the engine or the game: "<paramref name="context"/>: " followed by the
    /// exception's type, message and stack (inner exceptions included). Identical repeats right after each
    /// other are counted instead of written.
    /// </summary>
    public static void Exception(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string text = context + ": " + exception;
        lock (Gate)
        {
            if (_lastException is not null && string.Equals(_lastException, text, StringComparison.Ordinal))
            {
                _repeats++;
                return;
            }
            EmitRepeats();
            Emit(LogLevel.Error, text);
            _lastException = text;
        }
    }

    /// <summary>Writes a pending repeat count and flushes the file.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            EmitRepeats();
            _lastException = null;
            _file?.Flush();
        }
    }

    /// <summary>Flushes and closes <c>player.log</c>; later lines go to stderr and the sink only.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            EmitRepeats();
            _lastException = null;
            _held = null;
            CloseFile();
        }
    }

    /// <summary>
    /// Starts collecting emitted lines (tests). Lines still reach whatever sink was installed before;
    /// dispose the capture to stop.
    /// </summary>
    public static LogCapture Capture()
    {
        lock (Gate)
        {
            var capture = new LogCapture(Sink);
            Sink = capture.Sink;
            return capture;
        }
    }

    internal static void EndCapture(LogCapture capture, Action<LogLevel, string>? previous)
    {
        lock (Gate)
        {
            if (Sink == capture.Sink)
            {
                Sink = previous;
            }
        }
    }

    // Where lines go (file, stderr, an installed capture) is the process's setup, not game state: a test
    // host resetting the statics must not close the player's log or cut off a capture made before it.
    // Only the repeat counting starts over, after writing what it held.
    internal static void ResetStatics()
    {
        lock (Gate)
        {
            EmitRepeats();
            _lastException = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            EmitRepeats();
            _lastException = null;
            Emit(level, message ?? string.Empty);
        }
    }

    private static void EmitRepeats()
    {
        if (_repeats == 0)
        {
            return;
        }
        string line = _repeats == 1 ? "(repeated 1 time)" : "(repeated " + _repeats.ToString(CultureInfo.InvariantCulture) + " times)";
        _repeats = 0;
        Emit(LogLevel.Error, line);
    }

    private static void Emit(LogLevel level, string message)
    {
        if (EchoToStderr || _file is not null || _held is not null)
        {
            string line = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + Prefix(level) + message;
            if (EchoToStderr)
            {
                Console.Error.WriteLine(line);
            }
            if (_held is not null && _file is null && _held.Count < MaxHeldLines)
            {
                _held.Add(line);
            }
            if (_file is not null)
            {
                try
                {
                    _file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // A full disk must not take the game down with it; stderr still has the line.
                    CloseFile();
                }
            }
        }
        Sink?.Invoke(level, message);
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARNING ",
        LogLevel.Error => "ERROR ",
        _ => "",
    };

    private static void CloseFile()
    {
        StreamWriter? file = _file;
        _file = null;
        FilePath = null;
        if (file is null)
        {
            return;
        }
        try
        {
            file.Dispose();
        }
        catch (IOException)
        {
            // The lines already written are what we have.
        }
    }
}
