using MathNet.Numerics.Distributions;
using MathNet.Numerics.Statistics;

namespace Outbreak.Balance.Statistics;

/// <summary>
/// Differences between two balances from paired players (the same seed and kind under each), so that the luck of
/// a seed cancels out. Each test fits its figure: a sign test and a bootstrap for a median, McNemar's test for a
/// share, the paired t test for a mean.
/// </summary>
public static class PairedTests
{
    // The bootstrap's own seed and size: a fixed seed keeps the summary the same from one run to the next.
    private const int BootstrapSeed = 20260302;
    private const int BootstrapRounds = 2000;

    /// <summary>Median of the compared minus median of the base; a bootstrap interval over players, a sign test.</summary>
    public static Difference Median(string figure, IReadOnlyList<double> first, IReadOnlyList<double> second)
    {
        var n = Check(first, second);
        var baseMedian = first.Median();
        var otherMedian = second.Median();
        var random = new Random(BootstrapSeed);
        var changes = new double[BootstrapRounds];
        var a = new double[n];
        var b = new double[n];
        for (var round = 0; round < BootstrapRounds; round++)
        {
            for (var i = 0; i < n; i++)
            {
                var pick = random.Next(n);
                a[i] = first[pick];
                b[i] = second[pick];
            }

            changes[round] = b.Median() - a.Median();
        }

        Array.Sort(changes);
        var up = 0;
        var down = 0;
        for (var i = 0; i < n; i++)
        {
            up += second[i] > first[i] ? 1 : 0;
            down += second[i] < first[i] ? 1 : 0;
        }

        return new Difference(figure, baseMedian, otherMedian, otherMedian - baseMedian,
            changes.Quantile(0.025), changes.Quantile(0.975), TwoSidedBinomial(up, down));
    }

    /// <summary>Share of the compared minus share of the base; a paired interval, McNemar's exact test.</summary>
    public static Difference Shares(string figure, IReadOnlyList<bool> first, IReadOnlyList<bool> second)
    {
        var n = Check(first, second);
        var lost = 0;
        var gained = 0;
        var baseCount = 0;
        var otherCount = 0;
        for (var i = 0; i < n; i++)
        {
            baseCount += first[i] ? 1 : 0;
            otherCount += second[i] ? 1 : 0;
            lost += first[i] && !second[i] ? 1 : 0;
            gained += !first[i] && second[i] ? 1 : 0;
        }

        var change = (double)(gained - lost) / n;
        var spread = Math.Sqrt(Math.Max(0.0, gained + lost - ((double)(gained - lost) * (gained - lost) / n))) / n;
        return new Difference(figure, (double)baseCount / n, (double)otherCount / n, change,
            change - (Share.Z95 * spread), change + (Share.Z95 * spread), TwoSidedBinomial(gained, lost));
    }

    /// <summary>Mean of the compared minus mean of the base; the paired t interval and test.</summary>
    public static Difference Mean(string figure, IReadOnlyList<double> first, IReadOnlyList<double> second)
    {
        var n = Check(first, second);
        var changes = new double[n];
        for (var i = 0; i < n; i++)
        {
            changes[i] = second[i] - first[i];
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
            // Every player changed by the same amount: certain, and a change only if it is not zero.
            low = high = change;
            p = change == 0.0 ? 1.0 : 0.0;
        }

        return new Difference(figure, first.Mean(), second.Mean(), change, low, high, p);
    }

    /// <summary>The two-sided exact binomial test of <paramref name="up"/> against <paramref name="down"/> at even odds.</summary>
    private static double TwoSidedBinomial(int up, int down)
    {
        var trials = up + down;
        if (trials == 0)
        {
            return 1.0;
        }

        var tail = Binomial.CDF(0.5, trials, Math.Min(up, down));
        return Math.Min(1.0, 2.0 * tail);
    }

    private static int Check<T>(IReadOnlyList<T> first, IReadOnlyList<T> second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        if (first.Count != second.Count || first.Count == 0)
        {
            throw new ArgumentException("Paired figures need the same players, at least one, under both balances.");
        }

        return first.Count;
    }
}
