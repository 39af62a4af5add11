using MathNet.Numerics.Distributions;
using MathNet.Numerics.Statistics;

namespace Outbreak.Balance.Statistics;

/// <summary>
/// Differences between two balances from paired players (the same seed and kind under each), so that the luck of
/// a seed cancels out. Every change is the new balance's figure minus the current one's. Each figure is judged by
/// one method, its interval and p value together: a bootstrap for a median, the normal test of a paired difference
/// of shares, the paired t test for a mean. So a change is beyond chance exactly when its interval leaves out 0.
/// </summary>
public static class PairedTests
{
    // The bootstrap's own seed and size: a fixed seed keeps the summary the same from one run to the next.
    private const int BootstrapSeed = 20260302;
    private const int BootstrapRounds = 2000;

    // The resamples at the interval's ends: 2.5% of the rounds lie below the first, 2.5% above the second.
    private const int LowRank = BootstrapRounds / 40;
    private const int HighRank = BootstrapRounds - 1 - LowRank;

    /// <summary>Median under the new balance minus median under the current; a bootstrap over players for both the interval and the p value.</summary>
    public static Difference Median(string figure, string players, IReadOnlyList<double> next, IReadOnlyList<double> current)
    {
        var n = Check(next, current);
        var random = new Random(BootstrapSeed);
        var changes = new double[BootstrapRounds];
        var a = new double[n];
        var b = new double[n];
        for (var round = 0; round < BootstrapRounds; round++)
        {
            for (var i = 0; i < n; i++)
            {
                var pick = random.Next(n);
                a[i] = next[pick];
                b[i] = current[pick];
            }

            changes[round] = a.Median() - b.Median();
        }

        Array.Sort(changes);
        var atOrBelow = changes.Count(c => c <= 0.0);
        var atOrAbove = changes.Count(c => c >= 0.0);

        // The share of resamples on the far side of 0, both ways: at most 0.05 exactly when the interval leaves 0 out.
        // A bootstrap cannot tell chances below one in its rounds apart, so that is the least it says.
        var p = Math.Clamp(2.0 * Math.Min(atOrBelow, atOrAbove) / BootstrapRounds, 1.0 / BootstrapRounds, 1.0);
        var nextMedian = next.Median();
        var currentMedian = current.Median();
        return new Difference(figure, players, nextMedian, currentMedian, nextMedian - currentMedian, changes[LowRank], changes[HighRank], p);
    }

    /// <summary>Share under the new balance minus share under the current; the normal interval and test of a paired difference.</summary>
    public static Difference Shares(string figure, string players, IReadOnlyList<bool> next, IReadOnlyList<bool> current)
    {
        var n = Check(next, current);
        var lost = 0;
        var gained = 0;
        var currentCount = 0;
        var nextCount = 0;
        for (var i = 0; i < n; i++)
        {
            currentCount += current[i] ? 1 : 0;
            nextCount += next[i] ? 1 : 0;
            lost += current[i] && !next[i] ? 1 : 0;
            gained += !current[i] && next[i] ? 1 : 0;
        }

        var change = (double)(gained - lost) / n;
        var spread = Math.Sqrt(Math.Max(0.0, gained + lost - ((double)(gained - lost) * (gained - lost) / n))) / n;
        var (low, high, p) = Normal95(change, spread);
        return new Difference(figure, players, (double)nextCount / n, (double)currentCount / n, change, low, high, p);
    }

    /// <summary>Mean under the new balance minus mean under the current; the paired t interval and test.</summary>
    public static Difference Mean(string figure, string players, IReadOnlyList<double> next, IReadOnlyList<double> current)
    {
        var n = Check(next, current);
        var changes = new double[n];
        for (var i = 0; i < n; i++)
        {
            changes[i] = next[i] - current[i];
        }

        var change = changes.Mean();
        var spread = n > 1 ? changes.StandardDeviation() / Math.Sqrt(n) : 0.0;
        double low, high, p;
        if (spread > 0.0)
        {
            var t = StudentT.InvCDF(0.0, 1.0, n - 1, 0.975);
            low = change - (t * spread);
            high = change + (t * spread);
            p = 2.0 * (1.0 - StudentT.CDF(0.0, 1.0, n - 1, Math.Abs(change) / spread));
        }
        else
        {
            (low, high, p) = Certain(change);
        }

        return new Difference(figure, players, next.Mean(), current.Mean(), change, low, high, p);
    }

    private static (double Low, double High, double P) Normal95(double change, double spread)
    {
        if (!(spread > 0.0))
        {
            return Certain(change);
        }

        var z = Math.Abs(change) / spread;
        return (change - (Share.Z95 * spread), change + (Share.Z95 * spread), 2.0 * (1.0 - Normal.CDF(0.0, 1.0, z)));
    }

    // Every player changed by the same amount: certain, and a change only if it is not zero.
    private static (double Low, double High, double P) Certain(double change) => (change, change, change == 0.0 ? 1.0 : 0.0);

    private static int Check<T>(IReadOnlyList<T> next, IReadOnlyList<T> current)
    {
        ArgumentNullException.ThrowIfNull(current);
        ArgumentNullException.ThrowIfNull(next);
        if (current.Count != next.Count || current.Count == 0)
        {
            throw new ArgumentException("Paired figures need the same players, at least one, under both balances.");
        }

        return current.Count;
    }
}
