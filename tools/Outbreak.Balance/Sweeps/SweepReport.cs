using System.Text;
using Outbreak.Balance.Reporting;
using Outbreak.Balance.Results;

namespace Outbreak.Balance.Sweeps;

/// <summary>Writes a sweep's report: index.html, sweep.csv and summary.json.</summary>
public static class SweepReport
{
    public const string Csv = "sweep.csv";

    /// <summary>The level whose share the page draws: the target's, or level 5.</summary>
    public static int ReachLevel(SweepSummary summary) => summary?.Target?.Level ?? 5;

    public static void Write(OutputFolder output, SweepSummary summary, RunContext context, IReadOnlyList<string> warnings)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(summary);
        var level = ReachLevel(summary);
        // The page goes first, so it is moved into place last: a folder with index.html holds the whole report.
        output.Write(ReportFiles.Html, Encoding.UTF8.GetBytes(SweepPage.Write(summary, SweepCharts.Draw(summary, level), context, level, warnings)));
        output.Write(ReportFiles.Json, ReportFiles.SummaryJson(summary));
        output.Write(Csv, Encoding.UTF8.GetBytes(SweepCsv.Write(summary)));
        output.Commit();
        StaleReplays.Remove(output.Path, []);
    }
}
