/*
 * Pins the tolerance of Positions.Differ: a gap of 5e-6 is the same place and one of 2e-5 is not,
 * whichever argument is moved.
 */
using System.Numerics;
using Outbreak.Game.Enemies;

namespace Outbreak.Game.Tests.Enemies;

public class PositionsTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(5e-6f, false)]
    [InlineData(2e-5f, true)]
    [InlineData(1f, true)]
    public void PositionsCloserThanOneHundredThousandthAreTheSame(float apart, bool differ)
    {
        var a = new Vector3(12f, 1f, -7f);

        Assert.Equal(differ, Positions.Differ(a, a + new Vector3(0f, 0f, apart)));
        Assert.Equal(differ, Positions.Differ(a + new Vector3(apart, 0f, 0f), a));
    }
}
