namespace Ridgeflight.Game.Tests.Support;

/// <summary>A theory too long for every run, skipped like <see cref="LongFactAttribute"/> unless RIDGEFLIGHT_LONG_TESTS=1.</summary>
public sealed class LongTheoryAttribute : TheoryAttribute
{
    public LongTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable(LongFactAttribute.Variable) != "1")
        {
            Skip = "a long test: run with " + LongFactAttribute.Variable + "=1";
        }
    }
}
