namespace Ridgeflight.Engine;

/// <summary>Content the game asked for does not exist (a template, sprite or clip path with no builder).</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }

    public ContentException(string message, Exception inner) : base(message, inner) { }
}
