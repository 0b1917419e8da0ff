namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>A test that records the real game: skipped, with the reason, where no display or sound server can be had.</summary>
public sealed class ListeningFactAttribute : FactAttribute
{
    public ListeningFactAttribute()
    {
        if (ListeningRun.SkipReason() is string reason)
        {
            Skip = reason;
        }
    }
}
