namespace Ridgeflight.Engine;

/// <summary>One line as the log emitted it (without time stamp or level prefix).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
