/*
 * Turns one summary into six charts by two routes. The line charts pair a LineChart with a lazy
 * sequence from Curves, which Lines feeds in and then exports. The bar charts give BarPanels a
 * lookup that it calls for each balance, group and category. That lookup gets a position in the
 * list Draw builds from summary.Batch.Balances and uses it in summary.Balances, so both lists must
 * have the same order and length. The first balance also decides which kinds of player get a
 * panel, so a summary needs at least one balance.
 */
using System.Globalization;
using OxyPlot;
using Outbreak.Balance.Results;
using Outbreak.Balance.Statistics;

namespace Outbreak.Balance.Reporting;

/// <summary>
/// The report's charts, drawn by the plotting library from a summary: each shows every player and each kind of
/// player, under each balance when two are compared (the current one dashed, or in a panel's second bar).
/// </summary>
public static class ChartBook
{
    public static IReadOnlyList<Chart> Draw(Summary summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var balances = summary.Batch.Balances.Select(ChartBalance.Of).ToList();
        return
        [
            Lines("reach", "Share of players reaching each level (95% confidence band)", Reach(summary, balances)),
            Lines("time-per-level", "Time spent at each level (median game seconds of the players who reached it)", TimePerLevel(summary, balances)),
            Lines("gems-over-time", "Gems held over play time (mean of the players still playing, while one in twenty of them is)", GemsOverTime(summary, balances)),
            Continues(summary, balances),
            Boosters(summary, balances),
            Ends(summary, balances),
        ];
    }

    /// <summary>
    /// A null bot stands for all players here and in the other point builders. ByBot is indexed
    /// directly, so each level must hold a share for each kind the balance lists, even one nobody
    /// of that kind reached.
    /// </summary>
    private static (LineChart Chart, IEnumerable<Curve> Curves) Reach(Summary summary, IReadOnlyList<ChartBalance> balances)
        => (new LineChart(balances, "Level", "level", "Share of players", NumberText.Percent, 0, 1, wholeX: true),
            Curves(summary, (balance, bot) => balance.Reach.Select(r => Point(r.Level, bot is null ? r.All : r.ByBot[bot])).ToList()));

    /// <summary>
    /// A kind's player count comes from Reach, found by position: level 3 reads Reach[2]. Reach
    /// must therefore start at level 1, skip no level and go at least as far as TimePerLevel. A
    /// kind without a median gets 0, and the filter that follows drops the point when none of that
    /// kind reached the level.
    /// </summary>
    private static (LineChart Chart, IEnumerable<Curve> Curves) TimePerLevel(Summary summary, IReadOnlyList<ChartBalance> balances)
        => (new LineChart(balances, "Level", "level", "Game seconds", s => NumberText.Of(s, 1) + " s", wholeX: true),
            Curves(summary, (balance, bot) => bot is null
                ? balance.TimePerLevel.Where(t => t.Players > 0).Select(t => new ChartPoint(t.Level, t.MedianSeconds, t.Players)).ToList()
                : balance.TimePerLevel.Select(t => new ChartPoint(t.Level, t.MedianSecondsByBot.GetValueOrDefault(bot), balance.Reach[t.Level - 1].ByBot[bot].Count)).Where(p => p.Players > 0).ToList()));

    private static (LineChart Chart, IEnumerable<Curve> Curves) GemsOverTime(Summary summary, IReadOnlyList<ChartBalance> balances)
        => (new LineChart(balances, "Game minutes played", "minute", "Gems held", g => NumberText.Of(g, 1) + " gems"),
            Curves(summary, (balance, bot) =>
            {
                // A kind with no minutes recorded gets an empty list, and so a curve without
                // points, not an error.
                var minutes = bot is null ? balance.GemsByMinute : balance.GemsByMinuteByBot.GetValueOrDefault(bot, []);
                // The last few players alone make a noisy mean: minutes with fewer than one in twenty of them left are not drawn.
                var enough = Math.Max(1, (bot is null ? balance.Players : balance.ByBot[bot].Players) / 20);
                // The division is whole: 300 players need 15 still playing, while 15 players give
                // 0, which is raised to 1 so that a minute with nobody left is dropped.
                return minutes.Where(m => m.Playing >= enough).Select(m => new ChartPoint(m.Minute, m.MeanGemsHeld, m.Playing)).ToList();
            }));

    private static Chart Continues(Summary summary, IReadOnlyList<ChartBalance> balances)
    {
        // Whole counts: a bar for each, not a line between them.
        var groups = Groups(summary);
        // Each list is indexed by the number of continues, so a length of 4 means 0 to 3 were
        // bought. The longest list of any balance or kind sets the categories, which lets both
        // balances share one scale.
        var most = summary.Balances.Max(b => Math.Max(b.Continues.Count, b.ContinuesByBot.Values.Select(c => c.Count).DefaultIfEmpty(0).Max()));
        // At least the category "0" is kept, so the panels have a bar even when the lists are
        // empty.
        var counts = Enumerable.Range(0, Math.Max(1, most)).Select(c => c.ToString(CultureInfo.InvariantCulture)).ToList();
        return BarPanels.Draw("continues", "Continues bought per player (share of players, 95% interval)", "Share of players", balances, groups, counts,
            c => c == "1" ? "1 continue" : $"{c} continues",
            (b, group, count) =>
            {
                var balance = summary.Balances[b];
                var shares = group == "all" ? balance.Continues : balance.ContinuesByBot.GetValueOrDefault(group, []);
                var c = int.Parse(count, CultureInfo.InvariantCulture);
                // A list shorter than the categories has no entry for the higher counts; those
                // bars are built from 0 and the group's player count, so a tooltip still says how
                // many players it stands on.
                return Bar(c < shares.Count ? shares[c].Players : Share.Of(0, Players(balance, group)));
            },
            s => NumberText.Of(s * 100, 0) + "%", NumberText.Percent);
    }

