/*
 * Writes the sweep's report as one HTML string, appended from top to bottom to a single builder.
 * The warnings come first, then the run's settings, the target's answer, the table of values and
 * the charts, which arrive already drawn. The warnings and the target are left out whole when
 * there are none. The table takes its shares from the same lookup as the reach chart, so the same
 * reachLevel must be given to both for them to agree.
 */
using System.Text;
using Outbreak.Balance.Reporting;
using static Outbreak.Balance.Reporting.HtmlText;

namespace Outbreak.Balance.Sweeps;

/// <summary>A sweep's page: what was swept on which balance, the target's answer, a table of the values and the charts.</summary>
public static class SweepPage
{
    public static string Write(SweepSummary summary, IReadOnlyList<Chart> charts, RunContext context, int reachLevel, IReadOnlyList<string> warnings)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(charts);
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(warnings);
        var html = new StringBuilder();
        // Must come first: the body and html tags closed at the end are not opened anywhere else
        // in this method.
        PageHead.Open(html, "Balance lab sweep");
        html.Append("<h1>Balance lab sweep of <code>").Append(E(summary.Key)).Append("</code></h1>\n");
        if (warnings.Count > 0)
        {
            html.Append("<section id=\"warnings\" class=\"warn\">\n<h2>Warnings</h2>\n<ul>\n");
            foreach (var warning in warnings)
            {
                html.Append("<li>").Append(E(warning)).Append("</li>\n");
            }

            html.Append("</ul>\n</section>\n");
        }

        var batch = summary.Batch;
        html.Append("<h2>What was run</h2>\n<table>\n");
        // Row appends its value as it stands, so the code element here works as markup; the text
        // inside it goes through E at the call.
        Row(html, "Command", $"<code>{E(context.CommandLine)}</code>");
        // A sweep's batch is described by its first balance, the same one that names the curves in
        // the charts.
        Row(html, "Balance", E(batch.Balances[0].Label));
        Row(html, "Players", $"{batch.Runs} ({E(batch.Bots)}) at each value, run i the same seed and kind at every value; seed {batch.Seed}");
        Row(html, "Sessions", $"{batch.Sessions}, a day apart, each at most {NumberText.Of(batch.Minutes, 2)} game minutes");
        html.Append("</table>\n");
        if (summary.Target is { } target)
        {
            html.Append("<h2>Target</h2>\n<p id=\"target\"><b>").Append(E(target.Line)).Append("</b></p>\n");
        }

        html.Append("<h2>Values</h2>\n<table>\n<tr><th>").Append(E(summary.Key)).Append("</th><th>Players</th><th>Count</th><th>Median level</th><th>Reach level ")
            .Append(reachLevel).Append("</th><th>Gems spent</th><th>Game minutes</th></tr>\n");
        foreach (var point in summary.Points)
        {
            foreach (var (players, f) in point.ByPlayers)
            {
                // A level past the end of the reach list gives a share of 0, so the row is still
                // complete; reachLevel must be at least 1.
                var share = f.Reaching(reachLevel);
                // Median and share show their interval in brackets, low end first. Gems and
                // minutes show the value alone; their intervals appear as bands in the charts.
                html.Append("<tr><td class=\"n\">").Append(E(SweepRange.Text(point.Value))).Append(point.Refined ? " (refined)" : string.Empty)
                    .Append("</td><td>").Append(E(players)).Append("</td><td class=\"n\">").Append(f.Players)
                    .Append("</td><td class=\"n\">").Append(NumberText.Of(f.MedianLevel.Value)).Append(" (").Append(NumberText.Of(f.MedianLevel.Low)).Append('-').Append(NumberText.Of(f.MedianLevel.High))
                    .Append(")</td><td class=\"n\">").Append(NumberText.Percent(share.Value)).Append(" (").Append(NumberText.Percent(share.Low)).Append('-').Append(NumberText.Percent(share.High))
                    .Append(")</td><td class=\"n\">").Append(NumberText.Of(f.GemsSpent.Value, 1)).Append("</td><td class=\"n\">").Append(NumberText.Of(f.PlayMinutes.Value, 1)).Append("</td></tr>\n");
            }
        }

        html.Append("</table>\n<h2>Charts</h2>\n");
        foreach (var chart in charts)
        {
            html.Append("<figure class=\"chart\" id=\"chart-").Append(chart.Id).Append("\">\n<figcaption>").Append(E(chart.Title)).Append("</figcaption>\n");
            // The drawing is markup and is appended unchanged, unlike the title above it, which is
            // text.
            html.Append(chart.Svg).Append("\n</figure>\n");
        }

        html.Append("</body>\n</html>\n");
        return html.ToString();
    }

    /// <summary>
    /// Only the name goes through E here. The value may hold markup, so a caller must pass any free
    /// text in it through E first, as the command and balance rows do.
    /// </summary>
    private static void Row(StringBuilder html, string name, string value) => html.Append("<tr><th>").Append(E(name)).Append("</th><td>").Append(value).Append("</td></tr>\n");
}
