/*
 * Write builds the whole page in one StringBuilder, which it passes from section to section, so
 * the order of the calls is the order on the page. The figures come from the summary, the values
 * of each balance from the batch, and the command, timing and replays from the run context. Charts
 * arrive already drawn and are only put in their frames. Sections with nothing to say, such as
 * warnings or differences, are left out whole. The small helpers at the end fix how numbers and
 * cells are written, so that the tables agree.
 */
using System.Globalization;
using System.Text;
using Outbreak.Balance.Balances;
using Outbreak.Balance.Results;
using Outbreak.Balance.Statistics;
using static Outbreak.Balance.Reporting.HtmlText;

namespace Outbreak.Balance.Reporting;

/// <summary>The report as one self-contained page: what was run, on which balance, the figures, the differences and the charts inline.</summary>
public static class HtmlReport
{
    // Only the report has the infection maps.
    private const string MapsStyle = " .maps { display: flex; flex-wrap: wrap; gap: 1em; } figure.heat { margin: 0.5em 0; }";

    /// <summary>
    /// The four arguments must describe the same run: nothing here compares them, and a summary
    /// from another batch would be shown beside the wrong balance values.
    /// </summary>
    public static string Write(Summary summary, BatchInfo batch, IReadOnlyList<Chart> charts, RunContext context)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(charts);
        ArgumentNullException.ThrowIfNull(context);
        var html = new StringBuilder();
        // The head leaves the page open for the sections that follow; the body and html elements
        // are closed at the end of this method.
        PageHead.Open(html, "Balance lab report", MapsStyle);
        html.Append("<h1>Balance lab report</h1>\n");
        Warnings(html, summary.Batch);
        Batch(html, summary, context);
        var balances = batch.Balances();
        // Label and values are paired by position, so the summary must list its balances in the
        // batch's order and have at least as many.
        for (var b = 0; b < balances.Count; b++)
        {
            Balance(html, summary.Batch.Balances[b].Label, balances[b]);
        }

        Figures(html, summary);
        PlayerPathSections.Write(html, summary);
        // Differences reads a second balance by index, so this check also keeps it from being
        // called for a batch of one, as long as only comparisons fill the list.
        if (summary.Differences.Count > 0)
        {
            Differences(html, summary);
        }

        html.Append("<h2>Charts</h2>\n");
        foreach (var chart in charts)
        {
            // The id goes into the attribute as it stands, so it must be a plain word like "reach"
            // or "time-per-level". It also becomes the page anchor, such as chart-reach, and has
            // to be unique.
            html.Append("<figure class=\"chart\" id=\"chart-").Append(chart.Id).Append("\">\n<figcaption>").Append(E(chart.Title)).Append("</figcaption>\n");
            // This is markup already, either one SVG or a block of panels, and passing it through
            // E as the title is would treat it as text.
            html.Append(chart.Svg).Append("\n</figure>\n");
        }

