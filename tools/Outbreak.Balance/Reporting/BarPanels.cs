using OxyPlot;
using OxyPlot.Axes;
using OxyPlot.Series;

namespace Outbreak.Balance.Reporting;

/// <summary>A bar's figure, how many players it stands on and, when the figure has one, its 95% interval.</summary>
public readonly record struct BarValue(double Value, int Players, double? Low = null, double? High = null)
{
    public bool IsThin => Players < ChartPoint.FewPlayers;
}

/// <summary>
/// A chart of counts as bars, one small panel for every player and one for each kind, each with a bar per balance
/// and category on a common scale: a bar's interval is drawn across its end, and a bar on few players is hollow.
/// </summary>
internal static class BarPanels
{
    private const double PanelWidth = 450;

    /// <summary>
    /// Draws the chart: a panel for each of <paramref name="groups"/> ("all" and the kinds), a bar in it for each
    /// balance and category, whose figure <paramref name="value"/> gives from the balance's index, the group and the
    /// category. A bar's label writes its figure by <paramref name="label"/>; its tooltip names the category by
    /// <paramref name="categoryText"/> ("3 continues") and writes figures by <paramref name="format"/>.
    /// </summary>
    public static Chart Draw(
        string id,
        string title,
        string valueTitle,
        IReadOnlyList<ChartBalance> balances,
        IReadOnlyList<string> groups,
        IReadOnlyList<string> categories,
        Func<string, string> categoryText,
        Func<int, string, string, BarValue> value,
        Func<double, string> label,
        Func<double, string> format)
    {
        var values = groups.Select(g => balances.Select((_, b) => categories.Select(c => value(b, g, c)).ToList()).ToList()).ToList();
        var most = values.SelectMany(g => g.SelectMany(b => b.Select(v => Math.Max(v.Value, v.High ?? 0)))).DefaultIfEmpty(0).Max();
        var thin = values.Any(g => g.Any(b => b.Any(v => v.IsThin)));
        var legendLines = (balances.Count > 1 ? balances.Count : 0) + (thin ? 1 : 0);
        var height = Math.Max(190, 110 + (categories.Count * ((balances.Count * 15) + 10)) + (20 * legendLines));
        var panels = new System.Text.StringBuilder("<div class=\"panels\">\n");
        for (var g = 0; g < groups.Count; g++)
        {
            var players = values[g][0].Count > 0 ? values[g][0][0].Players : 0;
            var model = ChartStyle.Model(groups[g] == "all" ? $"all players ({players})" : $"{groups[g]} ({players})");
            var legend = ChartStyle.LegendBelow(null, null);
            // A balance a line: the labels are long for a panel.
            legend.LegendOrientation = OxyPlot.Legends.LegendOrientation.Vertical;
            model.Legends.Add(legend);
            // The first category on top.
            model.Axes.Add(new CategoryAxis { Position = AxisPosition.Left, ItemsSource = categories, GapWidth = 0.4, StartPosition = 1, EndPosition = 0 });
            var axis = ChartStyle.Axis(AxisPosition.Bottom, valueTitle, 0, most <= 0 ? 1 : most * 1.15);
            axis.MinimumPadding = 0;
            axis.MaximumPadding = 0;
            model.Axes.Add(axis);
            var series = new List<CountedBars>();
            for (var b = 0; b < balances.Count; b++)
            {
                var colour = ChartStyle.BalanceColours[b % ChartStyle.BalanceColours.Count];
                var bars = new CountedBars
                {
                    Title = balances.Count > 1 ? balances[b].Short : null,
                    FillColor = colour,
                    StrokeColor = colour,
                    StrokeThickness = 1,
                };
                foreach (var v in values[g][b])
                {
                    bars.Items.Add(new BarItem(v.Value) { Color = v.IsThin ? OxyColors.White : OxyColors.Automatic });
                }

                model.Series.Add(bars);
                series.Add(bars);
            }

            if (thin)
            {
                model.Series.Add(new ScatterSeries
                {
                    Title = $"hollow: fewer than {ChartPoint.FewPlayers} players",
                    MarkerType = MarkerType.Square,
                    MarkerSize = 4,
                    MarkerFill = OxyColors.White,
                    MarkerStroke = OxyColor.FromRgb(0x55, 0x55, 0x55),
                    MarkerStrokeThickness = 1,
                });
            }

            var svg = ChartStyle.Svg(model, PanelWidth, height);
            var marks = new SvgMarks();
            for (var b = 0; b < balances.Count; b++)
            {
                var rectangles = series[b].Rectangles;
                if (rectangles.Count != categories.Count)
                {
                    // The library left out a bar it could not draw: the panel stands without its marks.
                    continue;
                }

                for (var c = 0; c < categories.Count; c++)
                {
                    var v = values[g][b][c];
                    var rect = rectangles[c];
                    if (v is { Low: { } low, High: { } high })
                    {
                        marks.Whisker(axis.Transform(low), axis.Transform(high), rect.Center.Y);
                    }

                    // The label stands past the bar and its interval, so that neither hides it.
                    marks.Label(Math.Max(rect.Right, axis.Transform(v.High ?? v.Value)), rect.Center.Y, label(v.Value));

                    var who = balances.Count > 1 ? $"{balances[b].Name}: " : string.Empty;
                    var interval = v is { Low: { } l, High: { } h } ? $" (95% {format(l)} to {format(h)})" : string.Empty;
                    marks.Area(rect, $"{who}{(groups[g] == "all" ? "all players" : groups[g])}, {categoryText(categories[c])}: {format(v.Value)}{interval}, on {v.Players} player{(v.Players == 1 ? "" : "s")}");
                }
            }

            panels.Append(marks.Into(svg)).Append('\n');
        }

        panels.Append("</div>");
        return new Chart(id, title, panels.ToString());
    }

    /// <summary>Bars that give up, once drawn, where each one is.</summary>
    private sealed class CountedBars : BarSeries
    {
        public IList<OxyRect> Rectangles => ActualBarRectangles;
    }
}
