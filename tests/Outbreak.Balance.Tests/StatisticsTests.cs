/*
 * Tests the statistics that compare two balances and the text their numbers are written in.
 * PairedTests takes two lists in the same player order, new first and current second, and returns
 * a Difference holding both values, the change, its interval and a p value. SummaryBuilder.Compare
 * does the same from whole runs, for all players together and for each kind. The data comes from
 * fixed formulas on the index, so the players compared are the same on each run of the tests.
 */
using Outbreak.Balance.Reporting;
using Outbreak.Balance.Results;
using Outbreak.Balance.Runs;
using Outbreak.Balance.Statistics;

namespace Outbreak.Balance.Tests;

/// <summary>The intervals and tests behind the report's bands and its table of differences.</summary>
public sealed class StatisticsTests
{
    /// <summary>
    /// With 1.96 as the normal quantile for 95%, its square is 3.8416. For 0 of 10 the upper end is
    /// 3.8416 / (10 + 3.8416) = 0.2775, while the lower end stays at 0, so even an empty count
    /// carries some uncertainty.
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
        // Levels cycle from 1 to 7, so they vary between players. Passing the same list twice
        // still makes each pair's difference 0, which must give a p value of 1.
        var levels = Enumerable.Range(0, 40).Select(i => (double)(1 + (i % 7))).ToList();
        var reached = levels.Select(l => l >= 5).ToList();
        foreach (var difference in (Difference[])[PairedTests.Median("m", "all", levels, levels), PairedTests.Shares("s", "all", reached, reached), PairedTests.Mean("g", "all", levels, levels)])
        {
            Assert.Equal(0.0, difference.Change);
            Assert.Equal(1.0, difference.PValue);
            Assert.False(difference.Significant);
            Assert.True(difference.Low <= 0.0 && difference.High >= 0.0);
        }
    }

    /// <summary>Paired players whose level under the new balance is their current level moved by a shift, and a little noise.</summary>
    public static TheoryData<int, int> Shifts => new() { { -2, 60 }, { -1, 200 }, { 0, 200 }, { 1, 30 }, { 2, 60 }, { 1, 8 } };

    [Theory]
    [MemberData(nameof(Shifts))]
    public void The_change_is_new_minus_current_and_beyond_chance_exactly_when_its_interval_leaves_out_zero(int shift, int players)
    {
        var current = Enumerable.Range(0, players).Select(i => (double)(4 + (i % 7))).ToList();
        // Every third player gains a level and every fifth loses one; both cancel when the index
        // divides by 15. The noise doesn't average out: of 200 players 67 gain and 40 lose, so a
        // shift of 0 still changes the mean by 27 / 200 = 0.135. That is why a shift of 0 is not
        // required to be insignificant.
        var next = current.Select((l, i) => l + shift + (i % 3 == 0 ? 1 : 0) - (i % 5 == 0 ? 1 : 0)).ToList();

        var median = PairedTests.Median("m", "all", next, current);
        var mean = PairedTests.Mean("g", "all", next, current);
        var share = PairedTests.Shares("s", "all", next.Select(l => l >= 6).ToList(), current.Select(l => l >= 6).ToList());

        Assert.Equal(next.Average() - current.Average(), mean.Change, 10);
        Assert.Equal(next.Average(), mean.New, 10);
        Assert.Equal(current.Average(), mean.Current, 10);
        Assert.Equal(share.New - share.Current, share.Change, 10);
        Assert.Equal(median.New - median.Current, median.Change, 10);
        // Groups of 8 and 30 players, and the shift of 0, are held only to agreement between
        // change, interval and p value. Finding the shift is demanded from 60 players up.
        foreach (var d in (Difference[])[median, mean, share])
        {
            Assert.True(d.Low <= d.Change && d.Change <= d.High, $"{d.Figure}: {d.Change} outside {d.Low} to {d.High}");
            Assert.Equal(d.Low > 0 || d.High < 0, d.Significant);
            // The p value comes from the same method as the interval, so the two agree.
            Assert.Equal(d.Significant, d.PValue <= 0.05);
            // A median of whole levels moves in steps, so only a shift of two levels must show in it.
            if (shift != 0 && players >= 60 && (d != median || Math.Abs(shift) >= 2))
            {
                Assert.True(d.Significant, $"{d.Figure} missed a shift of {shift} on {players} players");
                Assert.Equal(Math.Sign(shift), Math.Sign(d.Change));
            }
        }
    }

    [Fact]
    public void Faster_viruses_in_the_new_balance_read_as_a_drop_in_the_summary()
    {
        // The new balance stops every player two levels sooner: the summary must say so with a minus sign.
        var current = Enumerable.Range(0, 90).Select(i => new RunResult { Index = i, Bot = (BotKind)(i % 3), LevelReached = 3 + (i % 3) + (i % 5), Balance = 1 }).ToList();
        // The lowest current level is 3, so taking off two never goes below the floor of 1 and
        // each player drops by the full two levels.
        var next = current.Select(r => new RunResult { Index = r.Index, Bot = r.Bot, LevelReached = Math.Max(1, r.LevelReached - 2) }).ToList();

        // The new runs go first: the change is new minus current, and swapping the arguments would
        // turn the drop into a gain.
        var differences = SummaryBuilder.Compare(next, current);

        // Figure names repeat for each kind of player, so filtering to "all" is needed for them to
        // serve as unique keys.
        var all = differences.Where(d => d.Players == "all").ToDictionary(d => d.Figure);
        Assert.True(all["median level reached"].Change < 0);
        // In the current runs 72 of 90 reach level 5 (0.8), and two levels lower only 36 do (0.4).
        Assert.True(all["share reaching level 5"].Change < 0 && all["share reaching level 5"].Significant);
        // Every kind is tested on its own too.
        Assert.Equal(["all", "novice", "casual", "skilled"], differences.Select(d => d.Players).Distinct());
    }

    /// <summary>
    /// The sign is decided after rounding to three decimals: -0.0004 and 0.0004 both round to 0 and
    /// are written without any sign, even by Signed. Other positive values get a plus from Signed
    /// only.
    /// </summary>
    [Theory]
    [InlineData(-0.0, "0", "0")]
    [InlineData(-0.0004, "0", "0")]
    [InlineData(0.0004, "0", "0")]
    [InlineData(-0.25, "-0.25", "-0.25")]
    [InlineData(1.0, "1", "+1")]
    [InlineData(0.12345, "0.123", "+0.123")]
    public void Numbers_are_never_written_as_minus_zero(double value, string plain, string signed)
    {
        Assert.Equal(plain, NumberText.Of(value));
        Assert.Equal(signed, NumberText.Signed(value));
    }

    /// <summary>
    /// The bound itself is still written out: 0.0001 stands as it is, and only values under it, 0
    /// included, become "&lt; 0.0001". Others are rounded to four decimals without trailing zeros.
    /// </summary>
    [Theory]
    [InlineData(0.0, "< 0.0001")]
    [InlineData(0.00009, "< 0.0001")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(0.04321, "0.0432")]
    [InlineData(1.0, "1")]
    public void Tiny_p_values_are_written_as_below_one_in_ten_thousand(double p, string text)
        => Assert.Equal(text, NumberText.P(p));
}
