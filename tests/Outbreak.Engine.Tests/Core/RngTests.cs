/*
 * Checks Rng through its draws alone: equal seeds must repeat a sequence, and Range must respect
 * its bounds. Integer ranges leave out the upper bound and float ranges may include it, so the two
 * are tested apart. Seeds are fixed, which makes each run repeat the same draws.
 */
namespace Outbreak.Engine.Tests.Core;

public sealed class RngTests
{
    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var c = new Rng(43);
        // ToArray draws the numbers once; a lazy query would advance a again at the second
        // comparison.
        var first = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.NextUInt()));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => c.NextUInt()));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntegerDrawsExcludeTheUpperBound(int min, int max)
    {
        var rng = new Rng(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
        {
            var value = rng.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // Widened to long because int.MaxValue - int.MinValue overflows an int. Narrow ranges must
        // also yield each value: 0 to 3 gives exactly 3.
        if ((long)max - min <= 10)
        {
            Assert.Equal((int)((long)max - min), seen.Count);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyIntegerRangeGivesItsLowerBound(int min, int max) => Assert.Equal(min, new Rng(1).Range(min, max));

    [Fact]
    public void FloatDrawsStayInsideBothBoundsAndReachThem()
    {
        var rng = new Rng(3);
        var (low, high) = (float.MaxValue, float.MinValue);
        for (var i = 0; i < 200_000; i++)
        {
            var value = rng.Range(2f, 4f);
            Assert.InRange(value, 2f, 4f);
            (low, high) = (MathF.Min(low, value), MathF.Max(high, value));
        }

        Assert.True(low < 2.001f && high > 3.999f);
        Assert.Equal(7.5f, rng.Range(7.5f, 7.5f));
    }
}
