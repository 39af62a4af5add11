/*
 * Appends the economy, session and wall tables to the page and ends with the infection maps, all
 * read from one Summary. Write sets the order; each section loops over the balances in turn, so in
 * a comparison the rows of one balance stand together, each labelled with its balance and players.
 * The economy tables take their columns from a single entry and look up the same keys in every
 * row, so all entries must share those keys. Names from the data are escaped on the way into the
 * markup.
 */
using System.Text;
using Outbreak.Balance.Results;
using static Outbreak.Balance.Reporting.HtmlText;

namespace Outbreak.Balance.Reporting;

/// <summary>The page's tables of where players' gems come from and go, how long their sessions last, and where the difficulty stops them.</summary>
internal static class PlayerPathSections
{
    /// <summary>
    /// Appends to html in page order. The summary needs at least one balance, since Economy reads
    /// the first without checking.
    /// </summary>
    public static void Write(StringBuilder html, Summary summary)
    {
        Economy(html, summary);
        Sessions(html, summary);
        Walls(html, summary);
        InfectionHeatMap.Write(html, summary, YardMap.Scene);
    }

    private static void Economy(StringBuilder html, Summary summary)
    {
        // The first entry of the first balance serves as the pattern for the columns of all three
        // tables; when there is none, the section is left out with its heading.
        var first = summary.Balances[0].Economy.Values.FirstOrDefault();
        if (first is null)
        {
            return;
        }

        // Earned and spent in a table each: together they are too wide for the page.
        html.Append("<h2 id=\"economy\">Economy: gems per player</h2>\n<p>Earned, by source:</p>\n");
        // The keys are copied to a list once, so that headings and cells run through them in the
        // same order.
        EconomyTable(html, summary, first.EarnedPerPlayer.Keys.ToList(), e => e.EarnedPerPlayer);
        html.Append("<p>Spent, on continues and each booster:</p>\n");
        EconomyTable(html, summary, first.SpentPerPlayer.Keys.ToList(), e => e.SpentPerPlayer);
        html.Append("<p>The shop's offers, shown against bought:</p>\n<table>\n<tr><th>Players</th>");
        var kinds = first.Offers.Keys.ToList();
        foreach (var kind in kinds)
        {
            // Breakable returns finished markup, already escaped and with its break points in;
            // escaping it again would show those as text.
            html.Append("<th>").Append(Breakable(kind)).Append("</th>");
        }

        html.Append("</tr>\n");
        foreach (var balance in summary.Balances)
        {
            foreach (var (players, economy) in balance.Economy)
            {
                html.Append("<tr><td>").Append(E($"{balance.Name}: {players}")).Append("</td>");
                foreach (var kind in kinds)
                {
                    // Looked up by the pattern's kind, not by position, so an entry that orders
                    // its offers differently still fills the right column. A kind missing here
                    // fails the report instead of leaving a blank.
                    var offers = economy.Offers[kind];
                    html.Append("<td class=\"n\">").Append(offers.Bought).Append(" of ").Append(offers.Seen).Append("</td>");
                }

                html.Append("</tr>\n");
            }
        }

        html.Append("</table>\n");
    }

    /// <summary>
    /// Shared by the earned and spent tables: figures picks which dictionary of an entry to read,
    /// and keys must come from that same dictionary, or the lookups in the rows fail.
    /// </summary>
    private static void EconomyTable(StringBuilder html, Summary summary, IReadOnlyList<string> keys, Func<KindEconomy, IReadOnlyDictionary<string, double>> figures)
    {
        html.Append("<table>\n<tr><th>Players</th><th>Count</th>");
        foreach (var key in keys)
        {
            html.Append("<th>").Append(Breakable(key)).Append("</th>");
        }

        html.Append("</tr>\n");
        foreach (var balance in summary.Balances)
        {
            foreach (var (players, economy) in balance.Economy)
            {
                html.Append("<tr><td>").Append(E($"{balance.Name}: {players}")).Append("</td><td class=\"n\">").Append(economy.Players).Append("</td>");
                foreach (var key in keys)
                {
                    // At most one decimal, with no trailing zero: 12.34 is written as 12.3 and
                    // 12.0 as 12.
                    html.Append("<td class=\"n\">").Append(NumberText.Of(figures(economy)[key], 1)).Append("</td>");
                }

                html.Append("</tr>\n");
            }
        }

        html.Append("</table>\n");
    }

