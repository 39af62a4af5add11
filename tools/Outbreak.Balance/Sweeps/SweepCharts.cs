/*
 * Turns a sweep's summary into four charts, each plotting one figure and its interval against the
 * swept key's value. Draw hands the shared builder a title, a number format, an axis range and a
 * function that picks the figure; the builder gathers points per kind of player, adds a curve for
 * each and exports the chart. Only the reach chart is given the target, so only it can carry the
 * target's marks.
 */
using OxyPlot;
using OxyPlot.Annotations;
using Outbreak.Balance.Reporting;

namespace Outbreak.Balance.Sweeps;

/// <summary>A sweep's charts: each figure against the key's value, a line per kind of player with its 95% band.</summary>
public static class SweepCharts
{
    /// <summary>
    /// reachLevel counts from 1: level 1 reads index 0 of the shares, 0 would index below the list,
    /// and a level past its end gives a share of 0.
    /// </summary>
    public static IReadOnlyList<Chart> Draw(SweepSummary summary, int reachLevel)
    {
        ArgumentNullException.ThrowIfNull(summary);
        return
        [
            Chart(summary, "sweep-reach", $"Share of players reaching level {reachLevel} (95% band)", "Share of players", NumberText.Percent, f => f.Reaching(reachLevel) is var s ? new Estimate(s.Value, s.Low, s.High) : null!, 0, 1, summary.Target),
            Chart(summary, "sweep-median-level", "Median level reached (95% band)", "Level", l => NumberText.Of(l, 1), f => f.MedianLevel, 0, null),
            Chart(summary, "sweep-gems-spent", "Gems spent per player (95% band)", "Gems", g => NumberText.Of(g, 1), f => f.GemsSpent, 0, null),
            Chart(summary, "sweep-play-minutes", "Game minutes played per player (95% band)", "Game minutes", m => NumberText.Of(m, 1), f => f.PlayMinutes, 0, null),
        ];
    }

    private static Chart Chart(SweepSummary summary, string id, string title, string yTitle, Func<double, string> yText, Func<SweepFigures, Estimate> figure, double minimumY, double? maximumY, TargetResult? target = null)
    {
        var balance = summary.Batch.Balances[0];
        var chart = new LineChart([ChartBalance.Of(balance)], summary.Key, summary.Key, yTitle, yText, minimumY, maximumY);
        // Kinds keep the order of their first appearance, and that index picks the style, so a
        // kind is styled alike in all four charts.
        var players = summary.Points.SelectMany(p => p.ByPlayers.Keys).Distinct().ToList();
        for (var i = 0; i < players.Count; i++)
        {
            var group = players[i];
            // A value without this kind is skipped, so the curve has one point fewer instead of a
            // false zero.
            var points = summary.Points.Where(p => p.ByPlayers.ContainsKey(group))
                .Select(p => (p.Value, Figures: p.ByPlayers[group]))
                .Select(p => figure(p.Figures) is var e ? new ChartPoint(p.Value, e.Value, p.Figures.Players, e.Low, e.High) : default)
                .ToList();
            chart.Add(new Curve(balance.Name, group == "all" ? "all players" : group, ChartStyle.Of(0, i), OxyPlot.LineStyle.Solid, points));
        }

        // Nothing is marked unless the target was found and its value and both interval ends are
        // present.
        if (target is { Found: true, Value: { } value, Low: { } low, High: { } high })
        {
            // The target's answer where it is read off: the share sought, and the value with its interval.
            var grey = OxyColor.FromRgb(0x44, 0x44, 0x44);
            // Drawn below the series so that the band does not cover the curves.
            chart.Annotate(new RectangleAnnotation { MinimumX = low, MaximumX = high, Fill = OxyColor.FromAColor(30, grey), Layer = AnnotationLayer.BelowSeries });
            chart.Annotate(new LineAnnotation { Type = LineAnnotationType.Horizontal, Y = target.Share, Color = grey, LineStyle = LineStyle.Dot, Text = $"{target.Players} reach {target.Level} = {NumberText.Of(target.Share)}", TextColor = grey });
            chart.Annotate(new LineAnnotation { Type = LineAnnotationType.Vertical, X = value, Color = grey, LineStyle = LineStyle.Dash, Text = $"{NumberText.Of(value, 2)} (95% {NumberText.Of(low, 2)} to {NumberText.Of(high, 2)})", TextColor = grey });
        }

        return chart.Export(id, title);
    }
}