        html.Append("</body>\n</html>\n");
        return html.ToString();
    }

    private static void Warnings(StringBuilder html, SummaryBatch batch)
    {
        // Balances without warnings are dropped first, so an empty result means no section,
        // heading or empty list.
        var warned = batch.Balances.Where(b => b.Warnings.Count > 0).ToList();
        if (warned.Count == 0)
        {
            return;
        }

        html.Append("<section id=\"warnings\" class=\"warn\">\n<h2>Warnings</h2>\n<p>The configuration service would warn of these values; the players below played them as they are.</p>\n<ul>\n");
        foreach (var balance in warned)
        {
            foreach (var warning in balance.Warnings)
            {
                html.Append("<li>warning: ").Append(E(balance.Label)).Append(": ").Append(E(warning)).Append("</li>\n");
            }
        }

        html.Append("</ul>\n</section>\n");
    }

    private static void Batch(StringBuilder html, Summary summary, RunContext context)
    {
        var batch = summary.Batch;
        // Counts a player once for each balance: 500 players under two balances make 1000 played.
        // The speed below needs this sum, while the Players row shows the batch's number of runs.
        var players = summary.Balances.Sum(b => b.Players);
        html.Append("<h2>What was run</h2>\n<table>\n");
        Row(html, "Command", $"<code>{E(context.CommandLine)}</code>");
        Row(html, "Seed", N(batch.Seed));
        Row(html, "Players", $"{N(batch.Runs)} ({E(batch.Bots)}){(summary.Balances.Count > 1 ? ", each under both balances" : "")}");
        // The limit keeps at most two decimals and no trailing zeros: 7.5 is written 7.5 and 10 is
        // written 10.
        Row(html, "Sessions", $"{N(batch.Sessions)}, a day apart, each at most {batch.Minutes.ToString("0.##", CultureInfo.InvariantCulture)} game minutes");
        // A merged report gives only the number of shards; workers and elapsed time are written
        // just for a batch that was not split.
        if (context.Shards > 1)
        {
            Row(html, "Played", $"in {N(context.Shards)} shards, merged");
        }
        else
        {
            Row(html, "Played", $"on {N(context.Workers)} worker{(context.Workers == 1 ? "" : "s")} in {context.WallSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s");
        }

        // The context returns null when it has no rate to give, and the row is then left out
        // instead of showing a zero.
        if (context.PlayersPerMinute(players) is { } rate)
        {
            Row(html, "Speed", $"{rate.ToString("0.0", CultureInfo.InvariantCulture)} players a minute");
        }

        // Each replay name goes through E on its own before joining, because the code elements
        // around the names must stay markup.
        Row(html, "Replays", context.Replays.Count > 0
            ? string.Join(", ", context.Replays.Select(r => $"<code>{E(r)}</code>")) + " (play one with the game's <code>--headless --replay FILE</code>)"
            : "none saved; add <code>--record-run N</code> to the command to save run N (the <code>run</code> column of runs.csv) as replays");
        html.Append("</table>\n");
    }

    private static void Balance(StringBuilder html, string name, LabBalance balance)
    {
        html.Append("<h2>Balance: ").Append(E(name)).Append("</h2>\n<p>From <code>").Append(E(balance.Origin)).Append("</code>");
        // Null values mark the built-in balance, which has nothing to compare, so the section ends
        // before the assignment, fingerprint and table.
        if (balance.Values is null)
        {
            html.Append(": the game's built-in balance.</p>\n");
            return;
        }

        html.Append(", assignment <code>").Append(E(balance.AssignmentId)).Append("</code>, fingerprint <code>").Append(E(balance.Fingerprint)).Append("</code>.</p>\n");
        // This does not end the section: the table still follows, so the reader sees which values
        // were ignored.
        if (!balance.IsPlayed)
        {
            html.Append("<p class=\"warn\">Its assignment id is blank, so the game ignores these values and plays its built-in balance.</p>\n");
        }

        var differences = BalanceDifference.Of(balance);
        // A sentence takes the place of a table that would have only its header.
        if (differences.Count == 0)
        {
            html.Append("<p>Every value is the built-in one.</p>\n");
            return;
        }

        html.Append("<table>\n<tr><th>Value</th><th>Built in</th><th>This balance</th></tr>\n");
        foreach (var d in differences)
        {
            html.Append("<tr><td>").Append(E(d.Key)).Append("</td><td class=\"n\">").Append(E(d.BuiltIn)).Append("</td><td class=\"n\">").Append(E(d.Value)).Append("</td></tr>\n");
        }

        html.Append("</table>\n");
    }

    private static void Figures(StringBuilder html, Summary summary)
    {
        html.Append("<h2>Players</h2>\n<table>\n<tr><th>Balance</th><th>Players</th><th>Median level</th><th>Reach level 5</th><th>Reach level 10</th><th>Continues</th><th>Gems spent</th></tr>\n");
        // Each balance gets a row for each kind and then a heading row for all its players, so the
        // totals close each block.
        foreach (var balance in summary.Balances)
        {
            // A kind's continues are a mean weighted by players: if 6 of 10 bought none, 3 bought
            // one and 1 bought two, it is (0 + 3 + 2) / 10 = 0.5. That cell, and the gems cell of
            // a kind without economy figures, can be blank.
            foreach (var (bot, figures) in balance.ByBot)
            {
                html.Append("<tr><td>").Append(E($"{balance.Name}: {bot}")).Append("</td><td class=\"n\">").Append(N(figures.Players))
                    .Append("</td><td class=\"n\">").Append(D(figures.MedianLevelReached)).Append("</td><td class=\"n\">").Append(S(figures.ReachLevel5))
                    .Append("</td><td class=\"n\">").Append(S(figures.ReachLevel10)).Append("</td><td class=\"n\">").Append(KindCell(ContinuesPerPlayer(balance, bot)))
                    .Append("</td><td class=\"n\">").Append(KindCell(balance.Economy.GetValueOrDefault(bot)?.SpentPerPlayer.GetValueOrDefault("total"))).Append("</td></tr>\n");
            }

            // Reach starts at level 1, so index 4 is level 5 and index 9 is level 10. A shorter
            // list means no entry for that level, and the cell shows 0% with no interval.
            var reach5 = balance.Reach.Count >= 5 ? S(balance.Reach[4].All) : "0%";
            var reach10 = balance.Reach.Count >= 10 ? S(balance.Reach[9].All) : "0%";
            // The row for all players reads its figures directly, so GemsSpentPerPlayer must have
            // a "total" entry; a missing one throws, where a kind's row would leave a blank.
            html.Append("<tr><th>").Append(E($"{balance.Name}: all")).Append("</th><td class=\"n\">").Append(N(balance.Players))
                .Append("</td><td class=\"n\">").Append(D(balance.MedianLevelReached)).Append("</td><td class=\"n\">").Append(reach5)
                .Append("</td><td class=\"n\">").Append(reach10).Append("</td><td class=\"n\">").Append(D(balance.ContinuesPerPlayer))
                .Append("</td><td class=\"n\">").Append(D(balance.GemsSpentPerPlayer["total"])).Append("</td></tr>\n");
        }

        html.Append("</table>\n");
    }

    private static void Differences(StringBuilder html, Summary summary)
    {
        // Position decides the roles: the first balance is the new one and the second the current
        // one. Swapping them would leave the signs of the changes contradicting the heading.
        var (next, current) = (summary.Batch.Balances[0], summary.Batch.Balances[1]);
        html.Append("<h2>Differences: new minus current, the same players under each</h2>\n<p>New is <b>").Append(E(next.Label))
            .Append("</b>; current is <b>").Append(E(current.Label)).Append("</b>. A change is beyond chance when its 95% interval leaves out 0.</p>\n");
        // Present only when the summary has something to say about players who played alike under
        // both balances; it stands above the table so that it is read first.
        if (summary.PlayedAlike is { } alike)
        {
            html.Append("<p id=\"played-alike\"><b>").Append(E(alike.Line)).Append("</b></p>\n");
        }

        html.Append("<table>\n<tr><th>Players</th><th>Figure</th><th>New</th><th>Current</th><th>Change</th><th>95% interval</th><th>p</th><th>Beyond chance?</th></tr>\n");
        foreach (var d in summary.Differences)
        {
            // Change, interval, p and verdict are all taken from the summary; nothing is worked
            // out again here, so the page cannot disagree with it through rounding.
            html.Append("<tr><td>").Append(E(d.Players)).Append("</td><td>").Append(E(d.Figure)).Append("</td><td class=\"n\">").Append(D(d.New)).Append("</td><td class=\"n\">").Append(D(d.Current))
                .Append("</td><td class=\"n\">").Append(NumberText.Signed(d.Change)).Append("</td><td class=\"n\">").Append(D(d.Low)).Append(" to ").Append(D(d.High))
                .Append("</td><td class=\"n\">").Append(E(NumberText.P(d.PValue))).Append("</td><td>").Append(d.Significant ? "yes" : "no").Append("</td></tr>\n");
        }

        html.Append("</table>\n");
    }

    /// <summary>A kind's continues per player, from how many of its players bought each count; null when the summary has no such counts.</summary>
    private static double? ContinuesPerPlayer(BalanceSummary balance, string bot)
        => balance.ContinuesByBot.TryGetValue(bot, out var counts) && counts.Count > 0 && counts[0].Players.Players > 0
            ? counts.Sum(c => (double)c.Count * c.Players.Count) / counts[0].Players.Players
            : null;

    /// <summary>
    /// Null gives an empty cell, which keeps "not known" apart from a real 0.
    /// </summary>
    private static string KindCell(double? value) => value is { } v ? D(v) : string.Empty;

    /// <summary>
    /// Only the name goes through E. The value is appended as it comes, so that it can hold code
    /// elements, and a caller must treat any free text in it first.
    /// </summary>
    private static void Row(StringBuilder html, string name, string value) => html.Append("<tr><th>").Append(E(name)).Append("</th><td>").Append(value).Append("</td></tr>\n");


    /// <summary>
    /// The invariant culture keeps the page the same whatever the machine's regional settings.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string D(double value) => NumberText.Of(value);

    /// <summary>
    /// Shares are fractions and are written as percentages with at most one decimal: 0.256 with
    /// bounds 0.2 and 0.318 becomes 25.6% (20-31.8).
    /// </summary>
    private static string S(Share share) => string.Create(CultureInfo.InvariantCulture, $"{share.Value * 100:0.#}% ({share.Low * 100:0.#}-{share.High * 100:0.#})");
}
