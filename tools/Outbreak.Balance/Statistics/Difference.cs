namespace Outbreak.Balance.Statistics;

/// <summary>
/// How a figure differs between two balances played by the same players: the figure under the new balance and under
/// the current one, the change (new minus current), its 95% confidence interval, and the chance of a change at least
/// this large if the balances played alike. The interval and the p value come from one method, so they never disagree.
/// </summary>
/// <param name="Figure">What is measured.</param>
/// <param name="Players">"all", or the kind of player the figure is taken over.</param>
/// <param name="New">The figure under the new balance (--config).</param>
/// <param name="Current">The figure under the current balance (--compare).</param>
/// <param name="Change">New minus current.</param>
/// <param name="Low">The 95% interval's low end.</param>
/// <param name="High">The 95% interval's high end.</param>
/// <param name="PValue">The chance of so large a change if the balances played alike.</param>
public sealed record Difference(string Figure, string Players, double New, double Current, double Change, double Low, double High, double PValue)
{
    /// <summary>True exactly when the 95% interval leaves out 0.</summary>
    public bool Significant => Low > 0.0 || High < 0.0;
}
