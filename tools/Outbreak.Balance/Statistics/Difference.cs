namespace Outbreak.Balance.Statistics;

/// <summary>
/// How a figure differs between two balances played by the same players: the figure under each, the difference
/// (the compared balance minus the batch's), its 95% confidence interval, and the chance of a difference at least this
/// large if the balances played alike.
/// </summary>
public sealed record Difference(string Figure, double Base, double Other, double Change, double Low, double High, double PValue)
{
    /// <summary>True when chance alone would make such a difference less than once in twenty.</summary>
    public bool Significant => PValue < 0.05;
}
