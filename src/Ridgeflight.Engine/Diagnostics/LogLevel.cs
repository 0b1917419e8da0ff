namespace Ridgeflight.Engine;

/// <summary>Severity of a <see cref="Log"/> line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
