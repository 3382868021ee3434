/*
 * Checks that a seed fixes the sequence drawn from SharedRandom, and how integer and float ranges
 * treat their ends. The generator is static state, so the tests whose result depends on the draws
 * seed it first.
 */
using LongArm.Platform;

namespace LongArm.Tests.Platform;

public class SharedRandomTests
{
    static int[] Draws(int seed, int n)
    {
        SharedRandom.Seed(seed);
        // ToArray makes the draws now; left lazy, they would run after whatever seed came later.
        return Enumerable.Range(0, n).Select(_ => SharedRandom.Range(0, 1000)).ToArray();
    }

    [Fact]
    public void ASeedRepeatsItsSequence()
    {
        Assert.Equal(Draws(42, 20), Draws(42, 20));
        Assert.NotEqual(Draws(42, 20), Draws(43, 20));

        SharedRandom.Seed(5);
        var floats = new[] { SharedRandom.Value, SharedRandom.Range(2f, 3f) };
        SharedRandom.Seed(5);
        Assert.Equal(floats, new[] { SharedRandom.Value, SharedRandom.Range(2f, 3f) });
    }

    [Fact]
    public void AnIntegerRangeLeavesOutItsTopAndReachesItsBottomAndTop()
    {
        SharedRandom.Seed(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = SharedRandom.Range(1, 35);
            Assert.InRange(v, 1, 34);
            seen.Add(v);
        }
        // The values 1 to 34 are 34 distinct numbers, so a full count shows that both 1 and 34
        // were drawn.
        Assert.Equal(34, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(-2, -2)]
    public void AnEmptyRangeGivesItsMinimum(int min, int max)
    {
        Assert.Equal(min, SharedRandom.Range(min, max));
    }

    [Fact]
    public void AFloatRangeStaysWithinItsEnds()
    {
        SharedRandom.Seed(9);
        for (int i = 0; i < 2000; i++)
            Assert.InRange(SharedRandom.Range(-1.5f, 2.5f), -1.5f, 2.5f);
    }
}
