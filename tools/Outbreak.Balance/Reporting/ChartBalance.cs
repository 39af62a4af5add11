using Outbreak.Balance.Results;

namespace Outbreak.Balance.Reporting;

/// <summary>
/// A balance as a chart names it: by its role ("new", "current") in the tooltips, by its role and assignment in a legend
/// (the page names its file).
/// </summary>
public sealed record ChartBalance(string Name, string Label, string Short)
{
    public static ChartBalance Of(SummaryBalance balance)
    {
        ArgumentNullException.ThrowIfNull(balance);
        var assignment = string.IsNullOrWhiteSpace(balance.AssignmentId) ? "(blank)" : balance.AssignmentId;
        return new ChartBalance(balance.Name, balance.Label, balance.Fingerprint == "built-in" ? $"{balance.Name}: built-in" : $"{balance.Name}: {assignment}");
    }
}
