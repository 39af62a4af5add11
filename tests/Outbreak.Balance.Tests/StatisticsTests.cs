/*
 * Checks Share and PairedTests on lists made by formula, so the expected figures can be worked out
 * by hand. The paired tests get the same list twice, where nothing may differ, and then a list
 * with a gain added for each player, where the difference must show.
 */
using Outbreak.Balance.Statistics;

namespace Outbreak.Balance.Tests;

/// <summary>The intervals and tests behind the report's bands and its table of differences.</summary>
public sealed class StatisticsTests
{
    /// <summary>
    /// None and all of ten mirror each other, 0.2775 being 1 - 0.7225, and even there the interval
    /// keeps some width.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(5, 10, 0.2366, 0.7634)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(81, 263, 0.2553, 0.3662)]
    public void Shares_carry_the_wilson_interval(int count, int players, double low, double high)
    {
        var share = Share.Of(count, players);
        Assert.Equal((double)count / players, share.Value, 10);
        Assert.Equal(low, share.Low, 3);
        Assert.Equal(high, share.High, 3);
    }

    [Fact]
    public void Balances_that_play_alike_show_no_difference_beyond_chance()
    {
        // Levels cycle from 1 to 7, so there are players on both sides of level 5.
        var levels = Enumerable.Range(0, 40).Select(i => (double)(1 + (i % 7))).ToList();
        var reached = levels.Select(l => l >= 5).ToList();
        foreach (var difference in (Difference[])[PairedTests.Median("m", levels, levels), PairedTests.Shares("s", reached, reached), PairedTests.Mean("g", levels, levels)])
        {
            // Each pair differs by exactly zero, so no tolerance is needed.
            Assert.Equal(0.0, difference.Change);
            Assert.Equal(1.0, difference.PValue);
            Assert.False(difference.Significant);
            Assert.True(difference.Low <= 0.0 && difference.High >= 0.0);
        }
    }

    [Fact]
    public void A_clear_shift_is_larger_than_chance_and_its_interval_holds_it()
    {
        var first = Enumerable.Range(0, 60).Select(i => (double)(1 + (i % 7))).ToList();
        // Each player gains 2 levels, and those at indexes 0, 3, 6 and so on gain 3; nobody falls.
        var second = first.Select((l, i) => l + 2 + (i % 3 == 0 ? 1 : 0)).ToList();

        var median = PairedTests.Median("m", first, second);
        var mean = PairedTests.Mean("g", first, second);
        var share = PairedTests.Shares("s", first.Select(l => l >= 5).ToList(), second.Select(l => l >= 5).ToList());

        Assert.All([median, mean, share], d => Assert.True(d.Significant, d.Figure));
        Assert.InRange(mean.Change, mean.Low, mean.High);
        // Of the 60 indexes 20 divide by 3, so the mean gain is 2 + 20/60, about 2.33.
        Assert.Equal(2.0 + (20.0 / 60.0), mean.Change, 10);
        Assert.True(median.Low > 0.0);
        // The share can only grow, as a player at level 3 now reaches at least 5.
        Assert.True(share.Change > 0.0 && share.Low > 0.0);
    }
}
