using MathNet.Numerics.Distributions;
using MathNet.Numerics.Statistics;
using Outbreak.Balance.Runs;
using Outbreak.Balance.Statistics;

namespace Outbreak.Balance.Sweeps;

/// <summary>A figure with its 95% confidence interval.</summary>
public sealed record Estimate(double Value, double Low, double High);

/// <summary>What the players of one kind (or all of them) did at one value of the swept key.</summary>
/// <param name="Players">How many players the figures stand on.</param>
/// <param name="MedianLevel">The median level reached.</param>
/// <param name="Reach">The share reaching each level, from level 1.</param>
/// <param name="GemsSpent">Gems spent per player.</param>
/// <param name="PlayMinutes">Game minutes played per player.</param>
public sealed record SweepFigures(int Players, Estimate MedianLevel, IReadOnlyList<Share> Reach, Estimate GemsSpent, Estimate PlayMinutes)
{
    /// <summary>The share reaching <paramref name="level"/> (from 1); none reach a level past the last.</summary>
    public Share Reaching(int level) => level <= Reach.Count ? Reach[level - 1] : Share.Of(0, Players);

    /// <summary>The figures of <paramref name="runs"/>, the shares given up to level <paramref name="levels"/>.</summary>
    public static SweepFigures Of(IReadOnlyList<RunResult> runs, int levels)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var reach = Enumerable.Range(1, levels).Select(level => Round(Share.Of(runs.Count(r => r.LevelReached >= level), runs.Count))).ToList();
        return new SweepFigures(
            runs.Count,
            Median(runs.Select(r => (double)r.LevelReached).ToList()),
            reach,
            Mean(runs.Select(r => (double)r.GemsSpent).ToList()),
            Mean(runs.Select(r => r.Frames / RunResult.FramesPerSecond / 60.0).ToList()));
    }

    /// <summary>The median with the distribution-free interval between the order statistics that hold it 95% of the time.</summary>
    private static Estimate Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return new Estimate(0, 0, 0);
        }

        values.Sort();
        var n = values.Count;
        var half = Share.Z95 * Math.Sqrt(n) / 2.0;
        var low = Math.Clamp((int)Math.Floor((n / 2.0) - half), 0, n - 1);
        var high = Math.Clamp((int)Math.Ceiling((n / 2.0) + half), 0, n - 1);
        return Round(new Estimate(values.Median(), values[low], values[high]));
    }

    /// <summary>The mean with its t interval.</summary>
    private static Estimate Mean(List<double> values)
    {
        if (values.Count == 0)
        {
            return new Estimate(0, 0, 0);
        }

        var mean = values.Mean();
        var spread = values.Count > 1 ? values.StandardDeviation() / Math.Sqrt(values.Count) : 0.0;
        var t = values.Count > 1 ? StudentT.InvCDF(0.0, 1.0, values.Count - 1, 0.975) : 0.0;
        return Round(new Estimate(mean, mean - (t * spread), mean + (t * spread)));
    }

    private static Estimate Round(Estimate e) => new(R(e.Value), R(e.Low), R(e.High));

    private static Share Round(Share s) => s with { Value = R(s.Value), Low = R(s.Low), High = R(s.High) };

    private static double R(double value) => Math.Round(value, 4, MidpointRounding.AwayFromZero) + 0.0;
}
