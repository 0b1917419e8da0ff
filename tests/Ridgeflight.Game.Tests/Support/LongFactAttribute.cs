namespace Ridgeflight.Game.Tests.Support;

/// <summary>
/// A test too long for every run (minutes): skipped, with the reason, unless the environment has
/// RIDGEFLIGHT_LONG_TESTS=1.
/// </summary>
public sealed class LongFactAttribute : FactAttribute
{
    public const string Variable = "RIDGEFLIGHT_LONG_TESTS";

    public LongFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
        {
            Skip = "a long test: run with " + Variable + "=1";
        }
    }
}
