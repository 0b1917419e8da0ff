/*
 * Seeds the static Rng twice with the same value to check that the draws repeat, then checks the
 * bounds of its int and float ranges.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Engine.Tests;

public class RngTests
{
    [Fact]
    public void TheSameSeedGivesTheSameNumbersAndRangesKeepTheirBounds()
    {
        Rng.Seed(42);
        int[] first = Enumerable.Range(0, 200).Select(_ => Rng.Range(0, 3)).ToArray();
        Rng.Seed(42);
        int[] again = Enumerable.Range(0, 200).Select(_ => Rng.Range(0, 3)).ToArray();
        Assert.Equal(first, again);
        Assert.Equal([0, 1, 2], first.Distinct().Order()); // the upper bound is excluded, every value below it occurs
        // Equal bounds leave an empty range, and the bound itself comes back.
        Assert.Equal(5, Rng.Range(5, 5));
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(Rng.Range(-2f, 3f), -2f, 3f);
        }
    }
}
