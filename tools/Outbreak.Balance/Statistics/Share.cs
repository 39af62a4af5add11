using MathNet.Numerics.Distributions;

namespace Outbreak.Balance.Statistics;

/// <summary>A share of players with its 95% confidence interval (Wilson's score interval, sound near 0 and 1 and for few players).</summary>
public readonly record struct Share(int Count, int Players, double Value, double Low, double High)
{
    /// <summary>The normal quantile of a two-sided 95% interval.</summary>
    public static double Z95 { get; } = Normal.InvCDF(0.0, 1.0, 0.975);

    public static Share Of(int count, int players)
    {
        if (players <= 0)
        {
            return new Share(count, players, 0.0, 0.0, 0.0);
        }

        var p = (double)count / players;
        var z2 = Z95 * Z95;
        var centre = (p + (z2 / (2 * players))) / (1 + (z2 / players));
        var half = Z95 / (1 + (z2 / players)) * Math.Sqrt((p * (1 - p) / players) + (z2 / (4.0 * players * players)));
        return new Share(count, players, p, Math.Max(0.0, centre - half), Math.Min(1.0, centre + half));
    }
}