    private static Chart Boosters(Summary summary, IReadOnlyList<ChartBalance> balances)
    {
        // The total is left out because it would stand beside its own parts and stretch the scale
        // they share.
        var kinds = summary.Balances[0].BoostersPerPlayer.Keys.Where(k => k != "total").ToList();
        return BarPanels.Draw("boosters", "Boosters bought per player, by kind", "Boosters per player", balances, Groups(summary), kinds, k => k,
            (b, group, kind) =>
            {
                var balance = summary.Balances[b];
                // Economy figures are preferred, with 0 for a kind of booster they lack. Without
                // them only "all" has a fallback, and there BoostersPerPlayer must hold the
                // booster kind; a single kind of player shows 0.
                return balance.Economy.TryGetValue(group, out var economy)
                    ? new BarValue(economy.BoostersPerPlayer.GetValueOrDefault(kind), economy.Players)
                    : new BarValue(group == "all" ? balance.BoostersPerPlayer[kind] : 0, Players(balance, group));
            },
            v => NumberText.Of(v, 2), v => NumberText.Of(v, 2));
    }

    private static Chart Ends(Summary summary, IReadOnlyList<ChartBalance> balances)
    {
        // The first balance names the ends and their order, so an end that only the second one has
        // gets no bar.
        var ends = summary.Balances[0].Ends.Keys.ToList();
        return BarPanels.Draw("ends", "How runs end (share of runs, 95% interval)", "Share of runs", balances, Groups(summary), ends, e => e,
            (b, group, end) =>
            {
                var balance = summary.Balances[b];
                var shares = group == "all" ? balance.Ends : balance.EndsByBot.GetValueOrDefault(group);
                // A kind with no ends recorded at all falls back to a share built from 0 and its
                // player count.
                return Bar(shares?.GetValueOrDefault(end) ?? Share.Of(0, Players(balance, group)));
            },
            s => NumberText.Of(s * 100, 0) + "%", NumberText.Percent);
    }

    private static Chart Lines(string id, string title, (LineChart Chart, IEnumerable<Curve> Curves) chart)
    {
        // The curves are computed only as this loop asks for them, and all must be added before
        // Export draws the chart.
        foreach (var curve in chart.Curves)
        {
            chart.Chart.Add(curve);
        }

        return chart.Chart.Export(id, title);
    }

    /// <summary>
    /// The curves of a chart: every player and then each kind of player, for each balance; in a comparison the
    /// current balance's curves are dashed.
    /// </summary>
    private static IEnumerable<Curve> Curves(Summary summary, Func<BalanceSummary, string?, IReadOnlyList<ChartPoint>> points)
    {
        for (var b = 0; b < summary.Balances.Count; b++)
        {
            var balance = summary.Balances[b];
            var style = b == 0 ? LineStyle.Solid : LineStyle.Dash;
            yield return new Curve(balance.Name, "all players", ChartStyle.Of(b, 0), style, points(balance, null));
            // With a single kind its curve would lie exactly on the one for all players, so it is
            // left out.
            if (balance.ByBot.Count < 2)
            {
                continue;
            }

            // Group 0 is the colour of all players, so the kinds count from 1. ChartStyle has
            // three kind colours and a fourth kind would take the first again: (4 - 1) % 3 is 0.
            var i = 1;
            foreach (var bot in balance.ByBot.Keys)
            {
                yield return new Curve(balance.Name, bot, ChartStyle.Of(b, i++), style, points(balance, bot));
            }
        }
    }

    /// <summary>The panels of a bar chart: every player, and each kind when there are several.</summary>
    private static List<string> Groups(Summary summary)
    {
        // Taken from the first balance alone; the lookups by group therefore allow for a kind that
        // another balance lacks.
        var kinds = summary.Balances[0].ByBot.Keys.ToList();
        return kinds.Count < 2 ? ["all"] : ["all", .. kinds];
    }

    /// <summary>
    /// A kind the balance does not have counts as 0 players, which also makes its bar a thin one.
    /// </summary>
    private static int Players(BalanceSummary balance, string group) => group == "all" ? balance.Players : balance.ByBot.GetValueOrDefault(group)?.Players ?? 0;

    private static ChartPoint Point(int level, Share share) => new(level, share.Value, share.Players, share.Low, share.High);

    private static BarValue Bar(Share share) => new(share.Value, share.Players, share.Low, share.High);
}
