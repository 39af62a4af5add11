using OxyPlot;
using OxyPlot.Series;
using Outbreak.Balance.Reporting;

namespace Outbreak.Balance.Sweeps;

/// <summary>A sweep's charts: each figure against the key's value, a line per kind of player with its 95% band.</summary>
public static class SweepCharts
{
    public static IReadOnlyList<Chart> Draw(SweepSummary summary, int reachLevel)
    {
        ArgumentNullException.ThrowIfNull(summary);
        return
        [
            Chart(summary, "sweep-reach", $"Share of players reaching level {reachLevel} (95% band)", "Share of players", f => f.Reaching(reachLevel) is var s ? (s.Value, s.Low, s.High) : default, 0, 1),
            Chart(summary, "sweep-median-level", "Median level reached (95% band)", "Level", f => (f.MedianLevel.Value, f.MedianLevel.Low, f.MedianLevel.High), 0, null),
            Chart(summary, "sweep-gems-spent", "Gems spent per player (95% band)", "Gems", f => (f.GemsSpent.Value, f.GemsSpent.Low, f.GemsSpent.High), 0, null),
            Chart(summary, "sweep-play-minutes", "Game minutes played per player (95% band)", "Game minutes", f => (f.PlayMinutes.Value, f.PlayMinutes.Low, f.PlayMinutes.High), 0, null),
        ];
    }

    private static Chart Chart(SweepSummary summary, string id, string title, string yTitle, Func<SweepFigures, (double Value, double Low, double High)> figure, double minimumY, double? maximumY)
    {
        var model = ChartBook.Model(summary.Key, yTitle, minimumY, maximumY);
        var players = summary.Points.SelectMany(p => p.ByPlayers.Keys).Distinct().ToList();
        for (var i = 0; i < players.Count; i++)
        {
            var colour = i == 0 ? ChartBook.balanceColours[0] : ChartBook.botColours[(i - 1) % ChartBook.botColours.Length];
            var band = new AreaSeries { Fill = OxyColor.FromAColor(40, colour), Color = OxyColors.Transparent, StrokeThickness = 0, RenderInLegend = false };
            var line = ChartBook.Line(players[i] == "all" ? "all players" : players[i], colour);
            foreach (var point in summary.Points.Where(p => p.ByPlayers.ContainsKey(players[i])))
            {
                var (value, low, high) = figure(point.ByPlayers[players[i]]);
                band.Points.Add(new DataPoint(point.Value, high));
                band.Points2.Add(new DataPoint(point.Value, low));
                line.Points.Add(new DataPoint(point.Value, value));
            }

            model.Series.Add(band);
            model.Series.Add(line);
        }

        return ChartBook.Export(id, title, model);
    }
}