    /// <summary>
    /// Writes the session lengths always, and the day-by-day table only for a batch of several
    /// sessions.
    /// </summary>
    private static void Sessions(StringBuilder html, Summary summary)
    {
        html.Append("<h2 id=\"sessions\">Sessions</h2>\n<table>\n<tr><th>Players</th><th>Sessions</th><th>Game minutes a session: 10th</th><th>50th</th><th>90th percentile</th></tr>\n");
        foreach (var balance in summary.Balances)
        {
            foreach (var (players, s) in balance.SessionLengths)
            {
                html.Append("<tr><td>").Append(E($"{balance.Name}: {players}")).Append("</td><td class=\"n\">").Append(s.Sessions)
                    .Append("</td><td class=\"n\">").Append(NumberText.Of(s.Minutes10th, 1)).Append("</td><td class=\"n\">").Append(NumberText.Of(s.Minutes50th, 1))
                    .Append("</td><td class=\"n\">").Append(NumberText.Of(s.Minutes90th, 1)).Append("</td></tr>\n");
            }
        }

        html.Append("</table>\n");
        // The same limit as in SessionsNote.For, which returns null below 2; the null-forgiving
        // call further down relies on this return, so change the two together.
        if (summary.Batch.Sessions < 2)
        {
            return;
        }

        html.Append("<p id=\"sessions-note\">").Append(E(SessionsNote.For(summary.Batch.Sessions)!)).Append("</p>\n");
        html.Append("<table>\n<tr><th>Players</th><th>Day</th><th>Median level at its start</th><th>Mean gems at its start</th></tr>\n");
        foreach (var balance in summary.Balances)
        {
            foreach (var (players, s) in balance.SessionLengths)
            {
                // One row a day within each player group, in the order Days holds them.
                foreach (var day in s.Days)
                {
                    html.Append("<tr><td>").Append(E($"{balance.Name}: {players}")).Append("</td><td class=\"n\">").Append(day.Day)
                        .Append("</td><td class=\"n\">").Append(NumberText.Of(day.MedianLevel)).Append("</td><td class=\"n\">").Append(NumberText.Of(day.MeanGems, 1)).Append("</td></tr>\n");
                }
            }
        }

        html.Append("</table>\n");
    }

    /// <summary>
    /// A level's share is taken of the players who reached it, not of all who started, so a late
    /// level that few reach can still show a high one.
    /// </summary>
    private static void Walls(StringBuilder html, Summary summary)
    {
        html.Append("<h2 id=\"walls\">Walls: where the difficulty stops players</h2>\n<p>Of the players who reached each level, the share who ended there, out of gems or with the time up.</p>\n");
        html.Append("<table>\n<tr><th>Players</th><th>Level</th><th>Reached</th><th>Ended there</th><th>Out of gems</th><th>Time up</th><th>Share ended (95%)</th></tr>\n");
        foreach (var balance in summary.Balances)
        {
            // Levels where nobody ended are skipped to keep the table short, so gaps in the level
            // numbers are expected. When nobody ended anywhere, the heading row stands alone.
            foreach (var wall in balance.Walls.Where(w => w.EndedHere > 0))
            {
                // The share comes with its interval in brackets, low end first: 0.125 from 0.08 to
                // 0.19 reads 12.5% (8%-19%).
                html.Append("<tr><td>").Append(E($"{balance.Name}: {wall.Players}")).Append("</td><td class=\"n\">").Append(wall.Level).Append("</td><td class=\"n\">").Append(wall.Reached)
                    .Append("</td><td class=\"n\">").Append(wall.EndedHere).Append("</td><td class=\"n\">").Append(wall.OutOfGems).Append("</td><td class=\"n\">").Append(wall.TimeUp)
                    .Append("</td><td class=\"n\">").Append(NumberText.Percent(wall.EndedShare.Value)).Append(" (").Append(NumberText.Percent(wall.EndedShare.Low)).Append('-')
                    .Append(NumberText.Percent(wall.EndedShare.High)).Append(")</td></tr>\n");
            }
        }

        html.Append("</table>\n");
    }

    /// <summary>A key as a column's heading, free to wrap between its words ("gunReloadtimeLevel"), so that wide tables fit the page.</summary>
    private static string Breakable(string key) => string.Concat(key.Select((c, i) => i > 0 && char.IsUpper(c) ? "<wbr>" + E(c.ToString()) : E(c.ToString())));
}
